using System.Collections;
using Engine;
using TXGameplay;

/// <summary>
/// Plays short games for the score panel: points come in for a few seconds, then the game-over
/// panel is shown again, which evaluates the game against the records. Buttons add points, end a
/// game at once and switch between two placements with records of their own.
/// </summary>
public class GalleryScoreboard : Component
{
    public const string NORMAL = ScoreManager.DEFAULT;
    public const string HARD = "Hard";

    internal SceneObject? m_gameOverPanel;
    internal SceneObject?[] m_startPanels = Array.Empty<SceneObject?>();
    internal Text? m_modeLabel;
    internal Text? m_stateLabel;
    internal float m_gameLength = 6f;
    internal float m_pauseLength = 3f;
    [NonSerialized] private readonly GameRandom m_random = new(33);
    [NonSerialized] private bool m_playing;

    protected override void Start()
    {
        ShowMode();
        StartRoutine(Games());
    }

    public void AddTen()
    {
        ScoreManager.Instance!.AddScore(10);
    }

    public void EndGame()
    {
        m_playing = false;
        // Shown again, the game-over widget evaluates the finished game.
        m_gameOverPanel?.SetActive(false);
        m_gameOverPanel?.SetActive(true);
        if (m_stateLabel != null)
        {
            m_stateLabel.Value = "Game over: the next game starts soon";
        }
    }

    public void SwitchMode()
    {
        ScoreManager manager = ScoreManager.Instance!;
        manager.ChangePlacement(manager.ScorePlacement == HARD ? NORMAL : HARD);
        ShowMode();
    }

    private void ShowMode()
    {
        if (m_modeLabel != null)
        {
            m_modeLabel.Value = ScoreManager.Instance!.ScorePlacement == HARD ? "Mode: Hard" : "Mode: Normal";
        }
    }

    private IEnumerator Games()
    {
        while (true)
        {
            m_playing = true;
            // As a start screen would be, the start and game panels are shown afresh for each game.
            foreach (SceneObject? panel in m_startPanels)
            {
                panel?.SetActive(false);
                panel?.SetActive(true);
            }
            if (m_stateLabel != null)
            {
                m_stateLabel.Value = "Playing…";
            }
            float end = Time.TimeSinceStart + m_gameLength;
            while (m_playing && Time.TimeSinceStart < end)
            {
                yield return new WaitForSeconds(0.4f);
                if (m_playing)
                {
                    ScoreManager.Instance!.AddScore(m_random.NextRange(1, 12));
                }
            }
            if (m_playing)
            {
                EndGame();
            }
            yield return new WaitForSeconds(m_pauseLength);
        }
    }
}
