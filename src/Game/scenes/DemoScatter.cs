/*
 * Animates a set of child transforms through a throw and a return without a physics body. Collect
 * stores the children and their local positions in two lists matched by index, so it has to run
 * once the children are in place. Scatter raises the busy flag and starts Fly, which moves the
 * blocks a step per frame through two timed phases and lowers the flag at the end.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>The demo's blocks: a tap or Space throws them out, a moment later they glide back into the stack.</summary>
public sealed class DemoScatter : Component
{
    public const float GRAVITY = 14f;
    public const float FLIGHT_SECONDS = 1.6f;
    public const float RETURN_SECONDS = 0.8f;

    private List<Transform> m_blocks = new();
    private List<Vector3> m_homes = new();
    [NonSerialized] private bool m_busy;

    /// <summary>True while blocks are in the air or gliding home.</summary>
    public bool IsBusy => m_busy;

    /// <summary>Takes the current children as the blocks and their places as home.</summary>
    public void Collect()
    {
        // Not to be called while busy: Fly sizes its arrays from the block count and indexes them
        // alongside these lists.
        m_blocks.Clear();
        m_homes.Clear();
        foreach (Transform child in Transform.Children)
        {
            m_blocks.Add(child);
            m_homes.Add(child.LocalPosition);
        }
    }

    protected override void Update()
    {
        if (!m_busy && (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.SPACE)))
        {
            Scatter();
        }
    }

    public void Scatter()
    {
        if (m_busy)
        {
            return;
        }
        // Set before the routine starts, so a second call cannot run two flights over the same
        // blocks.
        m_busy = true;
        StartRoutine(Fly());
    }

    private IEnumerator Fly()
    {
        var velocities = new Vector3[m_blocks.Count];
        var spins = new Vector3[m_blocks.Count];
        for (int i = 0; i < m_blocks.Count; i++)
        {
            Vector2 side = GameRandom.InsideUnitCircle * 4f;
            velocities[i] = new Vector3(side.X, GameRandom.Range(5f, 9f), side.Y);
            spins[i] = GameRandom.OnUnitSphere * GameRandom.Range(90f, 360f);
        }
        float time = 0f;
        while (time < FLIGHT_SECONDS)
        {
            float dt = Time.DeltaTime;
            time += dt;
            for (int i = 0; i < m_blocks.Count; i++)
            {
                Transform block = m_blocks[i];
                // A launch at 7 units per second peaks after about 7 / 14 = 0.5 seconds.
                velocities[i].Y -= GRAVITY * dt;
                Vector3 p = block.LocalPosition + velocities[i] * dt;
                if (p.Y < 0.5f)
                {
                    // Bounce on the bed, losing most of the speed.
                    p.Y = 0.5f;
                    // A fall at 10 units per second rebounds at 3.5, keeping 60% of the sideways
                    // speed.
                    velocities[i] = new Vector3(velocities[i].X * 0.6f, -velocities[i].Y * 0.35f, velocities[i].Z * 0.6f);
                    spins[i] *= 0.5f;
                }
                block.LocalPosition = p;
                block.Rotate(spins[i] * dt);
            }
            yield return null;
        }
        // Flight ends on time, not on landing, so the glide starts from wherever each block is,
        // even in mid-air.
        var starts = new Vector3[m_blocks.Count];
        var turns = new Quaternion[m_blocks.Count];
        for (int i = 0; i < m_blocks.Count; i++)
        {
            starts[i] = m_blocks[i].LocalPosition;
            turns[i] = m_blocks[i].LocalRotation;
        }
        time = 0f;
        while (time < RETURN_SECONDS)
        {
            time += Time.DeltaTime;
            // Time is added after the loop test, so the last ratio is 1 or more; ending exactly at
            // home relies on SmoothStep stopping at 1.
            float t = Mathf.SmoothStep(0f, 1f, time / RETURN_SECONDS);
            for (int i = 0; i < m_blocks.Count; i++)
            {
                m_blocks[i].LocalPosition = Vectors.Lerp(starts[i], m_homes[i], t);
                // Only positions are recorded as home, so blocks are expected to start unrotated.
                m_blocks[i].LocalRotation = Quaternion.Slerp(turns[i], Quaternion.Identity, t);
            }
            yield return null;
        }
        m_busy = false;
    }
}
