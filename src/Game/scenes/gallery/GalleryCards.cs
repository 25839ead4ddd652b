/*
 * Lays out the gallery's scrolling sheet and connects its widgets to the components that run them.
 * Build walks down the content with a running y: a card method works out its own height, places
 * its parts at fixed offsets inside the card and returns that height, which moves the next card
 * down. Wiring goes two ways: buttons call methods on the gallery's components, and labels,
 * templates and panels are stored in those components' fields for them to update. The class keeps
 * no state beyond constants, so the stage parts, the Director's components and the players object
 * must exist before Build runs.
 */
using System.Numerics;
using Engine;
using TXCore;
using TXGameplay;
using TextWriter = TXGameplay.TextWriter;

/// <summary>
/// The gallery's feature cards, one under the other in the scrolling sheet: each card is
/// labelled with what it shows and wires its widgets to the gallery's components.
/// </summary>
internal static class GalleryCards
{
    /// <summary>
    /// Used above the first card, between cards and below the last one, so the height that Build
    /// returns already includes the bottom margin.
    /// </summary>
    public const float GAP = 28f;
    /// <summary>
    /// Shared by two cards: RankingCard creates this many computer players plus the local one, and
    /// FullListCard reserves BOTS + 1 lines. With 11 bots that is 12 entries, so a change here also
    /// changes the height of the full list.
    /// </summary>
    public const int BOTS = 11;

    /// <summary>
    /// Usable width between the left and right padding. Offsets in the cards start at LEFT and
    /// should end by LEFT + INNER to stay inside the body.
    /// </summary>
    private const float INNER = GalleryKit.CARD_WIDTH - 2f * GalleryKit.CARD_PADDING;
    private const float LEFT = GalleryKit.CARD_PADDING;
    private const float TOP = GalleryKit.CARD_HEADER;
    private const float TILE_GAP = 20f;
    /// <summary>
    /// A third of the body after taking out two gaps, so three tiles and their gaps fill INNER
    /// exactly: 3 * TILE_W + 2 * TILE_GAP = INNER.
    /// </summary>
    private const float TILE_W = (INNER - 2f * TILE_GAP) / 3f;

    /// <summary>The gallery's components that the cards wire their widgets to.</summary>
    internal sealed class Director
    {
        /// <summary>
        /// Required on each property makes the compiler reject a Director built without one of
        /// them, so the cards can use them without null checks.
        /// </summary>
        public required GalleryLeague League { get; init; }
        public required GalleryProgress Progress { get; init; }
        public required GalleryScoreboard Scoreboard { get; init; }
        public required GalleryTimers Timers { get; init; }
        public required GalleryTyping Typing { get; init; }
        public required GalleryColourPicker Picker { get; init; }
        public required GalleryStageInput StageInput { get; init; }
        public required GalleryBehaviours Behaviours { get; init; }
        public required GalleryPaletteView PaletteView { get; init; }
    }

    /// <summary>Builds every card into the content and returns the content's height.</summary>
    public static float Build(Transform content, GalleryStage.Parts stage, Director director, SceneObject players)
    {
        // Distance from the top of the content to the next card. If the first card were 100 high,
        // it would sit at 28 and the second at 28 + 100 + 28 = 156. The order of the calls is
        // therefore the order on the sheet, and a card that returns too small a height would be
        // overlapped by the next.
        float y = GAP;
        y += RankingCard(content, y, director.League, players) + GAP;
        y += FullListCard(content, y, director.League) + GAP;
        y += ScoreCard(content, y, director.Scoreboard) + GAP;
        y += ExperienceCard(content, y, director) + GAP;
        y += ResourcesCard(content, y, director.Progress) + GAP;
        y += TimerCard(content, y, director.Timers) + GAP;
        y += WriterCard(content, y, director.Typing) + GAP;
        y += ColourCard(content, y, director.Picker, stage) + GAP;
        y += SpawnCard(content, y, stage.Spawner) + GAP;
        y += TrackCard(content, y, stage.Track) + GAP;
        y += MotionCard(content, y) + GAP;
        y += InputCard(content, y, director.StageInput, stage) + GAP;
        y += BehavioursCard(content, y, director.Behaviours) + GAP;
        y += AuthoringCard(content, y, director.Behaviours, stage) + GAP;
        return y;
    }

    /// <summary>
    /// Creates the players as well as the board that shows them, so GalleryLeague has its bots and
    /// local player only after this has run. The sum for the height follows the layout from top to
    /// bottom: five row steps, the gap line, the extra row, a space and the button.
    /// </summary>
    private static float RankingCard(Transform content, float y, GalleryLeague league, SceneObject players)
    {
        const int ROWS = 5;
        const float ROW = 70f;
        const float STEP = 80f;
        float height = TOP + ROWS * STEP + 40f + ROW + 40f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Live ranking",
            "RankedPlayer · Ranking · RealTimeRankingWidget · names from RandomAINameManager").Transform;

