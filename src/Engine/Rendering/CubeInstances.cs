using System.Numerics;

namespace Engine;

/// <summary>
/// Many copies of one mesh (the unit cube by default), each with its own world matrix and
/// colour, drawn in one instanced call. Game code refills the list whenever the cubes move
/// (typically each frame: <see cref="Clear"/>, then <see cref="Add(Matrix4x4, Color32)"/>).
/// The object's own transform is not applied; matrices are world matrices.
/// </summary>
public sealed class CubeInstances : Renderer
{
    private static readonly RenderList<CubeInstances> s_enabled = new();

    private Matrix4x4[] m_matrices = new Matrix4x4[16];
    private Color32[] m_colors = new Color32[16];
    private int m_count;

    public static IReadOnlyList<CubeInstances> AllEnabled => s_enabled.Items;

    /// <summary>The instanced mesh; keep it small (every vertex is shaded once per instance).</summary>
    public Mesh Mesh { get; set; } = Mesh.Cube;

    public int Count => m_count;

    /// <summary>Instances the list holds before it grows.</summary>
    public int Capacity => m_matrices.Length;

    public ReadOnlySpan<Matrix4x4> Matrices => m_matrices.AsSpan(0, m_count);

    public ReadOnlySpan<Color32> Colors => m_colors.AsSpan(0, m_count);

    public void Clear()
    {
        m_count = 0;
    }

    /// <summary>Room for this many instances without growing while they are added.</summary>
    public void Reserve(int count)
    {
        if (count > m_matrices.Length)
        {
            Array.Resize(ref m_matrices, count);
            Array.Resize(ref m_colors, count);
        }
    }

    /// <summary>
    /// Takes over the other list's room when it has more (a list about to go lends it to a new
    /// one, which then grows no more); both are left empty.
    /// </summary>
    public void TakeRoom(CubeInstances other)
    {
        m_count = 0;
        other.m_count = 0;
        if (other == this || other.m_matrices.Length <= m_matrices.Length)
        {
            return;
        }
        (m_matrices, other.m_matrices) = (other.m_matrices, m_matrices);
        (m_colors, other.m_colors) = (other.m_colors, m_colors);
    }

    public void Add(Matrix4x4 localToWorld, Color32 color)
    {
        if (m_count == m_matrices.Length)
        {
            Array.Resize(ref m_matrices, m_count * 2);
            Array.Resize(ref m_colors, m_count * 2);
        }
        m_matrices[m_count] = localToWorld;
        m_colors[m_count] = color;
        m_count++;
    }

    public void Add(Vector3 position, Quaternion rotation, Vector3 scale, Color32 color) =>
        Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    private protected override void Register() => s_enabled.Add(this);

    private protected override void Unregister() => s_enabled.Remove(this);
}
