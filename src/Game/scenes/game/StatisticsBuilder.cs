using Engine;

/// <summary>The statistics layer: six figures in two columns, the plot of balance and coins earned over game time, the prints per model.</summary>
internal static class StatisticsBuilder
{
    private const float WIDTH = 940f;
    private const float HEIGHT = 1560f;
    private const float PAD = 48f;
    private const float PLOT_WIDTH = 780f;
    private const float PLOT_HEIGHT = 380f;

    public static SceneObject Build(Transform parent)
    {
        SceneObject layer = MenuBuilder.Layer("Statistics", parent, out _);
        StatisticsPanel page = layer.AddComponent<StatisticsPanel>();
        Transform panel = MenuBuilder.Panel(layer, WIDTH, HEIGHT, "Statistics");

        float column = (WIDTH - 2f * PAD - 24f) / 2f;
        Text Figure(string title, int index)
        {
            float x = PAD + (index % 2) * (column + 24f);
            float y = 170f + (index / 2) * 150f;
            Image tile = UiKit.Panel(title, panel, x, y, column, 130f, GameLook.BED, false);
            tile.RaycastTarget = false;
            UiKit.Label("Title", tile.Transform, 24f, 12f, column - 48f, 44f, title, GameLook.SMALL - 4, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
            return UiKit.Label("Value", tile.Transform, 24f, 56f, column - 48f, 64f, "", GameLook.BUTTON, TextAnchor.MIDDLE_LEFT, true);
        }
        page.m_timePlayed = Figure("Time played", 0);
        page.m_sessions = Figure("Sessions", 1);
        page.m_blocks = Figure("Blocks placed", 2);
        page.m_coins = Figure("Coins earned in all", 3);
        page.m_bestRate = Figure("Best coins per minute", 4);

        float y = 170f + 3f * 150f + 16f;
        UiKit.Label("Plot Title", panel, PAD, y, WIDTH - 2f * PAD, 50f, "Over game time", GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        Legend(panel, WIDTH - PAD - 470f, y, "Balance", StatisticsPanel.BALANCE_COLOR);
        Legend(panel, WIDTH - PAD - 250f, y, "Coins earned", StatisticsPanel.EARNED_COLOR);
        y += 70f;
        Image frame = UiKit.Panel("Plot Frame", panel, PAD, y, WIDTH - 2f * PAD, PLOT_HEIGHT + 100f, GameLook.CELL, false);
        frame.RaycastTarget = false;
        const float left = 52f;
        SceneObject area = UiKit.Node("Plot", frame.Transform, left, 40f, PLOT_WIDTH, PLOT_HEIGHT);
        Image axis = UiKit.Shape("Axis", frame.Transform, left - 4f, 40f + PLOT_HEIGHT, PLOT_WIDTH + 8f, 3f, ImageShape.RECTANGLE, GameLook.DISABLED);
        axis.RaycastTarget = false;
        LinePlot plot = area.AddComponent<LinePlot>();
        plot.m_width = PLOT_WIDTH;
        plot.m_height = PLOT_HEIGHT;
        plot.m_topLabel = UiKit.Label("Top", frame.Transform, left, 4f, 400f, 34f, "", 24, TextAnchor.MIDDLE_LEFT, true, GameLook.TEXT_SECONDARY);
        plot.m_spanLabel = UiKit.Label("Span", frame.Transform, left, PLOT_HEIGHT + 50f, PLOT_WIDTH, 40f, "", 24, TextAnchor.MIDDLE_RIGHT, false, GameLook.TEXT_SECONDARY);
        Text empty = UiKit.Label("Empty", frame.Transform, left, 40f, PLOT_WIDTH, PLOT_HEIGHT, "The first point comes after a game minute",
            GameLook.SMALL - 4, TextAnchor.MIDDLE_CENTER, false, GameLook.TEXT_SECONDARY);
        plot.m_emptyLabel = empty;
        page.m_plot = plot;
        y += PLOT_HEIGHT + 124f;

        UiKit.Label("Prints Title", panel, PAD, y, WIDTH - 2f * PAD, 50f, "Prints finished", GameLook.LABEL, TextAnchor.MIDDLE_LEFT, true);
        y += 54f;
        Text prints = UiKit.Label("Prints", panel, PAD, y, WIDTH - 2f * PAD, 120f, "", GameLook.SMALL - 4, TextAnchor.UPPER_LEFT, false, GameLook.TEXT);
        prints.HorizontalOverflow = HorizontalWrapMode.WRAP;
        page.m_prints = prints;

        Button back = MenuBuilder.TextButton("Back", panel, PAD, HEIGHT - 152f, WIDTH - 2f * PAD, 112f, "Back", true);
        back.OnClick.AddListener(layer, l => l.SetActive(false));
        layer.SetActive(false);
        return layer;
    }

    private static void Legend(Transform panel, float x, float y, string name, Color color)
    {
        UiKit.Shape(name + " Key", panel, x, y + 17f, 32f, 16f, ImageShape.ROUNDED_RECTANGLE, color).CornerRadius = 8f;
        UiKit.Label(name, panel, x + 42f, y, 180f, 50f, name, GameLook.SMALL - 6, TextAnchor.MIDDLE_LEFT, false, GameLook.TEXT_SECONDARY);
    }
}
