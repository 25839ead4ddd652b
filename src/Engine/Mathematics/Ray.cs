using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    /// <summary>The direction is normalised; a zero direction stays zero.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vectors.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Origin: ({Origin.X:F2}, {Origin.Y:F2}, {Origin.Z:F2}), Dir: ({Direction.X:F2}, {Direction.Y:F2}, {Direction.Z:F2})");
}
