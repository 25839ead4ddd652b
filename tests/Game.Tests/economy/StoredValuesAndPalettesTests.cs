/*
 * Checks how StoredSettingsExtension reads and writes longs and bools on top of StoredSettings,
 * and how SimplePaletteManager picks a palette by level. The two subjects share nothing but the
 * world that the base class provides.
 */
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Template;

public class StoredValuesAndPalettesTests : WorldTest
{
    /// <summary>
    /// The number equals the palette's index in the list, so a test can tell which one was picked.
    /// </summary>
    private sealed class TestPalette : SimplePaletteScriptable
    {
        public int Number;
    }

    /// <summary>
    /// The default stands in for missing or empty text, whereas text that cannot be parsed gives 0.
    /// </summary>
    public static TheoryData<string?, long, long> Longs => new()
    {
        { null, 7, 7 },          // never written
        { "", 7, 7 },
        { "12x", 7, 0 },          // not a number: 0, not the default
        { "-5", 7, -5 },
        { "9223372036854775807", 0, long.MaxValue },
        { "9223372036854775808", 3, 0 }, // beyond 64 bits
    };

    [Theory]
    [MemberData(nameof(Longs))]
    public void LongsReadFromDecimalText(string? stored, long defaultValue, long expected)
    {
        if (stored != null)
        {
            StoredSettings.SetString("k", stored);
        }
        Assert.Equal(expected, StoredSettingsExtension.GetLong("k", defaultValue));
    }

    [Fact]
    public void LongsAndBoolsRoundTrip()
    {
        StoredSettingsExtension.SetLong("k", -5);
        Assert.Equal(-5, StoredSettingsExtension.GetLong("k", 7));
        Assert.Equal("-5", StoredSettings.GetString("k"));

        Assert.True(StoredSettingsExtension.GetBool("b", true));
        StoredSettingsExtension.SetBool("b", false);
        Assert.False(StoredSettingsExtension.GetBool("b", true));
        // A stored 2 reads as false even with a default of true, so being nonzero is not enough.
        StoredSettings.SetInt("b", 2);
        Assert.False(StoredSettingsExtension.GetBool("b", true));
    }

    /// <summary>
    /// Level 5 over three palettes gives 5 - 3 = 2. Level -1 wraps to the last one, where a bare %
    /// in C# would give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    public void PalettesCycleByLevel(int level, int palette)
    {
        SimplePaletteManager manager = SimplePaletteManager.Instance!;
        manager.m_palettes = Enumerable.Range(0, 3).Select(i => (SimplePaletteScriptable)new TestPalette { Number = i }).ToList();
        Assert.Equal(palette, ((TestPalette)manager.GetPaletteForLevel(level)!).Number);
    }

    /// <summary>
    /// With no palettes there is no count to cycle by, so the result is null rather than a division
    /// by zero.
    /// </summary>
    [Fact]
    public void NoPalettesGiveNone() => Assert.Null(SimplePaletteManager.Instance!.GetPaletteForLevel(4));
}
