using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>
/// Adds the game screen's feel to the built HUD: each printer view's model name, progress bar,
/// award, puff and glow; the coins that fly to the balance; the sounds; holding an upgrade to keep
/// buying and the first-purchase hint; the glow of a new catalog cell. Everything finds its place
/// by the names the screen builder gave, and sits inside the pieces it belongs to, so the layouts
/// move it along.
/// </summary>
internal static class GameFeelBuilder
{
    private const float VIEW = 504f;
    private const int PUFFS_PER_VIEW = 9;
    /// <summary>
    /// CoinFlights takes up to 8 coins per burst, so 32 cover four full bursts in the air at once;
    /// a further burst gets only the coins that are free.
    /// </summary>
    private const int COIN_POOL = 32;
    private const float COIN_SIZE = 56f;

    private static readonly Color s_puff = new(1f, 1f, 1f, 0.75f);

    public static void Build(SceneObject root, Transform frame, PrinterManager printers, CatalogManager catalog, SceneObject catalogScreen)
    {
        var views = new List<RectTransform>();
        for (int i = 0; i < printers.m_printers.Count; i++)
        {
            // Node names count from one while the list counts from zero: printer 0 belongs to
            // "Printer View 1".
            Transform? view = frame.Find("Printer View " + (i + 1));
            Transform? border = view?.Find("Frame");
            if (view == null || border == null)
            {
                continue;
            }
            views.Add(RectTransform.Of(view.SceneObject));
            BuildView(view.SceneObject, border, printers.m_printers[i].GetComponent<Printer>());
        }

        SceneObject layer = UiKit.Fill("Coin Flights", frame);
        CoinFlights flights = layer.AddComponent<CoinFlights>();
        flights.m_printerManager = printers;
        flights.m_views = views;
        Transform? coinIcon = frame.Find("Top Bar/Coin");
        // With no target, CoinFlights ignores bursts, so a missing coin icon means no flights
        // rather than an error.
        flights.m_target = coinIcon != null ? RectTransform.Of(coinIcon.SceneObject) : null;
        for (int i = 0; i < COIN_POOL; i++)
        {
            Image coin = UiKit.Icon("Coin " + i, layer.Transform, 0f, 0f, COIN_SIZE, IconSprites.Coin, Color.White);
            // Centred on its position, so a flight ends on the balance's coin.
            RectTransform.Of(coin.SceneObject).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(COIN_SIZE));
            // Coins cross the whole screen, so they must not catch presses meant for the buttons
            // beneath them.
            coin.RaycastTarget = false;
            flights.m_coins.Add(coin);
        }

        GameSounds sounds = root.AddComponent<GameSounds>();
        sounds.m_printerManager = printers;
        // The true argument includes inactive objects, so the widget is found even while its node
        // is switched off.
        sounds.m_coinWidget = frame.SceneObject.GetComponentInChildren<CoinWidget>(true);
        sounds.m_catalogScreen = catalogScreen;
        sounds.m_catalogManager = catalog;
        root.AddComponent<AudioAutoButton>();
        Transform? boost = frame.Find("Speed/Boost Button");
        boost?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(sounds, s => s.Boost());