        var bots = new RankedPlayer?[BOTS];
        for (int i = 0; i < BOTS; i++)
        {
            // The players hang under their own object and not under the card, so they are separate
            // from the rows that display them. Names in the scene count from 1, the array from 0.
            bots[i] = new SceneObject("Computer Player " + (i + 1), players.Transform).AddComponent<RankedPlayer>();
        }
        league.m_bots = bots;
        league.m_local = new SceneObject("Local Player", players.Transform).AddComponent<RankedPlayer>();

        // Stretched over the whole card so that children placed at LEFT and TOP inside the board
        // line up with things placed directly on the card, such as the bonus button.
        var board = new SceneObject("Live Board", card);
        RectTransform.Of(board).Stretch();
        RealTimeRankingWidget widget = board.AddComponent<RealTimeRankingWidget>();
        // Four parallel arrays: index i is the same row in each, and row i stands for place i + 1.
        // The widget receives them together, so they must keep the same length and order.
        var rows = new SceneObject?[ROWS];
        var backgrounds = new Image?[ROWS];
        var names = new Text?[ROWS];
        var points = new Text?[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            Image background = GalleryKit.Shape("Row " + (i + 1), board.Transform, LEFT, TOP + i * STEP, INNER, ROW, GalleryKit.ROW, 18f);
            rows[i] = background.SceneObject;
            backgrounds[i] = background;
            // The place number is written once and not handed to the widget, because a row keeps
            // its place while the players shown in it change. The extra row below differs: its
            // place varies, so that label goes to the widget.
            GalleryKit.Label("Place", background.Transform, 24f, 0f, 60f, ROW, (i + 1).ToString(), bold: true, color: GameLook.TEXT_SECONDARY);
            names[i] = GalleryKit.Label("Name", background.Transform, 96f, 0f, 520f, ROW, "");
            points[i] = GalleryKit.Label("Points", background.Transform, INNER - 300f, 0f, 276f, ROW, "", bold: true, alignment: TextAnchor.MIDDLE_RIGHT);
        }
        // Leaves 40 units under the last row step for the dots. The fifth row ends at TOP + 390,
        // the dots fill TOP + 394 to TOP + 434, and the extra row starts at TOP + 440.
        float extraY = TOP + ROWS * STEP + 40f;
        GalleryKit.Label("Gap", board.Transform, LEFT, extraY - 46f, INNER, 40f, "· · ·", GameLook.SMALL, color: GameLook.TEXT_SECONDARY,
            alignment: TextAnchor.MIDDLE_CENTER);
        Image extra = GalleryKit.Shape("Extra Row", board.Transform, LEFT, extraY, INNER, ROW, GalleryKit.ACCENT_SOFT, 18f);
        widget.m_extraRank = GalleryKit.Label("Place", extra.Transform, 24f, 0f, 60f, ROW, "", bold: true, color: GameLook.ACCENT);
        widget.m_rankingExtraName = GalleryKit.Label("Name", extra.Transform, 96f, 0f, 520f, ROW, "", bold: true);
        widget.m_rankingExtraPoints = GalleryKit.Label("Points", extra.Transform, INNER - 300f, 0f, 276f, ROW, "", bold: true,
            alignment: TextAnchor.MIDDLE_RIGHT);
        widget.m_extraElement = extra.SceneObject;
        widget.m_elements = rows;
        widget.m_rankingRenderers = backgrounds;
        widget.m_rankingNames = names;
        widget.m_rankingPoints = points;
        widget.m_pointsSuffix = " pts";
        widget.m_otherColor = GalleryKit.ROW;
        // Same accent as the extra row's background, so the local player looks alike in the top
        // five and in the extra row.
        widget.m_playerColor = GalleryKit.ACCENT_SOFT;
        widget.m_otherPlayerTextColour = GameLook.TEXT;
        widget.m_playerTextColour = Color.FromHex("#B4501A");

