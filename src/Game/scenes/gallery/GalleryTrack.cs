using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>
/// A conveyor of track chunks: chunks slide along −x; one that leaves the stage goes back to the
/// pool, and a chunk from the pool attaches at the end point of the last one.
/// </summary>
public class GalleryTrack : Component
{
    internal Chunk?[] m_templates = Array.Empty<Chunk?>();
    internal int m_length = 8;
    internal float m_speed = 1.5f;
    internal float m_leaveX = -11f;
    internal Text? m_label;
    [NonSerialized] private readonly List<Pool> m_pools = new();
    [NonSerialized] private readonly List<(Chunk Chunk, Pool Pool)> m_inUse = new();
    [NonSerialized] private int m_next;

    protected override void Start()
    {
        foreach (Chunk? template in m_templates)
        {
            if (template != null)
            {
                m_pools.Add(new Pool(true, template, 2, Transform));
            }
        }
        Vector3 at = new(m_leaveX + 1f, 0f, 0f);
        for (int i = 0; i < m_length && m_pools.Count > 0; i++)
        {
            at = Attach(at) ?? at;
        }
        ShowCounts();
    }

    protected override void Update()
    {
        if (m_inUse.Count == 0)
        {
            return;
        }
        Vector3 step = new(-m_speed * Time.DeltaTime, 0f, 0f);
        foreach ((Chunk chunk, _) in m_inUse)
        {
            chunk.Transform.LocalPosition += step;
        }
        (Chunk first, Pool pool) = m_inUse[0];
        if (first.Transform.LocalPosition.X < m_leaveX)
        {
            m_inUse.RemoveAt(0);
            pool.ReturnElement(first);
            (Chunk last, _) = m_inUse[^1];
            Attach(last.Transform.LocalPosition + last.EndPoint);
            ShowCounts();
        }
    }

    private void ShowCounts()
    {
        if (m_label != null)
        {
            m_label.Value = m_inUse.Count + " chunks on the track, " + m_pools.Sum(p => p.Count) + " idle in the pools, "
                + m_next + " handed out so far";
        }
    }

    // The next chunk (templates taken in turn) at a local place; returns where the one after it goes.
    private Vector3? Attach(Vector3 at)
    {
        Pool pool = m_pools[m_next % m_pools.Count];
        m_next++;
        Chunk? chunk = pool.GetElement<Chunk>(Transform, false);
        if (chunk == null)
        {
            return null;
        }
        chunk.Transform.LocalPosition = at;
        m_inUse.Add((chunk, pool));
        return at + chunk.EndPoint;
    }
}
