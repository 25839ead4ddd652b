using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A collider from a <see cref="Engine.Mesh"/>'s positions and triangles (front faces clockwise).
/// Convex: the convex hull of the vertices. Not convex: the exact triangles (one-sided for rays)
/// when static; on a <see cref="Rigidbody"/> triangles can't be simulated, so it falls back to the
/// convex hull with a warning. A mesh without volume becomes a thin box around it. The shape is
/// built when the collider joins the world or the mesh is assigned: assign it again after editing it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? m_mesh;
    private bool m_convex;
    [NonSerialized] private bool m_warned;

    public Mesh? Mesh
    {
        get => m_mesh;
        set
        {
            m_mesh = value;
            ShapeChanged();
        }
    }

    public bool Convex
    {
        get => m_convex;
        set
        {
            m_convex = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, bool staticBody)
    {
        if (!m_convex && m_mesh != null && m_mesh.TriangleIndexCount > 0)
        {
            if (staticBody)
            {
                return CreateTriangles(scale);
            }
            if (!m_warned)
            {
                m_warned = true;
                Log.Warning("The mesh collider of '" + Name + "' is not convex but belongs to a rigidbody; its convex hull is used.");
            }
        }
        return base.CreateShapes(scale, staticBody);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset)
    {
        offset = Vector3.Zero;
        if (m_mesh == null || m_mesh.VertexCount == 0)
        {
            return new BoxShape(MIN_EXTENT);
        }
        var points = new JVector[m_mesh.VertexCount];
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p = m_mesh.Vertices[i] * scale;
            points[i] = p.ToJitter();
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Vector3 size = max - min;
        if (size.X > MIN_EXTENT && size.Y > MIN_EXTENT && size.Z > MIN_EXTENT)
        {
            try
            {
                return new PointCloudShape(points);
            }
            catch (ArgumentException)
            {
                // no volume after all (all points on a plane or a line): the box below
            }
        }
        offset = (min + max) * 0.5f;
        return new BoxShape(Extent(size).ToJitter());
    }

    private RigidBodyShape[] CreateTriangles(Vector3 scale)
    {
        var vertices = new JVector[m_mesh!.VertexCount];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (m_localPosition + Vector3.Transform(m_mesh.Vertices[i] * scale, m_localRotation)).ToJitter();
        }
        var mesh = new TriangleMesh(vertices, m_mesh.Triangles, true);
        var shapes = new List<RigidBodyShape>(TriangleShape.CreateAllShapes(mesh));
        return shapes.Count > 0 ? shapes.ToArray() : base.CreateShapes(scale, true);
    }
}
