namespace TXCore;

// Waits for the internet: checks once a second and closes itself when the device is back online.
public class PopUpForceConnection : PopUpBase
{
    public const float CHECK_TIME = 1.0f;

    private float m_timer = CHECK_TIME;

    public override bool AllowHardBackButtonPress() => false;

    protected override void Update()
    {
        m_timer -= Engine.Time.DeltaTime;
        if (m_timer > 0f)
        {
            return;
        }
        if (Canopy.Instance.Core?.IsAirplaneMode() == false)
        {
            Close();
        }
        m_timer = CHECK_TIME;
    }
}
