/*
 * Rewrites the cube instances from nothing each frame, working out each pose from the clock and
 * the cube's index, so no motion state passes between frames; it does nothing when Awake finds no
 * CubeInstances on the same object.
 */
using System.Numerics;
using Engine;

/// <summary>Fills its object's cube instances each frame with a ring of small cubes circling the stack.</summary>
public sealed class DemoOrbit : Component
{
    public const int CUBE_COUNT = 24;
    public const float RADIUS = 4f;
    public const float DEGREES_PER_SECOND = 30f;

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
        m_instances.Clear();
        float baseAngle = Time.TimeSinceStart * DEGREES_PER_SECOND;
        for (int i = 0; i < CUBE_COUNT; i++)
        {
            // Neighbours sit 360 / 24 = 15 degrees apart.
            float angle = (baseAngle + i * 360f / CUBE_COUNT) * Mathf.Deg2Rad;
            // The tripled angle gives three waves per lap, with heights from 2.1 to 2.9.
            var position = new Vector3(MathF.Cos(angle) * RADIUS, 2.5f + MathF.Sin(angle * 3f) * 0.4f, MathF.Sin(angle) * RADIUS);
            Quaternion rotation = Rotations.Euler(i * 15f, baseAngle * 2f, 0f);
            Color color = Color.HSVToRGB(i / (float)CUBE_COUNT, 0.55f, 0.95f);
            m_instances.Add(position, rotation, new Vector3(0.35f), color);
        }
    }
}
