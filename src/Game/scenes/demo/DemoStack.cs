using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The demo's cubes: each a real rigidbody, held kinematic in a stack until <see cref="Release"/>
/// hands them to physics with a small kick so they tumble; <see cref="Restack"/> takes them back
/// and glides them home, one after the other.
/// </summary>
public sealed class DemoStack : Component
{
    public const float GLIDE_SECONDS = 0.7f;
    public const float GLIDE_STAGGER_SECONDS = 0.015f;
    /// <summary>Below this speed (units or radians per second) a released cube counts as still.</summary>
    public const float STILL_SPEED = 0.1f;

    private List<Rigidbody> m_cubes = new();
    private List<Vector3> m_homes = new();
    private DemoStackState m_state = DemoStackState.HELD;

    public DemoStackState State => m_state;

    public IReadOnlyList<Rigidbody> Cubes => m_cubes;

    public int CubeCount => m_cubes.Count;

    /// <summary>Cubes not moving: all of them while held, none while gliding home, the settled ones after a release.</summary>
    public int StillCount
    {
        get
        {
            switch (m_state)
            {
                case DemoStackState.HELD:
                    return m_cubes.Count;
                case DemoStackState.RESTACKING:
                    return 0;
            }
            int still = 0;
            foreach (Rigidbody cube in m_cubes)
            {
                if (cube.IsSleeping || (cube.Velocity.Length() < STILL_SPEED && cube.AngularVelocity.Length() < STILL_SPEED))
                {
                    still++;
                }
            }
            return still;
        }
    }

    /// <summary>Takes the child rigidbodies as the cubes and their places as home.</summary>
    public void Collect()
    {
        m_cubes.Clear();
        m_homes.Clear();
        foreach (Transform child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Rigidbody>() is Rigidbody body)
            {
                m_cubes.Add(body);
                m_homes.Add(child.LocalPosition);
            }
        }
    }

    public void Release()
    {
        if (m_state != DemoStackState.HELD)
        {
            return;
        }
        m_state = DemoStackState.RELEASED;
        Vector3 centre = Transform.Position;
        foreach (Rigidbody cube in m_cubes)
        {
            cube.IsKinematic = false;
            // Outwards from the middle of the stack, a little up, and a spin, so it falls apart.
            Vector3 away = cube.Transform.Position - centre;
            var outwards = new Vector3(away.X, 0f, away.Z) * 0.35f;
            Vector2 wobble = GameRandom.InsideUnitCircle * 0.4f;
            cube.AddForce(outwards + new Vector3(wobble.X, GameRandom.Range(0.3f, 1f), wobble.Y), ForceMode.VELOCITY_CHANGE);
            cube.AddTorque(GameRandom.OnUnitSphere * GameRandom.Range(2f, 5f), ForceMode.VELOCITY_CHANGE);
        }
    }

    public void Restack()
    {
        if (m_state != DemoStackState.RELEASED)
        {
            return;
        }
        m_state = DemoStackState.RESTACKING;
        StartRoutine(GlideHome());
    }

    private IEnumerator GlideHome()
    {
        var starts = new Vector3[m_cubes.Count];
        var turns = new Quaternion[m_cubes.Count];
        for (int i = 0; i < m_cubes.Count; i++)
        {
            m_cubes[i].IsKinematic = true;
            starts[i] = m_cubes[i].Transform.LocalPosition;
            turns[i] = m_cubes[i].Transform.LocalRotation;
        }
        float total = GLIDE_SECONDS + GLIDE_STAGGER_SECONDS * m_cubes.Count;
        for (float time = 0f; time < total;)
        {
            time += Time.DeltaTime;
            for (int i = 0; i < m_cubes.Count; i++)
            {
                // Bottom layer first, so the stack rebuilds from the ground up.
                float t = Mathf.SmoothStep(0f, 1f, (time - i * GLIDE_STAGGER_SECONDS) / GLIDE_SECONDS);
                Transform cube = m_cubes[i].Transform;
                cube.LocalPosition = Vectors.Lerp(starts[i], m_homes[i], t);
                cube.LocalRotation = Quaternion.Slerp(turns[i], Quaternion.Identity, t);
            }
            yield return null;
        }
        // Exactly home, whatever the last lerp rounded to.
        for (int i = 0; i < m_cubes.Count; i++)
        {
            m_cubes[i].Transform.SetLocalPositionAndRotation(m_homes[i], Quaternion.Identity);
        }
        m_state = DemoStackState.HELD;
    }
}
