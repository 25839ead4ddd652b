using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Base of every collider shape. While enabled on an active object it is part of the physics
/// world: of the body of the nearest <see cref="Rigidbody"/> on its object or an ancestor, or else
/// of a static body of its own. Its physics layer is its object's <see cref="SceneObject.Layer"/>.
/// The shape follows the object's world scale; a collider on a child of the body keeps the pose
/// relative to the body that it had when it joined (re-enable it to move it).
/// </summary>
public abstract class Collider : Component, IDestroyListener
{
    /// <summary>Shapes never get thinner than this, so a body scaled to nothing keeps a valid mass.</summary>
    internal const float MIN_EXTENT = 1e-3f;

    private static int s_nextId;

    private bool m_isTrigger;
    [NonSerialized] internal readonly int m_id = ++s_nextId;
    [NonSerialized] internal PhysicsBody? m_home;
    [NonSerialized] internal bool m_queued;
    [NonSerialized] internal RigidBodyShape[] m_shapes = Array.Empty<RigidBodyShape>();
    [NonSerialized] internal Vector3 m_builtScale;
    [NonSerialized] internal Vector3 m_localPosition;
    [NonSerialized] internal Quaternion m_localRotation = Quaternion.Identity;
    [NonSerialized] internal int m_seenVersion = -1;
    [NonSerialized] private RigidBodyShape? m_primitive;
    [NonSerialized] private TransformedShape? m_wrapper;

    /// <summary>A trigger makes no contacts; it reports colliders entering it to both objects.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger != value)
            {
                m_isTrigger = value;
                PhysicsSystem.Rebuild(this);
            }
        }
    }

    /// <summary>The body this collider belongs to; null for a static collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsSystem.HomeOf(this)?.m_rigidbody;

    /// <summary>The world-space box around the collider; empty while it is not in the world.</summary>
    public Bounds Bounds => PhysicsSystem.BoundsOf(this);

    protected internal override void OnEnable()
    {
        PhysicsSystem.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsSystem.RemoveCollider(this);
    }

    void IDestroyListener.OnRemoved()
    {
        PhysicsSystem.RemoveCollider(this);
    }

    /// <summary>Call after a shape parameter changed, so a live collider picks it up.</summary>
    protected void ShapeChanged()
    {
        PhysicsSystem.Rebuild(this);
    }

    /// <summary>
    /// The shape in the collider object's frame (no scale: the given world scale is baked in),
    /// and the centre offset in that frame.
    /// </summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset);

    /// <summary>Resizes a shape made by <see cref="CreatePrimitive"/> in place; false when it must be rebuilt.</summary>
    internal virtual bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 offset)
    {
        offset = Vector3.Zero;
        return false;
    }

    /// <summary>The shapes for the body, placed at this collider's pose relative to the body.</summary>
    internal virtual RigidBodyShape[] CreateShapes(Vector3 scale, bool staticBody)
    {
        m_primitive = CreatePrimitive(scale, out Vector3 offset);
        m_wrapper = null;
        Vector3 position = m_localPosition + Vector3.Transform(offset, m_localRotation);
        if (position == Vector3.Zero && m_localRotation == Quaternion.Identity)
        {
            return new[] { m_primitive };
        }
        m_wrapper = new TransformedShape(m_primitive, position.ToJitter(), JMatrix.CreateFromQuaternion(m_localRotation.ToJitter()));
        return new RigidBodyShape[] { m_wrapper };
    }

    /// <summary>Adapts the live shapes to a new scale without replacing them, if the shape allows.</summary>
    internal bool TryResize(Vector3 scale)
    {
        if (m_primitive == null || !ResizePrimitive(m_primitive, scale, out Vector3 offset))
        {
            return false;
        }
        Vector3 position = m_localPosition + Vector3.Transform(offset, m_localRotation);
        if (m_wrapper != null)
        {
            m_wrapper.Translation = position.ToJitter();
            return true;
        }
        return position == Vector3.Zero;
    }

    /// <summary>A standalone shape in the collider object's frame, for queries at any pose.</summary>
    internal RigidBodyShape CreateQueryShape()
    {
        RigidBodyShape primitive = CreatePrimitive(AbsoluteScale(Transform), out Vector3 offset);
        return offset == Vector3.Zero ? primitive : new TransformedShape(primitive, offset.ToJitter());
    }

    internal static Vector3 AbsoluteScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal static float Extent(float value) => MathF.Max(MathF.Abs(value), MIN_EXTENT);

    internal static Vector3 Extent(Vector3 value) => Vector3.Max(Vector3.Abs(value), new Vector3(MIN_EXTENT));
}
