/*
 * Builds the whole 3D scene in code: Build creates camera, light and a "Stage" object, then calls
 * one helper per exhibit, each of which hangs its objects under the stage and wires their
 * components together. References needed later are returned in Parts, so callers need not search
 * the scene. Positions are world coordinates with the floor's top at y = 0, and most heights are
 * half an object's size for that reason. Within a helper, order matters where one component takes
 * another as its input, such as the spline that the drawer, the posts and the runner share.
 */
using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>
/// The gallery's 3D stage, seen by the camera above the cards: a floor ringed by a spline loop
/// with posts and a runner, a hopping pattern with its drawn path, the dragged block, the pushed
/// crate and its goal, a conveyor of pooled track chunks, a zone of crates spawned without
/// overlap, a paint pot coloured by the colour matcher, and an authored voxel model.
/// </summary>
public static class GalleryStage
{
    public const int FLOOR_LAYER = 10;
    public const string MODEL_ID = "duck";
    public const float MODEL_SCALE = 0.2f;

    /// <summary>
    /// Middle of the floor's top surface. With FLOOR_SIZE it gives a floor from -6.5 to 6.5 in X
    /// and from -0.75 to 7.75 in Z; rails, drag area and track are derived from the two, but the
    /// loop's radii and the exhibits' positions are fixed numbers that must be checked by hand if
    /// the floor changes.
    /// </summary>
    public static readonly Vector3 CENTRE = new(0f, 0f, 3.5f);
    public static readonly Vector3 FLOOR_SIZE = new(13f, 0.2f, 8.5f);
    /// <summary>
    /// Height 0.4 is half the 0.8 crate, so it starts resting on the floor. The goal receives the
    /// same value as its m_crateStart, which keeps both in step.
    /// </summary>
    public static readonly Vector3 CRATE_START = new(3.2f, 0.4f, 1.6f);

    /// <summary>What the cards and the gallery's components refer to on the stage.</summary>
    internal sealed class Parts
    {
        public required Camera Camera { get; init; }
        public required MeshRenderer Floor { get; init; }
        /// <summary>
        /// Filled while the stage is built: the four rails first, then the track bed, all coloured
        /// GameLook.METAL at the start.
        /// </summary>
        public required List<Renderer> Trims { get; init; }
        public required Controller Controller { get; init; }
        public required SwipeDetector Swipe { get; init; }
        public required SceneObject DragBlock { get; init; }
        public required InfinityControls Push { get; init; }
        public required GalleryGoal Goal { get; init; }
        public required GallerySpawner Spawner { get; init; }
        public required GalleryTrack Track { get; init; }
        public required ColorMatch ColorMatch { get; init; }
        public required MeshRenderer Pot { get; init; }
        /// <summary>
        /// A template to make sparks from, not an object on the stage; it isn't listed in Roots
        /// either.
        /// </summary>
        public required SceneObject SparkTemplate { get; init; }
        /// <summary>
        /// The name read from the model file, which need not equal MODEL_ID.
        /// </summary>
        public required string ModelName { get; init; }
        /// <summary>
        /// The camera, the light and the stage, in that order. The other objects placed in the
        /// scene are descendants of the stage, so these three reach them all; the templates are
        /// separate.
        /// </summary>
        public required List<SceneObject> Roots { get; init; }
    }

