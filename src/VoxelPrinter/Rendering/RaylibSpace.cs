using System.Numerics;
using Color = Engine.Color;
using Color32 = Engine.Color32;
using RlColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame meets raylib's right-handed one: z is
/// mirrored (position (x, y, z) → (x, y, −z), rotation (x, y, z, w) → (−x, −y, z, w)), mesh
/// winding is reversed, and System.Numerics row-vector matrices are transposed into raylib's
/// column-vector layout.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>F·M·F with F = mirror z, transposed for raylib: an engine local-to-world matrix as a raylib model matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>
    /// Raylib view for an engine world-to-camera matrix: it first mirrors raylib points back
    /// into the engine frame, so model, view and projection together place every vertex
    /// exactly where the engine's own camera maths puts it.
    /// </summary>
    public static Matrix4x4 ViewMatrix(in Matrix4x4 worldToCamera) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f) * worldToCamera);

    public static Matrix4x4 ProjectionMatrix(in Matrix4x4 projection) => Matrix4x4.Transpose(projection);

    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
