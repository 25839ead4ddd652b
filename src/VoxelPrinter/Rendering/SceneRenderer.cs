using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Raylib_cs;
using Camera = Engine.Camera;
using Color = Engine.Color;
using Material = Raylib_cs.Material;
using Mesh = Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace VoxelPrinter.Rendering;

/// <summary>
/// The 3D pass: every enabled camera by depth (cameras with a target texture first, then the
/// screen), each clearing its own rect, then drawing the mesh renderers, cube instances and
/// lines of the layers it sees, lit by the first enabled directional light plus ambient.
/// The small pictures (the printer views) are drawn together into one <see cref="ViewAtlas"/>
/// and copied out, so software GL meets one target instead of one each.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Triangle groups left out between two drawn ones, at most, before the runs are drawn apart.
    private const int RUN_GAP = 2;

    private readonly GpuMeshCache m_meshes = new();
    private readonly List<Camera> m_cameras = new();
    private Shader m_litShader;
    private Shader m_instancedShader;
    private Material m_litMaterial;
    private Material m_instancedMaterial;
    private readonly List<InstanceBatch> m_batches = new();
    private readonly List<Vector3> m_linePoints = new();
    private readonly int[] m_litLocations = new int[3];
    private readonly int[] m_instancedLocations = new int[3];
    // Per camera drawing into a texture: what its kept picture shows.
    private readonly Dictionary<Camera, ViewDamage> m_views = new();
    private readonly List<Camera> m_gone = new();
    private readonly ViewAtlas m_atlas = new();
    private readonly List<Picture> m_pictures = new();
    private readonly Predicate<RenderTexture> m_textureGone;

    public unsafe SceneRenderer()
    {
        m_textureGone = texture => CamerasDrawingInto(texture) == 0;
        m_litShader = Raylib.LoadShaderFromMemory(LitShaders.VERTEX, LitShaders.FRAGMENT);
        m_instancedShader = Raylib.LoadShaderFromMemory(LitShaders.INSTANCED_VERTEX, LitShaders.FRAGMENT);
        m_instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(m_instancedShader, "instanceTransform");
        FindLightLocations(m_litShader, m_litLocations);
        FindLightLocations(m_instancedShader, m_instancedLocations);
        m_litMaterial = Raylib.LoadMaterialDefault();
        m_litMaterial.Shader = m_litShader;
        m_instancedMaterial = Raylib.LoadMaterialDefault();
        m_instancedMaterial.Shader = m_instancedShader;
    }

    /// <summary>Every camera picture drawn whole each frame, however little changed.</summary>
    public bool RedrawAll { get; set; }

    /// <summary>True when a camera drew into the window this frame (not only into textures).</summary>
    public bool DrewToScreen { get; private set; }

    /// <summary>GPU meshes alive; for the overlay and the benchmark.</summary>
    public int GpuMeshCount => m_meshes.Count;

    /// <summary>Draws all cameras. Call between BeginDrawing and the UI; the window is cleared only when a camera draws into it.</summary>
    public void Render(int screenWidth, int screenHeight)
    {
        SetLightUniforms();
        CollectCameras();
        PrepareInstances();
        int scene = SceneFingerprint();
        ForgetGoneCameras();
        FindPictures(scene, screenWidth * screenHeight);
        bool inAtlas = false;
        for (int i = 0; i < m_pictures.Count; i++)
        {
            Picture picture = m_pictures[i];
            ViewDamage damage = picture.Damage;
            int width = picture.Target.Texture.Width;
            int height = picture.Target.Texture.Height;
            if (picture.Shared && !Changed(picture.Camera, damage, picture.Texture, width, height, scene))
            {
                continue;
            }
            m_translucent = !ClearsOpaque(picture.Camera);
            Cell cell;
            if (picture.InAtlas)
            {
                if (!inAtlas)
                {
                    m_atlas.Begin();
                    inAtlas = true;
                }
                cell = new Cell(picture.X, picture.Y, m_atlas.Width, m_atlas.Height);
            }
            else
            {
                if (inAtlas)
                {
                    Raylib.EndTextureMode();
                    inAtlas = false;
                }
                Raylib.BeginTextureMode(picture.Target);
                cell = new Cell(0, 0, width, height);
            }
            if (damage.Whole)
            {
                DrawCamera(picture.Camera, width, height, (damage, damage.View), cell);
            }
            else
            {
                // By index: foreach over the interface would box its enumerator.
                IReadOnlyList<PixelBox> boxes = damage.Boxes;
                for (int b = 0; b < boxes.Count; b++)
                {
                    DrawCamera(picture.Camera, width, height, (damage, boxes[b]), cell);
                }
            }
            if (!picture.InAtlas)
            {
                Raylib.EndTextureMode();
            }
            RenderTargets.NoteDrawn(picture.Texture, damage.Whole ? null : damage.Boxes, !m_translucent);
            damage.Drawn = RenderTargets.DrawnCount(picture.Texture);
        }
        if (inAtlas)
        {
            Raylib.EndTextureMode();
        }
        CopyOutOfAtlas();
        DrewToScreen = false;
        foreach (Camera camera in m_cameras)
        {
            if (camera.TargetTexture == null)
            {
                // Without a camera on the window the UI's picture covers all of it.
                if (!DrewToScreen)
                {
                    Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
                }
                DrewToScreen = true;
                DrawCamera(camera, screenWidth, screenHeight, null, new Cell(0, 0, screenWidth, screenHeight));
            }
        }
        m_meshes.EndFrame();
        RenderTargets.FreeReleased();
    }

    /// <summary>
    /// Before anything is drawn: what each camera drawing into a texture the UI shows must draw
    /// again, and where. A texture only one camera draws into takes a cell of the atlas.
    /// </summary>
    private void FindPictures(int scene, int windowPixels)
    {
        m_pictures.Clear();
        for (int i = 0; i < m_cameras.Count; i++)
        {
            Camera camera = m_cameras[i];
            // A picture the UI does not show (covered, or switched off) keeps its last frame.
            if (camera.TargetTexture is not RenderTexture texture || !RenderTargets.WasShown(texture))
            {
                continue;
            }
            // Only a camera whose clear paints every pixel it draws over can draw on scratch. A
            // picture keeps its cell while it is shown, drawn again this frame or not.
            bool shared = CamerasDrawingInto(texture) > 1;
            bool clears = camera.ClearFlags is CameraClearFlags.SKYBOX or CameraClearFlags.SOLID_COLOR;
            (int width, int height) = RenderTargets.SizeFor(texture);
            bool inAtlas = !shared && clears && ViewAtlas.CanCopy() && m_atlas.TryPlace(texture, width, height, windowPixels);
            RenderTexture2D target = RenderTargets.Acquire(texture, depth: !inAtlas);
            if (!m_views.TryGetValue(camera, out ViewDamage? damage))
            {
                damage = new ViewDamage();
                m_views.Add(camera, damage);
            }
            // A picture two cameras draw, one over the other, is compared when its turn comes:
            // what the first one draws again, the second must draw over again.
            if (shared)
            {
                m_pictures.Add(new Picture(camera, texture, target, damage, false, true, 0, 0));
                continue;
            }
            if (!Changed(camera, damage, texture, width, height, scene))
            {
                continue;
            }
            m_pictures.Add(new Picture(camera, texture, target, damage, inAtlas, false, 0, 0));
        }
        // Where the cells lie once all are placed: a picture placed later may have grown them.
        for (int i = 0; i < m_pictures.Count; i++)
        {
            if (m_pictures[i].InAtlas)
            {
                (int x, int y) = m_atlas.CellOf(m_pictures[i].Texture);
                m_pictures[i] = m_pictures[i] with { X = x, Y = y };
            }
        }
    }

    // Finds what changed since the picture was drawn; false when nothing did (an idle printer, a still catalog).
    private bool Changed(Camera camera, ViewDamage damage, RenderTexture texture, int width, int height, int scene)
    {
        FindDamage(camera, damage, width, height, scene, damage.Drawn != 0 && damage.Drawn == RenderTargets.DrawnCount(texture));
        return !damage.Nothing;
    }

    // What was drawn into the atlas goes into the pictures the UI shows.
    private void CopyOutOfAtlas()
    {
        for (int i = 0; i < m_pictures.Count; i++)
        {
            Picture picture = m_pictures[i];
            if (!picture.InAtlas)
            {
                continue;
            }
            if (picture.Damage.Whole)
            {
                m_atlas.CopyOut(picture.Target.Texture, picture.X, picture.Y, picture.Damage.View);
                continue;
            }
            IReadOnlyList<PixelBox> boxes = picture.Damage.Boxes;
            for (int b = 0; b < boxes.Count; b++)
            {
                m_atlas.CopyOut(picture.Target.Texture, picture.X, picture.Y, boxes[b]);
            }
        }
    }

    // The light and sky every picture depends on.
    private static int SceneFingerprint()
    {
        // HashCode is seeded per process, so these values can be compared within one run but not
        // stored for another.
        var hash = new HashCode();
        Light? light = Light.Main;
        if (light != null)
        {
            hash.Add(light.Transform.Forward);
            hash.Add(light.Color);
            hash.Add(light.Intensity);
        }
        hash.Add(RenderSettings.AmbientLight);
        hash.Add(RenderSettings.SkyTopColor);
        hash.Add(RenderSettings.SkyBottomColor);
        return hash.ToHashCode();
    }

    /// <summary>Compares what the camera sees now with its kept picture: the camera itself, then every mesh and instance set it sees.</summary>
    private void FindDamage(Camera camera, ViewDamage damage, int width, int height, int scene, bool kept)
    {
        var hash = new HashCode();
        hash.Add(scene);
        hash.Add(width);
        hash.Add(height);
        hash.Add(camera.Transform.LocalToWorldMatrix);
        hash.Add(camera.ProjectionMatrix);
        hash.Add(camera.Rect);
        hash.Add(camera.ClearFlags);
        hash.Add(camera.BackgroundColor);
        hash.Add(camera.CullingMask);
        Matrix4x4 worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // Only what the UI shows of the picture is kept up to date; showing another part redraws that whole.
        PixelBox viewport = ViewBox(camera, width, height);
        PixelBox view = viewport.Intersect(RenderTargets.ShownPart(camera.TargetTexture!, width, height));
        hash.Add(view);
        damage.Begin(hash.ToHashCode(), kept, viewport, view, worldToClip);
        Frustum frustum = Frustum.FromWorldToClip(worldToClip);
        IReadOnlyList<MeshRenderer> renderers = MeshRenderer.AllEnabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!camera.DrawsLayer(renderer.Layer) || renderer.Mesh is not Mesh mesh || m_meshes.Get(mesh) is not GpuMesh gpu)
            {
                continue;
            }
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            damage.Mesh(renderer, gpu, mesh, world, renderer.EffectiveColor, frustum.MayShow(world, gpu.BoundsMin, gpu.BoundsMax));
        }
        IReadOnlyList<CubeInstances> sets = CubeInstances.AllEnabled;
        for (int i = 0; i < sets.Count && i < m_batches.Count; i++)
        {
            CubeInstances set = sets[i];
            if (!camera.DrawsLayer(set.Layer) || m_meshes.Get(set.Mesh) is not GpuMesh gpu)
            {
                continue;
            }
            InstanceBatch batch = m_batches[i];
            Vector3 extent = InstanceExtent(batch, gpu);
            damage.Instances(set, gpu, batch, set.EffectiveColor, batch.Centre, extent, batch.Count > 0 && frustum.MayShow(batch.Centre, extent));
        }
        if (RedrawAll)
        {
            damage.Everything();
        }
        // Lines are few and seldom still: a camera that sees one draws whole every frame.
        IReadOnlyList<LineRenderer> lines = LineRenderer.AllEnabled;
        for (int i = 0; i < lines.Count; i++)
        {
            if (camera.DrawsLayer(lines[i].Layer))
            {
                damage.Everything();
                break;
            }
        }
        damage.End();
    }

    // The box around the batch's instances, grown by how far the mesh reaches from each one's origin.
    private static Vector3 InstanceExtent(InstanceBatch batch, GpuMesh gpu)
    {
        Vector3 meshReach = Vector3.Max(Vector3.Abs(gpu.BoundsMin), Vector3.Abs(gpu.BoundsMax));
        float reach = batch.AxisReach * MathF.Max(meshReach.X, MathF.Max(meshReach.Y, meshReach.Z));
        return batch.Extent + new Vector3(reach);
    }

    // The camera's rect over the target, in whole pixels.
    private static PixelBox ViewBox(Camera camera, int targetWidth, int targetHeight)
    {
        Engine.Rect rect = camera.Rect;
        int x = (int)MathF.Round(rect.X * targetWidth);
        int y = (int)MathF.Round(rect.Y * targetHeight);
        int w = (int)MathF.Round(rect.Width * targetWidth);
        int h = (int)MathF.Round(rect.Height * targetHeight);
        return new PixelBox(x, y, x + w, y + h);
    }

    // A camera gone (switched off, or its scene left) takes what it saw and its picture's cell
    // with it. Counting cannot tell: a camera on the window or one whose picture is not shown
    // has no record, and a record kept would hold the old scene's renderers.
    private void ForgetGoneCameras()
    {
        foreach (Camera camera in m_views.Keys)
        {
            if (!m_cameras.Contains(camera))
            {
                m_gone.Add(camera);
            }
        }
        if (m_gone.Count == 0)
        {
            return;
        }
        foreach (Camera camera in m_gone)
        {
            m_views.Remove(camera);
        }
        m_gone.Clear();
        m_atlas.Forget(m_textureGone);
    }

    private int CamerasDrawingInto(RenderTexture texture)
    {
        int count = 0;
        for (int i = 0; i < m_cameras.Count; i++)
        {
            if (m_cameras[i].TargetTexture == texture)
            {
                count++;
            }
        }
        return count;
    }

    private void CollectCameras()
    {
        m_cameras.Clear();
        // By index: foreach over the interface would box its enumerator every frame.
        IReadOnlyList<Camera> all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
        {
            Camera camera = all[i];
            // Insertion keeps equal depths in the order they were met.
            int at = m_cameras.Count;
            while (at > 0 && m_cameras[at - 1].Depth > camera.Depth)
            {
                at--;
            }
            m_cameras.Insert(at, camera);
        }
    }

    /// <param name="only">when set, only that box of the picture is drawn again, and only what the camera saw reach into it</param>
    /// <param name="cell">where the picture lies in the target drawn into</param>
    private void DrawCamera(Camera camera, int targetWidth, int targetHeight, (ViewDamage Damage, PixelBox Box)? only, Cell cell)
    {
        // The camera's rect over the target as drawn, which may be smaller than the texture it stands for.
        PixelBox viewport = ViewBox(camera, targetWidth, targetHeight);
        int x = viewport.X0;
        int y = viewport.Y0;
        int w = viewport.Width;
        int h = viewport.Height;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        int sx = Math.Clamp(x, 0, targetWidth);
        int sy = Math.Clamp(y, 0, targetHeight);
        var scissor = new PixelBox(sx, sy, Math.Clamp(x + w, 0, targetWidth), Math.Clamp(y + h, 0, targetHeight));
        if (only is (ViewDamage, PixelBox) part)
        {
            scissor = scissor.Intersect(part.Box);
            if (scissor.IsEmpty)
            {
                return;
            }
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(cell.X + scissor.X0, cell.Y + scissor.Y0, scissor.Width, scissor.Height);
        // The sky and solid models cover what is behind them: blending them would only cost.
        SetBlending(false);
        Clear(camera, cell.X + x, cell.Y + y, w, h, cell.TargetHeight);

        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(cell.X + x, cell.Y + y, w, h);
        Matrix4x4 projection = camera.ProjectionMatrix;
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Rlgl.SetMatrixProjection(RaylibSpace.ProjectionMatrix(projection));
        Rlgl.SetMatrixModelView(RaylibSpace.ViewMatrix(view));
        Rlgl.EnableDepthTest();
        Frustum frustum = Frustum.FromWorldToClip(view * projection);

        DrawMeshes(camera, frustum, only);
        DrawInstances(camera, frustum, only);
        SetBlending(true);
        DrawLines(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, cell.TargetWidth, cell.TargetHeight);
        Rlgl.DisableScissorTest();
    }

    // The clear leaves every pixel of the camera's rect opaque.
    private static bool ClearsOpaque(Camera camera) => camera.Rect == new Engine.Rect(0f, 0f, 1f, 1f) && camera.ClearFlags switch
    {
        CameraClearFlags.SKYBOX => RenderSettings.SkyTopColor.A >= 1f && RenderSettings.SkyBottomColor.A >= 1f,
        CameraClearFlags.SOLID_COLOR => true,
        _ => false,
    };

    private static void Clear(Camera camera, int x, int y, int w, int h, int targetHeight)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SKYBOX:
                // 2D coordinates run from the top-left.
                Raylib.DrawRectangleGradientV(x, targetHeight - y - h, w, h,
                    RaylibSpace.ToRaylib(RenderSettings.SkyTopColor), RaylibSpace.ToRaylib(RenderSettings.SkyBottomColor));
                Rlgl.DrawRenderBatchActive();
                ClearDepth();
                break;
            case CameraClearFlags.SOLID_COLOR:
                Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.DEPTH:
                ClearDepth();
                break;
        }
    }

    private static void ClearDepth()
    {
        // rlgl clears colour and depth together; masking colour leaves only depth.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>A picture to draw this frame: into its own target, or into a cell of the atlas at (X, Y); a shared one is compared when drawn.</summary>
    private readonly record struct Picture(Camera Camera, RenderTexture Texture, RenderTexture2D Target, ViewDamage Damage, bool InAtlas, bool Shared, int X, int Y);

    /// <summary>Where a camera's picture lies in the target drawn into (GL's frame), and that target's size.</summary>
    private readonly record struct Cell(int X, int Y, int TargetWidth, int TargetHeight);

    private bool m_blending = true;
    // Set when a drawing left pixels that are not opaque (blended things, or no clear).
    private bool m_translucent;

    // rlgl switches blending at once, so whatever is batched is drawn first.
    private void SetBlending(bool on)
    {
        if (on == m_blending)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        m_blending = on;
    }

    private unsafe void DrawMeshes(Camera camera, in Frustum frustum, (ViewDamage Damage, PixelBox Box)? only)
    {
        IReadOnlyList<MeshRenderer> renderers = MeshRenderer.AllEnabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!camera.DrawsLayer(renderer.Layer))
            {
                continue;
            }
            Mesh? mesh = renderer.Mesh;
            if (mesh == null)
            {
                continue;
            }
            GpuMesh? gpu = m_meshes.Get(mesh);
            if (gpu == null)
            {
                continue;
            }
            if (only is (ViewDamage, PixelBox) part && !part.Damage.BoxOf(renderer).Overlaps(part.Box))
            {
                continue;
            }
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            if (!frustum.MayShow(world, gpu.BoundsMin, gpu.BoundsMax))
            {
                continue;
            }
            Color color = renderer.EffectiveColor;
            SetBlending(color.A < 1f);
            m_translucent |= color.A < 1f || !gpu.OpaqueColors;
            m_litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
            Matrix4x4 model = RaylibSpace.ModelMatrix(world);
            // Into a kept picture only the triangles that reach into the box drawn: a model's
            // mesh holds room for faces still to come, and a small box meets few of the others.
            // Drawing everything whole stays the plain way, for comparison.
            if (only is (ViewDamage, PixelBox) inBox && !RedrawAll)
            {
                DrawMeshPart(gpu, world, model, inBox.Damage, inBox.Box);
                continue;
            }
            for (int c = 0; c < gpu.ChunkCount; c++)
            {
                Raylib.DrawMesh(gpu.GetChunk(c), m_litMaterial, model);
            }
        }
    }

    /// <summary>
    /// Draws, chunk by chunk, only the runs of triangle groups whose box reaches into the pixel
    /// box, in their order: what is left out could not have touched a pixel of it.
    /// </summary>
    private unsafe void DrawMeshPart(GpuMesh gpu, in Matrix4x4 world, in Matrix4x4 model, ViewDamage damage, PixelBox box)
    {
        const int GROUP_INDICES = GpuMesh.GROUP_TRIANGLES * 3;
        bool begun = false;
        for (int c = 0; c < gpu.ChunkCount; c++)
        {
            RlMesh chunk = gpu.GetChunk(c);
            int groups = gpu.GroupCount(c);
            int indices = chunk.TriangleCount * 3;
            int runStart = -1;
            int runEnd = -1;
            for (int g = 0; g <= groups; g++)
            {
                bool reaches = false;
                if (g < groups)
                {
                    gpu.GetGroupBox(c, g, out Vector3 min, out Vector3 max);
                    reaches = min.X <= max.X && damage.Project(world, min, max).Overlaps(box);
                }
                if (reaches && runStart >= 0 && g - runEnd <= RUN_GAP)
                {
                    // A short gap costs less drawn along than a call of its own.
                    runEnd = g + 1;
                    continue;
                }
                if (runStart >= 0 && (reaches || g == groups))
                {
                    if (!begun)
                    {
                        BeginLitMesh(model);
                        begun = true;
                    }
                    Rlgl.EnableVertexArray(chunk.VaoId);
                    int first = runStart * GROUP_INDICES;
                    Rlgl.DrawVertexArrayElements(first, Math.Min(indices, runEnd * GROUP_INDICES) - first, null);
                    runStart = -1;
                }
                if (reaches)
                {
                    runStart = g;
                    runEnd = g + 1;
                }
            }
        }
        if (begun)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableVertexBufferElement();
            Rlgl.DisableShader();
        }
    }

    // What raylib's DrawMesh sends the lit shader (same matrices, worked out by raylib's own maths,
    // so the vertices land exactly where a whole draw puts them).
    private unsafe void BeginLitMesh(in Matrix4x4 model)
    {
        int* locations = m_litShader.Locs;
        Rlgl.EnableShader(m_litShader.Id);
        RlColor color = m_litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color;
        Vector4 diffuse = new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        Matrix4x4 view = Rlgl.GetMatrixModelview();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 placed = Raymath.MatrixMultiply(model, Rlgl.GetMatrixTransform());
        Matrix4x4 modelView = Raymath.MatrixMultiply(placed, view);
        if (locations[(int)ShaderLocationIndex.MatrixNormal] != -1)
        {
            Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(placed)));
        }
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, projection));
    }

    /// <summary>Raylib matrices of every instance set, made once a frame for all cameras, with the box around them.</summary>
    private void PrepareInstances()
    {
        IReadOnlyList<CubeInstances> sets = CubeInstances.AllEnabled;
        while (m_batches.Count < sets.Count)
        {
            m_batches.Add(new InstanceBatch());
        }
        for (int i = 0; i < sets.Count; i++)
        {
            // Batch i must hold set i: Fingerprint and DrawInstances pair them by index alone.
            m_batches[i].Fill(sets[i]);
        }
    }

    private unsafe void DrawInstances(Camera camera, in Frustum frustum, (ViewDamage Damage, PixelBox Box)? only)
    {
        IReadOnlyList<CubeInstances> sets = CubeInstances.AllEnabled;
        for (int i = 0; i < sets.Count && i < m_batches.Count; i++)
        {
            CubeInstances set = sets[i];
            InstanceBatch batch = m_batches[i];
            if (batch.Count == 0 || !camera.DrawsLayer(set.Layer))
            {
                continue;
            }
            GpuMesh? gpu = m_meshes.Get(set.Mesh);
            if (gpu == null)
            {
                continue;
            }
            if (only is (ViewDamage, PixelBox) part && !part.Damage.BoxOf(set).Overlaps(part.Box))
            {
                continue;
            }
            if (!frustum.MayShow(batch.Centre, InstanceExtent(batch, gpu)))
            {
                continue;
            }
            Color color = set.EffectiveColor;
            SetBlending(color.A < 1f);
            m_translucent |= color.A < 1f || !gpu.OpaqueColors;
            m_instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
            fixed (Matrix4x4* buffer = batch.Matrices)
            {
                for (int c = 0; c < gpu.ChunkCount; c++)
                {
                    Raylib.DrawMeshInstanced(gpu.GetChunk(c), m_instancedMaterial, buffer, batch.Count);
                }
            }
        }
    }

    private void DrawLines(Camera camera)
    {
        IReadOnlyList<LineRenderer> lines = LineRenderer.AllEnabled;
        if (lines.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            if (line.PositionCount < 2 || !camera.DrawsLayer(line.Layer))
            {
                continue;
            }
            DrawLine(line, eye, forward, camera.Orthographic);
            m_translucent = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A strip facing the camera; each point's side vector uses both neighbours so segments join.</summary>
    private void DrawLine(LineRenderer line, Vector3 eye, Vector3 forward, bool orthographic)
    {
        m_linePoints.Clear();
        for (int p = 0; p < line.PositionCount; p++)
        {
            m_linePoints.Add(line.WorldPosition(p));
        }
        int n = m_linePoints.Count;
        // Closing a line of two points would only draw the same segment again, so a loop needs
        // three.
        bool loop = line.Loop && n > 2;
        int segments = loop ? n : n - 1;
        Rlgl.Begin(DrawMode.Triangles);
        for (int s = 0; s < segments; s++)
        {
            int a = s;
            int b = (s + 1) % n;
            float ta = loop ? a / (float)n : a / (float)(n - 1);
            // Uses s + 1 and not b, which wraps to 0 on a loop's last segment. With four points
            // that segment runs from 0.75 to 1, so width and colour do not jump back to the start.
            float tb = loop ? (s + 1) / (float)n : b / (float)(n - 1);
            Vector3 sideA = Side(a, n, loop, eye, forward, orthographic) * (line.WidthAt(ta) * 0.5f);
            Vector3 sideB = Side(b, n, loop, eye, forward, orthographic) * (line.WidthAt(tb) * 0.5f);
            RlColor ca = RaylibSpace.ToRaylib(line.ColorAt(ta));
            RlColor cb = RaylibSpace.ToRaylib(line.ColorAt(tb));
            Vector3 pa = m_linePoints[a];
            Vector3 pb = m_linePoints[b];
            // Two triangles make the segment's quad. The sides are half the width, and the next
            // segment computes the same side for the shared point, so their edges meet.
            Vertex(pa - sideA, ca);
            Vertex(pa + sideA, ca);
            Vertex(pb + sideB, cb);
            Vertex(pa - sideA, ca);
            Vertex(pb + sideB, cb);
            Vertex(pb - sideB, cb);
        }
        Rlgl.End();
    }

    private Vector3 Side(int index, int n, bool loop, Vector3 eye, Vector3 forward, bool orthographic)
    {
        // The ends of an open line have one neighbour and use the point itself for the other:
        // index 0 gives the direction from point 0 to 1. In a loop of four, index 0 takes point 3
        // as its previous one.
        int prev = index > 0 ? index - 1 : loop ? n - 1 : index;
        int next = index < n - 1 ? index + 1 : loop ? 0 : index;
        Vector3 tangent = Vectors.Normalize(m_linePoints[next] - m_linePoints[prev]);
        // Orthographic view rays are all parallel, so the camera's forward serves every point; in
        // perspective the ray runs from the eye to the point.
        Vector3 view = orthographic ? forward : m_linePoints[index] - eye;
        Vector3 side = Vectors.Normalize(Vector3.Cross(tangent, view));
        return side;
    }

    private static void Vertex(Vector3 enginePoint, RlColor color)
    {
        // rlgl gives a vertex the current colour, so it must be set first.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Line points skip the model matrix conversion, so Z is negated here to get from engine to
        // raylib space: (1, 2, 3) becomes (1, 2, -3).
        Rlgl.Vertex3f(enginePoint.X, enginePoint.Y, -enginePoint.Z);
    }

    private void SetLightUniforms()
    {
        Light? light = Light.Main;
        // Without a light the direction is only a valid placeholder: the light colour stays zero,
        // so ambient alone lights the scene.
        Vector3 towardsLight = Vector3.UnitY;
        Vector3 lightColor = Vector3.Zero;
        if (light != null)
        {
            towardsLight = RaylibSpace.Point(-light.Transform.Forward);
            // Intensity scales the colour without a cap: (1, 0.5, 0) at 2 gives (2, 1, 0).
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        Color ambient = RenderSettings.AmbientLight;
        var ambientColor = new Vector3(ambient.R, ambient.G, ambient.B);
        SetLight(m_litShader, m_litLocations, towardsLight, lightColor, ambientColor);
        SetLight(m_instancedShader, m_instancedLocations, towardsLight, lightColor, ambientColor);
    }

    private static void FindLightLocations(Shader shader, int[] locations)
    {
        locations[0] = Raylib.GetShaderLocation(shader, "lightDirection");
        locations[1] = Raylib.GetShaderLocation(shader, "lightColor");
        locations[2] = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    private static void SetLight(Shader shader, int[] locations, Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(shader, locations[0], direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locations[1], color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locations[2], ambient, ShaderUniformDataType.Vec3);
    }

    public unsafe void Dispose()
    {
        m_meshes.Dispose();
        m_atlas.Dispose();
        RenderTargets.FreeAll();
        // The materials own only the default maps; the shaders are ours to free.
        Raylib.UnloadShader(m_litShader);
        Raylib.UnloadShader(m_instancedShader);
        Raylib.MemFree(m_litMaterial.Maps);
        Raylib.MemFree(m_instancedMaterial.Maps);
    }
}
