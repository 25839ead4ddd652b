namespace TXGameplay;

/// <summary>One player level of the experience table.</summary>
public struct LevelData
{
    /// <summary>XP that ends this level: a running total in accumulative mode, else the XP needed within the level.</summary>
    public int nextLevelXP;

    /// <summary>Announced when this level is reached.</summary>
    public int reward;

    public LevelData(int nextLevelXP, int reward)
    {
        this.nextLevelXP = nextLevelXP;
        this.reward = reward;
    }
}
