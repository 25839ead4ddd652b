using System.Numerics;
using Engine;

/// <summary>
/// The display forms of the authored models: display objects (one mesh of the whole model, centred and fitted into a unit cube) for
/// the catalog and the new-print panel.
/// </summary>
public static class ModelLooks
{
    public const string DISPLAY_MODEL_NAME = "Model";

    /// <summary>
    /// The mesh of the whole model fitted into a unit cube around the origin: its visible faces,
    /// with the faces of one colour side by side in a plane merged into rectangles (a display
    /// mesh never changes; a model has about three and a half times fewer rectangles than faces,
    /// and every vertex costs memory and drawing time). Each corner is computed as the block
    /// face's own corner would be, so the surface is the same to the last bit.
    /// </summary>
    public static Mesh CreateDisplayMesh(VoxelModelData model)
    {
        int width = model.Width, height = model.Height, depth = model.Depth;
        float block = 1f / Math.Max(width, Math.Max(height, depth));
        var origin = new Vector3(-(width - 1) * 0.5f, -(height - 1) * 0.5f, -(depth - 1) * 0.5f) * block;
        var filled = new bool[width * height * depth];
        var colors = new Color32[filled.Length];
        // As a model's mesh takes them: blocks outside the grid left out, the first of a cell kept.
        foreach (VoxelBlock b in model.Blocks)
        {
            if ((uint)b.X >= (uint)width || (uint)b.Y >= (uint)height || (uint)b.Z >= (uint)depth)
            {
                continue;
            }
            int cell = b.X + width * (b.Y + height * b.Z);
            if (!filled[cell])
            {
                filled[cell] = true;
                colors[cell] = new Color32(b.Color.R, b.Color.G, b.Color.B, b.Color.A);
            }
        }
        var quads = new DisplayQuads(width, height, depth, origin, block, filled, colors);
        for (int f = 0; f < VoxelMeshBuilder.FACE_DIRECTIONS; f++)
        {
            quads.AddDirection(f);
        }
        var mesh = new Mesh("Display " + model.Id);
        mesh.SetData(quads.Vertices.ToArray(), quads.Normals.ToArray(), quads.Colors.ToArray(), quads.Triangles.ToArray());
        return mesh;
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
