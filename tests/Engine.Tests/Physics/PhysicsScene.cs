using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests use.</summary>
internal static class PhysicsScene
{
    /// <summary>A static 20×1×20 floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(int layer = 0)
    {
        var obj = new SceneObject("Floor") { Layer = layer };
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    /// <summary>A unit cube with a box collider and a rigidbody.</summary>
    public static Rigidbody Cube(Vector3 position, bool kinematic = false, float mass = 1f, string name = "Cube")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.Mass = mass;
        return body;
    }

    /// <summary>A collider-only box: static.</summary>
    public static BoxCollider StaticBox(Vector3 position, Vector3 size, int layer = 0, string name = "Box")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}

/// <summary>Records the colliders reported by OnTriggerEnter.</summary>
public sealed class TriggerRecorder : Component
{
    public List<Collider> Entered { get; } = new();

    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        OnEnter?.Invoke(other);
    }
}
