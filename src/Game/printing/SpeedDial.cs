using Engine;

/// <summary>
/// The speed boost: each press of the boost button adds a little; once the presses stop the
/// boost holds briefly and then falls a fixed step per frame. Announced every frame.
/// </summary>
public class SpeedDial : Component
{
    public const float SPEED_ADD_AMOUNT = 0.05f;
    public const float SPEED_DRGRADE_AMOUNT = 0.002f;
    private const float LOSS_DELAY = 0.1f;

    internal Image? m_dialArrow;
    internal float m_speedBoost;
    internal float m_speedLossDelay;

    public float SpeedBoost => m_speedBoost;

    public void OnTimerButtonPressed()
    {
        m_speedLossDelay = LOSS_DELAY;
        m_speedBoost += SPEED_ADD_AMOUNT;
    }

    protected override void Update()
    {
        m_speedLossDelay -= Time.DeltaTime;
        if (m_speedLossDelay <= 0f)
        {
            m_speedLossDelay = 0f;
            m_speedBoost -= SPEED_DRGRADE_AMOUNT;
        }
        m_speedBoost = Math.Clamp(m_speedBoost, 0f, 1f);
        if (m_dialArrow != null)
        {
            m_dialArrow.FillAmount = m_speedBoost;
        }
        GameplayEvents.SendSpeedBoostChangedEvent(m_speedBoost);
    }
}
