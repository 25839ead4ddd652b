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
    private const float ROW = 112f;
    private const float PAD = 48f;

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
        float height = 200f + entries.Length * (MENU_BUTTON_HEIGHT + 24f) + 24f;
        Transform panel = Panel(menuLayer, MENU_WIDTH, height, "Paused");
        for (int i = 0; i < entries.Length; i++)
        {
            Button button = TextButton(entries[i].Name, panel, PAD, 176f + i * (MENU_BUTTON_HEIGHT + 24f), MENU_WIDTH - 2f * PAD, MENU_BUTTON_HEIGHT,
                entries[i].Name, entries[i].Primary);
            entries[i].Bind(button.OnClick);
        }
        AddShortcut(FindButton(panel, "Template gallery"), Key.G);

        menu.m_settings = BuildSettings(parent);
        menu.m_statistics = StatisticsBuilder.Build(parent);
        menuLayer.SetActive(false);
        return menu;
    }

    private static SceneObject BuildSettings(Transform parent)
    {
        SceneObject layer = Layer("Settings", parent, out _);
        SettingsPanel settings = layer.AddComponent<SettingsPanel>();
        Transform panel = Panel(layer, SETTINGS_WIDTH, SETTINGS_HEIGHT, "Settings");
        float y = 170f;
        settings.m_music = SwitchRow(panel, "Music", ref y, settings, s => s.ToggleMusic());
        (settings.m_musicVolume, settings.m_musicVolumeBar) = LevelRow(panel, "Music volume", ref y, settings, s => s.MusicQuieter(), s => s.MusicLouder());
        settings.m_effects = SwitchRow(panel, "Sound effects", ref y, settings, s => s.ToggleEffects());
        (settings.m_effectsVolume, settings.m_effectsVolumeBar) = LevelRow(panel, "Effects volume", ref y, settings, s => s.EffectsQuieter(), s => s.EffectsLouder());
        settings.m_cameraShake = SwitchRow(panel, "Camera shake", ref y, settings, s => s.ToggleCameraShake());
        settings.m_fullScreen = SwitchRow(panel, "Full screen", ref y, settings, s => s.ToggleFullScreen());
        settings.m_reduceMotion = SwitchRow(panel, "Reduce motion", ref y, settings, s => s.ToggleReduceMotion());
        (settings.m_uiScale, _) = LevelRow(panel, "UI scale", ref y, settings, s => s.UiSmaller(), s => s.UiLarger(), bar: false);

        y += 16f;
        Image rule = UiKit.Shape("Rule", panel, PAD, y, SETTINGS_WIDTH - 2f * PAD, 4f, ImageShape.RECTANGLE, GameLook.BED_GRID);
        rule.RaycastTarget = false;
        y += 28f;
        float half = (SETTINGS_WIDTH - 2f * PAD - 24f) / 2f;
        TextButton("Export", panel, PAD, y, half, 104f, "Export save", false).OnClick.AddListener(settings, s => s.Export());
        TextButton("Reset", panel, PAD + half + 24f, y, half, 104f, "Reset progress", false).OnClick.AddListener(settings, s => s.AskReset());
        y += 120f;
        UiKit.Label("Import Hint", panel, PAD, y, SETTINGS_WIDTH - 2f * PAD, 44f, "Import: drop an exported save (.json) on the window, or start with --import FILE",
            GameLook.SMALL - 4, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
        y += 48f;
        Text message = UiKit.Label("Message", panel, PAD, y, SETTINGS_WIDTH - 2f * PAD, 84f, "", GameLook.SMALL - 6, TextAnchor.UPPER_LEFT, false, GameLook.TEXT);
        message.HorizontalOverflow = HorizontalWrapMode.WRAP;
        settings.m_message = message;

        Button back = TextButton("Back", panel, PAD, SETTINGS_HEIGHT - 152f, SETTINGS_WIDTH - 2f * PAD, 112f, "Back", true);
        back.OnClick.AddListener(layer, l => l.SetActive(false));

        settings.m_confirmReset = BuildResetConfirmation(parent);
        layer.SetActive(false);
        return layer;
    }

    private static SceneObject BuildResetConfirmation(Transform parent)
    {
        const float width = 820f;
        const float height = 560f;
        SceneObject layer = Layer("Confirm Reset", parent, out _);
        ResetConfirmation confirm = layer.AddComponent<ResetConfirmation>();
        layer.GetComponent<Button>()!.OnClick.AddListener(confirm, c => c.Cancel());
        Transform panel = Panel(layer, width, height, "Reset progress?");
        Text body = UiKit.Label("Body", panel, PAD, 160f, width - 2f * PAD, 200f,
            "Coins, models and upgrades start over. The current save is not deleted: it is kept aside with today's date.",
            GameLook.SMALL, TextAnchor.UPPER_LEFT, false, GameLook.TEXT_SECONDARY);
        body.HorizontalOverflow = HorizontalWrapMode.WRAP;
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
        backdrop.Transition = SelectableTransition.NONE;
        backdrop.Navigation = NavigationMode.NONE;
        fade = layer.AddComponent<CanvasGroup>();
        layer.AddComponent<UiLayer>();
        return layer;
    }

    /// <summary>The centred white panel of a layer with its title; children are placed from its top-left.</summary>
    internal static Transform Panel(SceneObject layer, float width, float height, string title)
    {
        Image panel = UiKit.Panel("Panel", layer.Transform, 0f, 0f, width, height);
        RectTransform.Of(panel.SceneObject).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        panel.CornerRadius = 40f;
        PanelFit fit = panel.SceneObject.AddComponent<PanelFit>();
        fit.m_size = new Vector2(width, height);
        fit.m_fade = layer.GetComponent<CanvasGroup>();
        UiKit.Label("Title", panel.Transform, PAD, 40f, width - 2f * PAD, 96f, title, GameLook.TITLE, TextAnchor.MIDDLE_LEFT, true);
        return panel.Transform;
    }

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

    private static SwitchLook SwitchRow(Transform panel, string title, ref float y, SettingsPanel settings, Action<SettingsPanel> toggle)
    {
        UiKit.Label(title, panel, PAD, y, 520f, ROW, title, GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        Button button = UiKit.Button(title + " Switch", panel, SETTINGS_WIDTH - PAD - 180f, y + 16f, 180f, ROW - 32f, GameLook.SUCCESS);
        button.TargetGraphic!.ShadowColor = Color.Clear;
        ((Image)button.TargetGraphic).CornerRadius = (ROW - 32f) / 2f;
        Text label = UiKit.Label("Label", button.Transform, 0f, 0f, 180f, ROW - 32f, "On", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true, Color.White);
        SwitchLook look = button.SceneObject.AddComponent<SwitchLook>();
        look.m_pill = (Image)button.TargetGraphic;
        look.m_label = label;
        button.OnClick.AddListener(settings, toggle);
        y += ROW;
        return look;
    }

    private static (Text Value, Image? Bar) LevelRow(Transform panel, string title, ref float y, SettingsPanel settings,
        Action<SettingsPanel> down, Action<SettingsPanel> up, bool bar = true)
    {
        UiKit.Label(title, panel, PAD, y, 360f, ROW, title, GameLook.LABEL, TextAnchor.MIDDLE_LEFT, !bar, bar ? GameLook.TEXT_SECONDARY : GameLook.TEXT);
        float right = SETTINGS_WIDTH - PAD;
        const float key = 80f;
        Button less = TextButton(title + " Down", panel, right - 430f, y + 16f, key, key, "−", false);
        less.OnClick.AddListener(settings, down);
        Image? fill = null;
        if (bar)
        {
            Image track = UiKit.Shape("Track", panel, right - 334f, y + 46f, 150f, 20f, ImageShape.ROUNDED_RECTANGLE, GameLook.BED_GRID);
            track.CornerRadius = 10f;
            fill = UiKit.Shape("Fill", track.Transform, 0f, 0f, 150f, 20f, ImageShape.ROUNDED_RECTANGLE, GameLook.ACCENT);
            fill.CornerRadius = 10f;
            fill.Type = ImageType.FILLED;
            fill.FillMethod = FillMethod.HORIZONTAL;
            fill.FillOrigin = Image.ORIGIN_LEFT;
        }
        Text value = UiKit.Label("Value", panel, right - 180f, y, 100f, ROW, "", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true);
        Button more = TextButton(title + " Up", panel, right - key, y + 16f, key, key, "+", false);
        more.OnClick.AddListener(settings, up);
        if (!bar)
        {
            // Without a bar the value stands between the two keys.
            UiKit.Place(value.SceneObject, right - 340f, y, 250f, ROW);
        }
        y += ROW;
        return (value, fill);
    }

    private static Button FindButton(Transform panel, string name) => panel.Find(name)!.SceneObject.GetComponent<Button>()!;

    private static void AddShortcut(Button button, Key key)
    {
        KeyboardShortcut shortcut = button.SceneObject.AddComponent<KeyboardShortcut>();
        shortcut.m_key = key;
        shortcut.m_button = button;
    }
}
