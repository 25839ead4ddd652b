/*
 * Start subscribes and fills the labels, OnEnable refills them on later activations, and a
 * placement change refills them too. All three go through InternalInit, which branches on m_where.
 * For GAMEOVER it is more than a refresh: it ends the game through UpdateScores, which stores
 * records and zeroes the score, so each extra call evaluates whatever score the manager holds by
 * then.
 */
using System.Globalization;
using Engine;
using TXAudio;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Shows the score manager's numbers on the start, game or game-over screen. On the game-over
/// screen it evaluates the finished game: tags and objects for a new best or session best, the
/// record sound, then the manager's end of game.
/// </summary>
public class ScoreWidget : Component
{
    public enum TYPE
    {
        START = 0,
        GAME = 1,
        GAMEOVER = 2,
    }

    internal TYPE m_where;
    internal Text? m_score;
    internal Text? m_bestScore;
    internal Text? m_sessionBestScore;
    internal string m_suffix = "";
    internal SceneObject? m_bestTag;
    internal SceneObject? m_dailyBestTag;
    internal SceneObject?[] m_toDisableOnBest = Array.Empty<SceneObject?>();
    internal SceneObject?[] m_toDisableOnSessionBest = Array.Empty<SceneObject?>();
    // Only the moment of the end of game moves with it; the labels show the finished game either way.
    internal bool m_useUpdatedRecords;
    internal bool m_started;

    protected override void Start()
    {
        if (m_where == TYPE.GAME)
        {
            ScoreManager.ScoreChanged += SetScore;
        }
        ScoreManager.PlacementChanged += InternalInit;
        InternalInit();
        m_started = true;
    }

    protected override void OnEnable()
    {
        // Skips an enable that comes before Start, which does the first fill itself. Without the
        // flag a game-over screen would be evaluated twice, the second time with the score already
        // at 0.
        if (m_started)
        {
            InternalInit();
        }
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so m_where needs no check here.
        ScoreManager.ScoreChanged -= SetScore;
        ScoreManager.PlacementChanged -= InternalInit;
    }

    public void SetScore(int value) => Write(m_score, value);

    public void SetBestScore(int value) => Write(m_bestScore, value);

    public void SetSessionScore(int value) => Write(m_sessionBestScore, value);

    public void InternalInit()
    {
        ScoreManager manager = ScoreManager.Instance!;
        if (m_where != TYPE.GAMEOVER)
        {
            SetScore(0);
            SetBestScore(manager.BestScore);
            SetSessionScore(manager.BestSessionScore);
            return;
        }

        // Copied before UpdateScores changes all three. With a score of 120 and a best of 100 the
        // labels show 120 and 100, while the manager ends up holding 0 and 120.
        int score = manager.Score;
        int best = manager.BestScore;
        int session = manager.BestSessionScore;
        // Strict, as in UpdateScores: equalling the best is no record.
        bool newBest = score > best;
        if (m_bestTag != null)
        {
            m_bestTag.SetActive(newBest);
            if (newBest)
            {
                Canopy.AudioAccess? audio = Canopy.Instance.Audio;
                audio?.PlaySFX(audio.AudioSoundList?.NewRecord, 0, true, false, null, AudioManager.CHANNEL_SFX, 1f);
            }
        }
        // Gives way to the best tag. A score of 80 with a session best of 50 and a best of 100
        // shows this one.
        m_dailyBestTag?.SetActive(score > session && !newBest);
        foreach (SceneObject? sceneObject in m_toDisableOnBest)
        {
            sceneObject?.SetActive(!newBest);
        }
        foreach (SceneObject? sceneObject in m_toDisableOnSessionBest)
        {
            // Looks at the session best alone, so unlike the tag above these objects are also
            // hidden when a new best beats the session.
            sceneObject?.SetActive(score <= session);
        }
        if (m_useUpdatedRecords)
        {
            manager.UpdateScores();
        }
        SetScore(score);
        SetBestScore(best);
        SetSessionScore(session);
        if (!m_useUpdatedRecords)
        {
            manager.UpdateScores();
        }
    }

    private void Write(Text? label, int value)
    {
        if (label != null)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture) + m_suffix;
        }
    }
}
