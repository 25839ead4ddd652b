using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>Random spawn points inside a sphere collider or an axis-aligned box.</summary>
public static class ColliderExtension
{
    /// <summary>
    /// Uniform inside the sphere of the collider's radius times its object's x scale, around the
    /// object's position (the collider's own centre offset is not added).
    /// </summary>
    public static Vector3 RandomPointInSphere(this SphereCollider col) =>
        col.Transform.Position + GameRandom.InsideUnitSphere * (col.Radius * col.Transform.LocalScale.X);

    /// <summary>Each axis drawn uniformly between the box's minimum and maximum, in the order x, y, z.</summary>
    public static Vector3 RandomPointInBounds(this Bounds bounds)
    {
        float x = GameRandom.Range(bounds.Min.X, bounds.Max.X);
        float y = GameRandom.Range(bounds.Min.Y, bounds.Max.Y);
        float z = GameRandom.Range(bounds.Min.Z, bounds.Max.Z);
        return new Vector3(x, y, z);
    }
}
