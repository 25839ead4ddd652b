using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>
/// Fires one of four event lists when a quick straight stroke of the primary pointer button
/// ends. The horizontal lists are named for the opposite of the stroke's direction: a stroke
/// to the left fires the "right" list.
/// </summary>
public class SwipeDetector : Component
{
    private const float RAD_TO_DEG = 57.29578f;
    private static readonly Vector2 s_screenLeft = new(-1f, 0f);
    private static readonly Vector2 s_screenUp = new(0f, 1f);

    internal float m_maxAngleDiff = 45f;
    internal float m_minDist = 60f;
    internal float m_minSpeed = 1500f;
    internal EventList m_onSwipeUp = new();
    internal EventList m_onSwipeDown = new();
    internal EventList m_onSwipeLeft = new();
    internal EventList m_onSwipeRight = new();
    private Vector2 m_startPos;
    private float m_mouseDownTime;

    public EventList OnSwipeUp => m_onSwipeUp;
    public EventList OnSwipeDown => m_onSwipeDown;
    public EventList OnSwipeLeft => m_onSwipeLeft;
    public EventList OnSwipeRight => m_onSwipeRight;

    protected override void Update()
    {
        Vector2 pointer = new(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            m_startPos = pointer;
            m_mouseDownTime = Time.TimeSinceStart;
        }
        if (!Input.GetMouseButtonUp(0))
        {
            return;
        }
        Vector2 delta = pointer - m_startPos;
        float elapsed = Time.TimeSinceStart - m_mouseDownTime;
        float distance = delta.Length();
        // No elapsed time counts as infinitely fast; then only the distance decides.
        if (!(distance / elapsed > m_minSpeed) || !(distance > m_minDist))
        {
            return;
        }
        Vector2 direction = delta / distance;
        float left = AngleTo(direction, s_screenLeft);
        if (left < m_maxAngleDiff)
        {
            m_onSwipeRight.Invoke();
        }
        else if (180f - left < m_maxAngleDiff)
        {
            m_onSwipeLeft.Invoke();
        }
        else
        {
            float up = AngleTo(direction, s_screenUp);
            if (up < m_maxAngleDiff)
            {
                m_onSwipeUp.Invoke();
            }
            else if (180f - up < m_maxAngleDiff)
            {
                m_onSwipeDown.Invoke();
            }
        }
    }

    // Clamped so rounding just past ±1 cannot make the arc cosine NaN.
    private static float AngleTo(Vector2 direction, Vector2 axis) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(direction, axis), -1f, 1f)) * RAD_TO_DEG;
}
