/*
 * Assembles the gallery entirely in code: the 3D stage, the manager objects, the gallery's
 * components and the canvas, then hands the roots to BootstrapSceneBuilder in the order they must
 * wake. A Director object carries the gallery components to the canvas builders, which connect
 * them to buttons, labels and stage parts. Canvas pieces are placed in units of a 1080-wide
 * reference, with STAGE_TOP and SHEET_TOP dividing the screen into bar, stage and sheet.
 */
using System.Numerics;
using Engine;
using TXCore;
using TXGameplay;

/// <summary>
/// The template gallery: every piece of the gameplay template at work in one scene. The 3D stage
/// fills the top of the screen (drag, push and swipe on it); below it a sheet of labelled cards
/// scrolls: ranking, score, experience and palettes, resources, timers, typing text, colour
/// matching, spawning, pooled track chunks, splines and patterns, input and small behaviours.
/// Booted through the start-up object like the game scene.
/// </summary>
public static class GalleryScene
{
    public const string NAME = "gallery";
    public const string BACK_SCENE = GameScene.NAME;
    public const float STAGE_TOP = 150f;
    /// <summary>
    /// The stage's touch area spans the gap between these two, 1000 - 150 = 850 units. The
    /// overlay's pills are placed relative to them, so they follow when either value moves.
    /// </summary>
    public const float SHEET_TOP = 1000f;

    /// <summary>
    /// BuildManagers turns each pair into one LevelData, keeping this order.
    /// </summary>
    private static readonly (int Level, int Reward)[] s_levels =
    {
        (100, 20), (250, 30), (450, 40), (700, 50), (1000, 60), (1400, 80), (1900, 100), (2500, 150),
    };

    /// <summary>The content folder next to the executable.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static void Build() => Build(ContentDirectory);

