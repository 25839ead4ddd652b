using Raylib_cs;
using Key = Engine.Key;

namespace VoxelPrinter.Platform;

/// <summary>
/// The gamepad as the keys the game already knows: A is Space (boost, or the focused button),
/// X / Y / B are 1 / 2 / 3 (the three upgrades), either shoulder is C (the catalog), Start is
/// Esc (the menu, or closing the top-most panel), Back is the back key, and the d-pad (or the
/// left stick pushed well over) is the arrow keys (the focus ring). Every slot is looked at each frame, so a controller plugged in
/// while the game runs works at once.
/// </summary>
internal sealed class GamepadKeys
{
    public const int SLOTS = 4;

    public static readonly (GamepadButton Button, Key Key)[] MAP =
    {
        (GamepadButton.RightFaceDown, Key.SPACE),
        (GamepadButton.RightFaceLeft, Key.ALPHA1),
        (GamepadButton.RightFaceUp, Key.ALPHA2),
        (GamepadButton.RightFaceRight, Key.ALPHA3),
        (GamepadButton.LeftTrigger1, Key.C),
        (GamepadButton.RightTrigger1, Key.C),
        (GamepadButton.MiddleRight, Key.ESCAPE),
        (GamepadButton.MiddleLeft, Key.BACK),
        (GamepadButton.LeftFaceUp, Key.UP),
        (GamepadButton.LeftFaceDown, Key.DOWN),
        (GamepadButton.LeftFaceLeft, Key.LEFT),
        (GamepadButton.LeftFaceRight, Key.RIGHT),
    };

    // How far the left stick goes before it counts as a d-pad press.
    public const float STICK_PRESS = 0.6f;

    private readonly Func<int, bool> m_available;
    private readonly Func<int, GamepadButton, bool> m_down;
    private readonly Func<int, string> m_name;
    private readonly Func<int, GamepadAxis, float> m_axis;
    private readonly bool[] m_held = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    private readonly string?[] m_connected = new string?[SLOTS];

    public GamepadKeys(Func<int, bool> available, Func<int, GamepadButton, bool> down, Func<int, string> name, Func<int, GamepadAxis, float> axis)
    {
        m_available = available;
        m_down = down;
        m_name = name;
        m_axis = axis;
    }

    /// <summary>The pads as raylib sees them.</summary>
    public static GamepadKeys FromRaylib() =>
        new(slot => Raylib.IsGamepadAvailable(slot), (slot, button) => Raylib.IsGamepadButtonDown(slot, button), slot => Raylib.GetGamepadName_(slot) ?? "gamepad",
            (slot, axis) => Raylib.GetGamepadAxisMovement(slot, axis));

    /// <summary>Raised with a line for the log when a controller comes or goes.</summary>
    public event Action<string>? Changed;

    /// <summary>Reads every connected pad; afterwards <see cref="IsHeld"/> tells which keys a pad holds.</summary>
    public void Poll()
    {
        Array.Clear(m_held);
        for (int slot = 0; slot < SLOTS; slot++)
        {
            bool available = m_available(slot);
            string? was = m_connected[slot];
            if (available && was == null)
            {
                m_connected[slot] = m_name(slot);
                Changed?.Invoke("Gamepad " + (slot + 1) + " connected: " + m_connected[slot]);
            }
            else if (!available && was != null)
            {
                m_connected[slot] = null;
                Changed?.Invoke("Gamepad " + (slot + 1) + " disconnected: " + was);
            }
            if (!available)
            {
                continue;
            }
            foreach ((GamepadButton button, Key key) in MAP)
            {
                if (m_down(slot, button))
                {
                    m_held[(int)key] = true;
                }
            }
            // Stick y grows downwards, as raylib reports it.
            float x = m_axis(slot, GamepadAxis.LeftX);
            float y = m_axis(slot, GamepadAxis.LeftY);
            m_held[(int)Key.LEFT] |= x <= -STICK_PRESS;
            m_held[(int)Key.RIGHT] |= x >= STICK_PRESS;
            m_held[(int)Key.UP] |= y <= -STICK_PRESS;
            m_held[(int)Key.DOWN] |= y >= STICK_PRESS;
        }
    }

    /// <summary>Whether a pad holds a button that stands for the key (after the last <see cref="Poll"/>).</summary>
    public bool IsHeld(Key key) => m_held[(int)key];
}
