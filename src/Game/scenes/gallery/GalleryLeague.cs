using System.Collections;
using Engine;
using TXGameplay;

/// <summary>
/// The gallery's league: the local player among computer players with dealt names, whose points
/// rise now and then, so the live board keeps re-sorting. The full list is shown once the first
/// order exists, since it is built from the order of its first frame.
/// </summary>
public class GalleryLeague : Component
{
    public const string LOCAL_NAME = "You";
    public const int LOCAL_BONUS = 25;

    internal RankedPlayer?[] m_bots = Array.Empty<RankedPlayer?>();
    internal RankedPlayer? m_local;
    internal SceneObject? m_fullList;
    internal float m_interval = 0.7f;
    [NonSerialized] private readonly GameRandom m_random = new(20);

    protected override void Start()
    {
        foreach (RankedPlayer? bot in m_bots)
        {
            if (bot != null)
            {
                bot.Init(RandomAINameManager.Instance!.GetRandomName(), false);
                bot.SetPoints(m_random.NextRange(40, 400));
            }
        }
        if (m_local != null)
        {
            m_local.Init(LOCAL_NAME, true);
            m_local.SetPoints(150);
        }
        StartRoutine(Play());
    }

    public void AddLocalPoints() => m_local?.AddPoints(LOCAL_BONUS);

    private IEnumerator Play()
    {
        // One frame for the first re-sort, then the full list is built from it.
        yield return null;
        m_fullList?.SetActive(true);
        while (m_bots.Length > 0)
        {
            yield return new WaitForSeconds(m_interval);
            m_bots[m_random.NextRange(0, m_bots.Length)]?.AddPoints(m_random.NextRange(5, 45));
        }
    }
}
