using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>
/// Drives one property of a scene object (local rotation, scale or position, or a position along
/// a spline) over a fixed duration, shaped by an easing curve. It can loop, ping-pong, start at a
/// phase, run faster or slower and play backwards; when its last repetition ends it hands the
/// time it overshot the end to its callback, so a chain of movements keeps exact timing.
/// </summary>
public class PatternMovement : Component
{
    public enum TYPE
    {
        DELAY = 0,
        ROTATION = 1,
        SCALE = 2,
        POSITION = 3,
        SPLINE = 4,
    }

    public enum DirectionVector
    {
        UP = 0,
        DOWN = 1,
        FORWARD = 2,
        BACKWARD = 3,
        LEFT = 4,
        RIGHT = 5,
    }

    internal TYPE m_type = TYPE.DELAY;
    internal Vector3 m_initial;
    internal Vector3 m_end = Vector3.One;
    internal bool m_pingpong;
    internal bool m_reversed;
    internal float m_duration;
    internal int m_loops;
    // Without a curve the ratio is used as it is (a linear ease).
    internal EasingCurve? m_curve;
    internal float m_initialTime;
    internal float m_timeOffset;
    internal bool m_playAtStart;
    internal Spline? m_spline;
    internal DirectionVector m_rotationDirectionVector = DirectionVector.UP;
    internal bool m_orientateToSplineDirection;
    internal Color m_directionColour = new(0f, 1f, 0f, 1f);
    private float m_timer;
    private bool m_active;
    private bool m_internalReversed;
    private int m_currentLoops;
    private Action<float>? m_callback;
    private float m_speedMultiplier;
    private Transform? m_MovementTransform;
    // A play started from a completion callback already holds this frame's time in its offset.
    [NonSerialized] private int m_heldFrame = -1;
    [ThreadStatic] private static int s_callbackDepth;

    public int Loops => m_loops;

    public TYPE PatternType => m_type;

    public bool PlayAtStart => m_playAtStart;

    public float Duration => m_duration;

    public Vector3 Initial => m_initial;

    public Vector3 End => m_end;

    /// <summary>The object moved: the movement target if one was set, else this component's own object.</summary>
    public Transform MovementTransform => m_MovementTransform.IsAlive() ? m_MovementTransform : Transform;

    public DirectionVector RotationDirectionVector
    {
        get => m_rotationDirectionVector;
        set => m_rotationDirectionVector = value;
    }

    public bool Orientate
    {
        get => m_orientateToSplineDirection;
        set => m_orientateToSplineDirection = value;
    }

    /// <summary>True from a start until the last repetition ends, a pause or a stop.</summary>
    public bool IsActive => m_active;

    public TYPE GetPatternType() => m_type;

    public Vector3 GetStart() => m_initial;

    public Vector3 GetEnd() => m_end;

    protected override void Awake()
    {
        if (GetComponent<Pattern>() != null)
        {
            GiveTimingToPattern();
        }
    }

    protected override void Start()
    {
        if (m_playAtStart)
        {
            Play(null, m_timeOffset, 1f);
        }
    }

    protected override void Update()
    {
        if (!m_active)
        {
            return;
        }
        if (m_timer < m_duration + m_initialTime)
        {
            if (m_heldFrame != Time.FrameCount)
            {
                m_timer += Time.DeltaTime * m_speedMultiplier;
            }
            float tau = m_timer;
            if (tau > m_duration && m_initialTime > 0f)
            {
                tau -= m_duration;
            }
            if (m_type != TYPE.DELAY)
            {
                // A zero-length play jumps to its end rather than dividing by zero.
                float ratio = m_duration > 0f ? MathF.Min(tau / m_duration, 1f) : 1f;
                Apply(ratio);
            }
        }
        if (m_timer >= m_duration + m_initialTime)
        {
            if (m_currentLoops != 0)
            {
                m_currentLoops--;
                m_timer -= m_duration;
                if (m_pingpong)
                {
                    m_internalReversed = !m_internalReversed;
                }
            }
            else
            {
                m_active = false;
                if (m_callback != null)
                {
                    s_callbackDepth++;
                    try
                    {
                        m_callback(m_timer - (m_duration + m_initialTime));
                    }
                    finally
                    {
                        s_callbackDepth--;
                    }
                }
            }
        }
    }

    public void Play(Action<float>? callback, float timeOffset, float speedMultiplier)
    {
        Begin(callback, timeOffset, speedMultiplier, m_reversed);
    }

    public void PlayBackwards(Action<float>? callback, float timeOffset, float speedMultiplier)
    {
        Begin(callback, timeOffset, speedMultiplier, !m_reversed);
    }