    internal static Parts Build(string contentDirectory)
    {
        // The layer is registered only while its name is unknown, so building the stage a second
        // time doesn't add it again. This comes before the floor is made, because the floor is put
        // on that layer.
        if (Physics.NameToLayer(Controller.FLOOR_LAYER) < 0)
        {
            Physics.AddLayer(FLOOR_LAYER, Controller.FLOOR_LAYER);
        }
        var roots = new List<SceneObject>();
        var trims = new List<Renderer>();

        var cameraObject = new SceneObject("Gallery Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        // Looking past the stage's centre, so the stage sits in the top part of the picture,
        // above the card sheet.
        cameraObject.Transform.Position = new Vector3(0f, 16f, -9f);
        cameraObject.Transform.LookAt(CENTRE);
        cameraObject.Transform.Rotate(Vector3.UnitX, 14f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cameraObject.AddComponent<CameraAutoFit>();
        roots.Add(cameraObject);

        var lightObject = new SceneObject("Gallery Light");
        lightObject.Transform.Rotation = Rotations.Euler(52f, -32f, 0f);
        Light light = lightObject.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF6E8");
        light.Intensity = 0.75f;
        roots.Add(lightObject);

        var stage = new SceneObject("Stage");
        roots.Add(stage);
        // The floor is 0.2 thick and its centre is lowered by half of that, which puts its top at
        // exactly y = 0, the level the other heights are reckoned from.
        MeshRenderer floor = Block("Floor", stage.Transform, CENTRE - new Vector3(0f, 0.1f, 0f), FLOOR_SIZE, Color.FromHex("#E9EEF2"));
        floor.SceneObject.Layer = FLOOR_LAYER;
        floor.AddComponent<BoxCollider>();
        AddRails(stage.Transform, trims);

        BuildLoop(stage.Transform, trims);
        BuildPatterns(stage.Transform);

        var input = new SceneObject("Stage Input", stage.Transform);
        Controller controller = input.AddComponent<Controller>();
        SwipeDetector swipe = input.AddComponent<SwipeDetector>();
        SceneObject dragBlock = Block("Drag Block", stage.Transform, new Vector3(0f, 0.5f, 1.8f), Vector3.One, GameLook.ACCENT).SceneObject;
        GalleryDragBlock drag = dragBlock.AddComponent<GalleryDragBlock>();
        drag.m_controller = controller;
        // The area is 1.5 smaller than the floor both ways: X from -5.75 to 5.75 and Z from 0 to
        // 7. A one-unit block centred on its edge reaches 6.25 in X, short of the rail's inner
        // face at 6.4. A larger block needs a larger margin.
        drag.m_area = new Bounds(CENTRE, FLOOR_SIZE - new Vector3(1.5f, 0f, 1.5f));

        (InfinityControls push, GalleryGoal goal) = BuildPushAndGoal(stage.Transform);
        GallerySpawner spawner = BuildSpawner(stage.Transform);
        GalleryTrack track = BuildTrack(stage.Transform, trims);
        (ColorMatch match, MeshRenderer pot) = BuildPaintPot(stage.Transform);
        string modelName = BuildModel(stage.Transform, contentDirectory);

        // The properties are required, so a new one in Parts must also be set here or the code
        // won't compile.
        return new Parts
        {
            Camera = camera,
            Floor = floor,
            Trims = trims,
            Controller = controller,
            Swipe = swipe,
            DragBlock = dragBlock,
            Push = push,
            Goal = goal,
            Spawner = spawner,
            Track = track,
            ColorMatch = match,
            Pot = pot,
            SparkTemplate = BuildSparkTemplate(),
            ModelName = modelName,
            Roots = roots,
        };
    }

    /// <summary>
    /// Makes a coloured cube and returns its renderer, through which callers add further
    /// components. It has no collider; callers that need one add it. The size is written to the
    /// local scale, so it is the true size only under an unscaled parent, as the stage is.
    /// </summary>
    private static MeshRenderer Block(string name, Transform parent, Vector3 position, Vector3 size, Color color)
    {
        var block = new SceneObject(name, parent);
        block.Transform.Position = position;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        MeshRenderer renderer = block.AddComponent<MeshRenderer>();
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// Returns the line component of a new template; callers pass on its SceneObject, from which
    /// the drawers make their lines.
    /// </summary>
    private static LineRenderer LineTemplate(string name, float width, Color color)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        LineRenderer line = template.AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = color;
        return line;
    }

    // Low rails round the floor keep the pushed crate on it.
    private static void AddRails(Transform parent, List<Renderer> trims)
    {
        // The rails are centred on the floor's edges, so half of each 0.2 rail lies inside: the
        // inner faces are at 6.4 in X and 4.15 from the centre in Z.
        float halfX = FLOOR_SIZE.X / 2f;
        float halfZ = FLOOR_SIZE.Z / 2f;
        (Vector3 Centre, Vector3 Size)[] rails =
        {
            (CENTRE + new Vector3(0f, 0.2f, -halfZ), new Vector3(FLOOR_SIZE.X, 0.4f, 0.2f)),
            (CENTRE + new Vector3(0f, 0.2f, halfZ), new Vector3(FLOOR_SIZE.X, 0.4f, 0.2f)),
            (CENTRE + new Vector3(-halfX, 0.2f, 0f), new Vector3(0.2f, 0.4f, FLOOR_SIZE.Z)),
            (CENTRE + new Vector3(halfX, 0.2f, 0f), new Vector3(0.2f, 0.4f, FLOOR_SIZE.Z)),
        };
        foreach ((Vector3 centre, Vector3 size) in rails)
        {
            MeshRenderer rail = Block("Rail", parent, centre, size, GameLook.METAL);
            // The rail is low to look at but walls the stage in: a pushed crate can't hop over it.
            BoxCollider wall = rail.AddComponent<BoxCollider>();
            // Size and centre are scaled by the rail's own 0.4 height. The wall is therefore 8 ×
            // 0.4 = 3.2 high and centred 3.5 × 0.4 = 1.4 above the rail's middle at 0.2, so it
            // reaches from the floor at 0 up to 3.2. Changing the rail's height changes the wall
            // too.
            wall.Size = new Vector3(1f, 8f, 1f);
            wall.Center = new Vector3(0f, 3.5f, 0f);
            trims.Add(rail);
        }
    }

    // An oval loop of four curves, drawn, lined with posts and run along by a little cart.
    private static void BuildLoop(Transform parent, List<Renderer> trims)
    {
        // Handle length as a share of the radius; with this value a cubic curve follows a quarter
        // of an ellipse very closely. Another value would make the oval bulge or flatten between
        // its four anchors.
        const float K = 0.5523f;
        const float RX = 5.4f;
        const float RZ = 3.2f;
        // Raised 0.06 so that the line is drawn just above the floor rather than in the same
        // plane.
        Vector3 c = CENTRE + new Vector3(0f, 0.06f, 0f);
        // Anchors stand at indices 0, 3, 6, 9 and 12 with two handles between neighbours, so four
        // curves need 4 × 3 + 1 = 13 points. The first curve runs from X 5.4 to Z 3.2 (both from
        // the centre), with handles at Z 1.77 and X 2.98. The last point repeats the first to
        // close the oval; move one and the other must follow.
        var points = new List<Vector3>
        {
            c + new Vector3(RX, 0f, 0f), c + new Vector3(RX, 0f, RZ * K), c + new Vector3(RX * K, 0f, RZ),
            c + new Vector3(0f, 0f, RZ), c + new Vector3(-RX * K, 0f, RZ), c + new Vector3(-RX, 0f, RZ * K),
            c + new Vector3(-RX, 0f, 0f), c + new Vector3(-RX, 0f, -RZ * K), c + new Vector3(-RX * K, 0f, -RZ),
            c + new Vector3(0f, 0f, -RZ), c + new Vector3(RX * K, 0f, -RZ), c + new Vector3(RX, 0f, -RZ * K),
            c + new Vector3(RX, 0f, 0f),
        };
        var loopObject = new SceneObject("Loop", parent);
        Spline spline = loopObject.AddComponent<Spline>();
        spline.m_points = points;
        // One mode for each of the five anchors, the repeated closing one included. Adding a curve
        // means three more points and one more mode.
        spline.m_modes = Enumerable.Repeat(Spline.BezierControlPointMode.Mirrored, 5).ToArray();
        spline.m_loop = true;
        spline.m_distributedEvaluation = true;

        SplineDrawer drawer = loopObject.AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        drawer.m_lineTemplate = LineTemplate("Loop Line", 0.12f, GameLook.ACCENT).SceneObject;
        drawer.m_accuracy = 120f;

        SceneObject post = SceneObject.CreateTemplate("Post");
        post.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        post.AddComponent<MeshRenderer>().Color = GameLook.METAL;
        post.Transform.LocalScale = new Vector3(0.16f, 0.7f, 0.16f);
        var posts = new SceneObject("Posts", parent);
        // 0.35 is half the post's height of 0.7, the height at which a post's centre must be for
        // its foot to touch the floor.
        posts.Transform.Position = new Vector3(0f, 0.35f, 0f);
        SplinePlacer placer = posts.AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_density = 18f;
        placer.m_objectToSpawn = post;

        // The cart starts at the loop's first anchor, so it already stands on the path when its
        // spline movement begins.
        MeshRenderer cart = Block("Runner", parent, points[0], new Vector3(0.5f, 0.35f, 0.8f), GameLook.COIN);
        PatternMovement run = cart.AddComponent<PatternMovement>();
        run.m_type = PatternMovement.TYPE.SPLINE;
        run.m_spline = spline;
        run.m_duration = 9f;
        run.m_loops = -1;
        run.m_playAtStart = true;
        run.m_orientateToSplineDirection = true;
        run.m_rotationDirectionVector = PatternMovement.DirectionVector.UP;
    }

    // A block hopping round a triangle (a pattern of three moves, its path drawn) and one that
    // turns and breathes with two movements of its own.
    private static void BuildPatterns(Transform parent)
    {
        Vector3 a = new(-1.1f, 0.35f, 5.3f);
        Vector3 b = new(1.1f, 0.35f, 5.3f);
        Vector3 top = new(0f, 0.35f, 6.4f);
        MeshRenderer hopper = Block("Hopper", parent, a, new Vector3(0.6f), Color.FromHex("#8E5BD9"));
        // The Pattern is what starts the hopping: the three moves below don't set m_playAtStart,
        // unlike those of the pulser, which belong to no pattern and start themselves.
        Pattern pattern = hopper.AddComponent<Pattern>();
        pattern.m_playOnStart = true;
        EasingCurve ease = EasingCurve.EaseInOut();
        // Each move begins where the one before ended, and the last returns to the first corner,
        // so the round can repeat without a jump. At 1.1 seconds a side, the three moves add up to
        // 3.3 seconds.
        foreach ((Vector3 from, Vector3 to) in new[] { (a, b), (b, top), (top, a) })
        {
            PatternMovement move = hopper.AddComponent<PatternMovement>();
            move.m_type = PatternMovement.TYPE.POSITION;
            move.m_initial = from;
            move.m_end = to;
            move.m_duration = 1.1f;
            move.m_curve = ease;
        }
        PatternDrawer paths = hopper.AddComponent<PatternDrawer>();
        paths.m_lineTemplate = LineTemplate("Hop Line", 0.06f, Color.FromHex("#8E5BD9")).SceneObject;

        // The centre is at 0.5 because the cube grows to 0.9: its lower face then comes down to
        // 0.05 and still clears the floor.
        MeshRenderer pulser = Block("Pulser", parent, new Vector3(1.7f, 0.5f, 3.5f), new Vector3(0.7f), Color.FromHex("#2BB3A3"));
        PatternMovement turn = pulser.AddComponent<PatternMovement>();
        turn.m_type = PatternMovement.TYPE.ROTATION;
        turn.m_initial = Vector3.Zero;
        // A full turn ends in the facing it began with, so starting over at zero shows no jump.
        turn.m_end = new Vector3(0f, 360f, 0f);
        turn.m_duration = 4f;
        turn.m_loops = -1;
        turn.m_playAtStart = true;
        // Turning writes the rotation and breathing the scale, so the two movements run side by
        // side without disturbing each other.
        PatternMovement breathe = pulser.AddComponent<PatternMovement>();
        breathe.m_type = PatternMovement.TYPE.SCALE;
        breathe.m_initial = new Vector3(0.6f);
        breathe.m_end = new Vector3(0.9f);
        breathe.m_duration = 0.9f;
        breathe.m_loops = -1;
        // The scale swings back from 0.9 to 0.6; without this it would snap to the small size at
        // each repeat.
        breathe.m_pingpong = true;
        breathe.m_curve = ease;
        breathe.m_playAtStart = true;
    }

    /// <summary>
    /// Builds the crate that is pushed and the pad it must reach. The crate's rigidbody links the
    /// halves: the push controls sit on the same object, and the goal receives the body with its
    /// start position.
    /// </summary>
    private static (InfinityControls, GalleryGoal) BuildPushAndGoal(Transform parent)
    {
        MeshRenderer crate = Block("Push Crate", parent, CRATE_START, new Vector3(0.8f), Color.FromHex("#3D8BD9"));
        crate.AddComponent<BoxCollider>();
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 1.5f;
        InfinityControls push = crate.AddComponent<InfinityControls>();
        push.m_speed = 900f;
        push.m_setLookAt = true;
        push.m_rotationLerp = 0.2f;

        MeshRenderer pad = Block("Goal", parent, new Vector3(4.2f, 0.03f, 5.4f), new Vector3(1.6f, 0.06f, 1.6f), GameLook.SUCCESS);
        // The trigger has an object of its own because the pad is scaled to 0.06 in height, which
        // would flatten a collider placed on it. Here the scale is one, so the box is a true 1.2
        // cube, from the floor up to 1.2.
        var zone = new SceneObject("Goal Zone", parent);
        zone.Transform.Position = new Vector3(4.2f, 0.6f, 5.4f);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        // The trigger is narrower than the 1.6 pad by 0.2 on each side, so a crate that just
        // touches the pad's edge hasn't scored yet.
        trigger.Size = new Vector3(1.2f, 1.2f, 1.2f);
        trigger.IsTrigger = true;
        ExecuteWhenTriggered relay = zone.AddComponent<ExecuteWhenTriggered>();
        GalleryGoal goal = zone.AddComponent<GalleryGoal>();
        goal.m_crate = body;
        goal.m_crateStart = CRATE_START;
        goal.m_pad = pad;
        // The relay turns the trigger event into a call of Scored on the goal; without this
        // listener the goal wouldn't hear of the crate through it.
        relay.m_events.AddListener(goal, g => g.Scored());
        return (push, goal);
    }

    private static GallerySpawner BuildSpawner(Transform parent)
    {
        SceneObject crate = SceneObject.CreateTemplate("Spawned Crate");
        crate.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        crate.AddComponent<MeshRenderer>().Color = Color.FromHex("#C98B4F");
        crate.AddComponent<BoxCollider>();
        var zone = new SceneObject("Spawn Zone", parent);
        GallerySpawner spawner = zone.AddComponent<GallerySpawner>();
        spawner.m_crateTemplate = crate;
        // The zone is flat, as the spawner takes only X and Z from it and works out the height
        // from each crate's size. It bounds the crates' centres, not their edges.
        spawner.m_zone = Bounds.FromMinMax(new Vector3(-5.2f, 0f, 0.1f), new Vector3(-2.2f, 0f, 2.4f));
        // Centred on the zone and 0.4 larger on each side (3.8 by 3.1 against 3.0 by 2.3), because
        // crates reach beyond their centres. Move the zone and the mat must be moved with it.
        Block("Spawn Mat", parent, new Vector3(-3.7f, 0.01f, 1.25f), new Vector3(3.8f, 0.02f, 3.1f), Color.FromHex("#D5DEE6"));
        return spawner;
    }

    // Chunks of two looks, each a slab with a stripe, pooled and attached end to end.
    private static GalleryTrack BuildTrack(Transform parent, List<Renderer> trims)
    {
        var root = new SceneObject("Track", parent);
        // Behind the floor's far edge: 3.5 + 4.25 + 0.9 puts the track at Z 8.65. The bed is 1.5
        // deep, so its near side at 7.9 just clears the rail's outer face at 7.85.
        root.Transform.Position = new Vector3(0f, 0f, CENTRE.Z + FLOOR_SIZE.Z / 2f + 0.9f);
        GalleryTrack track = root.AddComponent<GalleryTrack>();
        // Comes to -9, which is 1.5 past the end of the bed at -7.5.
        track.m_leaveX = -(FLOOR_SIZE.X / 2f + 2.5f);
        track.m_length = 9;
        track.m_templates = new Chunk?[] { ChunkTemplate("Chunk A", "#5B6B82", "#F6C244"), ChunkTemplate("Chunk B", "#4A5A73", "#FFFFFF") };
        // The bed's top is at -0.12 + 0.1 = -0.02, a little below the slabs' undersides at 0, so
        // the two surfaces don't share a plane.
        trims.Add(Block("Track Bed", parent, root.Transform.Position - new Vector3(0f, 0.12f, 0f), new Vector3(FLOOR_SIZE.X + 2f, 0.2f, 1.5f), GameLook.METAL));
        return track;
    }

    /// <summary>
    /// Builds one look of chunk. Slab and stripe are children with scales of their own, which
    /// leaves the chunk itself unscaled and its end point a true 2 units from its origin.
    /// </summary>
    private static Chunk ChunkTemplate(string name, string slab, string stripe)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        Chunk chunk = template.AddComponent<Chunk>();
        chunk.m_endPoint = new Vector3(2f, 0f, 0f);
        chunk.m_drawDebugShapes = false;
        var body = new SceneObject("Slab", template.Transform);
        body.Transform.LocalPosition = new Vector3(1f, 0.06f, 0f);
        // Centred at 1 and 1.94 long, the slab covers 0.03 to 1.97 of the 2-unit chunk, so joined
        // chunks show a gap of 0.06. A new length must be changed together with the end point and
        // both centres.
        body.Transform.LocalScale = new Vector3(1.94f, 0.12f, 1.2f);
        body.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        body.AddComponent<MeshRenderer>().Color = Color.FromHex(slab);
        var mark = new SceneObject("Stripe", template.Transform);
        // The slab's top is at 0.12, and the 0.02 stripe centred at 0.13 lies directly on it.
        mark.Transform.LocalPosition = new Vector3(1f, 0.13f, 0f);
        mark.Transform.LocalScale = new Vector3(0.5f, 0.02f, 0.9f);
        mark.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        mark.AddComponent<MeshRenderer>().Color = Color.FromHex(stripe);
        return chunk;
    }

    private static (ColorMatch, MeshRenderer) BuildPaintPot(Transform parent)
    {
        MeshRenderer pot = Block("Paint Pot", parent, new Vector3(-1.5f, 0.45f, 3.4f), new Vector3(0.9f), Color.White);
        // The rim hangs beside the pot, not under it, since the pot's 0.9 scale would shrink it.
        // It spans 0.89 to 0.97, overlapping the pot's top at 0.9 by 0.01 so that no gap shows.
        Block("Pot Rim", pot.Transform.Parent!, new Vector3(-1.5f, 0.93f, 3.4f), new Vector3(1f, 0.08f, 1f), GameLook.METAL);
        ColorMatch match = pot.AddComponent<ColorMatch>();
        match.m_colors = new[]
        {
            new Material(Color.FromHex("#B5523B"), "Brick"),
            new Material(Color.FromHex("#6B8E23"), "Moss"),
            new Material(Color.FromHex("#4F9DDE"), "Sky"),
            new Material(Color.FromHex("#F2C12E"), "Sun"),
            new Material(Color.FromHex("#7D3C98"), "Plum"),
            new Material(Color.FromHex("#5B6B82"), "Slate"),
            new Material(Color.FromHex("#F4F1EA"), "Chalk"),
        };
        return (match, pot);
    }

    // The authored model with the authoring components: its blocks are children on the snap grid,
    // drawn together as one set of instances.
    private static string BuildModel(Transform parent, string contentDirectory)
    {
        string file = Path.Combine(contentDirectory, "models", MODEL_ID + ".txt");
        VoxelModelData data = VoxelModelTextReader.Load(file, "content/models/" + MODEL_ID + ".txt");
        var model = new SceneObject(data.Name, parent);
        // Position, rotation and scale must be set before the blocks are added, because each
        // block's world matrix is worked out from them at that moment.
        model.Transform.Position = new Vector3(-3.6f, 0f, 5.5f);
        model.Transform.Rotation = Rotations.Euler(0f, -25f, 0f);
        model.Transform.LocalScale = new Vector3(MODEL_SCALE);
        SnapToGrid snap = model.AddComponent<SnapToGrid>();
        snap.m_snapSize = 1f;
        Tileable tileable = model.AddComponent<Tileable>();
        model.AddComponent<ManualCubeCreation>().m_tileable = tileable;
        model.AddComponent<ChildCounter>();
        CubeInstances cubes = model.AddComponent<CubeInstances>();
        // Sizes are the highest index plus one, which takes the blocks to be numbered from 0. A
        // model without blocks makes Max throw.
        int width = data.Blocks.Max(b => b.X) + 1;
        int depth = data.Blocks.Max(b => b.Z) + 1;
        foreach (VoxelBlock block in data.Blocks)
        {
            var cell = new SceneObject("Block", model.Transform);
            // Centres the model on its origin in X and Z and stands it on the floor: with a width
            // of 5, X runs from -2 to 2, and a block at Y 0 is centred at 0.5. These are block
            // units, which the model's scale turns into 0.2 each.
            cell.Transform.LocalPosition = new Vector3(block.X - (width - 1) / 2f, block.Y + 0.5f, block.Z - (depth - 1) / 2f);
            cubes.Add(cell.Transform.LocalToWorldMatrix, new Color32(block.Color.R, block.Color.G, block.Color.B, block.Color.A));
        }
        return data.Name;
    }

    // A small bright cube that rises, turns and is gone after a moment.
    private static SceneObject BuildSparkTemplate()
    {
        SceneObject spark = SceneObject.CreateTemplate("Spark");
        spark.Transform.LocalScale = new Vector3(0.3f);
        spark.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        spark.AddComponent<MeshRenderer>().Color = GameLook.COIN;
        spark.AddComponent<KillMePlease>().m_killTime = 1.5f;
        PatternMovement spin = spark.AddComponent<PatternMovement>();
        spin.m_type = PatternMovement.TYPE.ROTATION;
        spin.m_end = new Vector3(360f, 360f, 0f);
        // The same 1.5 seconds as the kill time above, so the spark turns for as long as it
        // exists; change both together.
        spin.m_duration = 1.5f;
        spin.m_playAtStart = true;
        return spark;
    }
}
