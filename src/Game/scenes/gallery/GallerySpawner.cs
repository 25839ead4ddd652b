/*
 * Fills a zone with crates when the component starts and again whenever Scatter is called, which
 * first destroys the batch kept in m_placed. That list holds only crates that found a free place,
 * so it serves both as the obstacles for the next crate and as the count shown on the label.
 */
using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>Scatters crates over a zone of the stage so that none overlaps another, retrying a place that collides.</summary>
public class GallerySpawner : Component
{
    public const int MAX_TRIES = 40;
    public const float CHECK_DISTANCE = 1.5f;

    internal SceneObject? m_crateTemplate;
    internal Bounds m_zone;
    internal int m_count = 12;
    internal Text? m_label;
    [NonSerialized] private readonly List<SceneObject?> m_placed = new();
    [NonSerialized] private readonly GameRandom m_random = new(5);

    protected override void Start() => Scatter();

    public void Scatter()
    {
        foreach (SceneObject? crate in m_placed)
        {
            Destroy(crate);
        }
        m_placed.Clear();
        if (m_crateTemplate == null)
        {
            return;
        }
        int retries = 0;
        int skipped = 0;
        for (int i = 0; i < m_count; i++)
        {
            SceneObject crate = Instantiate(m_crateTemplate, Transform);
            float size = m_random.NextRange(0.35f, 0.65f);
            crate.Transform.LocalScale = new Vector3(size, size, size);
            bool placed = false;
            for (int attempt = 0; attempt < MAX_TRIES && !placed; attempt++)
            {
                Vector3 point = m_zone.RandomPointInBounds();
                // Only X and Z come from the zone. Half the size as height rests the cube on y =
                // 0: a 0.5 crate is centred at 0.25.
                crate.Transform.Position = new Vector3(point.X, size / 2f, point.Z);
                crate.Transform.Rotation = Rotations.Euler(0f, m_random.NextRange(0f, 90f), 0f);
                // The crate joins m_placed only after this test, so it isn't compared with itself.
                placed = !CollisionHelper.DoesIntersectWithOtherSpawnedObjects(crate, m_placed, CHECK_DISTANCE);
                // Each failed attempt counts, so a crate left out after 40 tries adds 40.
                retries += placed ? 0 : 1;
            }
            if (placed)
            {
                m_placed.Add(crate);
            }
            else
            {
                skipped++;
                Destroy(crate);
            }
        }
        if (m_label != null)
        {
            m_label.Value = m_placed.Count + " crates placed, " + retries + " places retried" + (skipped > 0 ? ", " + skipped + " left out" : "");
        }
    }
}
