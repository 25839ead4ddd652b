using Engine;
using TXCore;

namespace TXGameplay;

/// <summary>
/// The current game's score with the best score (saved) and the session's best (in memory), each
/// kept per placement: a name for a mode or leaderboard, so that every mode has its own records.
/// </summary>
public class ScoreManager : MonoSingleton<ScoreManager>
{
    public const string DEFAULT = "Detaulf";
    public const string BEST_SCORE = "bestScore";

    private int m_score;
    private int m_bestScore;
    private int m_bestSessionScore;
    private string m_scorePlacement = DEFAULT;
    private readonly Dictionary<string, int> m_sessionScoreSave = new();

    static ScoreManager()
    {
        World.RegisterStaticReset(() =>
        {
            ScoreChanged = null;
            PlacementChanged = null;
        });
    }

    /// <summary>Told the new score of the current game.</summary>
    public static event Action<int>? ScoreChanged;

    public static event Action? PlacementChanged;

    public int Score => m_score;

    public int BestScore => m_bestScore;

    public int BestSessionScore => m_bestSessionScore;

    public string ScorePlacement => m_scorePlacement;

    public override void Init() => InternalInit();

    public void InternalInit()
    {
        m_score = 0;
        m_bestSessionScore = m_sessionScoreSave.TryGetValue(m_scorePlacement, out int session) ? session : 0;
        m_bestScore = StoredSettings.GetInt(BEST_SCORE + m_scorePlacement, 0);
    }

    public void ChangePlacement(string newPlacement)
    {
        if (string.Equals(newPlacement, m_scorePlacement, StringComparison.Ordinal))
        {
            return;
        }
        m_scorePlacement = newPlacement;
        InternalInit();
        SendPlacementChangedChangedEvent();
    }

    /// <summary>Adds to the score and announces it, also when nothing was added.</summary>
    public void AddScore(int addScore)
    {
        m_score += addScore;
        SendScoreChangedEvent(m_score);
    }

    public void SetScore(int newScore)
    {
        if (newScore == m_score)
        {
            return;
        }
        m_score = newScore;
        SendScoreChangedEvent(newScore);
    }

    /// <summary>Ends the game: records beaten strictly are kept, then the score goes back to 0 unannounced.</summary>
    public void UpdateScores()
    {
        if (m_score > m_bestScore)
        {
            m_bestScore = m_score;
            StoredSettings.SetInt(BEST_SCORE + m_scorePlacement, m_bestScore);
        }
        if (m_score > m_bestSessionScore)
        {
            m_bestSessionScore = m_score;
            m_sessionScoreSave[m_scorePlacement] = m_score;
        }
        m_score = 0;
    }

    /// <summary>The best score of a placement; the current one when none is given.</summary>
    public int GetBestScore(string? placement = null)
    {
        if (placement == null || string.Equals(placement, m_scorePlacement, StringComparison.Ordinal))
        {
            return m_bestScore;
        }
        return StoredSettings.GetInt(BEST_SCORE + placement, 0);
    }

    public static void SendScoreChangedEvent(int newValue) => ScoreChanged?.Invoke(newValue);

    public static void SendPlacementChangedChangedEvent() => PlacementChanged?.Invoke();
}
