/*
 * Builds the statistics page once, in code, and returns it switched off, so the caller decides
 * when to show it. Build first gets the layer and panel from MenuBuilder, then creates the
 * figures, the plot, the prints list and the back button, all at the panel's origin. The labels
 * and the plot that change later are stored in fields of StatisticsPanel and LinePlot; nothing
 * here fills them with data. Only the closing fit.Add calls give the blocks their places, one
 * rectangle for portrait and one for landscape, so a new block needs such a call as well.
 */
using Engine;

/// <summary>
/// The statistics layer: six figures in two columns, the plot of balance and coins earned over
/// game time, the prints per model. Portrait stacks them; landscape puts the figures and the
/// prints on the left and the plot on the right.
/// </summary>
internal static class StatisticsBuilder
{
    /// <summary>
    /// Portrait has to hold everything in one column: figures 170 to 600, plot 624 to 1174, prints
    /// 1194 to 1404, back button 1448 to 1560 of 1600. Making one block taller eats into these
    /// gaps.
    /// </summary>
    private const float WIDTH = 940f;
    private const float HEIGHT = 1600f;
    private const float LANDSCAPE_WIDTH = 1832f;
    private const float LANDSCAPE_HEIGHT = 960f;
    private const float PAD = 48f;
    private const float TOP = 170f;
    private const float COLUMN = MenuBuilder.ROW_WIDTH;
    private const float FIGURE_HEIGHT = 130f;
    private const float FIGURE_GAP = 20f;
    /// <summary>
    /// Three rows and the two gaps between them: 3 × 130 + 2 × 20 = 430. A seventh figure would
    /// need a fourth row here.
    /// </summary>
    private const float FIGURES_HEIGHT = 3f * FIGURE_HEIGHT + 2f * FIGURE_GAP;
    private const float PLOT_WIDTH = 740f;
    private const float PLOT_HEIGHT = 380f;
    private const float PLOT_LEFT = 80f;
    /// <summary>
    /// 70 for the title and legend row, then the frame, which is 100 taller than the plot to leave
    /// room above it and for the span label below: 550 in all.
    /// </summary>
    private const float PLOT_BLOCK_HEIGHT = 70f + PLOT_HEIGHT + 100f;
    private const float PRINTS_HEIGHT = 210f;

