using Mesh = Engine.Mesh;

namespace VoxelPrinter.Rendering;

/// <summary>
/// GPU copies of the meshes drawn recently; a copy unused for a few seconds is freed, and one
/// of a retired mesh (a finished model's) as soon as a sweep finds it undrawn: at full load the
/// copies of models already gone held several megabytes.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 300;
    private const int SWEEP_EVERY_FRAMES = 30;

    private readonly Dictionary<Mesh, GpuMesh> m_meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_stale = new();
    private int m_frame;

    public int Count => m_meshes.Count;

    /// <summary>The up-to-date GPU copy of the mesh, or null when it has nothing to draw.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleIndexCount == 0)
        {
            return null;
        }
        if (!m_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            m_meshes.Add(mesh, gpu);
        }
        if (gpu.LastUsedFrame != m_frame)
        {
            gpu.LastUsedFrame = m_frame;
            gpu.Sync(mesh);
        }
        return gpu.ChunkCount > 0 ? gpu : null;
    }

    /// <summary>Called once per frame after drawing.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % SWEEP_EVERY_FRAMES != 0)
        {
            return;
        }
        foreach (KeyValuePair<Mesh, GpuMesh> entry in m_meshes)
        {
            if (m_frame - entry.Value.LastUsedFrame > (entry.Key.Retired ? SWEEP_EVERY_FRAMES : EVICT_AFTER_FRAMES))
            {
                m_stale.Add(entry.Key);
            }
        }
        foreach (Mesh mesh in m_stale)
        {
            m_meshes[mesh].Dispose();
            m_meshes.Remove(mesh);
        }
        m_stale.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in m_meshes.Values)
        {
            gpu.Dispose();
        }
        m_meshes.Clear();
    }
}
