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
/// chunk's window. Each patch also notes the box around the triangles it changed (as they were
/// and as they are), so a kept picture need only be drawn again where the mesh changed.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public const int MAX_CHUNK_VERTICES = 65536;
    // Triangles per group whose vertex window and box are noted, so a patch looks only at the
    // groups it touches and a small redraw draws only the groups that reach into it.
    public const int GROUP_TRIANGLES = 32;
    private const int PATCHES_KEPT = 8;

    // Which vertices of the chunk being patched changed; cleared after each use.
    private static readonly bool[] s_changed = new bool[MAX_CHUNK_VERTICES];

    private readonly List<Chunk> m_chunks = new();
    private readonly Change[] m_changes = new Change[PATCHES_KEPT];
    private int m_changeCount;
    private int m_changeNext;
    private int m_layoutVersion = -1;
    private int m_version = -1;
    private bool m_warnedWideTriangle;

    public int LastUsedFrame { get; set; } = -1;

    public int ChunkCount => m_chunks.Count;

    public RlMesh GetChunk(int index) => m_chunks[index].Mesh;

    /// <summary>Groups of <see cref="GROUP_TRIANGLES"/> triangles in the chunk, in drawing order.</summary>
    public int GroupCount(int chunk) => m_chunks[chunk].Boxes.Length;

    /// <summary>The box (mesh space) around the group's triangles that have an area; empty (min above max) when none has.</summary>
    public void GetGroupBox(int chunk, int group, out Vector3 min, out Vector3 max)
    {
        GroupBox box = m_chunks[chunk].Boxes[group];
        min = box.Min;
        max = box.Max;
    }

    /// <summary>Corners of the box around every vertex, in the mesh's own (engine) space.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>False when some vertex colour may be see-through.</summary>
    public bool OpaqueColors { get; private set; } = true;

    /// <summary>The version of the mesh the GPU copy holds.</summary>
    public int Version => m_version;

    /// <summary>The version of the mesh's layout the GPU copy holds: a new one is a new mesh.</summary>
    public int LayoutVersion => m_layoutVersion;

    /// <summary>
    /// The box (mesh space) around every triangle that changed since the copy held the given
    /// version, as it was and as it is; empty (min above max) when nothing visible changed.
    /// False when that version is too old to tell (or from another layout).
    /// </summary>
    public bool TryGetChangeSince(int layoutVersion, int version, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (layoutVersion != m_layoutVersion)
        {
            return false;
        }
        int expected = m_version;
        for (int k = 0; k < m_changeCount && expected != version; k++)
        {
            Change change = m_changes[(m_changeNext - 1 - k + PATCHES_KEPT) % PATCHES_KEPT];
            if (change.To != expected)
            {
                return false;
            }
            min = Vector3.Min(min, change.Min);
            max = Vector3.Max(max, change.Max);
            expected = change.From;
        }
        return expected == version;
    }

    /// <summary>Brings the GPU copy up to date: nothing, a patch of the dirty range, or a full upload.</summary>
    public unsafe void Sync(Mesh mesh)
    {
        if (mesh.LayoutVersion != m_layoutVersion)
        {
            Rebuild(mesh);
        }
        else if (mesh.Version != m_version)
        {
            var change = new Change(m_version, mesh.Version, new Vector3(float.MaxValue), new Vector3(float.MinValue));
            if (mesh.DirtyCount > 0)
            {
                Patch(mesh, mesh.DirtyStart, mesh.DirtyStart + mesh.DirtyCount, ref change);
            }
            m_changes[m_changeNext] = change;
            m_changeNext = (m_changeNext + 1) % PATCHES_KEPT;
            m_changeCount = Math.Min(m_changeCount + 1, PATCHES_KEPT);
        }
        m_version = mesh.Version;
        m_layoutVersion = mesh.LayoutVersion;
        mesh.ClearDirty();
    }

    private void Rebuild(Mesh mesh)
    {
        Dispose();
        m_changeCount = 0;
        OpaqueColors = true;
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
            Chunk chunk = Upload(mesh, start, end, lo, hi);
            OpaqueColors &= chunk.Opaque;
            m_chunks.Add(chunk);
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
        bool opaque = true;
        for (int i = 0; i < indexCount; i += 3)
        {
            // Reversed winding: clockwise in the engine's mirror image is counter-clockwise here.
            indices[i] = (ushort)(triangles[triStart + i] - lo);
            indices[i + 1] = (ushort)(triangles[triStart + i + 2] - lo);
            indices[i + 2] = (ushort)(triangles[triStart + i + 1] - lo);
            opaque &= IsOpaque(mesh, triangles[triStart + i], triangles[triStart + i + 1], triangles[triStart + i + 2]);
        }
        Raylib.UploadMesh(ref rl, true);
        int triangleCount = indexCount / 3;
        var groups = new GroupWindow[(triangleCount + GROUP_TRIANGLES - 1) / GROUP_TRIANGLES];
        for (int g = 0; g < groups.Length; g++)
        {
            int first = int.MaxValue;
            int last = int.MinValue;
            int end = Math.Min(indexCount, (g + 1) * GROUP_TRIANGLES * 3);
            for (int i = g * GROUP_TRIANGLES * 3; i < end; i++)
            {
                first = Math.Min(first, indices[i]);
                last = Math.Max(last, indices[i]);
            }
            groups[g] = new GroupWindow(first, last);
        }
        var chunk = new Chunk(rl, lo, hi, groups, new GroupBox[groups.Length], opaque);
        for (int g = 0; g < groups.Length; g++)
        {
            MeasureGroup(mesh, chunk, g);
        }
        return chunk;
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

    private unsafe void Patch(Mesh mesh, int start, int end, ref Change change)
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
            // Only the vertices whose data differ are sent, and only their triangles count as changed.
            if (!MarkChanged(mesh, chunk, from - chunk.Lo, to - from, out int first, out int last))
            {
                continue;
            }
            // A patch may make colours see-through, never the other way: that waits for a rebuild.
            OpaqueColors &= NoteChangedTriangles(mesh, chunk, first, last, ref change);
            for (int i = first; i <= last; i++)
            {
                s_changed[i] = false;
            }
            int count = last - first + 1;
            WriteVertices(mesh, chunk.Mesh, chunk.Lo + first, first, count);
            RlMesh rl = chunk.Mesh;
            int vec3 = sizeof(Vector3);
            Raylib.UpdateMeshBuffer(rl, 0, (byte*)rl.Vertices + first * vec3, count * vec3, first * vec3);
            Raylib.UpdateMeshBuffer(rl, 2, (byte*)rl.Normals + first * vec3, count * vec3, first * vec3);
            Raylib.UpdateMeshBuffer(rl, 3, rl.Colors + first * 4, count * 4, first * 4);
        }
    }

    // Flags the chunk's vertices in [local, local + count) whose new data differ from the copy's.
    private static bool MarkChanged(Mesh mesh, Chunk chunk, int local, int count, out int first, out int last)
    {
        RlMesh rl = chunk.Mesh;
        Span<Vector3> oldPositions = rl.VerticesAs<Vector3>();
        Span<Vector3> oldNormals = rl.NormalsAs<Vector3>();
        Span<RlColor> oldColors = rl.ColorsAs<RlColor>();
        first = int.MaxValue;
        last = int.MinValue;
        for (int t = local; t < local + count; t++)
        {
            if (Differs(mesh, chunk.Lo + t, oldPositions[t], oldNormals[t], oldColors[t]))
            {
                s_changed[t] = true;
                first = Math.Min(first, t);
                last = t;
            }
        }
        return last >= first;
    }

    private static bool Differs(Mesh mesh, int index, Vector3 position, Vector3 normal, RlColor color)
    {
        RlColor c = RaylibSpace.ToRaylib(mesh.Colors[index]);
        return position != RaylibSpace.Point(mesh.Vertices[index]) || normal != RaylibSpace.Point(mesh.Normals[index])
            || c.R != color.R || c.G != color.G || c.B != color.B || c.A != color.A;
    }

    // Grows the change by every triangle with a changed vertex, before (the copy) and after (the
    // mesh); false when one of them now shows a see-through colour.
    private static bool NoteChangedTriangles(Mesh mesh, Chunk chunk, int first, int last, ref Change change)
    {
        bool opaque = true;
        RlMesh rl = chunk.Mesh;
        Span<Vector3> oldPositions = rl.VerticesAs<Vector3>();
        Span<ushort> indices = rl.IndicesAs<ushort>();
        Vector3[] positions = mesh.Vertices;
        Vector3 min = change.Min;
        Vector3 max = change.Max;
        for (int g = 0; g < chunk.Groups.Length; g++)
        {
            GroupWindow window = chunk.Groups[g];
            if (window.Last < first || window.First > last)
            {
                continue;
            }
            int end = Math.Min(indices.Length, (g + 1) * GROUP_TRIANGLES * 3);
            bool touched = false;
            for (int i = g * GROUP_TRIANGLES * 3; i < end; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if (!s_changed[a] && !s_changed[b] && !s_changed[c])
                {
                    continue;
                }
                touched = true;
                // A triangle without area draws nothing, before or after.
                Grow(RaylibSpace.Point(oldPositions[a]), RaylibSpace.Point(oldPositions[b]), RaylibSpace.Point(oldPositions[c]), ref min, ref max);
                Grow(positions[chunk.Lo + a], positions[chunk.Lo + b], positions[chunk.Lo + c], ref min, ref max);
                opaque &= IsOpaque(mesh, chunk.Lo + a, chunk.Lo + b, chunk.Lo + c);
            }
            if (touched)
            {
                MeasureGroup(mesh, chunk, g);
            }
        }
        change = change with { Min = min, Max = max };
        return opaque;
    }

    // A triangle draws opaquely when its colours are, or draws nothing when it has no area.
    private static bool IsOpaque(Mesh mesh, int a, int b, int c)
    {
        Engine.Color32[] colors = mesh.Colors;
        if (colors[a].A == 255 && colors[b].A == 255 && colors[c].A == 255)
        {
            return true;
        }
        Vector3[] positions = mesh.Vertices;
        return Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]) == Vector3.Zero;
    }

    // The group's box from the mesh as it is now (the chunk's indices never change).
    private static void MeasureGroup(Mesh mesh, Chunk chunk, int group)
    {
        Span<ushort> indices = chunk.Mesh.IndicesAs<ushort>();
        Vector3[] positions = mesh.Vertices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int end = Math.Min(indices.Length, (group + 1) * GROUP_TRIANGLES * 3);
        for (int i = group * GROUP_TRIANGLES * 3; i < end; i += 3)
        {
            Grow(positions[chunk.Lo + indices[i]], positions[chunk.Lo + indices[i + 1]], positions[chunk.Lo + indices[i + 2]], ref min, ref max);
        }
        chunk.Boxes[group] = new GroupBox(min, max);
    }

    private static void Grow(Vector3 a, Vector3 b, Vector3 c, ref Vector3 min, ref Vector3 max)
    {
        if (Vector3.Cross(b - a, c - a) == Vector3.Zero)
        {
            return;
        }
        min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
        max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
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

    private readonly record struct Chunk(RlMesh Mesh, int Lo, int Hi, GroupWindow[] Groups, GroupBox[] Boxes, bool Opaque);

    // The lowest and highest local vertex a group of triangles uses.
    private readonly record struct GroupWindow(int First, int Last);

    private readonly record struct GroupBox(Vector3 Min, Vector3 Max);

    private readonly record struct Change(int From, int To, Vector3 Min, Vector3 Max);
}