        BuildUpgrades(root, frame);
        BuildCatalogCells(root, catalog, catalogScreen);
    }

    private static void BuildView(SceneObject view, Transform border, Printer? printer)
    {
        PrinterViewFeel feel = view.AddComponent<PrinterViewFeel>();
        feel.m_printer = printer;

        // The model's name beside the printer's number badge.
        Image pill = UiKit.Panel("Name Pill", border, 92f, 22f, VIEW - 92f - 18f, 52f, GameLook.PANEL.WithAlpha(0.82f), false);
        pill.CornerRadius = 26f;
        pill.RaycastTarget = false;
        // The pill is 394 wide (504 - 92 - 18) and ends 18 short of the view's right edge; the
        // label takes 18 off each side of that, leaving 358.
        feel.m_name = UiKit.Label("Model Name", pill.Transform, 18f, 0f, VIEW - 92f - 18f - 36f, 52f, "", GameLook.SMALL - 4, TextAnchor.MIDDLE_LEFT, true);
        feel.m_name.HorizontalOverflow = HorizontalWrapMode.WRAP;

        // A thin progress bar along the bottom edge.
        Image track = UiKit.Panel("Progress Track", border, 18f, VIEW - 32f, VIEW - 36f, 12f, GameLook.PANEL.WithAlpha(0.7f), false);
        track.CornerRadius = 6f;
        track.RaycastTarget = false;
        // The fill has the track's full width of 468 and is revealed from the left by FillAmount,
        // so progress changes that amount and not the size.
        Image fill = UiKit.Panel("Progress Fill", track.Transform, 0f, 0f, VIEW - 36f, 12f, GameLook.SUCCESS, false);
        fill.CornerRadius = 6f;
        fill.Type = ImageType.FILLED;
        fill.FillMethod = FillMethod.HORIZONTAL;
        fill.FillOrigin = Image.ORIGIN_LEFT;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        feel.m_progress = fill;

        // Here y is negative going down, unlike the positive y given to the UiKit calls: the
        // centre is 252 across and about 282 down, a little below the view's middle.
        feel.m_puffCentre = new Vector2(VIEW * 0.5f, -VIEW * 0.56f);
        for (int i = 0; i < PUFFS_PER_VIEW; i++)
        {
            Image puff = UiKit.Shape("Puff " + i, border, 0f, 0f, 40f, 40f, ImageShape.CIRCLE, s_puff);
            puff.RaycastTarget = false;
            feel.m_puff.Add(puff);
        }

        // The label spans the whole view so that centred text of any length stays in the middle;
        // it starts empty and shows nothing until given a value.
        Text award = UiKit.Label("Award", border, 0f, VIEW * 0.34f, VIEW, 96f, "", GameLook.TITLE, TextAnchor.MIDDLE_CENTER, true, GameLook.COIN);
        award.OutlineColor = GameLook.METAL;
        award.OutlineWidth = 4f;
        feel.m_award = award;

        feel.m_glow = Glow(border, VIEW, VIEW, 4f);
    }

    private static void BuildUpgrades(SceneObject root, Transform frame)
    {
        FirstPurchaseHint hint = root.AddComponent<FirstPurchaseHint>();
        for (int i = 0; i < 3; i++)
        {
            var type = (UpgradeManager.UpgradeType)i;
            // The enum member's name is part of the node's name, so renaming a member without its
            // node leaves that button without hold-to-buy and hint.
            Transform? b = frame.Find("Upgrade " + type);
            UpgradeButton? upgrade = b?.SceneObject.GetComponent<UpgradeButton>();
            if (b == null || upgrade == null)
            {
                // Skipping before anything is added keeps the hint's three lists in step:
                // FirstPurchaseHint uses one index for the button, its glow and its bubble.
                continue;
            }
            Rect size = RectTransform.Of(b.SceneObject).Rect;
            HoldToBuy hold = b.SceneObject.AddComponent<HoldToBuy>();
            hold.m_button = upgrade.m_button;
            foreach (KeyboardShortcut shortcut in b.SceneObject.GetComponents<KeyboardShortcut>())
            {
                // If the button has several shortcuts, the last one is kept.
                hold.m_shortcut = shortcut;
            }

            hint.m_buttons.Add(upgrade);
            hint.m_glows.Add(Glow(b, size.Width, size.Height, GameLook.CORNER));
            // Subtracting 130, half the bubble's width, centres it on the button. Its top is 84
            // above the button and it is 68 high, which leaves a gap of 16.
            Image bubble = UiKit.Panel("Buy Hint", b, size.Width * 0.5f - 130f, -84f, 260f, 68f, GameLook.ACCENT);
            bubble.CornerRadius = 34f;
            bubble.RaycastTarget = false;
            UiKit.Label("Text", bubble.Transform, 0f, 0f, 260f, 68f, "Tap to buy!", GameLook.SMALL, TextAnchor.MIDDLE_CENTER, true, Color.White);
            bubble.SceneObject.SetActive(false);
            hint.m_hints.Add(bubble.SceneObject);
        }
    }

    private static void BuildCatalogCells(SceneObject root, CatalogManager catalog, SceneObject catalogScreen)
    {
        CatalogPulses pulses = root.AddComponent<CatalogPulses>();
        pulses.m_catalogManager = catalog;
        Transform? content = catalogScreen.Transform.Find("Viewport/Content");
        if (content == null)
        {
            return;
        }
        foreach (Transform cell in content.Children)
        {
            Rect size = RectTransform.Of(cell.SceneObject).Rect;
            CatalogCellPulse pulse = cell.SceneObject.AddComponent<CatalogCellPulse>();
            pulse.m_glow = InnerGlow(cell, size.Width, size.Height, GameLook.CORNER);
            pulses.m_cells.Add(pulse);
        }
    }

    // A thick accent outline round the whole of its parent, hidden until something pulses it.
    private static Image Glow(Transform parent, float width, float height, float corner)
        => Glow(parent, -6f, width + 12f, height + 12f, corner + 6f, 10f);

    // The same glow kept inside its parent's edge: catalog cells sit close together in a clipped
    // scroll view, where an outer glow would be cut by the view's edge and hidden under the next cell.
    // A rounded outline is drawn one line width clear of its shape, so the shape sits two widths in.
    private static Image InnerGlow(Transform parent, float width, float height, float corner)
    {
        const float LINE = 6f;
        const float INSET = 2f * LINE;
        return Glow(parent, INSET, width - 2f * INSET, height - 2f * INSET, MathF.Max(1f, corner - INSET), LINE);
    }

    private static Image Glow(Transform parent, float inset, float width, float height, float corner, float line)
    {
        Image glow = UiKit.Panel("Glow", parent, inset, inset, width, height, Color.Clear, false);
        glow.CornerRadius = corner;
        glow.OutlineColor = GameLook.ACCENT;
        glow.OutlineWidth = line;
        glow.RaycastTarget = false;
        glow.SceneObject.SetActive(false);
        return glow;
    }
}