    public static SceneObject Build(Transform parent)
    {
        SceneObject layer = MenuBuilder.Layer("Statistics", parent, out _);
        StatisticsPanel page = layer.AddComponent<StatisticsPanel>();
        Transform panel = MenuBuilder.Panel(layer, WIDTH, HEIGHT, "Statistics", LANDSCAPE_WIDTH, LANDSCAPE_HEIGHT);
        // Relies on MenuBuilder.Panel having put a PanelFit on the panel; without one the fit.Add
        // calls below would fail on null.
        PanelFit fit = panel.SceneObject.GetComponent<PanelFit>()!;

        SceneObject figures = UiKit.Node("Figures", panel, 0f, 0f, COLUMN, FIGURES_HEIGHT);
        float half = (COLUMN - 24f) / 2f;
        // Makes one tile and returns just its value label, which stays empty until the page writes
        // to it. The title is fixed text.
        Text Figure(string title, int index)
        {
            // Even indices go left and odd ones right, and integer division gives the row: index 3
            // lands in the right column at y = 1 × 150, index 5 at y = 300, ending exactly at
            // FIGURES_HEIGHT.
            float x = (index % 2) * (half + 24f);
            float y = (index / 2) * (FIGURE_HEIGHT + FIGURE_GAP);
            Image tile = UiKit.Panel(title, figures.Transform, x, y, half, FIGURE_HEIGHT, GameLook.BED, false);
            tile.RaycastTarget = false;
            UiKit.Label("Title", tile.Transform, 24f, 12f, half - 48f, 44f, title, GameLook.SMALL - 4, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
            return UiKit.Label("Value", tile.Transform, 24f, 56f, half - 48f, 64f, "", GameLook.BUTTON, TextAnchor.MIDDLE_LEFT, true);
        }
        page.m_timePlayed = Figure("Time played", 0);
        page.m_sessions = Figure("Sessions", 1);
        page.m_blocks = Figure("Blocks placed", 2);
        page.m_printsInAll = Figure("Prints finished", 3);
        page.m_coins = Figure("Coins earned in all", 4);
        page.m_bestRate = Figure("Best coins per minute", 5);

        SceneObject plotBlock = UiKit.Node("Plot Block", panel, 0f, 0f, COLUMN, PLOT_BLOCK_HEIGHT);
        Transform p = plotBlock.Transform;
        UiKit.Label("Plot Title", p, 0f, 0f, COLUMN, 50f, "Over game time", GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        Legend(p, COLUMN - 470f, 0f, "Balance", StatisticsPanel.BALANCE_COLOR);
        Legend(p, COLUMN - 250f, 0f, "Coins earned", StatisticsPanel.EARNED_COLOR);
        Image frame = UiKit.Panel("Plot Frame", p, 0f, 70f, COLUMN, PLOT_HEIGHT + 100f, GameLook.CELL, false);
        frame.RaycastTarget = false;
        const float plotTop = 40f;
        // Inside the frame the plot runs from y = 40 to 420, and the axis and grid lines are
        // placed from the same two constants, so they keep to its edges and overhang it by 4 on
        // each side.
        SceneObject area = UiKit.Node("Plot", frame.Transform, PLOT_LEFT, plotTop, PLOT_WIDTH, PLOT_HEIGHT);
        Image axis = UiKit.Shape("Axis", frame.Transform, PLOT_LEFT - 4f, plotTop + PLOT_HEIGHT, PLOT_WIDTH + 8f, 3f, ImageShape.RECTANGLE, GameLook.DISABLED);
        axis.RaycastTarget = false;
        Image topLine = UiKit.Shape("Top Line", frame.Transform, PLOT_LEFT - 4f, plotTop, PLOT_WIDTH + 8f, 2f, ImageShape.RECTANGLE, GameLook.BED_GRID);
        topLine.RaycastTarget = false;
        Image midLine = UiKit.Shape("Middle Line", frame.Transform, PLOT_LEFT - 4f, plotTop + PLOT_HEIGHT / 2f, PLOT_WIDTH + 8f, 2f, ImageShape.RECTANGLE, GameLook.BED_GRID);
        midLine.RaycastTarget = false;
        LinePlot plot = area.AddComponent<LinePlot>();
        // The plot is told its size separately from its node, so both must come from the same
        // constants or the curve would not match the grid lines.
        plot.m_width = PLOT_WIDTH;
        plot.m_height = PLOT_HEIGHT;
        plot.m_topLabel = AxisLabel("Top", frame.Transform, plotTop);
        plot.m_middleLabel = AxisLabel("Middle", frame.Transform, plotTop + PLOT_HEIGHT / 2f);
        // The bottom of the scale is fixed at zero, so this label gets its text here and is not
        // handed to the plot, unlike the top and middle ones.
        AxisLabel("Zero", frame.Transform, plotTop + PLOT_HEIGHT).Value = "0";
        // Sits at 430 to 470 within the 480 tall frame, just under the axis at 420.
        plot.m_spanLabel = UiKit.Label("Span", frame.Transform, PLOT_LEFT, PLOT_HEIGHT + 50f, PLOT_WIDTH, 40f, "", 24, TextAnchor.MIDDLE_RIGHT, false, GameLook.TEXT_SECONDARY);
        Text empty = UiKit.Label("Empty", frame.Transform, PLOT_LEFT, plotTop, PLOT_WIDTH, PLOT_HEIGHT, "The first point comes after a game minute",
            GameLook.SMALL - 4, TextAnchor.MIDDLE_CENTER, false, GameLook.TEXT_SECONDARY);
        plot.m_emptyLabel = empty;
        page.m_plot = plot;

        SceneObject printsBlock = UiKit.Node("Prints Block", panel, 0f, 0f, COLUMN, PRINTS_HEIGHT);
        UiKit.Label("Prints Title", printsBlock.Transform, 0f, 0f, COLUMN, 50f, "Prints per model", GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        Text prints = UiKit.Label("Prints", printsBlock.Transform, 0f, 56f, COLUMN, PRINTS_HEIGHT - 56f, "", GameLook.SMALL - 2, TextAnchor.UPPER_LEFT, false, GameLook.TEXT);
        prints.HorizontalOverflow = HorizontalWrapMode.WRAP;
        page.m_prints = prints;

        Button back = MenuBuilder.TextButton("Back", panel, 0f, 0f, COLUMN, 112f, "Back", true);
        // The layer is passed as the listener's argument, so the lambda captures nothing. Back
        // hides the page and keeps it for the next opening.
        back.OnClick.AddListener(layer, l => l.SetActive(false));

        const float right = MenuBuilder.RIGHT_COLUMN;
        // 170 + 430 + 24 = 624. In landscape the prints take this same height, since the plot has
        // moved to the right column.
        float plotY = TOP + FIGURES_HEIGHT + 24f;
        float printsY = plotY + PLOT_BLOCK_HEIGHT + 20f;
        // The first rectangle is the portrait place, the second the landscape one. Both keep the
        // block's own size, because the children inside are laid out for it.
        fit.Add(figures, new Rect(PAD, TOP, COLUMN, FIGURES_HEIGHT), new Rect(PAD, TOP, COLUMN, FIGURES_HEIGHT));
        fit.Add(plotBlock, new Rect(PAD, plotY, COLUMN, PLOT_BLOCK_HEIGHT), new Rect(right, TOP, COLUMN, PLOT_BLOCK_HEIGHT));
        fit.Add(printsBlock, new Rect(PAD, printsY, COLUMN, PRINTS_HEIGHT), new Rect(PAD, TOP + FIGURES_HEIGHT + 24f, COLUMN, PRINTS_HEIGHT));
        fit.Add(back.SceneObject, new Rect(PAD, HEIGHT - 152f, COLUMN, 112f), new Rect(right, LANDSCAPE_HEIGHT - 152f, COLUMN, 112f));
        // Switched off last, once all references are set and the blocks are placed.
        layer.SetActive(false);
        return layer;
    }

    // A value of the plot's left scale, its right edge just left of the plot, centred on its line.
    private static Text AxisLabel(string name, Transform frame, float y) =>
        UiKit.Label(name, frame, 0f, y - 17f, PLOT_LEFT - 14f, 34f, "", 24, TextAnchor.MIDDLE_RIGHT, true, GameLook.TEXT_SECONDARY);

    /// <summary>
    /// The key is 16 tall and starts 17 down, which centres it at y + 25, the middle of the 50 tall
    /// label. The label begins 10 after the 32 wide key.
    /// </summary>
    private static void Legend(Transform parent, float x, float y, string name, Color color)
    {
        UiKit.Shape(name + " Key", parent, x, y + 17f, 32f, 16f, ImageShape.ROUNDED_RECTANGLE, color).CornerRadius = 8f;
        UiKit.Label(name, parent, x + 42f, y, 180f, 50f, name, GameLook.SMALL - 6, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
    }
}
