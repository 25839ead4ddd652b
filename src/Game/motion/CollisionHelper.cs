using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>Tells whether a freshly placed object overlaps any object spawned before it.</summary>
public static class CollisionHelper
{
    /// <summary>
    /// True if the target overlaps one of the objects closer than the distance (a cheap filter
    /// before the physics penetration test). A target without a collider always counts as
    /// overlapping; concave mesh colliders cannot be tested and are reported and skipped.
    /// </summary>
    public static bool DoesIntersectWithOtherSpawnedObjects(SceneObject target, IEnumerable<SceneObject?> objectsToCheck, float distance)
    {
        Collider? colliderA = target.GetComponent<Collider>();
        if (colliderA == null)
        {
            return true;
        }
        Vector3 positionA = target.Transform.Position;
        Quaternion rotationA = target.Transform.Rotation;
        float distanceSquared = distance * distance;
        foreach (SceneObject? other in objectsToCheck)
        {
            if (!other.IsAlive() || other == target)
            {
                continue;
            }
            Vector3 positionB = other.Transform.Position;
            if (!(Vector3.DistanceSquared(positionA, positionB) < distanceSquared))
            {
                continue;
            }
            Collider? colliderB = other.GetComponent<Collider>();
            if (colliderB == null)
            {
                continue;
            }
            if (colliderB is MeshCollider { Convex: false })
            {
                Log.Warning("Overlapping will happen. " + other.Name + " needs a convex mesh collider");
                continue;
            }
            if (Physics.ComputePenetration(colliderA, positionA, rotationA, colliderB, positionB, other.Transform.Rotation, out _, out _))
            {
                return true;
            }
        }
        return false;
    }
}
