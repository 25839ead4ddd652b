/*
 * Builds the game screen once as a template, wiring each widget to the managers, render textures
 * and cameras handed to the constructor. Build creates the root and a frame with a FrameLayout,
 * then calls one method per section, and each section places its nodes in portrait coordinates.
 * Lay, or a direct call on the shared m_layout, records the matching landscape place, so m_layout
 * must be set before a section is built. The catalog screen has to exist before the top bar, which
 * wires its button and the catalog's close button to one switch. Build finishes by putting the
 * catalog on top and listing what it covers.
 */
using System.Numerics;
using Engine;
using TXGameplay;
using UI;

/// <summary>
/// The game screen template ("Prefabs/Screens/GameScreen"): the HUD over the four printer
/// views, the new-print panel and the catalog screen. Laid out on a 1080×1920 portrait frame
/// (see the layout sketch in the style notes) and on a 2136×1080 landscape frame for windows
/// wider than tall: the four views as a 2×2 block on the left, the HUD in a column on the right
/// (as wide as the portrait's content, so every panel keeps its inside). The frame scales to fit.
/// </summary>
internal sealed class GameScreenBuilder
{
    public const float WIDTH = 1080f;
    public const float HEIGHT = 1920f;
    private const float MARGIN = 24f;
    /// <summary>
    /// Two views and three margins fill the portrait width exactly: 24 + 504 + 24 + 504 + 24 =
    /// 1080.
    /// </summary>
    private const float VIEW_SIZE = 504f;
    private const float VIEWS_TOP = 372f;
    /// <summary>
    /// The portrait rows are stacked by hand with one margin between them: the views end at 372 +
    /// 504 + 24 + 504 = 1404, the speed panel runs from 1428 to 1616, and the upgrade cards from
    /// 1640 to 1896, one margin above the bottom. A change to one height means moving the rows
    /// below it.
    /// </summary>
    private const float SPEED_TOP = 1428f;
    private const float SPEED_HEIGHT = 188f;
    private const float UPGRADES_TOP = 1640f;
    /// <summary>
    /// Three cards and two margins give 3 × 328 + 2 × 24 = 1032, the content width.
    /// </summary>
    private const float UPGRADE_WIDTH = 328f;
    private const float UPGRADE_HEIGHT = 256f;
    private const float COIN_LABEL_START = 1394f;
    private const float LANDSCAPE_WIDTH = 2136f;
    private const float LANDSCAPE_HEIGHT = 1080f;
    /// <summary>
    /// The HUD column starts after two views and three margins, at 1080. With its width of 1032 and
    /// a last margin it ends at 2136, which is LANDSCAPE_WIDTH, so these values have to change
    /// together.
    /// </summary>
    private const float COLUMN_X = 2f * VIEW_SIZE + 3f * MARGIN;
    private const float COLUMN_WIDTH = WIDTH - 2f * MARGIN;
    /// <summary>
    /// The panel ends at 588 + 188 = 776, one margin above the upgrade cards, which start at 1080 -
    /// 24 - 256 = 800.
    /// </summary>
    private const float LANDSCAPE_SPEED_TOP = 588f;
    // The queue and the progress bar sit midway between the top bar and the controls.
    private const float LANDSCAPE_QUEUE_TOP = 295f;
    /// <summary>
    /// The step of 98 is the same as in portrait, where the queue is at 186 and the bar at 284.
    /// Together they span 295 to 457, whose middle, 376, is also the middle between the top bar's
    /// end at 164 and the speed panel at 588.
    /// </summary>
    private const float LANDSCAPE_PROGRESS_TOP = LANDSCAPE_QUEUE_TOP + 98f;
    private const float LANDSCAPE_UPGRADES_TOP = LANDSCAPE_HEIGHT - MARGIN - UPGRADE_HEIGHT;
    private const int QUEUE_SLOTS = 5;
    /// <summary>
    /// Six cells of 328 and five margins take 1968 + 120 = 2088, the landscape frame's width less
    /// its two outer margins.
    /// </summary>
    private const int CATALOG_LANDSCAPE_COLUMNS = 6;
    /// <summary>
    /// Nearly the same proportions as the 660 × 572 view that shows this texture (1.153 against
    /// 1.154), so the model is not visibly stretched. Change the two sizes together.
    /// </summary>
    private const int NEW_PRINT_PIXELS_WIDTH = 512;
    private const int NEW_PRINT_PIXELS_HEIGHT = 444;

    /// <summary>
    /// Titles, keys and the icons in BuildUpgrades share one index, which is also cast to
    /// UpgradeType. The order here must therefore follow the enum's values, or a card would show
    /// one upgrade and buy another.
    /// </summary>
    private static readonly string[] s_upgradeTitles = { "Print speed", "New model", "More printers" };
    private static readonly Key[] s_upgradeKeys = { Key.ALPHA1, Key.ALPHA2, Key.ALPHA3 };

    private readonly IReadOnlyList<VoxelModelData> m_models;
    private readonly PrinterManager m_printers;
    private readonly CatalogManager m_catalog;
    private readonly RenderTexture[] m_printerViews;
    private readonly SceneObject[] m_printerCameras;
    private readonly GameScene.CatalogStage m_stage;
    /// <summary>
    /// Null until Build has made the frame; Lay and BuildCatalogScreen use it without a check.
    /// </summary>
    private FrameLayout? m_layout;

