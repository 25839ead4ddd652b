using Engine;

namespace TXGameplay;

/// <summary>
/// Chains every <see cref="PatternMovement"/> of its object into a sequence. Each step's
/// overshoot becomes the next step's time offset, so the sequence keeps exact timing; an
/// overshoot longer than a step skips it. Without ping-pong the steps cycle 0 … n − 1, 0 …;
/// with it they run 0 … n − 1, n − 1 … 0, 0 …, the end steps playing once in each direction.
/// </summary>
public class Pattern : Component
{
    private PatternMovement[] m_movements = Array.Empty<PatternMovement>();
    private int m_current = -1;
    private bool m_backWards;
    internal float m_speedMultiplier = 1f;
    internal float m_timeOffset;
    internal bool m_pingpong;
    internal bool m_playOnStart = true;

    /// <summary>Index of the step playing (or last played); −1 before the first start.</summary>
    public int Current => m_current;

    public bool BackWards => m_backWards;

    protected override void Awake()
    {
        m_movements = GetComponents<PatternMovement>();
        // Movements added before this pattern could not see it on their own creation.
        foreach (PatternMovement movement in m_movements)
        {
            movement.GiveTimingToPattern();
        }
    }

    protected override void Start()
    {
        if (m_playOnStart)
        {
            PlayNext();
        }
    }

    public void PlayPattern()
    {
        PlayNext();
    }

    /// <summary>Stops the current step where it is; a later <see cref="PlayPattern"/> goes on with the following step.</summary>
    public void StopPattern()
    {
        if (m_current >= 0 && m_current < m_movements.Length)
        {
            m_movements[m_current].Stop(false);
        }
    }

    public void PlayNext()
    {
        if (m_movements.Length == 0)
        {
            return;
        }
        Advance();
        Play();
    }

    /// <summary>
    /// Starts the current step at the pending offset, skipping steps the offset covers. A pattern
    /// whose steps all last zero seconds has nothing to play and stays idle.
    /// </summary>
    public void Play()
    {
        if (m_movements.Length == 0 || !HasPlayableStep())
        {
            return;
        }
        if (m_current < 0)
        {
            Advance();
        }
        while (true)
        {
            PatternMovement step = m_movements[m_current];
            float duration = step.Duration;
            if (m_timeOffset < 0f && duration > 0f)
            {
                // A negative offset starts this same step that long before its end.
                m_timeOffset += duration;
                continue;
            }
            if (m_timeOffset < 0f || m_timeOffset >= duration)
            {
                if (m_timeOffset >= 0f)
                {
                    m_timeOffset -= duration;
                }
                Advance();
                continue;
            }
            if (m_backWards)
            {
                step.PlayBackwards(OnStepComplete, m_timeOffset, m_speedMultiplier);
            }
            else
            {
                step.Play(OnStepComplete, m_timeOffset, m_speedMultiplier);
            }
            return;
        }
    }

    private void OnStepComplete(float overshoot)
    {
        m_timeOffset = overshoot;
        PlayNext();
    }

    private void Advance()
    {
        m_current += m_backWards ? -1 : 1;
        if (!m_backWards && m_current >= m_movements.Length)
        {
            if (m_pingpong)
            {
                m_backWards = true;
                m_current = m_movements.Length - 1;
            }
            else
            {
                m_current = 0;
            }
        }
        else if (m_backWards && m_current < 0)
        {
            m_current = 0;
            m_backWards = false;
        }
    }

    private bool HasPlayableStep()
    {
        foreach (PatternMovement movement in m_movements)
        {
            if (movement.Duration > 0f)
            {
                return true;
            }
        }
        return false;
    }
}
