namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector; dt is the fixed step, m the mass.</summary>
public enum ForceMode
{
    /// <summary>Continuous force: Δv = F·dt/m.</summary>
    FORCE,

    /// <summary>Continuous acceleration, mass ignored: Δv = F·dt.</summary>
    ACCELERATION,

    /// <summary>Instant impulse: Δv = F/m.</summary>
    IMPULSE,

    /// <summary>Instant velocity change, mass ignored: Δv = F.</summary>
    VELOCITY_CHANGE,
}
