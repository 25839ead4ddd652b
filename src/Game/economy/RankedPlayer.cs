using Engine;

namespace TXGameplay;

/// <summary>A named player with points, ranked by <see cref="Ranking"/> from its creation to its destruction.</summary>
public class RankedPlayer : Component
{
    internal int m_points;
    internal string m_name = "";
    internal bool m_isLocalPlayer;

    public int Points => m_points;

    /// <summary>The display name (the scene object keeps its own name).</summary>
    public new string Name => m_name;

    public bool IsLocalPlayer => m_isLocalPlayer;

    protected override void Awake() => Ranking.RegisterElement(this);

    protected override void OnDestroy() => Ranking.DeregisterElement(this);

    public string GetName() => m_name;

    /// <summary>Sets name and kind and clears the points, without asking for a re-sort.</summary>
    public void Init(string name, bool isLocalPlayer)
    {
        m_name = name;
        m_isLocalPlayer = isLocalPlayer;
        m_points = 0;
    }

    public void ChangeName(string _name) => m_name = _name;

    public void AddPoints(int points)
    {
        m_points += points;
        Ranking.ScoreChanged();
    }

    public void SetPoints(int points)
    {
        m_points = points;
        Ranking.ScoreChanged();
    }

    /// <summary>Clears the points without asking for a re-sort.</summary>
    public void Reset() => m_points = 0;
}
