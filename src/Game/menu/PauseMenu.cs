using Engine;
using TXCore;

/// <summary>
/// The menu over the paused game: Resume, Settings, Statistics, Template gallery, Quit. The game
/// stands still while it shows (time scale 0) and goes on where it was when it closes. Quit
/// saves first.
/// </summary>
public class PauseMenu : Component
{
    internal SceneObject? m_settings;
    internal SceneObject? m_statistics;

    [NonSerialized] private float m_timeScale = 1f;
    [NonSerialized] private bool m_paused;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open() => SceneObject.SetActive(true);

    public void Resume() => SceneObject.SetActive(false);

    public void OpenSettings() => m_settings?.SetActive(true);

    public void OpenStatistics() => m_statistics?.SetActive(true);

    // The game's managers survive scene changes, so the gallery is a fresh start of its own
    // scene (progress saved on the way) rather than a switch that would leave them behind.
    public void OpenGallery() => World.RequestRestart(GalleryScene.NAME);

    public void Quit()
    {
        Canopy.Instance.Core?.SaveBucketData();
        Application.Quit();
    }

    protected override void OnEnable()
    {
        if (!m_paused)
        {
            m_timeScale = Time.TimeScale;
            m_paused = true;
        }
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (m_paused)
        {
            Time.TimeScale = m_timeScale;
            m_paused = false;
        }
    }
}
