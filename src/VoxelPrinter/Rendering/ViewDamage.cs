using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Color = Engine.Color;
using Mesh = Engine.Mesh;

namespace VoxelPrinter.Rendering;

/// <summary>
/// What of one camera's kept picture is out of date. It remembers, for every mesh renderer and
/// instance set the camera drew, what it drew (mesh and version, matrix, colour) and the pixels
/// that covered; each frame it compares the scene with that and collects the boxes of pixels
/// to draw again: where a thing was and where it is now, or only around the triangles of a
/// patched mesh. A change to the camera itself, the light or the target redraws it whole.
/// </summary>
internal sealed class ViewDamage
{
    // Beyond this many boxes the two that waste the fewest pixels together merge (a box costs a pass).
    private const int MOST_BOXES = 16;
    // Boxes covering more than this share of the view draw the view whole.
    private const float WHOLE_SHARE = 0.6f;
    // Pixels around a projected box: edges are rounded outwards, and this covers the rest.
    private const int MARGIN = 2;

    private readonly Dictionary<Renderer, Seen> m_seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> m_gone = new();
    private readonly List<PixelBox> m_boxes = new();
    private Matrix4x4 m_worldToClip;
    private PixelBox m_viewport;
    private PixelBox m_view;
    private int m_print;
    private int m_stamp;
    private bool m_known;

    /// <summary>The texture's drawing count right after this camera last drew into it.</summary>
    public int Drawn { get; set; }

    /// <summary>The picture is drawn whole this frame.</summary>
    public bool Whole { get; private set; }

    /// <summary>Nothing in the picture changed.</summary>
    public bool Nothing => !Whole && m_boxes.Count == 0;

    /// <summary>The pixels of the target kept up to date: the camera's rect, or the part of it the UI shows.</summary>
    public PixelBox View => m_view;

    /// <summary>Where to draw again, when not whole.</summary>
    public IReadOnlyList<PixelBox> Boxes => m_boxes;

    /// <summary>
    /// Starts this frame's comparison. <paramref name="print"/> covers the camera, its target and
    /// the light; <paramref name="kept"/> is false when the target no longer holds the camera's last picture.
    /// </summary>
    /// <param name="viewport">the camera's rect over the target, which clip space maps onto</param>
    /// <param name="view">the part of it kept up to date</param>
    public void Begin(int print, bool kept, PixelBox viewport, PixelBox view, in Matrix4x4 worldToClip)
    {
        m_stamp++;
        m_boxes.Clear();
        m_viewport = viewport;
        m_view = view;
        m_worldToClip = worldToClip;
        Whole = !m_known || !kept || print != m_print;
        m_print = print;
        m_known = true;
    }

    /// <summary>The picture must be drawn whole (something is drawn that is not followed piece by piece).</summary>
    public void Everything() => Whole = true;

    /// <summary>A mesh renderer the camera sees, with its GPU copy and where it stands now.</summary>
    public void Mesh(MeshRenderer renderer, GpuMesh gpu, Mesh mesh, in Matrix4x4 world, Color color, bool mayShow)
    {
        PixelBox box = mayShow ? Project(world, gpu.BoundsMin, gpu.BoundsMax) : PixelBox.Empty;
        ref Seen seen = ref CollectionsMarshal.GetValueRefOrAddDefault(m_seen, renderer, out bool existed);
        if (!existed || seen.Mesh != mesh || seen.Layout != gpu.LayoutVersion || seen.Matrix != world || seen.Color != color)
        {
            Add(existed ? seen.Box : PixelBox.Empty);
            Add(box);
        }
        else if (seen.Version != gpu.Version)
        {
            if (gpu.TryGetChangeSince(seen.Layout, seen.Version, out Vector3 min, out Vector3 max))
            {
                // The mesh's box only grows, so the renderer's own box still holds everything it drew.
                if (min.X <= max.X && mayShow)
                {
                    Add(Project(world, min, max));
                }
            }
            else
            {
                Add(seen.Box);
                Add(box);
            }
        }
        seen = new Seen(mesh, gpu.Version, gpu.LayoutVersion, world, color, 0, 0, box, m_stamp);
    }

    /// <summary>An instance set the camera sees, with this frame's batch and the world box around it.</summary>
    public void Instances(CubeInstances set, GpuMesh gpu, InstanceBatch batch, Color color, Vector3 centre, Vector3 extent, bool mayShow)
    {
        PixelBox box = mayShow && batch.Count > 0 ? Project(Matrix4x4.Identity, centre - extent, centre + extent) : PixelBox.Empty;
        ref Seen seen = ref CollectionsMarshal.GetValueRefOrAddDefault(m_seen, set, out bool existed);
        if (!existed || seen.Mesh != set.Mesh || seen.Layout != gpu.LayoutVersion || seen.Version != gpu.Version
            || seen.Color != color || seen.Count != batch.Count || (batch.Count > 0 && seen.Print != batch.Print))
        {
            Add(existed ? seen.Box : PixelBox.Empty);
            Add(box);
        }
        seen = new Seen(set.Mesh, gpu.Version, gpu.LayoutVersion, Matrix4x4.Identity, color, batch.Count, batch.Count > 0 ? batch.Print : 0, box, m_stamp);
    }

