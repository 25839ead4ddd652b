using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>
/// The game scene: start-up first (core services), then, in the scene's execution order, the
/// game's managers (upgrades, printers and print queue, catalog, game manager) which push the
/// game screen. Four printers stand apart in the world, each filmed by its own camera for its
/// view on the game screen; the catalog's models turn on a stage of their own, filmed into one
/// shared picture.
/// </summary>
public static class GameScene
{
    public const string NAME = "game";
    public const string GAME_SCREEN_PATH = "Prefabs/Screens/GameScreen";
    public const int PRINTER_COUNT = 4;
    public const int NEW_PRINT_LAYER = NewPrintScreen.MODEL_LAYER;
    public const int CATALOG_LAYER = 9;

    /// <summary>What the printer cameras draw: everything but the new-print model, the catalog stage and the model card's model.</summary>
    public const int PRINTER_LAYERS = ~((1 << NEW_PRINT_LAYER) | (1 << CATALOG_LAYER) | (1 << ModelCard.MODEL_LAYER));

    public const float PRINTER_SPACING = 200f;
    public const int PRINTER_VIEW_PIXELS = 512;
    public const int CATALOG_COLUMNS = 3;
    public const int CATALOG_TILE_PIXELS = 256;
    public const float CATALOG_TILE = 2f;
    public const float CATALOG_MODEL_SCALE = 1.2f;

    private static readonly Vector3 s_catalogStage = new(0f, -2000f, 0f);

    /// <summary>The content folder next to the executable.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The folder of the player's own models (the data folder's "models"), set by the host; null
    /// (tests, bench runs) means the built-in models only.
    /// </summary>
    public static string? PlayerModelDirectory { get; set; }

    private static Task<BuiltInContent>? s_preload;

    /// <summary>The shipped balance and models, and the models' display meshes: all read and built without the world.</summary>
    private sealed record BuiltInContent(BalanceFile Balance, IReadOnlyList<VoxelModelData> Models, IReadOnlyList<Mesh> DisplayMeshes);

    /// <summary>
    /// Starts reading the shipped content and building its display meshes on a worker thread,
    /// for the next <see cref="Build()"/> to take: the window opens meanwhile. A fault found on
    /// the way (a broken content file) is raised by that build, as if it had read the file itself.
    /// </summary>
    public static void Preload()
    {
        s_preload = Task.Run(LoadBuiltInContent);
    }

    public static void Build()
    {
        Task<BuiltInContent>? preload = s_preload;
        s_preload = null;
        // A later build (a restart) reads the files again.
        BuiltInContent content = preload != null ? preload.GetAwaiter().GetResult() : LoadBuiltInContent();
        Build(content.Balance, WithPlayerModels(content.Models), content.DisplayMeshes);
    }

    private static BuiltInContent LoadBuiltInContent()
    {
        string content = ContentDirectory;
        BalanceFile balance = BalanceFile.Load(Path.Combine(content, "balance.json"), "content/balance.json");
        IReadOnlyList<VoxelModelData> models = ModelLibrary.Load(Path.Combine(content, "models"), "content/models").InCatalogOrder(balance);
        var meshes = new Mesh[models.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = ModelLooks.CreateDisplayMesh(models[i]);
        }
        return new BuiltInContent(balance, models, meshes);
    }

    /// <summary>The built-in models, then the player's own that pass their checks; each refused file is logged and shown.</summary>
    public static IReadOnlyList<VoxelModelData> WithPlayerModels(IReadOnlyList<VoxelModelData> builtIn)
    {
        PlayerModels player = PlayerModelDirectory != null ? PlayerModels.Load(PlayerModelDirectory) : PlayerModels.None;
        player.Report();
        return builtIn.Concat(player.Models).ToArray();
    }

    /// <param name="models">the balance file's models in its order, then the player's own</param>
    public static void Build(BalanceFile balance, IReadOnlyList<VoxelModelData> models) => Build(balance, models, Array.Empty<Mesh>());

