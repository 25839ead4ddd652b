using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Puts its object under physics: the colliders on the object and on its descendants (down to
/// the next object with a rigidbody of its own) form one body. A dynamic body moves by gravity,
/// forces and contacts, and the step writes its pose into the transform; a kinematic one follows
/// its transform, which scripts drive, and pushes dynamic bodies out of its way. The body's
/// centre of mass is the object's origin. Forces accumulate until the next physics step. The body
/// enters the physics world at the next step or query after the component wakes, and leaves it
/// when the component is disabled, deactivated or destroyed.
/// </summary>
public sealed class Rigidbody : Component, IDestroyListener
{
    private float m_mass = 1f;
    private bool m_isKinematic;
    private bool m_useGravity = true;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private bool m_freezeRotation;
    private Vector3 m_velocity;
    private Vector3 m_angularVelocity;
    [NonSerialized] internal PhysicsBody? m_link;
    [NonSerialized] internal bool m_queued;
    [NonSerialized] private bool m_hasPending;
    [NonSerialized] private Vector3 m_pendingVelocity;
    [NonSerialized] private Vector3 m_pendingAngularVelocity;
    [NonSerialized] private Vector3 m_pendingAngularImpulse;

    public float Mass
    {
        get => m_mass;
        set
        {
            m_mass = MathF.Max(value, 1e-7f);
            m_link?.UpdateMass();
        }
    }

    /// <summary>Kinematic: forces and contacts don't move it; its transform does.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }
            m_isKinematic = value;
            if (m_link == null)
            {
                return;
            }
            Jitter2.Dynamics.RigidBody body = m_link.m_body;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                // from now on the transform drives it
                ClearPending();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            m_link.m_kinematicMoving = false;
            ApplySettings();
            body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Linear damping per second: each step divides the velocity by 1 + drag·dt.</summary>
    public float Drag
    {
        get => m_drag;
        set
        {
            m_drag = MathF.Max(value, 0f);
            ApplySettings();
        }
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => m_angularDrag;
        set
        {
            m_angularDrag = MathF.Max(value, 0f);
            ApplySettings();
        }
    }

    /// <summary>Stops contacts and forces from turning the body.</summary>
    public bool FreezeRotation
    {
        get => m_freezeRotation;
        set
        {
            m_freezeRotation = value;
            ApplySettings();
        }
    }

    /// <summary>World velocity. Setting it on a kinematic body does not move it: its transform does.</summary>
    public Vector3 Velocity
    {
        get => Link is PhysicsBody link ? link.m_body.Velocity.ToNumerics() : m_velocity;
        set
        {
            m_velocity = value;
            if (Link is PhysicsBody link && !m_isKinematic)
            {
                link.m_body.Velocity = value.ToJitter();
                link.m_body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is PhysicsBody link ? link.m_body.AngularVelocity.ToNumerics() : m_angularVelocity;
        set
        {
            m_angularVelocity = value;
            if (Link is PhysicsBody link && !m_isKinematic)
            {
                link.m_body.AngularVelocity = value.ToJitter();
                link.m_body.SetActivationState(true);
            }
        }
    }

    /// <summary>The centre of mass in world space: the body's origin.</summary>
    public Vector3 WorldCenterOfMass => Link is PhysicsBody link ? link.m_body.Position.ToNumerics() : Transform.Position;

    /// <summary>True while the body rests; sleeping and waking take effect at the next step.</summary>
    public bool IsSleeping => Link is PhysicsBody link && !link.m_body.IsActive;

    public void Sleep() => Link?.m_body.SetActivationState(false);

    public void WakeUp() => Link?.m_body.SetActivationState(true);

    /// <summary>The body in the physics world, made now if it was still waiting to be.</summary>
    private PhysicsBody? Link => PhysicsSystem.LinkOf(this);

    // ----- forces -----

    /// <summary>Adds a force at the centre of mass, turned into a velocity change at the next step (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.FORCE)
    {
        if (!AcceptsForces())
        {
            return;
        }
        m_pendingVelocity += mode switch
        {
            ForceMode.FORCE => force * Time.FixedDeltaTime / m_mass,
            ForceMode.ACCELERATION => force * Time.FixedDeltaTime,
            ForceMode.IMPULSE => force / m_mass,
            _ => force,
        };
        m_hasPending = true;
    }

    /// <summary>Adds a torque (world axis, magnitude in the mode's units), applied at the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.FORCE)
    {
        if (!AcceptsForces())
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.FORCE: m_pendingAngularImpulse += torque * Time.FixedDeltaTime; break;
            case ForceMode.IMPULSE: m_pendingAngularImpulse += torque; break;
            case ForceMode.ACCELERATION: m_pendingAngularVelocity += torque * Time.FixedDeltaTime; break;
            default: m_pendingAngularVelocity += torque; break;
        }
        m_hasPending = true;
    }

    /// <summary>Adds a force at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.FORCE)
    {
        if (!AcceptsForces())
        {
            return;
        }
        AddForce(force, mode);
        Vector3 impulse = mode switch
        {
            ForceMode.FORCE => force * Time.FixedDeltaTime,
            ForceMode.ACCELERATION => force * Time.FixedDeltaTime * m_mass,
            ForceMode.IMPULSE => force,
            _ => force * m_mass,
        };
        m_pendingAngularImpulse += Vector3.Cross(position - WorldCenterOfMass, impulse);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>: applied at the point of its colliders
    /// nearest the centre (the centre of mass if the centre is inside one, or there is none),
    /// scaled down linearly to nothing at <paramref name="radius"/> (no falloff for radius 0),
    /// nothing beyond it. The upwards modifier lowers the centre for the direction only.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.FORCE)
    {
        if (!AcceptsForces())
        {
            return;
        }
        Vector3 point = PhysicsSystem.ClosestPoint(m_link!, center) ?? WorldCenterOfMass;
        float distance = Vector3.Distance(point, center);
        if (radius > 0f && distance > radius)
        {
            return;
        }
        float weight = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 direction = Vectors.Normalize(point - (center - new Vector3(0f, upwardsModifier, 0f)));
        AddForceAtPosition(direction * (explosionForce * weight), point, mode);
    }

    private bool AcceptsForces() => Link != null && !m_isKinematic;

    // ----- the physics system's side -----

    protected internal override void OnEnable()
    {
        PhysicsSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsSystem.Unregister(this);
    }

    void IDestroyListener.OnRemoved()
    {
        PhysicsSystem.Unregister(this);
    }

    /// <summary>Copies the settings into the body; the step length sets the damping factors.</summary>
    internal void ApplySettings()
    {
        if (m_link == null)
        {
            return;
        }
        Jitter2.Dynamics.RigidBody body = m_link.m_body;
        body.AffectedByGravity = m_useGravity;
        float dt = Time.FixedDeltaTime;
        body.Damping = (DampingFactor(m_drag, dt), DampingFactor(m_angularDrag, dt));
        MotionAxes allowed = m_freezeRotation && !m_isKinematic ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed; // assigning wakes the body and drops its solver state
        }
    }

    private static float DampingFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>Gives a new body the velocities set before it existed.</summary>
    internal void ApplyStoredVelocity()
    {
        if (m_link != null && !m_isKinematic && (m_velocity != Vector3.Zero || m_angularVelocity != Vector3.Zero))
        {
            m_link.m_body.Velocity = m_velocity.ToJitter();
            m_link.m_body.AngularVelocity = m_angularVelocity.ToJitter();
        }
    }

    /// <summary>A body leaving the world (deactivated, disabled) comes back at rest.</summary>
    internal void ForgetMotion()
    {
        m_velocity = Vector3.Zero;
        m_angularVelocity = Vector3.Zero;
        ClearPending();
    }

    /// <summary>Turns the forces added since the last step into velocity changes.</summary>
    internal void ApplyPending()
    {
        if (!m_hasPending || m_link == null)
        {
            return;
        }
        Jitter2.Dynamics.RigidBody body = m_link.m_body;
        body.Velocity = (body.Velocity.ToNumerics() + m_pendingVelocity).ToJitter();
        if (!m_freezeRotation)
        {
            JVector impulse = m_pendingAngularImpulse.ToJitter();
            Vector3 fromImpulse = JVector.Transform(impulse, body.Data.InverseInertiaWorld).ToNumerics();
            body.AngularVelocity = (body.AngularVelocity.ToNumerics() + m_pendingAngularVelocity + fromImpulse).ToJitter();
        }
        body.SetActivationState(true);
        ClearPending();
    }

    private void ClearPending()
    {
        m_hasPending = false;
        m_pendingVelocity = Vector3.Zero;
        m_pendingAngularVelocity = Vector3.Zero;
        m_pendingAngularImpulse = Vector3.Zero;
    }
}