    public GameScreenBuilder(IReadOnlyList<VoxelModelData> models, PrinterManager printers, CatalogManager catalog,
        RenderTexture[] printerViews, SceneObject[] printerCameras, GameScene.CatalogStage stage)
    {
        m_models = models;
        m_printers = printers;
        m_catalog = catalog;
        m_printerViews = printerViews;
        m_printerCameras = printerCameras;
        m_stage = stage;
    }

    /// <summary>
    /// Returns the finished template root, which the caller registers as a resource. The section
    /// calls below depend on their order, because some use nodes that earlier ones have made.
    /// </summary>
    public SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate("GameScreen");
        RectTransform.Of(root).Stretch();
        GameScreen screen = root.AddComponent<GameScreen>();

        Image sky = UiKit.Fill("Sky", root.Transform).AddComponent<Image>();
        sky.Sprite = Sprite.VerticalGradient("Sky", GameLook.SKY_TOP, GameLook.SKY_BOTTOM);
        sky.RaycastTarget = false;

        var frame = new SceneObject("Frame", root.Transform);
        RectTransform.Of(frame).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        // Set before the first section is built, since the sections register their landscape
        // places through it.
        m_layout = frame.AddComponent<FrameLayout>();
        m_layout.m_portraitSize = new Vector2(WIDTH, HEIGHT);
        m_layout.m_landscapeSize = new Vector2(LANDSCAPE_WIDTH, LANDSCAPE_HEIGHT);
        Transform f = frame.Transform;

        // The menu's layers lie over the whole screen, frame and all.
        PauseMenu menu = MenuBuilder.Build(root.Transform);
        root.AddComponent<PlayStatistics>().m_printers = m_printers;
        root.AddComponent<FileDropRouter>();
        root.AddComponent<PlayerModelDrop>();
        root.AddComponent<MenuStartPage>().m_menu = menu;