    /// <param name="displayMeshes">display meshes built already, of the first models in order</param>
    private static void Build(BalanceFile balance, IReadOnlyList<VoxelModelData> models, IReadOnlyList<Mesh> displayMeshes)
    {
        // The only bodies here are burst blocks that touch nothing: one thread steps them as
        // fast as the workers would, repeats exactly, and leaves the workers asleep.
        Physics.MultiThreaded = false;
        RenderSettings.AmbientLight = new Color(0.50f, 0.53f, 0.58f, 1f);
        RenderSettings.SkyTopColor = GameLook.SKY_TOP;
        RenderSettings.SkyBottomColor = GameLook.SKY_BOTTOM;

        var lightObject = new SceneObject("Directional Light");
        lightObject.Transform.Rotation = Rotations.Euler(48f, -35f, 0f);
        Light light = lightObject.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF6E8");
        light.Intensity = 0.75f;

        // The managers wake in this order once start-up switches them on: the upgrade manager
        // publishes itself before anything asks it, the game manager pushes the game screen last.
        var managers = new SceneObject("GameManager");
        UpgradeManager upgrades = managers.AddComponent<UpgradeManager>();
        upgrades.m_speedSettings = UpgradeManager.UpgradeSettings.FromBalance(balance.Speed);
        upgrades.m_objectSettings = UpgradeManager.UpgradeSettings.FromBalance(balance.Object);
        // The player's models follow the built-in ones: the model upgrade reaches them too.
        upgrades.m_objectSettings.cap += Math.Max(0, models.Count - balance.Models.Count);
        upgrades.m_pritnerSettings = UpgradeManager.UpgradeSettings.FromBalance(balance.Printer);
        upgrades.m_highestLevels = new[] { int.MaxValue, models.Count - 1, PRINTER_COUNT - 1 };
        managers.AddComponent<SimpleBank>();
        CatalogManager catalog = managers.AddComponent<CatalogManager>();
        PrinterManager printers = managers.AddComponent<PrinterManager>();
        printers.m_catalogManager = catalog;
        managers.AddComponent<GameRunReport>().m_catalogManager = catalog;
        ProgressSaver saver = managers.AddComponent<ProgressSaver>();
        PrintResume resume = managers.AddComponent<PrintResume>();
        resume.m_printerManager = printers;
        resume.m_saver = saver;
        AwayEarnings away = managers.AddComponent<AwayEarnings>();
        away.m_printerManager = printers;
        away.m_saver = saver;
        // The coins are in the bank as the card shows (nothing hangs on a press), so its button only closes it.
        Resources.Register(AwayEarnings.POPUP_PATH, CoreTemplates.BuildWelcomeBackPopUp("PopUpWelcomeBack", "Welcome back!", "Great!"));

        var meshes = new List<Mesh>(models.Count);
        var silhouetteMeshes = new List<Mesh>(models.Count);
        for (int i = 0; i < models.Count; i++)
        {
            VoxelModelData model = models[i];
            printers.objectPool.Add(VoxelObjectFactory.CreateTemplate(model));
            Mesh mesh = i < displayMeshes.Count ? displayMeshes[i] : ModelLooks.CreateDisplayMesh(model);
            meshes.Add(mesh);
            silhouetteMeshes.Add(ModelLooks.CreateSilhouette(mesh));
            catalog.catalogObject.Add(ModelLooks.CreateDisplayTemplate("Display " + model.Id, mesh, Color.White));
        }

        var printerViews = new RenderTexture[PRINTER_COUNT];
        var printerCameras = new SceneObject[PRINTER_COUNT];
        for (int i = 0; i < PRINTER_COUNT; i++)
        {
            printerViews[i] = new RenderTexture(PRINTER_VIEW_PIXELS, PRINTER_VIEW_PIXELS) { Name = "Printer " + (i + 1) };
            Printer printer = PrinterFactory.Create("Printer" + (i + 1), new Vector3(i * PRINTER_SPACING, 0f, 0f), PrinterLook.ARM_OFFSET, printers, i == 0);
            PrinterLook.Dress(printer, printerViews[i]);
            printerCameras[i] = printer.Transform.Find("View Camera")!.SceneObject;
            printers.m_printers.Add(printer.SceneObject);
        }
        // The haptics' camera nudge shakes the main printer's view.
        printerCameras[0].Tag = Camera.MAIN_CAMERA_TAG;

        CatalogStage stage = BuildCatalogStage(models, meshes, silhouetteMeshes);

        Canvas canvas = BootstrapSceneBuilder.CreateRootCanvas();
        GameManager game = managers.AddComponent<GameManager>();
        game.m_canvas = canvas;
        game.m_directonalLight = lightObject;

        var screen = new GameScreenBuilder(models, printers, catalog, printerViews, printerCameras, stage).Build();
        Resources.Register(GAME_SCREEN_PATH, screen);

        BootstrapSceneBuilder.Build(canvas, managers);
    }

