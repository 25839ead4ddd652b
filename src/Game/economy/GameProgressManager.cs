/*
 * Init reads the stored count, 0 if none is stored; afterwards each change updates the field and
 * writes it straight back, so both stay equal.
 */
using TXCore;

namespace TXGameplay;

/// <summary>Counts completed game levels in one value of the gameplay bucket.</summary>
public class GameProgressManager : MonoSingleton<GameProgressManager>
{
    private int m_currentLevel;

    public static int Level => Instance!.m_currentLevel;

    public override void Init()
    {
        m_currentLevel = Tavrel.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0);
    }

    public void LevelCompleted()
    {
        m_currentLevel += 1;
        Tavrel.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, m_currentLevel);
    }

    public void SetLevel(int level)
    {
        // Replaces the count outright, so it can also go down.
        m_currentLevel = level;
        Tavrel.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, m_currentLevel);
    }
}
