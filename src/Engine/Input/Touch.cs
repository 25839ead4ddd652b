using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen: position in pixels, bottom-left origin.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    public int FingerId { get; }
    public Vector2 Position { get; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 DeltaPosition { get; }
    public TouchPhase Phase { get; }
}
