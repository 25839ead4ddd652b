/*
 * Feeds GamepadKeys from plain collections through the delegates given to its constructor, so a
 * test can stage any set of controllers without hardware. Each test changes the plugged slots,
 * buttons or axes, calls Poll, and then asks IsHeld which keys count as down. Messages from the
 * Changed event gather in m_log for the plug-in test. xUnit builds a new instance for each test
 * case, so every case starts with nothing plugged in and nothing pressed.
 */
using Raylib_cs;
using VoxelPrinter.Platform;
using Key = Engine.Key;

namespace VoxelPrinter.Tests;

/// <summary>Gamepads as the keys they stand for, over a fake set of controller slots.</summary>
public sealed class GamepadKeysTests
{
    private readonly bool[] m_plugged = new bool[GamepadKeys.SLOTS];
    private readonly HashSet<(int, GamepadButton)> m_down = new();
    private readonly Dictionary<(int, GamepadAxis), float> m_axes = new();
    private readonly List<string> m_log = new();
    private readonly GamepadKeys m_pads;

    public GamepadKeysTests()
    {
        // An axis without an entry reads as 0, a stick at rest, so tests set only the axes they
        // need.
        m_pads = new GamepadKeys(slot => m_plugged[slot], (slot, button) => m_down.Contains((slot, button)), slot => "Test Pad " + slot,
            (slot, axis) => m_axes.GetValueOrDefault((slot, axis)));
        m_pads.Changed += m_log.Add;
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.SPACE)]
    [InlineData(GamepadButton.RightFaceLeft, Key.ALPHA1)]
    [InlineData(GamepadButton.RightFaceUp, Key.ALPHA2)]
    [InlineData(GamepadButton.RightFaceRight, Key.ALPHA3)]
    [InlineData(GamepadButton.LeftTrigger1, Key.C)]
    [InlineData(GamepadButton.RightTrigger1, Key.C)]
    [InlineData(GamepadButton.MiddleRight, Key.ESCAPE)]
    [InlineData(GamepadButton.LeftFaceUp, Key.UP)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.LEFT)]
    public void EachButtonHoldsItsKeyAndNoOther(GamepadButton button, Key key)
    {
        m_plugged[0] = true;
        m_down.Add((0, button));
        m_pads.Poll();
        Assert.True(m_pads.IsHeld(key));
        // Enum.GetValues repeats a value that has several names; Distinct keeps such a key from
        // being listed twice.
        Assert.Equal(new[] { key }, Enum.GetValues<Key>().Distinct().Where(m_pads.IsHeld));
    }

    /// <summary>
    /// Negative Y is up. The stronger axis wins, so (0.2, 0.8) is DOWN alone, while a half push on
    /// both axes, (0.5, -0.5), gives no key.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0f, Key.LEFT)]
    [InlineData(0.7f, 0.1f, Key.RIGHT)]
    [InlineData(0f, -1f, Key.UP)]
    [InlineData(0.2f, 0.8f, Key.DOWN)]
    [InlineData(0.5f, -0.5f, null)]
    public void TheLeftStickPushedWellOverIsAnArrow(float x, float y, Key? key)
    {
        m_plugged[1] = true;
        m_axes[(1, GamepadAxis.LeftX)] = x;
        m_axes[(1, GamepadAxis.LeftY)] = y;
        m_pads.Poll();
        Assert.Equal(key is Key k ? new[] { k } : Array.Empty<Key>(), Enum.GetValues<Key>().Distinct().Where(m_pads.IsHeld));
    }

    [Fact]
    public void AControllerPluggedInWhileRunningWorksAtOnceAndLetsGoWhenUnplugged()
    {
        m_pads.Poll();
        Assert.False(m_pads.IsHeld(Key.SPACE));
        Assert.Empty(m_log);

        // Plugged into the third slot with A already held.
        m_plugged[2] = true;
        m_down.Add((2, GamepadButton.RightFaceDown));
        m_pads.Poll();
        Assert.True(m_pads.IsHeld(Key.SPACE));
        Assert.Equal(new[] { "Gamepad 3 connected: Test Pad 2" }, m_log);
        // Polling again with nothing changed must not report the same controller twice.
        m_pads.Poll();
        Assert.Single(m_log);

        // A button of a slot with nothing plugged in counts for nothing; pulled out, nothing stays held.
        m_down.Add((0, GamepadButton.MiddleRight));
        // Button A of slot 2 stays in m_down, so only the unplugging can release SPACE.
        m_plugged[2] = false;
        m_pads.Poll();
        Assert.False(m_pads.IsHeld(Key.SPACE));
        Assert.False(m_pads.IsHeld(Key.ESCAPE));
        Assert.Equal("Gamepad 3 disconnected: Test Pad 2", m_log[^1]);
    }
}
