using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace VoxelPrinter.Rendering;

/// <summary>
/// One instance set's raylib matrices for a frame, with each instance's colour in the matrix's
/// unused bottom row, and the world box around the instances for the cameras' culling.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] m_matrices = new Matrix4x4[64];
    private int? m_print;

    public Matrix4x4[] Matrices => m_matrices;

    public int Count { get; private set; }

    public Vector3 Centre { get; private set; }

    /// <summary>Half the size of the box around the instances' origins.</summary>
    public Vector3 Extent { get; private set; }

    /// <summary>The largest sum of an instance's axis lengths: times the mesh's reach, how far a vertex can stick out of the box.</summary>
    public float AxisReach { get; private set; }

    /// <summary>A hash of this frame's matrices, made once however many cameras ask for it.</summary>
    public int Print => m_print ??= Hash();

    public void Fill(CubeInstances set)
    {
        int count = set.Count;
        Count = count;
        m_print = null;
        if (count == 0)
        {
            return;
        }
        if (m_matrices.Length < count)
        {
            m_matrices = new Matrix4x4[Math.Max(count, m_matrices.Length * 2)];
        }
        ReadOnlySpan<Matrix4x4> matrices = set.Matrices;
        ReadOnlySpan<Color32> colors = set.Colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float reach = 0f;
        for (int k = 0; k < count; k++)
        {
            ref readonly Matrix4x4 source = ref matrices[k];
            var at = new Vector3(source.M41, source.M42, source.M43);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
            reach = MathF.Max(reach, (new Vector3(source.M11, source.M12, source.M13).Length()
                + new Vector3(source.M21, source.M22, source.M23).Length()
                + new Vector3(source.M31, source.M32, source.M33).Length()));
            Matrix4x4 m = RaylibSpace.ModelMatrix(source);
            // The bottom row of a model matrix is (0, 0, 0, 1): it carries the colour.
            Color32 c = colors[k];
            m.M41 = c.R / 255f;
            m.M42 = c.G / 255f;
            m.M43 = c.B / 255f;
            m_matrices[k] = m;
        }
        Centre = (min + max) * 0.5f;
        Extent = (max - min) * 0.5f;
        AxisReach = reach;
    }

    private int Hash()
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(m_matrices.AsSpan(0, Count)));
        return hash.ToHashCode();
    }
}
