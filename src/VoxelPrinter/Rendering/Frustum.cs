using System.Numerics;

namespace VoxelPrinter.Rendering;

/// <summary>
/// The six planes of a camera's view volume in engine world space, taken from its
/// world-to-clip matrix (row vectors, clip depth −1..1). A box wholly outside one plane is
/// not drawn: each printer's camera then pays only for its own printer.
/// </summary>
internal struct Frustum
{
    private Plane m_left, m_right, m_bottom, m_top, m_near, m_far;

    public static Frustum FromWorldToClip(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            m_left = ToPlane(w + x),
            m_right = ToPlane(w - x),
            m_bottom = ToPlane(w + y),
            m_top = ToPlane(w - y),
            m_near = ToPlane(w + z),
            m_far = ToPlane(w - z),
        };
    }

    /// <summary>False only when the box (local corners under a local-to-world matrix) is surely out of sight.</summary>
    public readonly bool MayShow(in Matrix4x4 localToWorld, Vector3 min, Vector3 max)
    {
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, localToWorld);
        Vector3 half = (max - min) * 0.5f;
        // The world box around the turned local box: each axis gathers |row| · half.
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        return MayShow(centre, extent);
    }

    /// <summary>False only when the world box (centre, half extents) is surely out of sight.</summary>
    public readonly bool MayShow(Vector3 centre, Vector3 extent) =>
        Inside(m_left, centre, extent) && Inside(m_right, centre, extent)
        && Inside(m_bottom, centre, extent) && Inside(m_top, centre, extent)
        && Inside(m_near, centre, extent) && Inside(m_far, centre, extent);

    private static bool Inside(in Plane p, Vector3 centre, Vector3 extent)
    {
        float distance = Vector3.Dot(p.Normal, centre) + p.D;
        float reach = MathF.Abs(p.Normal.X) * extent.X + MathF.Abs(p.Normal.Y) * extent.Y + MathF.Abs(p.Normal.Z) * extent.Z;
        return distance + reach >= 0f;
    }

    private static Plane ToPlane(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
