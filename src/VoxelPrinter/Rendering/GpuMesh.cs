using System.Numerics;
using Engine;
using Raylib_cs;
using Mesh = Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace VoxelPrinter.Rendering;

/// <summary>
/// The GPU copy of one engine mesh, in raylib space. Raylib indexes with 16 bits, so a big
/// mesh is cut into chunks, each covering a window of at most 65,536 consecutive vertices
/// (triangles stay in their order); a patch of a vertex range then maps straight onto each
/// chunk's window.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public const int MAX_CHUNK_VERTICES = 65536;

    private readonly List<Chunk> m_chunks = new();
    private int m_layoutVersion = -1;
    private int m_version = -1;
    private bool m_warnedWideTriangle;

    public int LastUsedFrame { get; set; } = -1;

    /// <summary>The last frame it was still in a kept picture (drawn or not).</summary>
    public int LastKeptFrame { get; set; } = -1;

    public int ChunkCount => m_chunks.Count;

    public RlMesh GetChunk(int index) => m_chunks[index].Mesh;

    /// <summary>Corners of the box around every vertex, in the mesh's own (engine) space.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Brings the GPU copy up to date: nothing, a patch of the dirty range, or a full upload.</summary>
    public unsafe void Sync(Mesh mesh)
    {
        if (mesh.LayoutVersion != m_layoutVersion)
        {
            Rebuild(mesh);
        }
        else if (mesh.Version != m_version && mesh.DirtyCount > 0)
        {
            Patch(mesh, mesh.DirtyStart, mesh.DirtyStart + mesh.DirtyCount);
        }
        m_version = mesh.Version;
        m_layoutVersion = mesh.LayoutVersion;
        mesh.ClearDirty();
    }

    private void Rebuild(Mesh mesh)
    {
        Dispose();
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
        GrowBounds(mesh, 0, mesh.VertexCount);
        int[] triangles = mesh.Triangles;
        int start = 0;
        while (start < triangles.Length)
        {
            int lo = int.MaxValue;
            int hi = int.MinValue;
            int end = start;
            while (end < triangles.Length)
            {
                int a = triangles[end], b = triangles[end + 1], c = triangles[end + 2];
                int newLo = Math.Min(lo, Math.Min(a, Math.Min(b, c)));
                int newHi = Math.Max(hi, Math.Max(a, Math.Max(b, c)));
                if (newHi - newLo >= MAX_CHUNK_VERTICES)
                {
                    break;
                }
                lo = newLo;
                hi = newHi;
                end += 3;
            }
            if (end == start)
            {
                // One triangle alone spans too many vertices for 16-bit indices.
                if (!m_warnedWideTriangle)
                {
                    m_warnedWideTriangle = true;
                    Log.Warning("Mesh '" + mesh.Name + "' has triangles spanning more than " + MAX_CHUNK_VERTICES + " vertices; they are not drawn.");
                }
                start += 3;
                continue;
            }
            m_chunks.Add(Upload(mesh, start, end, lo, hi));
            start = end;
        }
    }

    private static unsafe Chunk Upload(Mesh mesh, int triStart, int triEnd, int lo, int hi)
    {
        int vertexCount = hi - lo + 1;
        int indexCount = triEnd - triStart;
        var rl = new RlMesh(vertexCount, indexCount / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        WriteVertices(mesh, rl, lo, 0, vertexCount);
        Span<ushort> indices = rl.IndicesAs<ushort>();
        int[] triangles = mesh.Triangles;
        for (int i = 0; i < indexCount; i += 3)
        {
            // Reversed winding: clockwise in the engine's mirror image is counter-clockwise here.
            indices[i] = (ushort)(triangles[triStart + i] - lo);
            indices[i + 1] = (ushort)(triangles[triStart + i + 2] - lo);
            indices[i + 2] = (ushort)(triangles[triStart + i + 1] - lo);
        }
        Raylib.UploadMesh(ref rl, true);
        return new Chunk(rl, lo, hi);
    }

    private static void WriteVertices(Mesh mesh, RlMesh rl, int sourceStart, int targetStart, int count)
    {
        Span<Vector3> positions = rl.VerticesAs<Vector3>();
        Span<Vector3> normals = rl.NormalsAs<Vector3>();
        Span<RlColor> colors = rl.ColorsAs<RlColor>();
        Vector3[] srcPositions = mesh.Vertices;
        Vector3[] srcNormals = mesh.Normals;
        Engine.Color32[] srcColors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            int s = sourceStart + i;
            int t = targetStart + i;
            Vector3 p = srcPositions[s];
            Vector3 n = srcNormals[s];
            positions[t] = RaylibSpace.Point(p);
            normals[t] = RaylibSpace.Point(n);
            Engine.Color32 c = srcColors[s];
            colors[t] = RaylibSpace.ToRaylib(c);
        }
    }

    // A patch may move vertices outwards (a block landing away from the others): the box only grows.
    private void GrowBounds(Mesh mesh, int start, int end)
    {
        Vector3 min = BoundsMin;
        Vector3 max = BoundsMax;
        Vector3[] vertices = mesh.Vertices;
        for (int i = start; i < end; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    private unsafe void Patch(Mesh mesh, int start, int end)
    {
        GrowBounds(mesh, start, end);
        foreach (Chunk chunk in m_chunks)
        {
            int from = Math.Max(start, chunk.Lo);
            int to = Math.Min(end, chunk.Hi + 1);
            if (from >= to)
            {
                continue;
            }
            int local = from - chunk.Lo;
            int count = to - from;
            WriteVertices(mesh, chunk.Mesh, from, local, count);
            RlMesh rl = chunk.Mesh;
            int vec3 = sizeof(Vector3);
            Raylib.UpdateMeshBuffer(rl, 0, (byte*)rl.Vertices + local * vec3, count * vec3, local * vec3);
            Raylib.UpdateMeshBuffer(rl, 2, (byte*)rl.Normals + local * vec3, count * vec3, local * vec3);
            Raylib.UpdateMeshBuffer(rl, 3, rl.Colors + local * 4, count * 4, local * 4);
        }
    }

    public void Dispose()
    {
        foreach (Chunk chunk in m_chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }
        m_chunks.Clear();
        m_layoutVersion = -1;
        m_version = -1;
    }

    private readonly record struct Chunk(RlMesh Mesh, int Lo, int Hi);
}
