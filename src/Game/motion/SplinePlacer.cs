using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>Places copies of a template along a spline on the first frame, evenly spaced in the parameter.</summary>
public class SplinePlacer : Component
{
    public enum DirectionVector
    {
        UP = 0,
        DOWN = 1,
        FORWARD = 2,
        BACKWARD = 3,
    }

    // Bounds the copies a mistyped density could ask for.
    public const float MAX_DENSITY = 10000f;

    internal Spline? m_spline;
    internal float m_density = 3f;
    internal SceneObject? m_objectToSpawn;
    internal bool m_faceDirection;
    internal DirectionVector m_rotationDirection = DirectionVector.UP;

    protected override void Start()
    {
        if (m_spline == null)
        {
            Log.Error("Spline is null");
            return;
        }
        if (m_objectToSpawn == null)
        {
            Log.Error("Object to spawn on spline is null");
            return;
        }
        float density = MathF.Min(m_density, MAX_DENSITY);
        if (!(density > 0f))
        {
            return;
        }
        float step = 1f / density;
        int k = 1;
        do
        {
            float t = (k - 1) * step;
            SceneObject copy = Instantiate(m_objectToSpawn, m_spline.GetPoint(t), Quaternion.Identity, Transform);
            if (m_faceDirection)
            {
                // Face along the path from the copy's own place.
                copy.Transform.LookAt(copy.Transform.Position + m_spline.GetVelocity(t), UpHint());
            }
        }
        while (density > k++);
    }

    private Vector3 UpHint() => m_rotationDirection switch
    {
        DirectionVector.DOWN => -Transform.Up,
        DirectionVector.FORWARD => Transform.Forward,
        DirectionVector.BACKWARD => -Transform.Forward,
        _ => Transform.Up,
    };
}
