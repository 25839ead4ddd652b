/*
 * Builds the catalog's model card once, hidden, and returns the ModelCard that fills it later.
 * Build lays out a dimmed root, a card panel registered with FrameLayout for both orientations,
 * and the card's texts, picture and close button, then hands them to ModelCard, which writes the
 * texts on each Show. The picture is a render texture shared by the RawImage and a camera on
 * ModelCard.MODEL_LAYER, while ModelTurner turns and scales the pivot that the shown model hangs
 * on. Texture, pivot and texts are therefore made before the camera and the ModelCard wired to
 * them.
 */
using System.Numerics;
using Engine;
using UI;

/// <summary>
/// The catalog's model card: a centred card over the dimmed catalog with the model's name, its
/// turning picture (its own camera on its own layer, drawn only while the card shows), and three
/// figures under it: blocks, coins a print and times printed. Placed on the portrait frame and,
/// in landscape, in the middle of the window.
/// </summary>
internal static class ModelCardBuilder
{
    public const float CARD_WIDTH = 780f;
    public const float CARD_HEIGHT = 960f;
    private const float VIEW_X = 40f;
    private const float VIEW_Y = 150f;
    private const float VIEW_WIDTH = CARD_WIDTH - 2f * VIEW_X;
    private const float VIEW_HEIGHT = 560f;
    private const float FIGURES_Y = 736f;
    /// <summary>
    /// The same 5:4 shape as the 700 by 560 view, at 0.8 pixels a layout unit, so the picture is
    /// not stretched; change the two sizes together.
    /// </summary>
    private const int PIXELS_WIDTH = 560;
    private const int PIXELS_HEIGHT = 448;

    /// <summary>
    /// The models and silhouettes must follow the order of the printer manager's objectPool,
    /// because ModelCard looks all three up with one index.
    /// </summary>
    public static ModelCard Build(Transform catalogScreen, FrameLayout layout, Vector2 portrait, Vector2 landscape,
        PrinterManager printers, CatalogManager catalog, IReadOnlyList<VoxelModelData> models, IReadOnlyList<SceneObject> silhouettes)
    {
        SceneObject root = UiKit.Fill("Model Card", catalogScreen);
        Image dim = UiKit.Backdrop("Dim", root.Transform).AddComponent<Image>();
        dim.Color = GameLook.DIM;
        // A tap beside the card closes it, as its button does. The layer's own button is its
        // backdrop, which the keyboard focus leaves out.
        Button outside = root.AddComponent<Button>();
        outside.TargetGraphic = dim;
        outside.Transition = SelectableTransition.NONE;
        outside.Navigation = NavigationMode.NONE;

        // Centres the card: a 1080 by 1920 frame gives x = 150 and y = 480.
        float portraitX = (portrait.X - CARD_WIDTH) * 0.5f;
        float portraitY = (portrait.Y - CARD_HEIGHT) * 0.5f;
        Image card = UiKit.Panel("Card", root.Transform, portraitX, portraitY, CARD_WIDTH, CARD_HEIGHT);
        card.CornerRadius = 40f;
        layout.Add(card.SceneObject, new Rect(portraitX, portraitY, CARD_WIDTH, CARD_HEIGHT),
            new Rect((landscape.X - CARD_WIDTH) * 0.5f, (landscape.Y - CARD_HEIGHT) * 0.5f, CARD_WIDTH, CARD_HEIGHT));
        Transform c = card.Transform;

        // The name spans 48 to 620 across the card and the close button starts at 632, so they do
        // not meet.
        Text name = UiKit.Label("Name", c, 48f, 28f, CARD_WIDTH - 48f - 160f, 104f, "", GameLook.COIN_TOTAL, TextAnchor.MIDDLE_LEFT, true);
        Button close = UiKit.Button("Close Card", c, CARD_WIDTH - 148f, 22f, 108f, 108f, GameLook.BED);
        close.TargetGraphic!.ShadowColor = Color.Clear;
        UiKit.Icon("Icon", close.Transform, 27f, 27f, 54f, IconSprites.Close, GameLook.METAL);

        SceneObject view = UiKit.Node("Model View", c, VIEW_X, VIEW_Y, VIEW_WIDTH, VIEW_HEIGHT);
        RawImage picture = view.AddComponent<RawImage>();
        var texture = new RenderTexture(PIXELS_WIDTH, PIXELS_HEIGHT) { Name = "Model Card" };
        picture.Texture = texture;
        // The picture takes the drags and the wheel.
        picture.RaycastTarget = true;
        // A node of no size at the picture's centre, (390, 430) on the card, so the model copy
        // parented to it turns and zooms about the middle.
        SceneObject pivot = UiKit.Node("Pivot", c, VIEW_X + VIEW_WIDTH * 0.5f, VIEW_Y + VIEW_HEIGHT * 0.5f, 0f, 0f);
        ModelTurner turner = view.AddComponent<ModelTurner>();
        turner.m_pivot = pivot.Transform;

        float column = VIEW_WIDTH / 3f;
        // Adds one column, 700 / 3 or about 233 units wide, and returns its number text, left
        // empty for ModelCard to fill. Columns start at 40, 273 and 507, and a thin rule centred
        // on the boundary precedes the second and third.
        Text Figure(int index, string caption, Color color)
        {
            float x = VIEW_X + index * column;
            if (index > 0)
            {
                Image rule = UiKit.Shape("Rule " + index, c, x - 1f, FIGURES_Y + 10f, 2f, 100f, ImageShape.RECTANGLE, GameLook.BED_GRID);
                rule.RaycastTarget = false;
            }
            UiKit.Label("Caption " + index, c, x, FIGURES_Y + 72f, column, 44f, caption, GameLook.SMALL, TextAnchor.MIDDLE_CENTER, false, GameLook.TEXT_SECONDARY);
            return UiKit.Label("Figure " + index, c, x, FIGURES_Y, column, 72f, "", GameLook.BUTTON + 8, TextAnchor.MIDDLE_CENTER, true, color);
        }
        Text blocks = Figure(0, "blocks", GameLook.TEXT);
        Text award = Figure(1, "coins a print", GameLook.COIN_RIM);
        Text printed = Figure(2, "times printed", GameLook.TEXT);
        Text hint = UiKit.Label("Hint", c, 0f, CARD_HEIGHT - 96f, CARD_WIDTH, 56f, "", GameLook.SMALL - 2, TextAnchor.MIDDLE_CENTER, false, GameLook.TEXT_SECONDARY);

        UiModelCamera.Create("Model Camera", root.Transform, RectTransform.Of(view), texture, ModelCard.MODEL_LAYER);

        ModelCard modelCard = root.AddComponent<ModelCard>();
        modelCard.m_printerManager = printers;
        modelCard.m_catalogManager = catalog;
        modelCard.m_turner = turner;
        modelCard.m_name = name;
        modelCard.m_blocks = blocks;
        modelCard.m_award = award;
        modelCard.m_printed = printed;
        modelCard.m_hint = hint;
        foreach (VoxelModelData model in models)
        {
            modelCard.m_blockCounts.Add(model.Blocks.Count);
        }
        modelCard.m_silhouettes.AddRange(silhouettes);
        close.OnClick.AddListener(modelCard, m => m.Close());
        outside.OnClick.AddListener(modelCard, m => m.Close());

        root.AddComponent<UiLayer>();
        CoreTemplates.AddUIAnimator(root, CoreTemplates.BuildScaleAndFade("Model Card", "Card"));
        root.AddComponent<CanvasGroup>();
        // Stays hidden until ModelCard.Show activates the root.
        root.SetActive(false);
        return modelCard;
    }
}
