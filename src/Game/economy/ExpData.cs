namespace TXGameplay;

/// <summary>The designer's level table, one entry per player level in level order; shared, never copied.</summary>
public class ExpData
{
    public LevelData[] levelData = Array.Empty<LevelData>();
}
