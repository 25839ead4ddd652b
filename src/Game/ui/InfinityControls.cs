using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>
/// A virtual joystick: the direction from the press point to the pointer pushes the physics
/// body on its object along the ground plane every physics step (screen up is +z).
/// </summary>
public class InfinityControls : Component
{
    public enum Direction
    {
        NON_INVERT = 1,
        INVERT = -1,
    }

    internal float m_speed = 10f;
    internal float m_rotationLerp = 0.5f;
    internal Direction m_direction = Direction.NON_INVERT;
    internal bool m_setLookAt;
    private Rigidbody? m_body;
    private Vector3 m_initialMousePress;
    private Vector3 m_directionVec;
    private Camera? m_camera;

    protected override void Awake()
    {
        m_body = GetComponent<Rigidbody>();
        m_camera = Camera.Main;
    }

    protected override void Update()
    {
        if (!m_camera.IsAlive())
        {
            m_camera = Camera.Main;
        }
        if (m_camera == null)
        {
            m_directionVec = Vector3.Zero;
            return;
        }
        Vector3 viewport = m_camera.ScreenToViewportPoint(Input.MousePosition);
        if (Input.GetMouseButtonDown(0))
        {
            m_initialMousePress = viewport;
        }
        if (Input.GetMouseButton(0))
        {
            Vector3 v = Vectors.Normalize(viewport - m_initialMousePress);
            m_directionVec = new Vector3(v.X, 0f, v.Y);
        }
        else
        {
            m_directionVec = Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        MoveInDirection(m_directionVec);
    }

    public Vector3 GetMoveDirecrtion() => m_directionVec;

    public float GetSpeed() => m_speed;

    /// <summary>One physics step: push along dir and, if asked, turn part of the way to face the push.</summary>
    public void MoveInDirection(Vector3 dir)
    {
        if (dir == Vector3.Zero || !m_body.IsAlive())
        {
            return;
        }
        float sign = (float)m_direction;
        m_body.AddForce(dir * m_speed * sign * Time.FixedDeltaTime);
        if (m_setLookAt)
        {
            Vector3 d = dir * sign;
            Quaternion facing = Rotations.LookRotation(new Vector3(d.X, 0f, d.Z));
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, facing, m_rotationLerp);
        }
    }
}