        // TOP + 440 + 70 + 40 puts the button at TOP + 550; its 90 units end at TOP + 640, which
        // is the card's height less the padding. Keep this in step with the sum for the height.
        float buttonY = extraY + ROW + 40f;
        Button bonus = GalleryKit.Button("Bonus", card, LEFT, buttonY, 420f, 90f, "+" + GalleryLeague.LOCAL_BONUS + " for You");
        // The league is passed beside the lambda and comes back as its argument, so the lambda
        // captures nothing. The other buttons are wired the same way.
        bonus.OnClick.AddListener(league, l => l.AddLocalPoints());
        GalleryKit.Label("Note", card, LEFT + 450f, buttonY, INNER - 450f, 90f, "Computer players score as time goes by; the board re-sorts after each frame with changes.",
            26, color: GameLook.TEXT_SECONDARY);
        return height;
    }

    /// <summary>
    /// Prepares one cell template and an empty list. The rows are not made here, but their space is
    /// reserved now, 58 for each of the 12 players, because Build needs a final height straight
    /// away.
    /// </summary>
    private static float FullListCard(Transform content, float y, GalleryLeague league)
    {
        const float CELL = 58f;
        float height = TOP + (BOTS + 1) * CELL + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Full ranking", "RankingWidget builds one RankingCell per player, once, when shown").Transform;

        SceneObject cellTemplate = SceneObject.CreateTemplate("Ranking Cell");
        // Pinned to the upper left corner with a fixed size; CELL is also the line height used for
        // the card and the list, so the cells fill the reserved area without a gap.
        RectTransform.Of(cellTemplate).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(INNER, CELL));
        RankingCell cell = cellTemplate.AddComponent<RankingCell>();
        Image background = cellTemplate.AddComponent<Image>();
        background.Shape = ImageShape.ROUNDED_RECTANGLE;
        background.CornerRadius = 14f;
        // The cells only display, so they are kept out of pointer hits.
        background.RaycastTarget = false;
        cell.m_renderer = background;
        cell.m_position = GalleryKit.Label("Place", cellTemplate.Transform, 20f, 0f, 70f, CELL, "", GameLook.SMALL, bold: true);
        cell.m_name = GalleryKit.Label("Name", cellTemplate.Transform, 100f, 0f, 520f, CELL, "", GameLook.SMALL);
        cell.m_points = GalleryKit.Label("Points", cellTemplate.Transform, INNER - 300f, 0f, 280f, CELL, "", GameLook.SMALL,
            alignment: TextAnchor.MIDDLE_RIGHT);
        cell.m_pointsPrefix = "";
        cell.m_pointsSuffix = " pts";
        cell.m_colorLocalPlayerDifferent = true;
        cell.m_otherColor = GameLook.PANEL;
        cell.m_playerColor = GalleryKit.ACCENT_SOFT;
        cell.m_firstColor = GameLook.COIN;
        cell.m_secondColor = Color.FromHex("#9AA6B2");
        cell.m_thirdColor = Color.FromHex("#D08A4E");
        cell.m_normalColor = GameLook.TEXT_SECONDARY;

        SceneObject list = UiKit.Node("List", card, LEFT, TOP, INNER, (BOTS + 1) * CELL);
        VerticalLayoutGroup layout = list.AddComponent<VerticalLayoutGroup>();
        RankingWidget widget = list.AddComponent<RankingWidget>();
        widget.m_cellModel = cell;
        widget.m_layout = layout;
        // Switched off once the template and layout are in place. The widget builds its cells a
        // single time when shown, so the list stays hidden and its handle goes to the league;
        // activating it earlier would fix the rows too soon.
        list.SetActive(false);
        league.m_fullList = list;
        return height;
    }

    /// <summary>
    /// Puts one ScoreWidget on each of three tiles and sorts the tiles into the scoreboard's
    /// panels: the last is the game-over panel, the other two are start panels.
    /// </summary>
    private static float ScoreCard(Transform content, float y, GalleryScoreboard scoreboard)
    {
        const float TILE_H = 310f;
        float height = TOP + TILE_H + 24f + 90f + 16f + 44f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Score", "ScoreManager · ScoreWidget on the start, game and game-over screens").Transform;
        // The order of the titles matters: the loop turns each tile's index into a
        // ScoreWidget.TYPE, so the titles must follow the order of that enum.
        Transform[] tiles = Tiles(card, TILE_H, "Start", "Game", "Game over");
        for (int i = 0; i < tiles.Length; i++)
        {
            Transform t = tiles[i];
            // Tiles makes each tile through GalleryKit.Shape, which returns an Image, so the
            // component is there and the null-forgiving mark holds.
            Image tile = t.SceneObject.GetComponent<Image>()!;
            Text score = GalleryKit.Label("Score", t, 20f, 56f, TILE_W - 40f, 84f, "0", 72, bold: true);
            // Best has a node of its own so that its caption and value can be hidden together.
            // Inside it the offsets start at 0; the columns still match the Session line, as 20 +
            // 150 = 170.
            SceneObject bestRow = UiKit.Node("Best Row", t, 20f, 148f, TILE_W - 40f, 44f);
            GalleryKit.Label("Best", bestRow.Transform, 0f, 0f, 150f, 44f, "Best", 26, color: GameLook.TEXT_SECONDARY);
            Text best = GalleryKit.Label("Value", bestRow.Transform, 150f, 0f, TILE_W - 190f, 44f, "0", 30, bold: true, alignment: TextAnchor.MIDDLE_RIGHT);
            GalleryKit.Label("Session", t, 20f, 196f, 150f, 44f, "Session", 26, color: GameLook.TEXT_SECONDARY);
            Text session = GalleryKit.Label("Session Value", t, 170f, 196f, TILE_W - 190f, 44f, "0", 30, bold: true, alignment: TextAnchor.MIDDLE_RIGHT);

            ScoreWidget widget = tile.AddComponent<ScoreWidget>();
            widget.m_where = (ScoreWidget.TYPE)i;
            widget.m_score = score;
            widget.m_bestScore = best;
            widget.m_sessionBestScore = session;
            if (widget.m_where == ScoreWidget.TYPE.GAMEOVER)
            {
                // Both tags and the Try Again line occupy the same strip at y 248. Tag returns its
                // object inactive, so the line is what shows there until the widget changes it.
                widget.m_bestTag = Tag(t, "New best!", GameLook.COIN, GameLook.TEXT, TILE_W);
                widget.m_dailyBestTag = Tag(t, "Session best!", GameLook.SUCCESS, Color.White, TILE_W);
                SceneObject tryAgain = GalleryKit.Label("Try Again", t, 20f, 248f, TILE_W - 40f, 44f, "No record this time", 26,
                    color: GameLook.TEXT_SECONDARY, alignment: TextAnchor.MIDDLE_CENTER).SceneObject;
                widget.m_toDisableOnBest = new SceneObject?[] { bestRow };
                widget.m_toDisableOnSessionBest = new SceneObject?[] { tryAgain };
                scoreboard.m_gameOverPanel = tile.SceneObject;
            }
            else
            {
                // Append yields a new sequence, so the array is replaced by a longer copy. The
                // field must already hold an array, since Append throws on null, and running this
                // twice on one scoreboard would list both builds' panels.
                scoreboard.m_startPanels = scoreboard.m_startPanels.Append(tile.SceneObject).ToArray();
            }
        }
        float buttonY = TOP + TILE_H + 24f;
        GalleryKit.Button("Add", card, LEFT, buttonY, 200f, 90f, "+10").OnClick.AddListener(scoreboard, s => s.AddTen());
        GalleryKit.Button("End", card, LEFT + 220f, buttonY, 300f, 90f, "End game", primary: false).OnClick.AddListener(scoreboard, s => s.EndGame());
        Button mode = GalleryKit.Button("Mode", card, LEFT + 540f, buttonY, INNER - 540f, 90f, "Mode: Normal", primary: false);
        mode.OnClick.AddListener(scoreboard, s => s.SwitchMode());
        scoreboard.m_modeLabel = GalleryKit.LabelOf(mode);
        // Starts 106 below the buttons, their 90 units plus a space of 16, and ends where the
        // card's bottom padding begins.
        scoreboard.m_stateLabel = GalleryKit.Label("State", card, LEFT, buttonY + 106f, INNER, 44f, "", 26, color: GameLook.TEXT_SECONDARY);
        return height;
    }

    // Tiles side by side across the card's body, each with its title.
    private static Transform[] Tiles(Transform card, float height, params string[] titles)
    {
        // One entry per title, in the same order, so callers can address a tile by its title's
        // position.
        var tiles = new Transform[titles.Length];
        for (int i = 0; i < titles.Length; i++)
        {
            // The width is fixed at a third of the body whatever the number of titles: fewer than
            // three leave space at the right, and a fourth would run past the card's body.
            Image tile = GalleryKit.Shape(titles[i], card, LEFT + i * (TILE_W + TILE_GAP), TOP, TILE_W, height, GalleryKit.ROW, 20f);
            GalleryKit.Label("Title", tile.Transform, 20f, 14f, TILE_W - 40f, 40f, titles[i], GameLook.SMALL, bold: true, color: GameLook.TEXT_SECONDARY);
            tiles[i] = tile.Transform;
        }
        return tiles;
    }

    /// <summary>
    /// Makes a rounded badge, with a corner radius of 23 for a height of 46 so the ends are half
    /// circles. It is returned inactive; whoever holds the object decides when it appears.
    /// </summary>
    private static SceneObject Tag(Transform tile, string text, Color background, Color color, float tileWidth)
    {
        Image tag = GalleryKit.Shape("Tag " + text, tile, 20f, 248f, tileWidth - 40f, 46f, background, 23f);
        GalleryKit.Label("Label", tag.Transform, 0f, 0f, tileWidth - 40f, 46f, text, 26, bold: true, color: color, alignment: TextAnchor.MIDDLE_CENTER);
        tag.SceneObject.SetActive(false);
        return tag.SceneObject;
    }

    /// <summary>
    /// Takes the whole Director because its labels belong to two components: reward and levels go
    /// to Progress, the palette line to PaletteView.
    /// </summary>
    private static float ExperienceCard(Transform content, float y, Director director)
    {
        float height = TOP + 80f + 3f * 50f + 20f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Level and experience",
            "ExperienceWidget · GameProgressManager · SimplePaletteManager").Transform;
        var bar = new SceneObject("XP Bar", card);
        // Covers the card, so the widget's parts can use the same LEFT and TOP offsets as the
        // lines and buttons that sit on the card itself.
        RectTransform.Of(bar).Stretch();
        ExperienceWidget widget = bar.AddComponent<ExperienceWidget>();
        widget.m_levelText = GalleryKit.Label("Level", bar.Transform, LEFT, TOP, 190f, 64f, "", 44, bold: true);
        // The bar lies between two level labels of 190 each: it starts at 200 and is INNER - 400
        // wide, which leaves 10 units free on either side.
        widget.m_progressImage = GalleryKit.Bar("Progress", bar.Transform, LEFT + 200f, TOP + 16f, INNER - 400f, 34f, GameLook.ACCENT);
        widget.m_nextLevelText = GalleryKit.Label("Next", bar.Transform, LEFT + INNER - 190f, TOP, 190f, 64f, "", 44, bold: true,
            color: GameLook.TEXT_SECONDARY, alignment: TextAnchor.MIDDLE_RIGHT);
        widget.m_prefix = "Level";

        float lineY = TOP + 80f;
        director.Progress.m_rewardLabel = GalleryKit.Label("Reward", card, LEFT, lineY, INNER, 44f, "Last reward: none yet", 30);
        director.PaletteView.m_label = GalleryKit.Label("Palette", card, LEFT, lineY + 50f, INNER, 44f, "", 30);
        director.Progress.m_levelsLabel = GalleryKit.Label("Levels", card, LEFT, lineY + 100f, INNER, 44f, "", 30);
        // Three lines of 50 plus a space of 20 below lineY, matching the terms in the height.
        float buttonY = lineY + 170f;
        GalleryKit.Button("XP", card, LEFT, buttonY, 300f, 90f, "+" + GalleryProgress.XP_GIFT + " XP")
            .OnClick.AddListener(director.Progress, p => p.GiveXP());
        GalleryKit.Button("Complete", card, LEFT + 320f, buttonY, 380f, 90f, "Complete a level", primary: false)
            .OnClick.AddListener(director.Progress, p => p.CompleteLevel());
        return height;
    }

    /// <summary>
    /// The widget sits on the amount's own text object and writes there, so the label starts empty.
    /// Both buttons only call GalleryProgress; nothing here changes the text directly.
    /// </summary>
    private static float ResourcesCard(Transform content, float y, GalleryProgress progress)
    {
        float height = TOP + 100f + 20f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Resources", "ResourcesManager · ResourcesWidget counting to each new amount").Transform;
        Text amount = GalleryKit.Label("Gems", card, LEFT, TOP, INNER, 100f, "", 72, bold: true, color: Color.FromHex("#3D8BD9"));
        ResourcesWidget widget = amount.AddComponent<ResourcesWidget>();
        widget.m_currentValue = amount;
        // Must be the same resource that GalleryProgress earns and spends, which is why both use
        // its GEMS constant.
        widget.m_resource = GalleryProgress.GEMS;
        widget.m_resourcePrefix = "◆ ";
        widget.m_resourceSuffix = " gems";
        float buttonY = TOP + 120f;
        GalleryKit.Button("Earn", card, LEFT, buttonY, 300f, 90f, "+" + GalleryProgress.GEMS_GIFT + " gems")
            .OnClick.AddListener(progress, p => p.EarnGems());
        GalleryKit.Button("Spend", card, LEFT + 320f, buttonY, 300f, 90f, "Spend " + GalleryProgress.GEMS_PRICE, primary: false)
            .OnClick.AddListener(progress, p => p.SpendGems());
        GalleryKit.Label("Note", card, LEFT + 650f, buttonY, INNER - 650f, 90f, "Level-ups pay gems too.", 26, color: GameLook.TEXT_SECONDARY);
        return height;
    }

    /// <summary>
    /// Sets up two timers directly and the middle one as a template. GalleryTimers receives the
    /// widgets, the template and the tile to put copies in, and the buttons drive them through it.
    /// </summary>
    private static float TimerCard(Transform content, float y, GalleryTimers timers)
    {
        const float TILE_H = 200f;
        float height = TOP + TILE_H + 20f + 50f + 20f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Timer", "TimerWidget: minutes:seconds, seconds, seconds + 1; time actions on a count-down").Transform;
        Transform[] tiles = Tiles(card, TILE_H, "Stopwatch", "Count-down", "3 · 2 · 1");
        // Tiles 0 and 2 get their timers here; tile 1 has only its title, as its timer comes from
        // the template below.
        timers.m_stopwatch = TimerOn(tiles[0], TimerWidget.Format.MINUTES_SECONDS, TILE_W);
        timers.m_threeTwoOne = TimerOn(tiles[2], TimerWidget.Format.SECONDS_PLUS_1, TILE_W);

        SceneObject countDown = SceneObject.CreateTemplate("Count-down Timer");
        // The same place and size that TimerOn gives its label, 20 across and 60 down. The offset
        // is negative here because this rectangle counts upwards, while the kit's helpers take
        // distances down from the top.
        RectTransform.Of(countDown).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -60f), new Vector2(TILE_W - 40f, 120f));
        Text display = countDown.AddComponent<Text>();
        // This Text is added directly and not through GalleryKit.Label, so it needs the full style
        // to look like the other two timers.
        StyleTimer(display);
        TimerWidget widget = countDown.AddComponent<TimerWidget>();
        widget.m_display = display;
        widget.m_displayFormat = TimerWidget.Format.SECONDS;
        var halfway = new EventList();
        halfway.AddListener(timers, t => t.OnHalfway());
        var final = new EventList();
        final.AddListener(timers, t => t.OnFinalSeconds());
        // Each action pairs a number with its own event list: 3 leads to OnFinalSeconds and 5 to
        // OnHalfway. Both listeners target the shared GalleryTimers component, which also holds
        // the label that reports them.
        widget.m_timeActions = new List<TimerWidget.TimeAction> { new(3, final), new(5, halfway) };
        timers.m_countDownTemplate = countDown;
        timers.m_countDownParent = tiles[1];

        float lineY = TOP + TILE_H + 20f;
        timers.m_actionLabel = GalleryKit.Label("Action", card, LEFT, lineY, INNER, 50f, "", 30);
        float buttonY = lineY + 70f;
        Button pause = GalleryKit.Button("Pause", card, LEFT, buttonY, 260f, 90f, "Pause", primary: false);
        pause.OnClick.AddListener(timers, t => t.TogglePause());
        timers.m_pauseLabel = GalleryKit.LabelOf(pause);
        GalleryKit.Button("Restart", card, LEFT + 280f, buttonY, 420f, 90f, "Restart count-down").OnClick.AddListener(timers, t => t.RestartCountDown());
        return height;
    }

    /// <summary>
    /// Adds the widget to the label's own object and has it write to that label. The time starts at
    /// 60, just under the tile's title, which ends at 54, and the caller keeps the returned widget
    /// to control it.
    /// </summary>
    private static TimerWidget TimerOn(Transform tile, TimerWidget.Format format, float tileWidth)
    {
        Text display = GalleryKit.Label("Time", tile, 20f, 60f, tileWidth - 40f, 120f, "", 72, bold: true);
        StyleTimer(display);
        TimerWidget widget = display.AddComponent<TimerWidget>();
        widget.m_display = display;
        widget.m_displayFormat = format;
        return widget;
    }

    /// <summary>
    /// Sets every property the timers need to match, so it works both on a bare Text and on a label
    /// from the kit, whose own alignment it replaces with centred.
    /// </summary>
    private static void StyleTimer(Text display)
    {
        display.FontSize = 72;
        display.FontStyle = FontStyle.BOLD;
        display.Color = GameLook.TEXT;
        display.Alignment = TextAnchor.MIDDLE_CENTER;
        display.RaycastTarget = false;
    }

    /// <summary>
    /// The writer shares an object with the text it types, and GalleryTyping receives both the
    /// writer and a state label. Its two buttons go through GalleryTyping and not straight to the
    /// writer.
    /// </summary>
    private static float WriterCard(Transform content, float y, GalleryTyping typing)
    {
        const float BUBBLE = 250f;
        float height = TOP + BUBBLE + 20f + 44f + 20f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Text writer",
            "TextWriter: a letter per step, a one-letter tag run in one step, a talk sound every second step").Transform;
        Image bubble = GalleryKit.Shape("Bubble", card, LEFT, TOP, INNER, BUBBLE, GalleryKit.ROW, 28f);
        // Aligned to the upper left so that letters already typed stay in place as the text grows;
        // centred text would shift with each new letter or line.
        Text text = GalleryKit.Label("Speech", bubble.Transform, 28f, 20f, INNER - 56f, BUBBLE - 40f, "", 36, alignment: TextAnchor.UPPER_LEFT);
        TextWriter writer = text.AddComponent<TextWriter>();
        writer.m_letterPause = 0.04f;
        typing.m_writer = writer;
        typing.m_stateLabel = GalleryKit.Label("State", card, LEFT, TOP + BUBBLE + 20f, INNER, 44f, "", 26, color: GameLook.TEXT_SECONDARY);
        float buttonY = TOP + BUBBLE + 84f;
        GalleryKit.Button("Again", card, LEFT, buttonY, 300f, 90f, "Type again").OnClick.AddListener(typing, t => t.TypeAgain());
        GalleryKit.Button("Finish", card, LEFT + 320f, buttonY, 260f, 90f, "Finish", primary: false).OnClick.AddListener(typing, t => t.Finish());
        return height;
    }

    /// <summary>
    /// The swatches call Pick on the picker with their own colour. The picker gets the result
    /// swatches and label from this card, but the matcher and the pot from the stage, so a pick can
    /// reach both the sheet and the scene.
    /// </summary>
    private static float ColourCard(Transform content, float y, GalleryColourPicker picker, GalleryStage.Parts stage)
    {
        string[] picks = { "#E0533F", "#9B59B6", "#2E86C1", "#58A55C", "#F4D03F", "#8D6E63", "#ECF0F1" };
        const float SWATCH = 108f;
        float height = TOP + SWATCH + 28f + 80f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Colour match", "ColorMatch picks the closest material (CIE94, textile weights); the stage's pot takes it").Transform;
        // Spreads the swatches so the first starts at LEFT and the last ends at LEFT + INNER:
        // seven picks make six steps, and 6 * step + SWATCH = INNER. At least two picks are
        // needed, as a single one would divide by zero and give no valid position.
        float step = (INNER - SWATCH) / (picks.Length - 1);
        for (int i = 0; i < picks.Length; i++)
        {
            // Declared inside the loop so each button's lambda captures its own colour; a variable
            // shared by the loop would give every button the last one.
            Color colour = Color.FromHex(picks[i]);
            Image swatch = GalleryKit.Shape("Pick " + picks[i], card, LEFT + i * step, TOP, SWATCH, SWATCH, colour, SWATCH / 2f);
            // The swatch is a plain shape made into a button, so it has to accept pointer hits
            // itself.
            swatch.RaycastTarget = true;
            swatch.OutlineColor = GameLook.DISABLED;
            swatch.OutlineWidth = 3f;
            Button button = swatch.AddComponent<Button>();
            button.PressedScale = 0.9f;
            button.Navigation = NavigationMode.NONE;
            button.OnClick.AddListener(picker, p => p.Pick(colour));
        }
        float rowY = TOP + SWATCH + 28f;
        picker.m_pickedSwatch = GalleryKit.Shape("Picked", card, LEFT, rowY, 80f, 80f, Color.White, 20f);
        GalleryKit.Label("Arrow", card, LEFT + 86f, rowY, 60f, 80f, "→", 44, bold: true, color: GameLook.TEXT_SECONDARY, alignment: TextAnchor.MIDDLE_CENTER);
        picker.m_closestSwatch = GalleryKit.Shape("Closest", card, LEFT + 152f, rowY, 80f, 80f, Color.White, 20f);
        picker.m_label = GalleryKit.Label("Result", card, LEFT + 256f, rowY, INNER - 256f, 80f, "", 30);
        picker.m_match = stage.ColorMatch;
        picker.m_pot = stage.Pot;
        // Taken from the first swatch, so the picker's opening colour follows the list if the
        // picks are reordered.
        picker.m_firstPick = Color.FromHex(picks[0]);
        return height;
    }

    /// <summary>
    /// The spawner lives on the stage; the card only lends it a label for its result and a button
    /// that calls Scatter. The button's offset of 76 is the label's 60 plus a space of 16.
    /// </summary>
    private static float SpawnCard(Transform content, float y, GallerySpawner spawner)
    {
        float height = TOP + 60f + 16f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Spawn without overlap", "CollisionHelper tests each new crate; ColliderExtension picks random points in the zone").Transform;
        spawner.m_label = GalleryKit.Label("Result", card, LEFT, TOP, INNER, 60f, "", 30);
        GalleryKit.Button("Scatter", card, LEFT, TOP + 76f, 340f, 90f, "Scatter again").OnClick.AddListener(spawner, s => s.Scatter());
        return height;
    }

    /// <summary>
    /// Has no button: the stage's track receives the label and is the one to fill it, so it stays
    /// blank until then.
    /// </summary>
    private static float TrackCard(Transform content, float y, GalleryTrack track)
    {
        float height = TOP + 70f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Pool and chunks", "Pool hands out Chunk copies; each attaches at the end point of the last").Transform;
        track.m_label = GalleryKit.Label("Counts", card, LEFT, TOP, INNER, 70f, "", 30);
        return height;
    }

    /// <summary>
    /// Pure explanation of things on the stage, so it takes no component and wires nothing. The
    /// text names objects and colours built elsewhere and must be kept in step with them by hand.
    /// </summary>
    private static float MotionCard(Transform content, float y)
    {
        float height = TOP + 120f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Splines and patterns", "Spline · SplineDrawer · SplinePlacer · PatternMovement · Pattern · PatternDrawer").Transform;
        GalleryKit.Label("About", card, LEFT, TOP, INNER, 120f,
            "The orange loop is a spline drawn by a SplineDrawer and lined with posts by a SplinePlacer; the yellow cart runs it with a "
            + "PatternMovement. The purple block chains three moves with a Pattern, its path drawn by a PatternDrawer; the teal one turns and breathes.",
            26, color: GameLook.TEXT_SECONDARY, alignment: TextAnchor.UPPER_LEFT);
        return height;
    }

    /// <summary>
    /// Splits its labels between two owners: touches and swipes are reported by GalleryStageInput,
    /// while the goal count and the crate reset belong to the stage's Goal.
    /// </summary>
    private static float InputCard(Transform content, float y, GalleryStageInput input, GalleryStage.Parts stage)
    {
        float height = TOP + 120f + 20f + 50f + 20f + 90f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Input", "Controller (drag) · InfinityControls (push) · SwipeDetector · TouchArea · ControlFTUE").Transform;
        Image pad = GalleryKit.Shape("Touch Pad", card, LEFT, TOP, 420f, 120f, GalleryKit.ROW, 24f);
        // The pad must take pointer hits for its TouchArea to notice presses.
        pad.RaycastTarget = true;
        pad.OutlineColor = GameLook.DISABLED;
        pad.OutlineWidth = 3f;
        pad.AddComponent<TouchArea>();
        GalleryKit.Label("Label", pad.Transform, 0f, 0f, 420f, 120f, "Press here", GameLook.LABEL, bold: true, alignment: TextAnchor.MIDDLE_CENTER);
        input.m_touchLabel = GalleryKit.Label("Touches", card, LEFT + 450f, TOP, INNER - 450f, 120f, "Touch areas: none yet", 30);
        input.m_swipeLabel = GalleryKit.Label("Swipes", card, LEFT, TOP + 140f, INNER, 50f, "Swipe mode: strokes on the stage show here", 30);
        float rowY = TOP + 210f;
        stage.Goal.m_label = GalleryKit.Label("Goals", card, LEFT, rowY, 420f, 90f, "", GameLook.LABEL, bold: true);
        GalleryKit.Button("Reset", card, LEFT + 440f, rowY, 340f, 90f, "Reset crate", primary: false).OnClick.AddListener(stage.Goal, g => g.ResetCrate());
        return height;
    }

    /// <summary>
    /// Four rows of a control with a text beside it, each 90 high plus a space of 16, then one
    /// closing line of 50. The row variable moves down by 106 each time, which the 4 * 106 in the
    /// height has to match.
    /// </summary>
    private static float BehavioursCard(Transform content, float y, GalleryBehaviours behaviours)
    {
        float height = TOP + 4f * 106f + 50f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Small behaviours",
            "KillMePlease · EventPropagator · AudioAutoButton · SceneHelper · CameraAutoFit").Transform;
        float row = TOP;
        GalleryKit.Button("Spark", card, LEFT, row, 340f, 90f, "Spawn spark").OnClick.AddListener(behaviours, b => b.SpawnSpark());
        // Repeats the text ShowSparks uses for an empty list, because ShowSparks runs only when a
        // spark is added or removed and would leave the label blank at first.
        behaviours.m_sparkLabel = GalleryKit.Label("Sparks", card, LEFT + 370f, row, INNER - 370f, 90f, "No sparks alive", 30);
        row += 106f;
        Button relay = GalleryKit.Button("Relay", card, LEFT, row, 340f, 90f, "Relay event", primary: false);
        EventPropagator propagator = relay.AddComponent<EventPropagator>();
        // A click takes two hops to show the relay at work: the button calls PropagateEvent, whose
        // event list then calls Relayed, and that counts and rewrites the label set below.
        relay.OnClick.AddListener(propagator, p => p.PropagateEvent());
        propagator.m_event.AddListener(behaviours, b => b.Relayed());
        behaviours.m_relayLabel = GalleryKit.Label("Relayed", card, LEFT + 370f, row, INNER - 370f, 90f, "Not relayed yet", 30);
        row += 106f;
        Button quiet = GalleryKit.Button("Quiet", card, LEFT, row, 340f, 90f, "Quiet button", primary: false);
        // The tag is how this button opts out of the automatic click sound; without it, it would
        // sound like the others.
        quiet.SceneObject.Tag = AudioAutoButton.DONT_TRIGGER_AUTO_SOUND_TAG;
        GalleryKit.Label("Clicks", card, LEFT + 370f, row, INNER - 370f, 90f, "Every other button clicks by itself; this one is tagged to stay quiet", 26,
            color: GameLook.TEXT_SECONDARY);
        row += 106f;
        GalleryKit.Button("Reload", card, LEFT, row, 340f, 90f, "Reload gallery", primary: false).OnClick.AddListener(behaviours, b => b.ReloadGallery());
        // Left empty because GalleryBehaviours fills it a frame after its start, once the camera
        // has fitted its viewport.
        behaviours.m_viewportLabel = GalleryKit.Label("Viewport", card, LEFT + 370f, row, INNER - 370f, 90f, "", 26, color: GameLook.TEXT_SECONDARY);
        row += 106f;
        GalleryKit.Label("Goal", card, LEFT, row, INNER, 50f, "The goal on the stage counts arrivals through ExecuteWhenTriggered.", 26,
            color: GameLook.TEXT_SECONDARY);
        return height;
    }

    /// <summary>
    /// Hands GalleryBehaviours the label and the model name it needs to pick one message out of the
    /// log. Both must be set before the model's counter logs, which happens once on its first
    /// frame; with no label the message is dropped.
    /// </summary>
    private static float AuthoringCard(Transform content, float y, GalleryBehaviours behaviours, GalleryStage.Parts stage)
    {
        float height = TOP + 110f + GalleryKit.CARD_PADDING;
        Transform card = GalleryKit.Card(content, y, height, "Authoring tools", "SnapToGrid · Tileable · ManualCubeCreation · ChildCounter on the duck").Transform;
        behaviours.m_modelLabel = GalleryKit.Label("Logged", card, LEFT, TOP, INNER, 55f, "", 30);
        // ModelLogged looks for this name followed by a colon and shows what comes after it: for a
        // model named Duck, the message Duck:42 ends up as 42 blocks. The name must therefore
        // match the one the counter logs, including upper and lower case.
        behaviours.m_modelName = stage.ModelName;
        GalleryKit.Label("Tools", card, LEFT, TOP + 55f, INNER, 55f, "Blocks on a one-block snap grid; marked tileable for hand-made cubes.", 26,
            color: GameLook.TEXT_SECONDARY);
        return height;
    }
}
