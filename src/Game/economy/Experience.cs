using Engine;

namespace TXGameplay;

/// <summary>
/// Experience points and the player level along the scene's level table. At most one level is
/// gained per call; a surplus stays and is counted by the next call.
/// </summary>
public class Experience : Component
{
    internal ExpData? m_xpData;
    internal bool m_accumulativeXP = true;
    internal bool m_initialized;
    internal int m_level;
    internal int m_currentXP;
    internal int m_currentXPTarget;
    internal int m_lastXPTarget;
    internal int m_maxLevel;

    public int Level => m_level;

    public int CurrentXP => m_currentXP;

    public int MaxLevel => m_maxLevel;

    /// <summary>
    /// Progress within the current level, 0 to 1 while the level is under way. The last level has
    /// no next one: once its threshold is reached the bar reads full.
    /// </summary>
    public float CurrentXPNormalized
    {
        get
        {
            float fraction;
            if (m_accumulativeXP)
            {
                int span = m_currentXPTarget - m_lastXPTarget;
                fraction = span > 0 ? (m_currentXP - m_lastXPTarget) / (float)span : 1f;
            }
            else
            {
                fraction = m_currentXPTarget > 0 ? m_currentXP / (float)m_currentXPTarget : 1f;
            }
            return IsTopLevel && m_currentXP >= m_currentXPTarget ? MathF.Min(fraction, 1f) : fraction;
        }
    }

    private bool IsTopLevel => m_level >= m_maxLevel - 1;

    private LevelData[] Table => m_xpData?.levelData ?? throw new InvalidOperationException("Experience '" + Name + "' has no level table");

    protected override void Awake()
    {
        if (!m_initialized)
        {
            Init(0, 0);
        }
    }

    /// <summary>A level beyond the table (say, saved before the table was shortened) is held at its last entry.</summary>
    public void Init(int level, int currentXP)
    {
        LevelData[] table = Table;
        if (table.Length == 0)
        {
            throw new InvalidOperationException("Experience '" + Name + "' has an empty level table");
        }
        m_level = Math.Clamp(level, 0, table.Length - 1);
        m_currentXP = currentXP;
        m_maxLevel = table.Length;
        m_currentXPTarget = table[m_level].nextLevelXP;
        m_lastXPTarget = m_level > 0 ? table[m_level - 1].nextLevelXP : 0;
        m_initialized = true;
    }

    /// <summary>
    /// Adds XP (a negative amount lowers it, never the level); true when a level was gained. The last
    /// level is the top: XP still adds up there, but no further level is gained or rewarded.
    /// </summary>
    public bool GiveXP(int xp)
    {
        m_currentXP += xp;
        if (m_currentXP < m_currentXPTarget || IsTopLevel)
        {
            return false;
        }
        if (!m_accumulativeXP)
        {
            m_currentXP -= m_currentXPTarget;
        }
        m_level += 1;
        m_lastXPTarget = m_currentXPTarget;
        m_currentXPTarget = Table[m_level].nextLevelXP;
        return true;
    }

    /// <summary>The reward of the current level's entry; the argument is not used.</summary>
    public int GetReward(int level) => Table[m_level].reward;
}