    public static void Build(string contentDirectory)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.58f, 1f);
        // Built first because its floor, trims, spark template, drag block and input parts are
        // wired into components further down.
        GalleryStage.Parts stage = GalleryStage.Build(contentDirectory);

        // Awake in this order: the managers, the players, the gallery's own components (which
        // register the gems), then the canvas whose widgets read them.
        List<SceneObject> managers = BuildManagers();
        // Starts empty and goes to GalleryCards.Build by way of BuildSheet, yet is listed ahead of
        // the gallery object in the final Build call.
        var players = new SceneObject("Ranked Players");
        var galleryObject = new SceneObject("Gallery");
        var director = new GalleryCards.Director
        {
            League = galleryObject.AddComponent<GalleryLeague>(),
            Progress = galleryObject.AddComponent<GalleryProgress>(),
            Scoreboard = galleryObject.AddComponent<GalleryScoreboard>(),
            Timers = galleryObject.AddComponent<GalleryTimers>(),
            Typing = galleryObject.AddComponent<GalleryTyping>(),
            Picker = galleryObject.AddComponent<GalleryColourPicker>(),
            StageInput = galleryObject.AddComponent<GalleryStageInput>(),
            Behaviours = galleryObject.AddComponent<GalleryBehaviours>(),
            PaletteView = galleryObject.AddComponent<GalleryPaletteView>(),
        };
        galleryObject.AddComponent<AudioAutoButton>();
        director.PaletteView.m_floor = stage.Floor;
        director.PaletteView.m_trims = stage.Trims.ToArray<Renderer?>();
        director.Behaviours.m_sparkTemplate = stage.SparkTemplate;
        director.Behaviours.m_sparkOrigin = stage.DragBlock.Transform;

        Canvas canvas = BootstrapSceneBuilder.CreateRootCanvas();
        // The canvas sits below a root object, and it is that root which belongs in the list of
        // scene roots.
        SceneObject canvasRoot = canvas.Transform.Parent!.SceneObject;
        BuildTopBar(canvas.Transform, director.Behaviours);
        BuildStageOverlay(canvas.Transform, stage, director);
        BuildSheet(canvas.Transform, stage, director, players);

        // The array order matters: GalleryProgress.Awake uses ResourcesManager.Instance at once
        // and would fail on null if the gallery object came before the managers.
        BootstrapSceneBuilder.Build(canvas, managers.Concat(new[] { players, galleryObject, canvasRoot }).ToArray());
    }

    // One root object per manager: each keeps its object across scene changes.
    private static List<SceneObject> BuildManagers()
    {
        var managers = new List<SceneObject>();
        // Names the object after its component type and adds it to the list, so the calls below
        // also set the managers' order. The object is returned for callers that need to configure
        // it, as the palette manager does.
        SceneObject Manager<T>() where T : Component, new()
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.AddComponent<T>();
            managers.Add(obj);
            return obj;
        }
        Manager<Ranking>();
        Manager<RandomAINameManager>();
        Manager<ScoreManager>();
        Manager<ResourcesManager>();
        Manager<GameProgressManager>();
        Manager<SimplePaletteManager>().GetComponent<SimplePaletteManager>()!.m_palettes = GalleryPalette.All();

        // Made by hand because two components share this object, with the level table assigned to
        // Experience before ExperienceManager is added.
        var experience = new SceneObject(nameof(ExperienceManager));
        Experience xp = experience.AddComponent<Experience>();
        xp.m_xpData = new ExpData { levelData = s_levels.Select(l => new LevelData(l.Level, l.Reward)).ToArray() };
        experience.AddComponent<ExperienceManager>().m_saveBetweenBoots = true;
        managers.Add(experience);
        return managers;
    }

    private static void BuildTopBar(Transform canvas, GalleryBehaviours behaviours)
    {
        // Created before the bar so that the bar covers it. Its area, 40 to 1040 across and 34 to
        // 124 down, lies inside the bar's 24 to 1056 and 24 to 134; moving or shrinking the bar
        // could expose the glyphs.
        SceneObject primer = UiKit.Node("Glyph Primer", canvas, 40f, 34f, 1000f, 90f);
        primer.AddComponent<GalleryGlyphPrimer>().m_labels = new Text?[]
        {
            GalleryKit.Label("Labels", primer.Transform, 0f, 0f, 1000f, 45f, "", GameLook.LABEL),
            GalleryKit.Label("Small", primer.Transform, 0f, 45f, 1000f, 45f, "", GameLook.SMALL),
        };
        Image bar = GalleryKit.Shape("Top Bar", canvas, 24f, 24f, 1032f, 110f, GameLook.PANEL);
        bar.ShadowColor = GameLook.SHADOW;
        bar.ShadowSoftness = 18f;
        Button back = GalleryKit.Button("Back", bar.Transform, 16f, 12f, 200f, 86f, "‹ Game", primary: false);
        back.OnClick.AddListener(behaviours, b => b.BackToGame());
        // The platform's back key does what the back button does.
        KeyboardShortcut backKey = back.AddComponent<KeyboardShortcut>();
        backKey.m_key = Key.BACK;
        backKey.m_button = back;
        // Esc, with nothing open over the gallery, goes back to the game too.
        back.AddComponent<UI.EscapeButton>().m_button = back;
        GalleryKit.Label("Title", bar.Transform, 230f, 0f, 572f, 110f, "Template gallery", GalleryKit.BAR_TITLE, bold: true, alignment: TextAnchor.MIDDLE_CENTER);

        // The button's own label stays empty because the two labels below, laid over the same
        // area, carry the text for the toggle widget.
        Button sound = GalleryKit.Button("Sound", bar.Transform, 816f, 12f, 200f, 86f, "", primary: false);
        SoundToggleWidget toggle = sound.AddComponent<SoundToggleWidget>();
        toggle.m_on = GalleryKit.Label("On", sound.Transform, 0f, 0f, 200f, 86f, "♪ On", GameLook.BUTTON, bold: true, alignment: TextAnchor.MIDDLE_CENTER).SceneObject;
        toggle.m_off = GalleryKit.Label("Off", sound.Transform, 0f, 0f, 200f, 86f, "♪ Off", GameLook.BUTTON, bold: true,
            color: GameLook.TEXT_SECONDARY, alignment: TextAnchor.MIDDLE_CENTER).SceneObject;
        sound.OnClick.AddListener(toggle, t => t.OnMusicTooglePressed());
    }

    private static void BuildStageOverlay(Transform canvas, GalleryStage.Parts stage, GalleryCards.Director director)
    {
        // Added ahead of the hint, toasts and chips, so those lie above it and the chips can still
        // be pressed. The same rectangle becomes the input component's m_stage.
        SceneObject pad = UiKit.Node("Stage Touch Area", canvas, 0f, STAGE_TOP, 1080f, SHEET_TOP - STAGE_TOP);
        pad.AddComponent<NonDrawingGraphic>();
        pad.AddComponent<TouchArea>();

        Image hint = GalleryKit.Shape("First-time Hint", canvas, 190f, STAGE_TOP + 20f, 700f, 72f, GameLook.METAL.WithAlpha(0.88f), 36f);
        GalleryKit.Label("Label", hint.Transform, 0f, 0f, 700f, 72f, "Drag on the floor to move the orange block", 30, bold: true,
            color: Color.White, alignment: TextAnchor.MIDDLE_CENTER);
        hint.AddComponent<ControlFTUE>();

        SceneObject toasts = UiKit.Node("Toasts", canvas, 190f, STAGE_TOP + 110f, 700f, 300f);
        VerticalLayoutGroup stack = toasts.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12f;
        stack.ChildAlignment = TextAnchor.UPPER_CENTER;
        // The template stays outside the canvas; GalleryProgress.Toast places each copy under the
        // stack, which spaces out messages that overlap in time.
        director.Progress.m_toastTemplate = ToastTemplate();
        director.Progress.m_toastParent = toasts.Transform;

        GalleryStageInput input = director.StageInput;
        input.m_stage = RectTransform.Of(pad);
        input.m_controller = stage.Controller;
        input.m_push = stage.Push;
        input.m_swipe = stage.Swipe;
        stage.Swipe.m_onSwipeUp.AddListener(input, i => i.OnSwipe("up"));
        stage.Swipe.m_onSwipeDown.AddListener(input, i => i.OnSwipe("down"));
        // The horizontal events are named opposite to the finger's stroke, so the text passed on
        // states both.
        stage.Swipe.m_onSwipeLeft.AddListener(input, i => i.OnSwipe("the left event (a stroke to the right)"));
        stage.Swipe.m_onSwipeRight.AddListener(input, i => i.OnSwipe("the right event (a stroke to the left)"));

        Image hintPill = GalleryKit.Shape("Mode Hint", canvas, 170f, SHEET_TOP - 150f, 740f, 50f, GameLook.PANEL.WithAlpha(0.82f), 25f);
        input.m_hint = GalleryKit.Label("Label", hintPill.Transform, 0f, 0f, 740f, 50f, "", 26, alignment: TextAnchor.MIDDLE_CENTER);
        Image chips = GalleryKit.Shape("Modes", canvas, 150f, SHEET_TOP - 92f, 780f, 78f, GameLook.PANEL.WithAlpha(0.9f), 39f);
        string[] modes = { "Drag", "Push", "Swipe" };
        // Both arrays share the mode number as index, in the order of the names above; SetMode
        // receives that same number.
        input.m_chips = new Image?[modes.Length];
        input.m_chipLabels = new Text?[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            // The lambda needs its own copy: capturing i itself would make each chip call
            // SetMode(3), the loop's final value.
            int mode = i;
            // Chips start at 8, 266 and 524, with gaps of 10. The last ends at 772, leaving the
            // same margin of 8 inside the 780-wide strip; a fourth mode would not fit.
            Button chip = GalleryKit.Button(modes[i], chips.Transform, 8f + i * 258f, 7f, 248f, 64f, modes[i]);
            chip.OnClick.AddListener(input, s => s.SetMode(mode));
            input.m_chips[i] = chip.GetComponent<Image>();
            input.m_chipLabels[i] = GalleryKit.LabelOf(chip);
        }
    }

    // A short message that removes itself after a moment.
    private static SceneObject ToastTemplate()
    {
        SceneObject toast = SceneObject.CreateTemplate("Toast");
        RectTransform.Of(toast).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 72f));
        Image background = toast.AddComponent<Image>();
        background.Shape = ImageShape.ROUNDED_RECTANGLE;
        background.CornerRadius = 36f;
        background.Color = GameLook.ACCENT;
        background.ShadowColor = GameLook.SHADOW;
        // Keeps a passing toast from catching touches meant for the stage beneath it.
        background.RaycastTarget = false;
        Text text = GalleryKit.Label("Label", toast.Transform, 0f, 0f, 640f, 72f, "", 30, bold: true, color: Color.White, alignment: TextAnchor.MIDDLE_CENTER);
        RectTransform.Of(text.SceneObject).Stretch();
        toast.AddComponent<KillMePlease>().m_killTime = 2.2f;
        return toast;
    }

    private static void BuildSheet(Transform canvas, GalleryStage.Parts stage, GalleryCards.Director director, SceneObject players)
    {
        var sheet = new SceneObject("Sheet", canvas);
        // The bottom edge runs 60 units past the screen, which hides the lower rounded corners of
        // radius 44. The viewport's own bottom inset of 60 cancels this, so the cards still end at
        // the screen's edge.
        RectTransform.Of(sheet).Stretch(0f, -60f, 0f, SHEET_TOP);
        Image background = sheet.AddComponent<Image>();
        background.Shape = ImageShape.ROUNDED_RECTANGLE;
        background.CornerRadius = 44f;
        background.Color = GalleryKit.SHEET;

        var viewport = new SceneObject("Viewport", sheet.Transform);
        RectTransform.Of(viewport).Stretch(0f, 60f, 0f, 12f);
        viewport.AddComponent<NonDrawingGraphic>();
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Cards", viewport.Transform);
        RectTransform contentRect = RectTransform.Of(content);
        // The cards are laid out first because their total height is known only from this return
        // value, and it sets the scrollable length.
        float height = GalleryCards.Build(content.Transform, stage, director, players);
        // Anchor and pivot are both at the top centre, so the content hangs from the viewport's
        // top and extra height extends downwards.
        contentRect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, height));

        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = RectTransform.Of(viewport);
        scroll.Vertical = true;
        scroll.Horizontal = false;
    }
}