    /// <summary>Ends the comparison: what the camera drew last time and no longer sees leaves a hole to fill.</summary>
    public void End()
    {
        foreach (KeyValuePair<Renderer, Seen> entry in m_seen)
        {
            if (entry.Value.Stamp != m_stamp)
            {
                Add(entry.Value.Box);
                m_gone.Add(entry.Key);
            }
        }
        foreach (Renderer renderer in m_gone)
        {
            m_seen.Remove(renderer);
        }
        m_gone.Clear();
        long area = 0;
        foreach (PixelBox box in m_boxes)
        {
            area += box.Area;
        }
        if (Whole || area > WHOLE_SHARE * m_view.Area)
        {
            Whole = true;
            m_boxes.Clear();
        }
    }

    /// <summary>Forgets what was drawn: the next frame draws the picture whole.</summary>
    public void Forget()
    {
        m_known = false;
        m_seen.Clear();
    }

    /// <summary>Where the thing covers pixels this frame (empty when out of sight).</summary>
    public PixelBox BoxOf(Renderer renderer) => m_seen.TryGetValue(renderer, out Seen seen) ? seen.Box : m_view;

    private void Add(PixelBox box)
    {
        box = box.Intersect(m_view);
        if (box.IsEmpty || Whole)
        {
            return;
        }
        // Boxes whose joint box costs no more pixels than the two apart become one; others may
        // overlap (a pixel in two is drawn twice, the same both times).
        for (int i = m_boxes.Count - 1; i >= 0; i--)
        {
            PixelBox other = m_boxes[i];
            if (box.Union(other).Area <= box.Area + other.Area)
            {
                m_boxes.RemoveAt(i);
                box = box.Union(other);
                i = m_boxes.Count;
            }
        }
        m_boxes.Add(box);
        if (m_boxes.Count > MOST_BOXES)
        {
            // The two whose joint box wastes the fewest pixels.
            int bestA = 0, bestB = 1;
            long least = long.MaxValue;
            for (int a = 0; a < m_boxes.Count; a++)
            {
                for (int b = a + 1; b < m_boxes.Count; b++)
                {
                    long waste = m_boxes[a].Union(m_boxes[b]).Area - m_boxes[a].Area - m_boxes[b].Area;
                    if (waste < least)
                    {
                        least = waste;
                        bestA = a;
                        bestB = b;
                    }
                }
            }
            PixelBox merged = m_boxes[bestA].Union(m_boxes[bestB]);
            m_boxes.RemoveAt(bestB);
            m_boxes.RemoveAt(bestA);
            Add(merged);
        }
    }

    /// <summary>The pixels a local box under the matrix can cover this frame; the whole view when part of it is behind the eye.</summary>
    public PixelBox Project(in Matrix4x4 localToWorld, Vector3 min, Vector3 max)
    {
        Matrix4x4 toClip = localToWorld * m_worldToClip;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector4 clip = Vector4.Transform(new Vector4(local, 1f), toClip);
            if (clip.W <= 1e-4f)
            {
                return m_view;
            }
            float x = clip.X / clip.W;
            float y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        float w = m_viewport.Width;
        float h = m_viewport.Height;
        // Far outside the view: clamp before converting, so huge values cannot overflow.
        x0 = Math.Clamp(x0, -2f, 2f);
        x1 = Math.Clamp(x1, -2f, 2f);
        y0 = Math.Clamp(y0, -2f, 2f);
        y1 = Math.Clamp(y1, -2f, 2f);
        var box = new PixelBox(
            m_viewport.X0 + (int)MathF.Floor((x0 * 0.5f + 0.5f) * w) - MARGIN,
            m_viewport.Y0 + (int)MathF.Floor((y0 * 0.5f + 0.5f) * h) - MARGIN,
            m_viewport.X0 + (int)MathF.Ceiling((x1 * 0.5f + 0.5f) * w) + MARGIN,
            m_viewport.Y0 + (int)MathF.Ceiling((y1 * 0.5f + 0.5f) * h) + MARGIN);
        return box.Intersect(m_view);
    }

    private readonly record struct Seen(Mesh Mesh, int Version, int Layout, Matrix4x4 Matrix, Color Color, int Count, int Print, PixelBox Box, int Stamp);
}
