/*
 * Builds the paused game's menu, settings page and reset question as hidden object trees, and has
 * StatisticsBuilder add the statistics page. Build runs once per parent: it makes the menu layer,
 * then the others beside it, and stores them in fields of the PauseMenu it returns, which is how
 * the menu reaches them. Each page here starts with Layer, which makes the backdrop, and Panel,
 * which puts a titled panel on it and depends on components Layer added. Behaviour stays in
 * PauseMenu, SettingsPanel and ResetConfirmation; the code here creates controls, hands over the
 * ones they update and binds clicks to their methods. Positions are panel units measured from the
 * top-left.
 */
using System.Numerics;
using Engine;
using UI;

/// <summary>
/// The layers the menu opens over the game screen: the menu itself over the paused game, the
/// settings page, the question before Reset progress and the statistics page. Each is a full
/// screen layer (dimmed backdrop that takes every press) with a centred panel sized by
/// <see cref="PanelFit"/>. Later layers are drawn over earlier ones.
/// </summary>
internal static class MenuBuilder
{
    private const float MENU_WIDTH = 760f;
    private const float MENU_BUTTON_HEIGHT = 120f;
    private const float SETTINGS_WIDTH = 940f;
    private const float SETTINGS_HEIGHT = 1560f;
    /// <summary>
    /// Exactly two columns with three margins: RIGHT_COLUMN 940 + ROW_WIDTH 844 + PAD 48 = 1832.
    /// Change it together with SETTINGS_WIDTH or PAD, or the right margin no longer matches the
    /// left.
    /// </summary>
    private const float SETTINGS_LANDSCAPE_WIDTH = 1832f;
    private const float SETTINGS_LANDSCAPE_HEIGHT = 1000f;
    private const float ROW = 112f;
    private const float PAD = 48f;
    /// <summary>
    /// Where the first settings row starts; the title made by Panel ends at 40 + 96 = 136, so this
    /// leaves a gap of 34 under it.
    /// </summary>
    private const float TOP = 170f;
    /// <summary>
    /// Must hold what BuildSettings stacks inside: buttons from 28 to 132, the import hint from 148
    /// to 192, and the message from 196 to the end, 84 units tall.
    /// </summary>
    private const float ACTIONS_HEIGHT = 280f;

    /// <summary>The width of a column of a panel; a wide panel has two, side by side.</summary>
    internal const float ROW_WIDTH = SETTINGS_WIDTH - 2f * PAD;

    /// <summary>Where the second column of a wide panel starts.</summary>
    internal const float RIGHT_COLUMN = PAD + ROW_WIDTH + PAD;

    /// <summary>Builds the layers under <paramref name="parent"/>; returns the menu.</summary>
    public static PauseMenu Build(Transform parent)
    {
        SceneObject menuLayer = Layer("Menu", parent, out _);
        PauseMenu menu = menuLayer.AddComponent<PauseMenu>();
        // A press on the dim around the panel resumes, as Esc does.
        menuLayer.GetComponent<Button>()!.OnClick.AddListener(menu, m => m.Resume());

        (string Name, bool Primary, Action<EventList> Bind)[] entries =
        {
            ("Resume", true, e => e.AddListener(menu, m => m.Resume())),
            ("Settings", false, e => e.AddListener(menu, m => m.OpenSettings())),
            ("Statistics", false, e => e.AddListener(menu, m => m.OpenStatistics())),
            ("Template gallery", false, e => e.AddListener(menu, m => m.OpenGallery())),
            ("Quit", false, e => e.AddListener(menu, m => m.Quit())),
        };
        // Grows with the entry count: five entries give 200 + 5 × 144 + 24 = 944. The last button
        // then spans 752 to 872, so a new entry needs no other layout change.
        float height = 200f + entries.Length * (MENU_BUTTON_HEIGHT + 24f) + 24f;
        Transform panel = Panel(menuLayer, MENU_WIDTH, height, "Paused");
        for (int i = 0; i < entries.Length; i++)
        {
            // The entry's name serves both as the object's name and as its visible label, so
            // rewording a label also changes what FindButton has to look for.
            Button button = TextButton(entries[i].Name, panel, PAD, 176f + i * (MENU_BUTTON_HEIGHT + 24f), MENU_WIDTH - 2f * PAD, MENU_BUTTON_HEIGHT,
                entries[i].Name, entries[i].Primary);
            // Each entry carries its binding as a delegate because the button, and so its click
            // event, exists only from this point.
            entries[i].Bind(button.OnClick);
        }
        // The lookup is by the entry's name above; if the two strings differ, Find returns null
        // and building the menu throws.
        AddShortcut(FindButton(panel, "Template gallery"), Key.G);

        // Built after the menu under the same parent, so it is drawn over it. This call also adds
        // the reset question, which puts the statistics page last of all.
        menu.m_settings = BuildSettings(parent);
        menu.m_statistics = StatisticsBuilder.Build(parent);
        menuLayer.SetActive(false);
        return menu;
    }

