using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at the hit point.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray origin to the hit point.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the body if there is one, else the collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
