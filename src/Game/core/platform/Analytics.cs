using TXCore;

namespace TXGameplay;

// Sets the frame rate and starts the analytics and social-network kits.
public class Analytics : Engine.Component
{
    public const int TARGET_FRAME_RATE = 60;

    // The engine reports a resume right after creation as well; only a return from the background
    // is a new activation.
    private bool m_wasPaused;

    protected override void Awake()
    {
        Engine.Application.TargetFrameRate = TARGET_FRAME_RATE;
        // A later scene of the same run finds the kits running already.
        if (!SocialNetworkKit.IsInitialized)
        {
            SocialNetworkKit.Init(InitCallback);
        }
    }

    protected override void Start()
    {
        if (!AnalyticsServiceKit.IsInitialized)
        {
            AnalyticsServiceKit.Initialize();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            m_wasPaused = true;
            return;
        }
        if (m_wasPaused && SocialNetworkKit.IsInitialized)
        {
            SocialNetworkKit.ActivateApp();
        }
        m_wasPaused = false;
    }

    private void InitCallback()
    {
        if (SocialNetworkKit.IsInitialized)
        {
            SocialNetworkKit.ActivateApp();
        }
    }
}