    // Portrait: one column of rows, the save's actions under them. Landscape: sound on the left,
    // the screen and motion on the right, the actions under the sound, Back under the right.
    private static SceneObject BuildSettings(Transform parent)
    {
        SceneObject layer = Layer("Settings", parent, out _);
        SettingsPanel settings = layer.AddComponent<SettingsPanel>();
        // Portrait and landscape sizes both go to the PanelFit on the panel, and everything added
        // to that fit below needs a rectangle for each.
        Transform panel = Panel(layer, SETTINGS_WIDTH, SETTINGS_HEIGHT, "Settings", SETTINGS_LANDSCAPE_WIDTH, SETTINGS_LANDSCAPE_HEIGHT);
        PanelFit fit = panel.SceneObject.GetComponent<PanelFit>()!;
        // SwitchRow and LevelRow append to this list as they build, so the call order is the order
        // on screen. The first half becomes the landscape left column, which is why the four sound
        // rows come first.
        var rows = new List<SceneObject>();
        settings.m_music = SwitchRow(panel, rows, "Music", settings, s => s.ToggleMusic());
        (settings.m_musicVolume, settings.m_musicVolumeBar) = LevelRow(panel, rows, "Music volume", settings, s => s.MusicQuieter(), s => s.MusicLouder());
        settings.m_effects = SwitchRow(panel, rows, "Sound effects", settings, s => s.ToggleEffects());
        (settings.m_effectsVolume, settings.m_effectsVolumeBar) = LevelRow(panel, rows, "Effects volume", settings, s => s.EffectsQuieter(), s => s.EffectsLouder());
        settings.m_cameraShake = SwitchRow(panel, rows, "Camera shake", settings, s => s.ToggleCameraShake());
        settings.m_fullScreen = SwitchRow(panel, rows, "Full screen", settings, s => s.ToggleFullScreen());
        settings.m_reduceMotion = SwitchRow(panel, rows, "Reduce motion", settings, s => s.ToggleReduceMotion());
        (settings.m_uiScale, _) = LevelRow(panel, rows, "UI scale", settings, s => s.UiSmaller(), s => s.UiLarger(), bar: false);
        // Eight rows split four and four. In portrait they end at 170 + 8 × 112 = 1066 and the
        // actions at 1362, above Back at 1408. A ninth row would push the actions down to 1474,
        // over Back, unless SETTINGS_HEIGHT grows too.
        int half = rows.Count / 2;
        for (int i = 0; i < rows.Count; i++)
        {
            int inColumn = i < half ? i : i - half;
            // The first rectangle is portrait, the second landscape. Row 5 (Full screen) sits at y
            // 170 + 5 × 112 = 730 in portrait; in landscape it is second in the right column, at y
            // 170 + 112 = 282.
            fit.Add(rows[i], new Rect(PAD, TOP + i * ROW, ROW_WIDTH, ROW),
                new Rect(i < half ? PAD : RIGHT_COLUMN, TOP + inColumn * ROW, ROW_WIDTH, ROW));
        }

        // One node holds both buttons, the hint and the message, so the fit moves them as a block;
        // their coordinates below are relative to this node, not to the panel.
        SceneObject actions = UiKit.Node("Save Actions", panel, 0f, 0f, ROW_WIDTH, ACTIONS_HEIGHT);
        Image rule = UiKit.Shape("Rule", actions.Transform, 0f, 0f, ROW_WIDTH, 4f, ImageShape.RECTANGLE, GameLook.BED_GRID);
        rule.RaycastTarget = false;
        // Two equal buttons with a gap of 24: (844 − 24) / 2 = 410, so the second starts at 434
        // and ends at the row's edge.
        float button = (ROW_WIDTH - 24f) / 2f;
        TextButton("Export", actions.Transform, 0f, 28f, button, 104f, "Export save", false).OnClick.AddListener(settings, s => s.Export());
        TextButton("Reset", actions.Transform, button + 24f, 28f, button, 104f, "Reset progress", false).OnClick.AddListener(settings, s => s.AskReset());
        UiKit.Label("Import Hint", actions.Transform, 0f, 148f, ROW_WIDTH, 44f, "Import: drop an exported save (.json) on the window, or start with --import FILE",
            GameLook.SMALL - 4, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
        // Starts empty and is handed to SettingsPanel to fill; wrapping keeps a long text within
        // the row's width.
        Text message = UiKit.Label("Message", actions.Transform, 0f, 196f, ROW_WIDTH, ACTIONS_HEIGHT - 196f, "", GameLook.SMALL - 6, TextAnchor.UPPER_LEFT, false, GameLook.TEXT);
        message.HorizontalOverflow = HorizontalWrapMode.WRAP;
        settings.m_message = message;
        fit.Add(actions, new Rect(PAD, TOP + rows.Count * ROW + 16f, ROW_WIDTH, ACTIONS_HEIGHT),
            new Rect(PAD, TOP + half * ROW + 16f, ROW_WIDTH, ACTIONS_HEIGHT));

        Button back = TextButton("Back", panel, 0f, 0f, ROW_WIDTH, 112f, "Back", true);
        // Hides just this layer. The backdrop gets no listener here, so a press on the dim does
        // not close the settings, unlike in the menu and the reset question.
        back.OnClick.AddListener(layer, l => l.SetActive(false));
        fit.Add(back.SceneObject, new Rect(PAD, SETTINGS_HEIGHT - 152f, ROW_WIDTH, 112f),
            new Rect(RIGHT_COLUMN, SETTINGS_LANDSCAPE_HEIGHT - 152f, ROW_WIDTH, 112f));

        // Created after the settings layer so that the question is drawn over the page that asks
        // it.
        settings.m_confirmReset = BuildResetConfirmation(parent);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Asks before the reset: Cancel and a press on the dim both call ResetConfirmation.Cancel, so
    /// a stray press outside the panel cannot start it, and only the Reset button calls Confirm.
    /// </summary>
    private static SceneObject BuildResetConfirmation(Transform parent)
    {
        const float width = 820f;
        const float height = 560f;
        SceneObject layer = Layer("Confirm Reset", parent, out _);
        ResetConfirmation confirm = layer.AddComponent<ResetConfirmation>();
        layer.GetComponent<Button>()!.OnClick.AddListener(confirm, c => c.Cancel());
        Transform panel = Panel(layer, width, height, "Reset progress?");
        Text body = UiKit.Label("Body", panel, PAD, 156f, width - 2f * PAD, 240f,
            "Coins, models, upgrades and statistics start over; your settings stay. The current save is not deleted: it is kept aside with today's date.",
            GameLook.LABEL - 2, TextAnchor.UPPER_LEFT, false, GameLook.TEXT_SECONDARY);
        body.HorizontalOverflow = HorizontalWrapMode.WRAP;
        // Two buttons between the margins with a gap of 24: (820 − 96 − 24) / 2 = 350, so Reset
        // starts at 422 and ends at 772, which is 48 short of the edge.
        float half = (width - 2f * PAD - 24f) / 2f;
        TextButton("Cancel", panel, PAD, height - 152f, half, 112f, "Cancel", false).OnClick.AddListener(confirm, c => c.Cancel());
        TextButton("Confirm", panel, PAD + half + 24f, height - 152f, half, 112f, "Reset", true).OnClick.AddListener(confirm, c => c.Confirm());
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A full-screen layer: a dim backdrop that takes every press, on the layer stack while it shows.</summary>
    internal static SceneObject Layer(string name, Transform parent, out CanvasGroup fade)
    {
        SceneObject layer = UiKit.Fill(name + " Layer", parent);
        Image dim = layer.AddComponent<Image>();
        dim.Color = GameLook.DIM;
        Button backdrop = layer.AddComponent<Button>();
        backdrop.TargetGraphic = dim;
        // The backdrop is a button only to catch presses; without a transition the dim does not
        // change colour when pressed, and without navigation it is not a stop for keyboard focus.
        backdrop.Transition = SelectableTransition.NONE;
        backdrop.Navigation = NavigationMode.NONE;
        fade = layer.AddComponent<CanvasGroup>();
        layer.AddComponent<UiLayer>();
        return layer;
    }

    /// <summary>The centred white panel of a layer with its title; children are placed from its top-left.</summary>
    internal static Transform Panel(SceneObject layer, float width, float height, string title, float landscapeWidth = 0f, float landscapeHeight = 0f)
    {
        Image panel = UiKit.Panel("Panel", layer.Transform, 0f, 0f, width, height);
        // Replaces the top-left placement from the call above with anchors and pivot at the
        // centre, so the panel stays centred on its layer at any size.
        RectTransform.Of(panel.SceneObject).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        panel.CornerRadius = 40f;
        PanelFit fit = panel.SceneObject.AddComponent<PanelFit>();
        fit.m_size = new Vector2(width, height);
        fit.m_landscapeSize = new Vector2(landscapeWidth, landscapeHeight);
        // Relies on Layer having added the CanvasGroup; on an object built another way the fit
        // would get null.
        fit.m_fade = layer.GetComponent<CanvasGroup>();
        UiKit.Label("Title", panel.Transform, PAD, 40f, width - 2f * PAD, 96f, title, GameLook.TITLE, TextAnchor.MIDDLE_LEFT, true);
        return panel.Transform;
    }

    /// <summary>
    /// Primary buttons use the accent colour with white text; the others use the bed colour with
    /// normal text and lose their shadow, so the main choice stands out. The label covers the whole
    /// button and is centred in it.
    /// </summary>
    internal static Button TextButton(string name, Transform parent, float x, float y, float width, float height, string label, bool primary)
    {
        Button button = UiKit.Button(name, parent, x, y, width, height, primary ? GameLook.ACCENT : GameLook.BED);
        if (!primary)
        {
            button.TargetGraphic!.ShadowColor = Color.Clear;
        }
        UiKit.Label("Label", button.Transform, 0f, 0f, width, height, label, GameLook.BUTTON - 4, TextAnchor.MIDDLE_CENTER, true,
            primary ? Color.White : GameLook.TEXT);
        return button;
    }

    // A row of the settings page: its title on the left, its control on the right.
    private static Transform Row(Transform panel, List<SceneObject> rows, string title)
    {
        // Placed at the origin on purpose: BuildSettings gives the row its real position through
        // the fit, once the number of rows is known.
        SceneObject row = UiKit.Node(title + " Row", panel, 0f, 0f, ROW_WIDTH, ROW);
        rows.Add(row);
        return row.Transform;
    }

    /// <summary>
    /// Returns the SwitchLook holding the pill image and its label, so SettingsPanel can show the
    /// state; the "On" text and green colour set here are only the starting look. The corner radius
    /// is half the height, 40 of 80, which rounds the ends fully.
    /// </summary>
    private static SwitchLook SwitchRow(Transform panel, List<SceneObject> rows, string title, SettingsPanel settings, Action<SettingsPanel> toggle)
    {
        Transform row = Row(panel, rows, title);
        UiKit.Label(title, row, 0f, 0f, 520f, ROW, title, GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        Button button = UiKit.Button(title + " Switch", row, ROW_WIDTH - 180f, 16f, 180f, ROW - 32f, GameLook.SUCCESS);
        button.TargetGraphic!.ShadowColor = Color.Clear;
        ((Image)button.TargetGraphic).CornerRadius = (ROW - 32f) / 2f;
        Text label = UiKit.Label("Label", button.Transform, 0f, 0f, 180f, ROW - 32f, "On", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true, Color.White);
        SwitchLook look = button.SceneObject.AddComponent<SwitchLook>();
        look.m_pill = (Image)button.TargetGraphic;
        look.m_label = label;
        button.OnClick.AddListener(settings, toggle);
        return look;
    }

    /// <summary>
    /// Builds a row with minus and plus keys around a value, and returns the controls for
    /// SettingsPanel to update; Bar is null when bar is false. From the left: minus 414 to 494,
    /// track 510 to 660, value 664 to 764, plus 764 to 844.
    /// </summary>
    private static (Text Value, Image? Bar) LevelRow(Transform panel, List<SceneObject> rows, string title, SettingsPanel settings,
        Action<SettingsPanel> down, Action<SettingsPanel> up, bool bar = true)
    {
        Transform row = Row(panel, rows, title);
        UiKit.Label(title, row, 0f, 0f, 360f, ROW, title, GameLook.LABEL, TextAnchor.MIDDLE_LEFT, !bar, bar ? GameLook.TEXT_SECONDARY : GameLook.TEXT);
        const float right = ROW_WIDTH;
        const float key = 80f;
        Button less = TextButton(title + " Down", row, right - 430f, 16f, key, key, "−", false);
        less.OnClick.AddListener(settings, down);
        Image? fill = null;
        if (bar)
        {
            Image track = UiKit.Shape("Track", row, right - 334f, 46f, 150f, 20f, ImageShape.ROUNDED_RECTANGLE, GameLook.BED_GRID);
            track.CornerRadius = 10f;
            fill = UiKit.Shape("Fill", track.Transform, 0f, 0f, 150f, 20f, ImageShape.ROUNDED_RECTANGLE, GameLook.ACCENT);
            fill.CornerRadius = 10f;
            // A filled image is cut off by its fill amount from the left, so the level can be
            // shown without resizing the bar.
            fill.Type = ImageType.FILLED;
            fill.FillMethod = FillMethod.HORIZONTAL;
            fill.FillOrigin = Image.ORIGIN_LEFT;
        }
        Text value = UiKit.Label("Value", row, right - 180f, 0f, 100f, ROW, "", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true);
        Button more = TextButton(title + " Up", row, right - key, 16f, key, key, "+", false);
        more.OnClick.AddListener(settings, up);
        if (!bar)
        {
            // Without a bar the value stands between the two keys.
            UiKit.Place(value.SceneObject, right - 340f, 0f, 250f, ROW);
        }
        return (value, fill);
    }

    /// <summary>
    /// Throws if no child has that name or if the child has no Button, so a mismatch shows up while
    /// the menu is being built.
    /// </summary>
    private static Button FindButton(Transform panel, string name) => panel.Find(name)!.SceneObject.GetComponent<Button>()!;

    private static void AddShortcut(Button button, Key key)
    {
        KeyboardShortcut shortcut = button.SceneObject.AddComponent<KeyboardShortcut>();
        shortcut.m_key = key;
        shortcut.m_button = button;
    }
}
