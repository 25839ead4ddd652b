using System.Numerics;
using Engine;

/// <summary>Fills its object's cube instances each frame with cubes circling the centre, spread over a height.</summary>
public sealed class DemoOrbit : Component
{
    private CubeInstances? m_instances;

    public int CubeCount { get; set; } = 24;

    public float Radius { get; set; } = 4f;

    /// <summary>Lowest cube's height; the others climb evenly over <see cref="Spread"/>.</summary>
    public float Height { get; set; } = 2.5f;

    public float Spread { get; set; }

    public float CubeSize { get; set; } = 0.35f;

    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        m_instances ??= SceneObject.GetComponent<CubeInstances>();
        if (m_instances == null)
        {
            return;
        }
        m_instances.Clear();
        float time = Time.TimeSinceStart;
        for (int i = 0; i < CubeCount; i++)
        {
            float lane = i / (float)CubeCount;
            // Higher cubes circle faster so a tall swarm keeps moving against itself.
            float angle = (time * DegreesPerSecond * (1f + lane * Spread * 0.1f) + lane * 360f) * Mathf.Deg2Rad;
            float radius = Radius + (Spread > 0f ? 3f * MathF.Sin(i * 0.7f) : 0f);
            var position = new Vector3(MathF.Cos(angle) * radius, Height + Spread * lane + MathF.Sin(angle * 3f) * 0.4f, MathF.Sin(angle) * radius);
            Quaternion rotation = Rotations.Euler(i * 15f, time * DegreesPerSecond * 2f, 0f);
            m_instances.Add(position, rotation, new Vector3(CubeSize), Color.HSVToRGB(lane, 0.55f, 0.95f));
        }
    }
}
