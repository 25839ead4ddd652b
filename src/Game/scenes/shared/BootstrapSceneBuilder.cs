using System.Numerics;
using Engine;
using TXAudio;
using TXCore;
using TXGameplay;

// Builds the first scene's start-up objects: the start-up object with its three delegates (save
// buckets, audio, core UI) and the presenter of the start-up notices, the analytics object and
// the keyboard's focus ring.
// Call it from a scene builder after creating the game's own objects; the objects listed for the
// execution order are switched off here and on again by start-up once every core service exists,
// in the order given.
public static class BootstrapSceneBuilder
{
    public const string OBJECT_NAME = "Bootstrap";
    public const string ANALYTICS_OBJECT_NAME = "Analytics";
    public const string ROOT_CANVAS_NAME = "Canvas";
    public const string SAFE_AREA_NAME = "SafeArea";
    public const float MATCH_WIDTH_OR_HEIGHT = 0.5f;

    public static Bootstrap Build(Canvas? rootCanvas, params SceneObject[] sceneExecutionOrder)
    {
        CoreTemplates.Register();
        var startUp = new SceneObject(OBJECT_NAME);
        startUp.AddComponent<ProjectSaveDataInterface>();
        startUp.AddComponent<AudioInterface>().Setup(GameAudioMixer.Build(), SoundSynth.CreateSoundList());
        CoreUIInterface coreUI = startUp.AddComponent<CoreUIInterface>();
        coreUI.m_templateInfoPopUp = Resources.Load(CoreTemplates.INFO_POPUP_PATH);
        coreUI.m_templateForceConnectionPopUp = Resources.Load(CoreTemplates.FORCE_CONNECTION_POPUP_PATH);
        coreUI.m_canvas = rootCanvas;
        // Start-up runs once per run: a later scene's start-up object removes itself and wakes
        // nothing, so that scene's objects stay on (and wake in the order they were made).
        bool servicesRunning = Bootstrap.Instance.IsAlive();
        foreach (SceneObject sceneObject in sceneExecutionOrder)
        {
            sceneObject.SetActive(servicesRunning);
        }
        Bootstrap bootstrap = startUp.AddComponent<Bootstrap>();
        bootstrap.m_sceneExecutionOrder = sceneExecutionOrder.ToArray();
        startUp.AddComponent<StartupNoticePresenter>();
        BuildSaveProblemBanner();

        new SceneObject(ANALYTICS_OBJECT_NAME).AddComponent<Analytics>();
        UI.KeyboardFocus.Create();
        return bootstrap;
    }

    // On a canvas of its own above every screen and popup, along the top edge.
    private static SaveProblemBanner BuildSaveProblemBanner()
    {
        var root = new SceneObject(SaveProblemBanner.OBJECT_NAME);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SaveProblemBanner.SORT_ORDER;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = CoreTemplates.REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = MATCH_WIDTH_OR_HEIGHT;
        RectTransform.Of(root);

        var panel = new SceneObject("Panel", root.Transform);
        RectTransform.Of(panel).Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(-32f, 132f));
        Image image = panel.AddComponent<Image>();
        image.Shape = ImageShape.ROUNDED_RECTANGLE;
        image.CornerRadius = GameLook.CORNER;
        image.Color = CoreTemplates.TEXT;
        image.ShadowColor = CoreTemplates.SHADOW;
        image.ShadowOffset = new Vector2(0f, -6f);
        image.RaycastTarget = false;
        var stripe = UiKit.Shape("Stripe", panel.Transform, 0f, 0f, 16f, 132f, ImageShape.ROUNDED_RECTANGLE, CoreTemplates.ACCENT);
        stripe.CornerRadius = 8f;

        var label = new SceneObject("Text", panel.Transform);
        RectTransform.Of(label).Stretch(44f, 10f, 28f, 10f);
        Text text = label.AddComponent<Text>();
        text.FontSize = GameLook.SMALL;
        text.FontStyle = FontStyle.BOLD;
        text.Color = CoreTemplates.PANEL;
        text.Alignment = TextAnchor.MIDDLE_LEFT;
        text.HorizontalOverflow = HorizontalWrapMode.WRAP;
        text.RaycastTarget = false;

        SaveProblemBanner banner = root.AddComponent<SaveProblemBanner>();
        banner.m_panel = panel;
        banner.m_text = text;
        panel.SetActive(false);
        return banner;
    }

    // The game's root canvas, scaled from the 1080×1920 reference, with a safe-area canvas inside
    // that keeps clear of notches and system bars. Screens and the HUD go under the returned
    // safe-area canvas.
    public static Canvas CreateRootCanvas()
    {
        var root = new SceneObject(ROOT_CANVAS_NAME);
        root.AddComponent<Canvas>();
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = CoreTemplates.REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = MATCH_WIDTH_OR_HEIGHT;
        RectTransform.Of(root);

        var safeArea = new SceneObject(SAFE_AREA_NAME, root.Transform);
        RectTransform.Of(safeArea).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Canvas safeAreaCanvas = safeArea.AddComponent<Canvas>();
        root.AddComponent<TavrelCanvas>().m_canvas = safeAreaCanvas;
        return safeAreaCanvas;
    }
}
