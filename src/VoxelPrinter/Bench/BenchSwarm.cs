/*
 * Rebuilds a cloud of orbiting cubes each frame from the game time and the cube's index alone, so
 * no per-cube state is kept between frames.
 */
using System.Numerics;
using Engine;

namespace VoxelPrinter.Bench;

/// <summary>A thousand cubes flying round the model, refilled into the instance list every frame.</summary>
internal sealed class BenchSwarm : Component
{
    public const int COUNT = 1000;

    private CubeInstances? m_instances;

    protected override void Awake()
    {
        m_instances = SceneObject.GetComponent<CubeInstances>();
    }

    protected override void Update()
    {
        if (m_instances == null)
        {
            return;
        }
        // Without this clear, the list would gain another COUNT cubes each frame.
        m_instances.Clear();
        float time = Time.TimeSinceStart;
        for (int i = 0; i < COUNT; i++)
        {
            float lane = i / (float)COUNT;
            // Higher lanes turn faster, from 0.4 to about 1.4 radians a second, while the radius
            // swings between 9 and 17.
            float angle = time * (0.4f + lane) + i * 2.39996f;
            float radius = 13f + 4f * MathF.Sin(i * 0.7f);
            var position = new Vector3(MathF.Cos(angle) * radius, 2f + 20f * lane, MathF.Sin(angle) * radius);
            Quaternion rotation = Rotations.Euler(time * 90f + i, time * 45f, 0f);
            Color color = Color.HSVToRGB(lane, 0.6f, 0.95f);
            m_instances.Add(position, rotation, new Vector3(0.6f), color);
        }
    }
}