        BuildPrinterViews(f);
        BuildCoinLabel(f);
        // Comes before the top bar, which needs this node for its catalog button and looks up the
        // close button inside it.
        SceneObject catalogScreen = BuildCatalogScreen(f, screen);
        BuildTopBar(f, catalogScreen, menu);
        BuildQueue(f);
        BuildProgress(f);
        BuildSpeedDial(f);
        BuildUpgrades(f);
        screen.m_newPrintScreen = BuildNewPrintPanel(f);
        // Runs before the covering loop below, so a node it adds directly under the frame is
        // covered by the catalog as well.
        GameFeelBuilder.Build(root, f, m_printers, m_catalog, catalogScreen);
        // The catalog covers everything, the new-print panel included. What it covers is not
        // drawn or pressed meanwhile but keeps running: the balance counts, the boost falls and
        // a coin flight goes on.
        catalogScreen.Transform.SetAsLastSibling();
        // The component was added in BuildCatalogScreen, but its cover list can only be filled
        // here, once the frame's other children exist.
        ActiveWhileShown overlay = catalogScreen.GetComponent<ActiveWhileShown>()!;
        foreach (Transform child in f.Children)
        {
            // The new-print panel is left out of the list. It carries its own CanvasGroup, set up
            // in BuildNewPrintPanel, and being an earlier sibling it still lies under the catalog.
            if (child.SceneObject != catalogScreen && child.SceneObject != screen.m_newPrintScreen!.SceneObject)
            {
                // An existing CanvasGroup is reused, so a child that already has one does not get
                // a second.
                overlay.m_cover.Add(child.SceneObject.GetComponent<CanvasGroup>() ?? child.SceneObject.AddComponent<CanvasGroup>());
                foreach (KeyboardShortcut shortcut in child.GetComponentsInChildren<KeyboardShortcut>(true))
                {
                    // Only an unset blocker is filled in, so one chosen earlier is kept. The
                    // catalog's own shortcuts are outside this loop, which lets C still close the
                    // catalog while the HUD's keys are blocked.
                    shortcut.m_blockedWhileActive ??= catalogScreen;
                }
            }
        }
        return root;
    }

    private void BuildPrinterViews(Transform parent)
    {
        // The remainder gives the column and the whole division the row. For i = 3 both are 1, so
        // the view sits at x = 24 + 528 = 552 and y = 372 + 528 = 900 in portrait. In landscape y
        // counts from the margin instead: 24 + 528 = 552, ending at 1056, one margin above the
        // bottom.
        for (int i = 0; i < GameScene.PRINTER_COUNT; i++)
        {
            float x = MARGIN + (i % 2) * (VIEW_SIZE + MARGIN);
            float y = VIEWS_TOP + (i / 2) * (VIEW_SIZE + MARGIN);
            SceneObject view = UiKit.Node("Printer View " + (i + 1), parent, x, y, VIEW_SIZE, VIEW_SIZE);
            Lay(view, x, MARGIN + (i / 2) * (VIEW_SIZE + MARGIN), true);

            // Behind a hidden view: a quiet placeholder for the printer still to buy.
            Image locked = UiKit.Panel("Locked Printer", view.Transform, 0f, 0f, VIEW_SIZE, VIEW_SIZE, GameLook.BED, false);
            locked.OutlineColor = GameLook.BED_GRID;
            locked.OutlineWidth = 4f;
            UiKit.Icon("Printer Icon", locked.Transform, VIEW_SIZE * 0.5f - 56f, 150f, 112f, IconSprites.Printer, GameLook.DISABLED);
            UiKit.Label("Locked Text", locked.Transform, 0f, 290f, VIEW_SIZE, 50f, "Printer " + (i + 1), GameLook.LABEL, TextAnchor.MIDDLE_CENTER, true, GameLook.DISABLED_TEXT);
            UiKit.Label("Locked Hint", locked.Transform, 0f, 340f, VIEW_SIZE, 44f, "unlock with More printers", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, false, GameLook.DISABLED_TEXT);

            // Made after the placeholder and before the border, so the live picture covers the
            // first and lies beneath the second.
            SceneObject texture = UiKit.Node("Texture", view.Transform, 0f, 0f, VIEW_SIZE, VIEW_SIZE);
            RawImage picture = texture.AddComponent<RawImage>();
            picture.Texture = m_printerViews[i];
            picture.RaycastTarget = false;
            // The placeholder is there only while the picture that covers it is not.
            texture.AddComponent<ActiveWhileShown>().m_hide.Add(locked.SceneObject);

            Image border = UiKit.Panel("Frame", view.Transform, 0f, 0f, VIEW_SIZE, VIEW_SIZE, Color.Clear, false);
            border.CornerRadius = 4f;
            border.OutlineColor = GameLook.METAL;
            border.OutlineWidth = 6f;
            border.RaycastTarget = false;
            Image badge = UiKit.Shape("Badge", border.Transform, 16f, 16f, 64f, 64f, ImageShape.CIRCLE, i == 0 ? GameLook.ACCENT : GameLook.METAL);
            UiKit.Label("Number", badge.Transform, 0f, 0f, 64f, 64f, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true, Color.White);

            HidePrinterUI hide = view.AddComponent<HidePrinterUI>();
            // Printers are numbered from 1 here, while the loop and the texture array count from
            // 0.
            hide.m_printer = i + 1;
            // The picture and the border are handed over separately from the view node, so the
            // placeholder, which belongs to neither, can remain when they are hidden.
            hide.m_printerTexture = texture;
            hide.m_printerFrame = border.SceneObject;
        }
    }

    private void BuildCoinLabel(Transform parent)
    {
        // A point without size, used only as an origin: the layout moves it between the two frames
        // and the label below hangs from it.
        SceneObject anchor = UiKit.Node("Coin Award", parent, WIDTH * 0.5f, COIN_LABEL_START, 0f, 0f);
        // Near the bottom of the views in both frames.
        Lay(anchor, WIDTH * 0.5f, LANDSCAPE_HEIGHT - 40f, false);
        // Positive y points up in anchored positions, so the offset of 1300 puts the label far
        // above its anchor. In portrait that is 1394 - 1300 = 94 below the frame's top.
        var label = new SceneObject("Amount", anchor.Transform);
        // A narrow box with the figure running on from its left edge: the coin stays beside the
        // figure whatever its length, and a figure of a few digits sits about centred with it.
        RectTransform.Of(label).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 1300f), new Vector2(80f, 110f));
        Text amount = label.AddComponent<Text>();
        amount.FontSize = GameLook.TITLE;
        amount.FontStyle = FontStyle.BOLD;
        amount.Alignment = TextAnchor.MIDDLE_LEFT;
        amount.Color = GameLook.COIN;
        amount.OutlineColor = GameLook.METAL;
        amount.OutlineWidth = 4f;
        amount.RaycastTarget = false;
        // The box is only 80 wide, so a longer figure has to run past its edge instead of wrapping
        // onto a second line.
        amount.HorizontalOverflow = HorizontalWrapMode.OVERFLOW;
        CoinAwardedScript script = label.AddComponent<CoinAwardedScript>();
        script.m_textAmount = amount;
        // The coin spans -84 to -14, which leaves 14 between it and the figure's left edge. Its
        // top offset of 20 centres 70 in the box's height of 110.
        UiKit.Icon("Coin", label.Transform, -84f, 20f, 70f, IconSprites.Coin, Color.White);
    }

    private void BuildTopBar(Transform parent, SceneObject catalogScreen, PauseMenu menu)
    {
        Image bar = UiKit.Panel("Top Bar", parent, MARGIN, MARGIN, WIDTH - 2f * MARGIN, 140f);
        // The bar is 1032 wide in portrait, exactly the landscape column, so its contents need no
        // landscape places of their own.
        Lay(bar.SceneObject, COLUMN_X, MARGIN, true);
        UiKit.Icon("Coin", bar.Transform, 28f, 26f, 88f, IconSprites.Coin, Color.White);
        Text money = UiKit.Label("Money", bar.Transform, 136f, 20f, 600f, 100f, "0", GameLook.COIN_TOTAL, TextAnchor.MIDDLE_LEFT, true);
        CoinWidget widget = bar.SceneObject.AddComponent<CoinWidget>();
        widget.m_currentMoney = money;

        // Placed from the right edge: 1032 - 268 = 764, and with a width of 250 it ends at 1014,
        // leaving 18 as it does above and below.
        Button button = UiKit.Button("Catalog Button", bar.Transform, WIDTH - 2f * MARGIN - 268f, 18f, 250f, 104f, GameLook.BED);
        button.TargetGraphic!.ShadowColor = Color.Clear;
        UiKit.Icon("Icon", button.Transform, 22f, 22f, 60f, IconSprites.Grid, GameLook.ACCENT);
        UiKit.Label("Label", button.Transform, 96f, 0f, 140f, 104f, "Catalog", GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        CatalogButton catalogButton = button.SceneObject.AddComponent<CatalogButton>();
        catalogButton.m_CatalogScreen = catalogScreen;
        button.OnClick.AddListener(catalogButton, b => b.CatalogButtonPressed());
        // Blocked while the catalog shows, because the close button below listens to the same key
        // and works the same switch. Without this, one press of C could reach both and open and
        // close the catalog at once.
        AddShortcut(button, Key.C, false).m_blockedWhileActive = catalogScreen;

        // A small menu button opens the menu over the paused game, as Esc does on the bare HUD.
        Button menuButton = UiKit.Button("Menu Button", bar.Transform, WIDTH - 2f * MARGIN - 268f - 120f, 18f, 104f, 104f, GameLook.BED);
        menuButton.TargetGraphic!.ShadowColor = Color.Clear;
        // The three bars start at 30, 49 and 68, with 28 free on either side of their width of 48.
        for (int i = 0; i < 3; i++)
        {
            UiKit.Shape("Line", menuButton.Transform, 28f, 30f + i * 19f, 48f, 8f, ImageShape.ROUNDED_RECTANGLE, GameLook.METAL).CornerRadius = 4f;
        }
        menuButton.OnClick.AddListener(menu, m => m.Open());
        menuButton.AddComponent<EscapeButton>().m_button = menuButton;

        // The catalog's own close button works the same switch.
        Button close = catalogScreen.Transform.Find("Header/Close")!.SceneObject.GetComponent<Button>()!;
        // The close button is found by the path Header/Close, so those two node names in
        // BuildCatalogScreen must stay as they are. A renamed node would break the lookup while
        // the screen is being built.
        close.OnClick.AddListener(catalogButton, b => b.CatalogButtonPressed());
        // While the catalog shows, C closes it through its own button, and so does the back key
        // while it is the top-most layer.
        AddShortcut(close, Key.C, false);
        // The back action presses the button instead of hiding the screen directly, so there is
        // one way of closing and the switch keeps its state right.
        catalogScreen.AddComponent<UiLayer>().OnBack.AddListener(close, c => c.Press());
    }

    private void BuildQueue(Transform parent)
    {
        SceneObject queue = UiKit.Node("Print Queue", parent, MARGIN, 186f, WIDTH - 2f * MARGIN, 78f);
        Lay(queue, COLUMN_X, LANDSCAPE_QUEUE_TOP, true);
        PrintQueueUI list = queue.AddComponent<PrintQueueUI>();
        const float chevron = 22f;
        // Five chips share what the four gaps leave: (1032 - 88) / 5 = 188.8. Each step is then
        // 210.8, and the last chip runs from 843.2 to 1032.
        float chip = (WIDTH - 2f * MARGIN - (QUEUE_SLOTS - 1) * chevron) / QUEUE_SLOTS;
        for (int i = 0; i < QUEUE_SLOTS; i++)
        {
            float x = i * (chip + chevron);
            bool now = i == 0;
            Image panel = UiKit.Panel("Slot " + (i + 1), queue.Transform, x, 0f, chip, 78f, now ? GameLook.ACCENT : GameLook.PANEL, now);
            // Half of the height of 78, which makes the ends fully round.
            panel.CornerRadius = 39f;
            panel.RaycastTarget = false;
            if (!now)
            {
                panel.Color = GameLook.PANEL.WithAlpha(0.82f);
            }
            // Labels are added from left to right, so index 0 is the highlighted slot and the list
            // order matches the order on screen.
            list.m_printQueueUI.Add(UiKit.Label("Name", panel.Transform, 0f, 0f, chip, 78f, "", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, now,
                now ? Color.White : GameLook.TEXT_SECONDARY));
            if (i < QUEUE_SLOTS - 1)
            {
                // Drawn only between slots, so the last has none. The icon is 24 wide for a gap of
                // 22 and starts 1 early, overlapping each neighbour by 1.
                UiKit.Icon("Next", queue.Transform, x + chip - 1f, 28f, chevron + 2f, IconSprites.Chevron, GameLook.METAL.WithAlpha(0.6f));
            }
        }
    }

    private void BuildProgress(Transform parent)
    {
        SceneObject progress = UiKit.Node("Progress", parent, MARGIN, 284f, WIDTH - 2f * MARGIN, 64f);
        Lay(progress, COLUMN_X, LANDSCAPE_PROGRESS_TOP, true);
        // The track, a gap of 20 and the percentage fill the row: 846 + 20 + 166 = 1032.
        Image track = UiKit.Panel("Track", progress.Transform, 0f, 4f, 846f, 56f, GameLook.PANEL.WithAlpha(0.7f), false);
        track.CornerRadius = 28f;
        track.RaycastTarget = false;
        Image fill = UiKit.Panel("Fill", track.Transform, 0f, 0f, 846f, 56f, GameLook.SUCCESS, false);
        fill.CornerRadius = 28f;
        // The fill has the track's full size and is revealed from the left by FillAmount, from 0
        // to 1. Progress therefore changes that amount and not the width.
        fill.Type = ImageType.FILLED;
        fill.FillMethod = FillMethod.HORIZONTAL;
        fill.FillOrigin = Image.ORIGIN_LEFT;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        Text percent = UiKit.Label("Percent", progress.Transform, 866f, 0f, 166f, 64f, "0 %", 44, TextAnchor.MIDDLE_RIGHT, true);
        percent.OutlineColor = GameLook.PANEL;
        percent.OutlineWidth = 3f;
        TimerBarUI bar = progress.AddComponent<TimerBarUI>();
        bar.m_timerBar = fill;
        bar.m_timerBarPercent = percent;
    }

    private void BuildSpeedDial(Transform parent)
    {
        Image panel = UiKit.Panel("Speed", parent, MARGIN, SPEED_TOP, WIDTH - 2f * MARGIN, SPEED_HEIGHT);
        // The controls sit at the bottom of the column, under the pointer and the thumbs, as in portrait.
        Lay(panel.SceneObject, COLUMN_X, LANDSCAPE_SPEED_TOP, true);
        SpeedDial dial = panel.SceneObject.AddComponent<SpeedDial>();

        // With 12 above and below, the dial fills the panel's height: 12 + 164 + 12 = 188.
        const float dialSize = 164f;
        UiKit.Shape("Dial Back", panel.Transform, 22f, 12f, dialSize, dialSize, ImageShape.CIRCLE, GameLook.BED_GRID);
        Image gauge = UiKit.Shape("Dial Gauge", panel.Transform, 22f, 12f, dialSize, dialSize, ImageShape.CIRCLE, GameLook.ACCENT);
        gauge.Type = ImageType.FILLED;
        gauge.FillMethod = FillMethod.RADIAL_360;
        gauge.FillOrigin = Image.ORIGIN_360_BOTTOM;
        gauge.FillClockwise = true;
        gauge.FillAmount = 0f;
        // The dial's arrow field gets the ring image, so here the value is shown by how much of
        // the circle is filled, clockwise from the bottom.
        dial.m_dialArrow = gauge;
        // Covers the middle of the gauge, which is a full disc, and leaves a ring 20 wide. It must
        // come after the gauge and before the readout texts to be drawn between them.
        UiKit.Shape("Dial Face", panel.Transform, 22f + 20f, 12f + 20f, dialSize - 40f, dialSize - 40f, ImageShape.CIRCLE, GameLook.PANEL);
        Text readout = UiKit.Label("Readout", panel.Transform, 22f, 48f, dialSize, 52f, "0.00 s", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true);
        UiKit.Label("Per Block", panel.Transform, 22f, 96f, dialSize, 30f, "per block", 22, TextAnchor.MIDDLE_CENTER, false, GameLook.TEXT_SECONDARY);
        SpeedReadout speed = panel.SceneObject.AddComponent<SpeedReadout>();
        speed.m_text = readout;
        // The readout holds the same dial that the boost button presses, so both work from one
        // state.
        speed.m_dial = dial;

        Button boost = UiKit.Button("Boost Button", panel.Transform, 214f, 16f, 794f, 156f, GameLook.ACCENT);
        UiKit.Icon("Lightning", boost.Transform, 200f, 30f, 96f, IconSprites.Lightning, Color.White);
        UiKit.Label("Label", boost.Transform, 300f, 16f, 400f, 90f, "BOOST", 64, TextAnchor.MIDDLE_LEFT, true, Color.White);
        UiKit.Label("Hint", boost.Transform, 300f, 96f, 420f, 40f, "tap fast  ·  Space", GameLook.SMALL - 4, TextAnchor.MIDDLE_LEFT, false, Color.White.WithAlpha(0.85f));
        boost.OnClick.AddListener(dial, d => d.OnTimerButtonPressed());
        // The only shortcut here that repeats while its key is held; the others act as switches or
        // purchases, where a repeat would be unwanted.
        AddShortcut(boost, Key.SPACE, true);
    }

    private void BuildUpgrades(Transform parent)
    {
        Sprite[] icons = { IconSprites.Lightning, IconSprites.Block, IconSprites.Printer };
        // The count matches the three titles, keys and icons; a further upgrade needs an entry in
        // each of them and room for a fourth card.
        for (int i = 0; i < 3; i++)
        {
            var type = (UpgradeManager.UpgradeType)i;
            float x = MARGIN + i * (UPGRADE_WIDTH + MARGIN);
            Button button = UiKit.Button("Upgrade " + type, parent, x, UPGRADES_TOP, UPGRADE_WIDTH, UPGRADE_HEIGHT, GameLook.PANEL);
            // The portrait x already includes the left margin, so it is taken off before the
            // column's start is added. The cards land at 1080, 1432 and 1784, and the last ends at
            // 2112, one margin from the right edge.
            Lay(button.SceneObject, COLUMN_X - MARGIN + x, LANDSCAPE_UPGRADES_TOP, true);
            Transform b = button.Transform;
            Image icon = UiKit.Icon("Icon", b, 22f, 22f, 64f, icons[i], GameLook.ACCENT);
            UiKit.Label("Title", b, 98f, 22f, 210f, 64f, s_upgradeTitles[i], GameLook.SMALL - 2, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
            Text level = UiKit.Label("Level", b, 24f, 100f, 290f, 60f, "", 40, TextAnchor.MIDDLE_LEFT, true);
            Image coin = UiKit.Icon("Coin", b, 24f, 176f, 52f, IconSprites.Coin, Color.White);
            Text cost = UiKit.Label("Cost", b, 88f, 166f, 220f, 72f, "", GameLook.BUTTON, TextAnchor.MIDDLE_LEFT, true);
            Image key = UiKit.Shape("Key", b, UPGRADE_WIDTH - 58f, 14f, 44f, 44f, ImageShape.ROUNDED_RECTANGLE, GameLook.BED);
            key.CornerRadius = 10f;
            UiKit.Label("Key Label", key.Transform, 0f, 0f, 44f, 44f, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, TextAnchor.MIDDLE_CENTER, true, GameLook.TEXT_SECONDARY);
            Image max = UiKit.Shape("Max", b, 24f, 182f, 100f, 44f, ImageShape.ROUNDED_RECTANGLE, GameLook.SUCCESS);
            max.CornerRadius = 22f;
            UiKit.Label("Max Label", max.Transform, 0f, 0f, 100f, 44f, "MAX", 26, TextAnchor.MIDDLE_CENTER, true, Color.White);
            // Starts hidden because it lies where the price is. The look component below receives
            // both the badge and the price parts, so it can show one in place of the other.
            max.SceneObject.SetActive(false);

            // The hint floats above its card, kept inside the screen for the outer columns.
            float hintX = Math.Clamp(-40f, 8f - x, WIDTH - 8f - (UPGRADE_WIDTH + 80f) - x);
            // The hint is 408 wide, 40 more than the card on each side. The clamp leaves the
            // middle card at -40, moves the first to -16 (8 from the left edge) and the last to
            // -64, so that it ends at 728 - 64 + 408 = 1072. At -92 with a height of 76 it floats
            // 16 above the card.
            Image hint = UiKit.Panel("Hint", b, hintX, -92f, UPGRADE_WIDTH + 80f, 76f, GameLook.METAL);
            hint.CornerRadius = 20f;
            hint.RaycastTarget = false;
            Text hintText = UiKit.Label("Hint Text", hint.Transform, 0f, 0f, UPGRADE_WIDTH + 80f, 76f, "", GameLook.SMALL - 2, TextAnchor.MIDDLE_CENTER, true, Color.White);
            hint.SceneObject.SetActive(false);

            // This component handles the purchase and UpgradeButtonLook the appearance. Mouse and
            // number key both go through the same button, so they end in the same OnButtonPress.
            UpgradeButton upgrade = button.SceneObject.AddComponent<UpgradeButton>();
            upgrade.m_type = type;
            upgrade.m_cost = cost;
            upgrade.m_level = level;
            upgrade.m_button = button;
            button.OnClick.AddListener(upgrade, u => u.OnButtonPress());
            AddShortcut(button, s_upgradeKeys[i], false);

            UpgradeButtonLook look = button.SceneObject.AddComponent<UpgradeButtonLook>();
            look.m_upgrade = upgrade;
            look.m_button = button;
            look.m_labels.AddRange(new[] { level, cost });
            look.m_icons.Add(icon);
            look.m_hint = hint.SceneObject;
            look.m_hintText = hintText;
            look.m_maxBadge = max.SceneObject;
            look.m_priceParts.AddRange(new[] { coin.SceneObject, cost.SceneObject });
            // Only the look gets the printer manager; the purchase component is set up without it.
            look.m_printerManager = m_printers;
        }
    }

    private NewPrintScreen BuildNewPrintPanel(Transform parent)
    {
        SceneObject panel = UiKit.Fill("New Print", parent);
        // The celebration never stands between the player's taps and the HUD.
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Image dim = UiKit.Backdrop("Dim", panel.Transform).AddComponent<Image>();
        dim.Color = GameLook.DIM;

        Image card = UiKit.Panel("Card", panel.Transform, 150f, 420f, 780f, 980f);
        // Centred in both frames: 150 + 780 + 150 = 1080 across in portrait, and (2136 - 780) / 2
        // = 678 by (1080 - 980) / 2 = 50 in landscape.
        Lay(card.SceneObject, (LANDSCAPE_WIDTH - 780f) * 0.5f, (LANDSCAPE_HEIGHT - 980f) * 0.5f, false);
        card.CornerRadius = 40f;
        UiKit.Label("Title", card.Transform, 0f, 40f, 780f, 90f, "NEW PRINT", GameLook.TITLE, TextAnchor.MIDDLE_CENTER, true, GameLook.ACCENT);
        SceneObject view = UiKit.Node("Model View", card.Transform, 60f, 150f, 660f, 572f);
        RawImage picture = view.AddComponent<RawImage>();
        var texture = new RenderTexture(NEW_PRINT_PIXELS_WIDTH, NEW_PRINT_PIXELS_HEIGHT) { Name = "New Print" };
        // The same texture goes to the model camera below, so the picture shows whatever that
        // camera draws.
        picture.Texture = texture;
        picture.RaycastTarget = false;
        // Tipped a little towards the viewer, like the catalog's models, so the model's top shows.
        SceneObject tilt = UiKit.Node("Tilt", card.Transform, 60f + 330f, 150f + 300f, 0f, 0f);
        tilt.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        // A child of the tilted node, so a model placed here can be turned about its own axis
        // while the tilt towards the viewer stays.
        var attach = new SceneObject("Attach Point", tilt.Transform);

        Text name = UiKit.Label("Name", card.Transform, 0f, 740f, 780f, 90f, "", GameLook.COIN_TOTAL, TextAnchor.MIDDLE_CENTER, true);
        UiKit.Icon("Coin", card.Transform, 230f, 852f, 76f, IconSprites.Coin, Color.White);
        Text reward = UiKit.Label("Reward", card.Transform, 320f, 840f, 400f, 100f, "", 60, TextAnchor.MIDDLE_LEFT, true, GameLook.COIN_RIM);

        // Draws only by way of the new-print layer, which the printer cameras' mask leaves out, so
        // the model does not turn up in the printer views.
        UiModelCamera.Create("Model Camera", panel.Transform, RectTransform.Of(view), texture, GameScene.NEW_PRINT_LAYER);

        NewPrintScreen newPrint = panel.AddComponent<NewPrintScreen>();
        newPrint.m_objectName = name;
        newPrint.m_rewardText = reward;
        newPrint.m_newObjectAttachPoint = attach;
        newPrint.m_catalogManager = m_catalog;
        newPrint.m_printerManager = m_printers;
        CoreTemplates.AddUIAnimator(panel, CoreTemplates.BuildScaleAndFade("New Print", "Card"));
        // Hidden until there is something to celebrate. The component is returned so that Build
        // can hand it to the game screen and keep the panel out of the catalog's cover list.
        panel.SetActive(false);
        return newPrint;
    }

    private SceneObject BuildCatalogScreen(Transform parent, GameScreen screen)
    {
        SceneObject catalog = UiKit.Fill("Catalog Screen", parent);
        Image back = UiKit.Backdrop("Back", catalog.Transform).AddComponent<Image>();
        back.Sprite = Sprite.VerticalGradient("Catalog Sky", GameLook.BED, GameLook.SKY_TOP);

        // In landscape the catalog spreads over the whole frame, twice as many cells to a row.
        const float wide = LANDSCAPE_WIDTH - 2f * MARGIN;
        Image header = UiKit.Panel("Header", catalog.Transform, MARGIN, MARGIN, WIDTH - 2f * MARGIN, 160f);
        // Registered directly because the header changes its width, from 1032 to 2088. Lay keeps
        // one size for both frames and would not do.
        m_layout!.Add(header.SceneObject, new Rect(MARGIN, MARGIN, COLUMN_WIDTH, 160f), new Rect(MARGIN, MARGIN, wide, 160f));
        UiKit.Icon("Icon", header.Transform, 30f, 44f, 72f, IconSprites.Grid, GameLook.ACCENT);
        UiKit.Label("Title", header.Transform, 122f, 14f, 400f, 84f, "Catalog", GameLook.TITLE, TextAnchor.MIDDLE_LEFT, true);
        Text count = UiKit.Label("Count", header.Transform, 124f, 96f, 300f, 50f, "", GameLook.LABEL, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
        CatalogCounter counter = header.SceneObject.AddComponent<CatalogCounter>();
        counter.m_catalogManager = m_catalog;
        counter.m_text = count;
        UiKit.Icon("Coin", header.Transform, 520f, 52f, 56f, IconSprites.Coin, Color.White);
        screen.m_coinTotal = UiKit.Label("Coin Total", header.Transform, 588f, 40f, 260f, 80f, "0", GameLook.BUTTON, TextAnchor.MIDDLE_LEFT, true);
        Button close = UiKit.Button("Close", header.Transform, WIDTH - 2f * MARGIN - 148f, 20f, 120f, 120f, GameLook.BED);
        // Coordinates are relative to the header, so the button keeps 28 from its right edge in
        // both frames: 884 + 120 = 1004 of 1032, and 1940 + 120 = 2060 of 2088.
        Lay(close.SceneObject, wide - 148f, 20f, false);
        close.TargetGraphic!.ShadowColor = Color.Clear;
        UiKit.Icon("Icon", close.Transform, 30f, 30f, 60f, IconSprites.Close, GameLook.METAL);

        const float cellWidth = 328f;
        const float pictureHeight = 328f;
        const float cellHeight = 396f;
        // Portrait uses the stage's own row count, at least 1, because the cells cut their
        // pictures from that grid. The landscape count is rounded up separately: 13 models take 5
        // rows of three, or (13 + 5) / 6 = 3 rows of six.
        int rows = m_stage.Rows;
        int wideRows = (m_models.Count + CATALOG_LANDSCAPE_COLUMNS - 1) / CATALOG_LANDSCAPE_COLUMNS;
        SceneObject viewport = UiKit.Node("Viewport", catalog.Transform, MARGIN, 208f, WIDTH - 2f * MARGIN, HEIGHT - 208f - MARGIN);
        m_layout.Add(viewport, new Rect(MARGIN, 208f, COLUMN_WIDTH, HEIGHT - 208f - MARGIN),
            new Rect(MARGIN, 208f, wide, LANDSCAPE_HEIGHT - 208f - MARGIN));
        // A clear image gives the viewport a surface for the pointer, so a drag that begins in the
        // gaps between cells can scroll too.
        Image viewportHit = viewport.AddComponent<Image>();
        viewportHit.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        SceneObject content = UiKit.Node("Content", viewport.Transform, 0f, 0f, WIDTH - 2f * MARGIN, rows * (cellHeight + MARGIN));
        // Width and height both change with the frame, so the scroll range follows the number of
        // rows. Each row counts 396 + 24 = 420, which leaves one margin under the last.
        m_layout.Add(content, new Rect(0f, 0f, COLUMN_WIDTH, rows * (cellHeight + MARGIN)), new Rect(0f, 0f, wide, wideRows * (cellHeight + MARGIN)));
        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Of(content);
        scroll.Viewport = RectTransform.Of(viewport);
        scroll.Horizontal = false;
        scroll.Vertical = true;

        CatalogUI catalogUI = catalog.AddComponent<CatalogUI>();
        catalogUI.m_catalogManager = m_catalog;
        // Collected because the presses can only be wired after the model card, built below,
        // exists.
        var cells = new List<Button>(m_models.Count);
        for (int i = 0; i < m_models.Count; i++)
        {
            int column = i % GameScene.CATALOG_COLUMNS;
            int row = i / GameScene.CATALOG_COLUMNS;
            // A press opens the model's card; a drag still scrolls the grid.
            Button cellButton = UiKit.Button("Cell " + m_models[i].Id, content.Transform, column * (cellWidth + MARGIN), row * (cellHeight + MARGIN), cellWidth, cellHeight, GameLook.PANEL);
            // Each cell keeps its tile of the stage's picture wherever it sits.
            Lay(cellButton.SceneObject, (i % CATALOG_LANDSCAPE_COLUMNS) * (cellWidth + MARGIN), (i / CATALOG_LANDSCAPE_COLUMNS) * (cellHeight + MARGIN), false);
            Image cell = (Image)cellButton.TargetGraphic!;
            cells.Add(cellButton);
            RawImage picture = UiKit.Node("Model", cell.Transform, 10f, 10f, cellWidth - 20f, pictureHeight - 20f).AddComponent<RawImage>();
            picture.Texture = m_stage.Picture;
            // Texture coordinates count rows from the bottom while the grid counts from the top,
            // so the row is flipped. With 5 rows, model 4 is in column 1 and row 1 and gets u =
            // 1/3 and v = (5 - 1 - 1) / 5 = 0.6. These are the stage's columns, so the landscape
            // arrangement must not be used here.
            picture.UvRect = new Rect((float)column / GameScene.CATALOG_COLUMNS, (float)(rows - 1 - row) / rows, 1f / GameScene.CATALOG_COLUMNS, 1f / rows);
            picture.RaycastTarget = false;
            SceneObject locked = UiKit.Node("Locked", cell.Transform, 0f, 0f, cellWidth, pictureHeight);
            // A badge in the corner leaves the silhouette in view.
            UiKit.Shape("Lock Back", locked.Transform, cellWidth - 92f, 20f, 72f, 72f, ImageShape.CIRCLE, GameLook.METAL);
            UiKit.Icon("Padlock", locked.Transform, cellWidth - 80f, 32f, 48f, IconSprites.Padlock, Color.White);
            Text name = UiKit.Label("Name", cell.Transform, 0f, pictureHeight - 8f, cellWidth, cellHeight - pictureHeight, "???", GameLook.LABEL, TextAnchor.MIDDLE_CENTER, true);

            CatalogObject entry = cell.SceneObject.AddComponent<CatalogObject>();
            // The stage's lists were filled in the order of the models, so one index picks the
            // attach point, the unlocked model and the silhouette of the same entry. Reordering
            // one list alone would mix up the models.
            entry.m_attachPoint = m_stage.AttachPoints[i];
            entry.m_lockGraphic = locked;
            entry.m_unlockedGraphic = m_stage.Unlocked[i];
            // The entries keep the order of the models too, matching the templates in the catalog
            // manager.
            catalogUI.m_catalogObjects.Add(entry);

            CatalogCellView cellView = cell.SceneObject.AddComponent<CatalogCellView>();
            cellView.m_unlockedGraphic = m_stage.Unlocked[i];
            cellView.m_silhouette = m_stage.Silhouettes[i];
            // The label starts as question marks; the view gets the real name beside it, ready for
            // when the model is unlocked.
            cellView.m_name = name;
            cellView.m_modelName = m_models[i].Name;
        }

        // Built after the grid so that it lies over the cells. It receives both frame sizes and
        // the shared layout to place its own parts.
        ModelCard card = ModelCardBuilder.Build(catalog.Transform, m_layout, new Vector2(WIDTH, HEIGHT), new Vector2(LANDSCAPE_WIDTH, LANDSCAPE_HEIGHT),
            m_printers, m_catalog, m_models, m_stage.Silhouettes);
        for (int i = 0; i < cells.Count; i++)
        {
            // A copy for each pass, because a for loop has a single variable that the lambdas
            // would share. Without it each cell would ask for index cells.Count, one past the last
            // model.
            int index = i;
            cells[i].OnClick.AddListener(card, c => c.Show(index));
        }

        ActiveWhileShown overlay = catalog.AddComponent<ActiveWhileShown>();
        // The stage's root is left inactive by the scene, so its models and camera only work while
        // the catalog is open.
        overlay.m_show.Add(m_stage.Root);
        // The printer views cannot be seen behind the catalog, so their cameras are handed over
        // with the rest of what it covers.
        overlay.m_coverCameras.AddRange(m_printerCameras.Select(c => c.GetComponent<Camera>()!));
        CoreTemplates.AddUIAnimator(catalog, CoreTemplates.BuildScaleAndFade("Catalog", "Viewport"));
        catalog.AddComponent<CanvasGroup>();
        // Switched off last, once the components are in place; the catalog button shows it.
        catalog.SetActive(false);
        return catalog;
    }

    // The node keeps the portrait place it was built with and takes the same size at (x, y) in landscape.
    private void Lay(SceneObject node, float landscapeX, float landscapeY, bool block)
    {
        // The portrait place is read back from the node, so it must already have its final
        // position and size, measured from the parent's top left corner. A node built at y = 372
        // has an anchored y of -372, and the sign is turned back for the layout.
        RectTransform rect = RectTransform.Of(node);
        Vector2 size = rect.SizeDelta;
        // Built top-left anchored: the anchored position is (x, -y).
        var portrait = new Rect(rect.AnchoredPosition.X, -rect.AnchoredPosition.Y, size.X, size.Y);
        m_layout!.Add(node, portrait, new Rect(landscapeX, landscapeY, size.X, size.Y), block);
    }

    private static KeyboardShortcut AddShortcut(Button button, Key key, bool repeat)
    {
        // The shortcut sits on the button's own object and works through the button. It is
        // returned so that the caller can set a blocker; for HUD buttons left without one, Build
        // fills in the catalog screen.
        KeyboardShortcut shortcut = button.SceneObject.AddComponent<KeyboardShortcut>();
        shortcut.m_key = key;
        shortcut.m_button = button;
        shortcut.m_repeatWhileHeld = repeat;
        return shortcut;
    }
}
