/*
 * Checks GameRandom in its two forms: the static members, which share one generator, and instances
 * that carry their own state. Some tests compare exact sequences, so a changed algorithm or a
 * changed number of draws per call shows up; others check just that results stay within their
 * bounds. Static draws advance the shared generator, so the order of calls matters within a test,
 * and the constructor and Dispose reset it around each one.
 */
using Engine;

namespace Engine.Tests.Mathematics;

public class GameRandomTests : IDisposable
{
    public GameRandomTests() => GameRandom.Reset();

    public void Dispose() => GameRandom.Reset();

    [Fact]
    public void SameSeedSameSequence()
    {
        GameRandom.InitState(42);
        float[] first = Draw();
        GameRandom.InitState(7);
        float[] other = Draw();
        // Seeding with 42 again after other draws must restart the sequence, not continue it.
        GameRandom.InitState(42);
        float[] again = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // An instance with the same seed must match the shared generator value for value, through
        // different method names.
        Assert.Equal(first, Draw(new GameRandom(42)));
    }

    // xoshiro128** seeded through splitmix32: these numbers are the generator, on every machine
    // and every run; a change here changes every seeded sequence the game shows.
    [Theory]
    [InlineData(12345, new uint[] { 518667457, 440444462, 4232892992, 3757857622, 3939018813, 1334683535 })]
    [InlineData(42, new uint[] { 2837322924, 544945897, 479756282, 3500138142, 339756180, 113173290 })]
    [InlineData(0, new uint[] { 3809008728, 1133695204, 53579671, 2891528803, 139681546, 2203266335 })]
    [InlineData(-1, new uint[] { 835879718, 1921286648, 2356205009, 1885780724, 980451116, 1053911718 })]
    public void ASeedGivesItsListedSequence(int seed, uint[] expected)
    {
        var random = new GameRandom(seed);
        // Select makes one draw per expected element, in order, and ToArray forces the draws to
        // happen here.
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()).ToArray());
    }

    [Fact]
    public void ValuesAndRangesComeFromTheListedSequence()
    {
        // The top 24 bits over 2^24: exact in float.
        var random = new GameRandom(42);
        // The first value follows from the seed 42 row above: 2837322924 divided by 256, dropping
        // the fraction, is 11083292.
        Assert.Equal(new[] { 11083292 / 16777216f, 2128694 / 16777216f, 1874047 / 16777216f, 13672414 / 16777216f },
            new[] { random.NextValue(), random.NextValue(), random.NextValue(), random.NextValue() });

        // The shared generator starts from the default seed.
        Assert.Equal(new[] { 12, 10, 98, 87, 91, 31, 88, 48 }, Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 100)).ToArray());
        // Reversed bounds keep the first one and exclude the second, so NextRange(5, 2) can give
        // 3, 4 or 5.
        var reversed = new GameRandom(7);
        Assert.Equal(new[] { 5, 4, 4, 5, 4, 4, 4, 4 }, Enumerable.Range(0, 8).Select(_ => reversed.NextRange(5, 2)).ToArray());
    }

    [Fact]
    public void ResetRestartsTheDefaultSequence()
    {
        // The constructor has just reset the generator, so this draw begins at the start of the
        // default sequence.
        float[] fromStart = Draw();
        GameRandom.Reset();
        Assert.Equal(fromStart, Draw());
        GameRandom.InitState(GameRandom.DEFAULT_SEED);
        Assert.Equal(fromStart, Draw());
    }

    [Fact]
    public void InstancesDoNotDisturbTheSharedSequence()
    {
        float[] expected = Draw();
        GameRandom.Reset();
        var own = new GameRandom(1);
        // Drawn between Reset and the comparison, so any state shared with instances would shift
        // the result.
        own.NextValue();
        Assert.Equal(expected, Draw());
    }

    /// <summary>
    /// Covers forward, reversed and full-width ranges. For −3 to 2 the possible values are −3 to 1,
    /// five in all, and 2000 draws must hit each one. The seed is fixed by Reset, so the outcome is
    /// the same on every run.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 2)]
    [InlineData(5, 2)]      // reversed: (2, 5]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeStaysInRangeAndCoversSmallRanges(int min, int max)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int value = GameRandom.Range(min, max);
            // InRange includes both ends while the second bound of Range is excluded, hence max -
            // 1 going up and max + 1 going down.
            if (min < max)
                Assert.InRange(value, min, max - 1);
            else
                Assert.InRange(value, max + 1, min);
            seen.Add(value);
        }
        // Widening to long keeps the difference of int.MinValue and int.MaxValue from overflowing.
        // The plain int subtraction below runs just for small ranges.
        if (Math.Abs((long)max - min) <= 10)
            Assert.Equal(Math.Abs(max - min), seen.Count);
    }

    [Fact]
    public void EqualBoundsGiveThatValue()
    {
        // A half-open range with equal bounds is empty, yet the call returns the bound instead of
        // failing.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }

    [Fact]
    public void ShapesAndValuesStayInside()
    {
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1f);
            // Compared to four decimals, since a vector scaled to unit length is rarely exactly 1
            // long.
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 4);
        }
    }

    /// <summary>
    /// Alternates float and int ranges so that both overloads take part in a compared sequence.
    /// Integers below 1000 are exact as floats, so nothing is lost in the array.
    /// </summary>
    private static float[] Draw()
    {
        var values = new float[8];
        for (int i = 0; i < values.Length; i++)
            values[i] = i % 2 == 0 ? GameRandom.Range(0f, 1f) : GameRandom.Range(0, 1000);
        return values;
    }

    /// <summary>
    /// Must keep the same order and ranges as the shared Draw, since SameSeedSameSequence compares
    /// the two arrays exactly.
    /// </summary>
    private static float[] Draw(GameRandom random)
    {
        var values = new float[8];
        for (int i = 0; i < values.Length; i++)
            values[i] = i % 2 == 0 ? random.NextValue() : random.NextRange(0, 1000);
        return values;
    }
}
