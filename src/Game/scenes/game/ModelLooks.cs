using System.Numerics;
using Engine;

/// <summary>
/// The display forms of the authored models: display objects (one mesh of the whole model, centred and fitted into a unit cube) for
/// the catalog and the new-print panel.
/// </summary>
public static class ModelLooks
{
    public const string DISPLAY_MODEL_NAME = "Model";

    /// <summary>The mesh of the whole model fitted into a unit cube around the origin.</summary>
    public static Mesh CreateDisplayMesh(VoxelModelData model)
    {
        float block = 1f / Math.Max(model.Width, Math.Max(model.Height, model.Depth));
        var origin = new Vector3(-(model.Width - 1) * 0.5f, -(model.Height - 1) * 0.5f, -(model.Depth - 1) * 0.5f) * block;
        var builder = new VoxelMeshBuilder(model.Width, model.Height, model.Depth, origin, block, "Display " + model.Id);
        foreach (VoxelBlock b in model.Blocks)
        {
            builder.Add(new VoxelCell(b.X, b.Y, b.Z), new Color32(b.Color.R, b.Color.G, b.Color.B, b.Color.A));
        }
        return WithoutCollapsedFaces(builder.Mesh);
    }

    /// <summary>
    /// The display mesh in white, for a tint to colour: its shape is the display mesh's own, so
    /// it shares that mesh's positions, normals and triangles (neither ever changes) and has
    /// only colours of its own.
    /// </summary>
    public static Mesh CreateSilhouette(Mesh display)
    {
        var silhouette = new Mesh("Silhouette " + display.Name);
        var white = new Color32[display.VertexCount];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        silhouette.SetData(display.Vertices, display.Normals, white, display.Triangles);
        return silhouette;
    }

    /// <summary>
    /// A copy of a block mesh without the faces that later neighbours covered (collapsed to a
    /// point): a display mesh never changes, and every vertex costs drawing time.
    /// </summary>
    public static Mesh WithoutCollapsedFaces(Mesh mesh)
    {
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        var keptVertices = new List<Vector3>();
        var keptNormals = new List<Vector3>();
        var keptColors = new List<Color32>();
        var keptTriangles = new List<int>();
        var remap = new Dictionary<int, int>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).LengthSquared() <= 1e-12f)
            {
                continue;
            }
            foreach (int index in (ReadOnlySpan<int>)[a, b, c])
            {
                if (!remap.TryGetValue(index, out int kept))
                {
                    kept = keptVertices.Count;
                    remap[index] = kept;
                    keptVertices.Add(vertices[index]);
                    keptNormals.Add(mesh.Normals[index]);
                    keptColors.Add(mesh.Colors[index]);
                }
                keptTriangles.Add(kept);
            }
        }
        var compact = new Mesh(mesh.Name);
        compact.SetData(keptVertices.ToArray(), keptNormals.ToArray(), keptColors.ToArray(), keptTriangles.ToArray());
        return compact;
    }

    /// <summary>A display template: a root with one child drawing the mesh, tinted.</summary>
    public static SceneObject CreateDisplayTemplate(string name, Mesh mesh, Color tint)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var body = new SceneObject(DISPLAY_MODEL_NAME, root.Transform);
        body.AddComponent<MeshFilter>().Mesh = mesh;
        body.AddComponent<MeshRenderer>().Color = tint;
        return root;
    }

    /// <summary>A live object drawing the mesh under a parent, on a layer.</summary>
    public static SceneObject CreateDisplay(string name, Transform parent, Mesh mesh, Color tint, int layer)
    {
        var body = new SceneObject(name, parent) { Layer = layer };
        body.AddComponent<MeshFilter>().Mesh = mesh;
        body.AddComponent<MeshRenderer>().Color = tint;
        return body;
    }
}
