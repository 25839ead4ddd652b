using System.Globalization;
using Engine;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Orders the registered players by points and announces the new order after every frame in
/// which points changed. The list is shared by the whole program and outlives any one instance.
/// </summary>
public class Ranking : MonoSingleton<Ranking>
{
    public delegate void BasicDelegate();

    private static readonly List<RankedPlayer> s_ranking = new();
    private static readonly Comparison<RankedPlayer> s_compare = CompareStatic;

    private bool m_scoreChanged;

    static Ranking()
    {
        World.RegisterStaticReset(() =>
        {
            s_ranking.Clear();
            RankingChanged = null;
        });
    }

    public static event BasicDelegate? RankingChanged;

    /// <summary>The players in the order of the last re-sort.</summary>
    public static List<RankedPlayer> RankedPlayers => s_ranking;

    public override void Init()
    {
    }

    public static void RegisterElement(RankedPlayer rankedElement)
    {
        if (!s_ranking.Contains(rankedElement))
        {
            s_ranking.Add(rankedElement);
        }
        ScoreChanged();
    }

    public static void DeregisterElement(RankedPlayer rankedElement) => s_ranking.Remove(rankedElement);

    /// <summary>Asks for a re-sort after this frame.</summary>
    public static void ScoreChanged()
    {
        Ranking? ranking = Instance;
        if (ranking != null)
        {
            ranking.m_scoreChanged = true;
        }
    }

    public static void Clear() => s_ranking.Clear();

    /// <summary>Negative when x ranks higher: more points, then the local player, then names in descending order.</summary>
    public int Compare(RankedPlayer x, RankedPlayer y) => CompareStatic(x, y);

    public static void SendRankingChangedEvent() => RankingChanged?.Invoke();

    // A change made by a listener during the announcement is dropped with the flag.
    protected override void LateUpdate()
    {
        if (!m_scoreChanged)
        {
            return;
        }
        s_ranking.Sort(s_compare);
        SendRankingChangedEvent();
        m_scoreChanged = false;
    }

    private static int CompareStatic(RankedPlayer x, RankedPlayer y)
    {
        int byPoints = y.Points.CompareTo(x.Points);
        if (byPoints != 0)
        {
            return byPoints;
        }
        if (ReferenceEquals(x, y))
        {
            return 0;
        }
        // Two local players fall through to their names, so the order stays consistent.
        if (x.IsLocalPlayer != y.IsLocalPlayer)
        {
            return x.IsLocalPlayer ? -1 : 1;
        }
        return CultureInfo.CurrentCulture.CompareInfo.Compare(y.Name, x.Name, CompareOptions.None);
    }
}