    /// <summary>The catalog's turning models, their silhouettes and the one camera that films them all.</summary>
    internal sealed class CatalogStage
    {
        public required SceneObject Root { get; init; }
        public required RenderTexture Picture { get; init; }
        public required int Rows { get; init; }
        public required List<SceneObject> AttachPoints { get; init; }
        public required List<SceneObject> Unlocked { get; init; }
        public required List<SceneObject> Silhouettes { get; init; }
    }

    private static CatalogStage BuildCatalogStage(IReadOnlyList<VoxelModelData> models, List<Mesh> meshes, List<Mesh> silhouettes)
    {
        int rows = Math.Max(1, (models.Count + CATALOG_COLUMNS - 1) / CATALOG_COLUMNS);
        var root = new SceneObject("Catalog Stage") { Layer = CATALOG_LAYER };
        root.Transform.Position = s_catalogStage;
        var picture = new RenderTexture(CATALOG_COLUMNS * CATALOG_TILE_PIXELS, rows * CATALOG_TILE_PIXELS) { Name = "Catalog" };

        var stage = new CatalogStage
        {
            Root = root,
            Picture = picture,
            Rows = rows,
            AttachPoints = new List<SceneObject>(),
            Unlocked = new List<SceneObject>(),
            Silhouettes = new List<SceneObject>(),
        };
        for (int i = 0; i < models.Count; i++)
        {
            int column = i % CATALOG_COLUMNS;
            int row = i / CATALOG_COLUMNS;
            var tile = new SceneObject("Tile " + models[i].Id, root.Transform) { Layer = CATALOG_LAYER };
            tile.Transform.LocalPosition = new Vector3((column + 0.5f) * CATALOG_TILE, -(row + 0.5f) * CATALOG_TILE, 0f);
            // Tipped towards the camera so the models are seen a little from above.
            tile.Transform.LocalRotation = Rotations.Euler(-22f, 0f, 0f);
            var attach = new SceneObject("Attach Point", tile.Transform) { Layer = CATALOG_LAYER };
            attach.Transform.LocalScale = new Vector3(CATALOG_MODEL_SCALE);
            stage.AttachPoints.Add(attach);
            stage.Unlocked.Add(ModelLooks.CreateDisplay("Unlocked", attach.Transform, meshes[i], Color.White, CATALOG_LAYER));
            stage.Silhouettes.Add(ModelLooks.CreateDisplay("Silhouette", attach.Transform, silhouettes[i], GameLook.SILHOUETTE, CATALOG_LAYER));
        }

        var lightObject = new SceneObject("Catalog Light", root.Transform);
        lightObject.Transform.Rotation = Rotations.Euler(35f, -30f, 0f);
        Light light = lightObject.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF6E8");
        light.Intensity = 0.8f;

        var cameraObject = new SceneObject("Catalog Camera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(CATALOG_COLUMNS * CATALOG_TILE * 0.5f, -rows * CATALOG_TILE * 0.5f, -20f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = rows * CATALOG_TILE * 0.5f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 60f;
        camera.CullingMask = 1 << CATALOG_LAYER;
        camera.ClearFlags = CameraClearFlags.SOLID_COLOR;
        camera.BackgroundColor = GameLook.CELL;
        camera.TargetTexture = picture;

        // Shown only while the catalog screen is.
        root.SetActive(false);
        return stage;
    }
}