    /// <summary>Halts where it is; there is no resume, every start sets the timer afresh.</summary>
    public void Pause()
    {
        m_active = false;
    }

    public void Stop(bool reset)
    {
        m_active = false;
        m_timer = m_initialTime;
        m_internalReversed = m_reversed;
        m_currentLoops = m_loops;
        if (reset)
        {
            PutAtStart();
        }
    }

    public void SetMovementTarget(Transform target)
    {
        m_MovementTransform = target;
    }

    /// <summary>Takes effect from the next start.</summary>
    public void SetLoops(int loops)
    {
        m_loops = loops;
    }

    public Vector3 GetValue(float ratio)
    {
        float f = Ease(ratio);
        return m_internalReversed ? Vectors.Lerp(m_end, m_initial, f) : Vectors.Lerp(m_initial, m_end, f);
    }

    /// <summary>Turns the moved object to face along the spline at the parameter, with the chosen up hint.</summary>
    public void SplineRotation(float distanceAlongSpline)
    {
        Transform moved = MovementTransform;
        Vector3 up = m_rotationDirectionVector switch
        {
            DirectionVector.UP => moved.Up,
            DirectionVector.DOWN => -moved.Up,
            DirectionVector.FORWARD => moved.Forward,
            DirectionVector.BACKWARD => -moved.Forward,
            DirectionVector.LEFT => -moved.Right,
            DirectionVector.RIGHT => moved.Right,
            _ => Vector3.Zero,
        };
        moved.LookAt(moved.Position + GetSplineDirection(distanceAlongSpline), up);
    }

    public Vector3 GetSplinePoint(float t) => RequireSpline().GetPoint(t);

    public Vector3 GetSplineDirection(float t) => Vectors.Normalize(RequireSpline().GetVelocity(t));

    public int GetSplineCount() => RequireSpline().CurveCount;

    public Color GetSplineDirectionColour() => m_directionColour;

    public void SetEditorValues(Color colour)
    {
        m_directionColour = colour;
    }

    public void GrabRotationInitial()
    {
        m_initial = MovementTransform.LocalEulerAngles;
    }

    public void GrabRotationEnd()
    {
        m_end = MovementTransform.LocalEulerAngles;
    }

    public void GrabScaleInitial()
    {
        m_initial = MovementTransform.LocalScale;
    }

    public void GrabScaleEnd()
    {
        m_end = MovementTransform.LocalScale;
    }

    public void SetPositionInitial(Vector3 pos)
    {
        m_initial = pos;
    }

    public void SetPositionEnd(Vector3 pos)
    {
        m_end = pos;
    }

    public void ApplyOffset(Vector3 offset)
    {
        m_initial += offset;
        m_end += offset;
    }

    /// <summary>A pattern on the same object drives this movement's timing.</summary>
    internal void GiveTimingToPattern()
    {
        m_playAtStart = false;
        m_loops = 0;
        m_timeOffset = 0f;
        m_pingpong = false;
    }

    private void Begin(Action<float>? callback, float timeOffset, float speedMultiplier, bool reversed)
    {
        m_callback = callback;
        m_active = true;
        m_internalReversed = reversed;
        m_currentLoops = m_loops;
        m_timer = m_initialTime + timeOffset;
        m_speedMultiplier = speedMultiplier;
        m_heldFrame = s_callbackDepth > 0 ? Time.FrameCount : -1;
    }

    private void Apply(float ratio)
    {
        Transform moved = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION:
                moved.LocalRotation = Rotations.Euler(GetValue(ratio));
                break;
            case TYPE.SCALE:
                moved.LocalScale = GetValue(ratio);
                break;
            case TYPE.POSITION:
                moved.LocalPosition = GetValue(ratio);
                break;
            case TYPE.SPLINE:
                float s = Ease(m_internalReversed ? 1f - ratio : ratio);
                moved.LocalPosition = RequireSpline().GetPoint(s);
                if (m_orientateToSplineDirection)
                {
                    SplineRotation(s);
                }
                break;
        }
    }

    private void PutAtStart()
    {
        Transform moved = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION:
                moved.LocalRotation = Rotations.Euler(m_initial);
                break;
            case TYPE.SCALE:
                moved.LocalScale = m_initial;
                break;
            case TYPE.POSITION:
                moved.LocalPosition = m_initial;
                break;
            case TYPE.SPLINE:
                moved.LocalPosition = RequireSpline().GetPoint(0f);
                moved.LocalRotation = Quaternion.Identity;
                break;
        }
    }

    private float Ease(float ratio) => m_curve?.Evaluate(ratio) ?? ratio;

    private Spline RequireSpline() =>
        m_spline ?? throw new InvalidOperationException("The spline movement on " + SceneObject.Name + " has no spline.");
}
