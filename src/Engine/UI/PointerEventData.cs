using System.Numerics;

namespace Engine;

/// <summary>The pointer as UI handlers see it: screen pixels, origin at the bottom-left.</summary>
public sealed class PointerEventData
{
    public PointerEventData()
    {
    }

    public PointerEventData(Vector2 position, int button = 0)
    {
        Position = position;
        PressPosition = position;
        Button = button;
    }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Mouse button 0 (the primary button and the touch).</summary>
    public int Button { get; set; }

    /// <summary>Wheel movement in notches, for scroll handlers.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost UI object under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    /// <summary>The object that took the press (receives the release).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that receives drag events.</summary>
    public SceneObject? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    /// <summary>False once a drag has taken over the press: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; set; }
}
