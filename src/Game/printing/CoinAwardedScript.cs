using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The floating label with the coins of each finished model: it rises 1300 units in a second,
/// or, with reduce motion on, stands still half way up for that second.
/// </summary>
public class CoinAwardedScript : Component
{
    private static readonly Vector3 s_flightEnd = new(0f, 1300f, 0f);

    internal Text? m_textAmount;
    [NonSerialized] internal RectTransform? m_rect;
    internal float m_elapsedTime;
    internal float m_waitTime = 1f;

    public void TriggerEvent(int amount)
    {
        if (m_textAmount != null)
        {
            m_textAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
        StopAllRoutines();
        StartRoutine(LerpPosition());
    }

    public IEnumerator LerpPosition()
    {
        Vector3 start = Vector3.Zero;
        m_elapsedTime = 0f;
        Transform target = (m_rect != null ? m_rect.Transform : Transform);
        bool still = TXCore.GameSettings.ReduceMotion;
        while (m_elapsedTime < m_waitTime)
        {
            target.LocalPosition = still ? s_flightEnd * 0.5f : Vectors.Lerp(start, s_flightEnd, m_elapsedTime / m_waitTime);
            m_elapsedTime += Time.DeltaTime;
            yield return null;
        }
        target.LocalPosition = s_flightEnd;
    }

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        GameplayEvents.AwardCoinEvent += TriggerEvent;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.AwardCoinEvent -= TriggerEvent;
    }
}
