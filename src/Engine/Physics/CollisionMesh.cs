using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry for a <see cref="MeshCollider"/>: vertices in the object's local units and
/// three vertex indices per triangle, clockwise seen from the front (the side rays hit). Shared,
/// not copied, when objects are copied.
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles need three indices each.", nameof(triangles));
        }
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), "A triangle index " + index + " is outside the " + vertices.Length + " vertices.");
            }
        }
        Vertices = vertices;
        Triangles = triangles;
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<int> Triangles { get; }
}
