using System.Numerics;

namespace Engine;

/// <summary>A half line from Origin along Direction (always unit length, or zero when built from a zero vector).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vectors.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public override string ToString() => "Origin: " + Origin + ", Dir: " + Direction;
}
