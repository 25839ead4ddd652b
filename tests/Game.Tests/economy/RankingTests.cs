/*
 * Checks the ranking of players from its sort order up to the two widgets that display it, and the
 * table of names dealt to computer players. Player creates ranked players, and a change to them
 * takes effect only when a frame is stepped, so the tests call Step between a change and its
 * check. BuildBoard and Board set up the live board and turn its visible rows into one string. The
 * name tests use RandomAINameManager alone and need no frames.
 */
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Template;

public class RankingTests : WorldTest
{
    private int m_announcements;

    /// <summary>
    /// The counter is attached before any player exists, so the announcement for the first players
    /// is counted as well.
    /// </summary>
    public RankingTests()
    {
        Ranking.Touch();
        Ranking.RankingChanged += () => m_announcements++;
    }

    /// <summary>
    /// Creating the component is enough to join the ranking; no call to RegisterElement is needed.
    /// </summary>
    private static RankedPlayer Player(string name, int points, bool local = false)
    {
        RankedPlayer player = new SceneObject("Player " + name).AddComponent<RankedPlayer>();
        player.Init(name, local);
        player.SetPoints(points);
        return player;
    }

    private static string Order() => string.Join(" ", Ranking.RankedPlayers.Select(p => p.Name));

    /// <summary>
    /// In the first case A and L both have 10 points and the local L goes first. In the third,
    /// plain code points in descending order would give "Ánna anna Cy", so the expected order shows
    /// that the locale decides.
    /// </summary>
    [Theory]
    [InlineData("A:10 B:20 L*:10", "B L A")]
    [InlineData("Anna:5 Bob:5", "Bob Anna")]
    [InlineData("L*:0 Cy:1 anna:1 Ánna:1", "Cy Ánna anna L")] // by the locale, not by code points
    public void MorePointsFirstThenTheLocalPlayerThenNamesDescending(string players, string order)
    {
        foreach (string entry in players.Split(' '))
        {
            // An entry is name:points, and a trailing * marks the local player and is cut from the
            // name.
            string[] parts = entry.Split(':');
            Player(parts[0].TrimEnd('*'), int.Parse(parts[1]), parts[0].EndsWith('*'));
        }
        Step();
        Assert.Equal(order, Order());
    }

    [Fact]
    public void OneSortAndAnnouncementAfterAFrameWithChanges()
    {
        RankedPlayer a = Player("A", 1);
        RankedPlayer b = Player("B", 2);
        Step();
        Assert.Equal(1, m_announcements);

        // A rises to 6 and B to 3, which swaps them. Two changes in one frame must still give a
        // single announcement.
        a.AddPoints(5);
        b.AddPoints(1);
        Assert.Equal("B A", Order()); // not before the frame ends
        Step();
        Assert.Equal(("A B", 2), (Order(), m_announcements));

        // Neither call leads to an announcement, even over three frames.
        b.Reset();
        a.Init("A", false);
        Step(3);
        Assert.Equal(2, m_announcements);

        // Registering a player who is already listed adds no second entry, but it does cause
        // another sort and announcement.
        Ranking.RegisterElement(a);
        Assert.Equal(2, Ranking.RankedPlayers.Count);
        Step();
        Assert.Equal(3, m_announcements);

        // A destroyed player leaves the list without an announcement, so the count stays at 3.
        World.DestroyImmediate(a.SceneObject);
        Step();
        Assert.Equal(("B", 3), (Order(), m_announcements));
    }

    [Fact]
    public void AChangeMadeWhileAnnouncingIsDropped()
    {
        RankedPlayer a = Player("A", 1);
        RankedPlayer b = Player("B", 2);
        // The handler runs during the first sort and gives A more points than B. No second
        // announcement follows in the three frames, and the order stays as it was before the
        // change.
        Ranking.RankingChanged += () => a.SetPoints(9);
        Step(3);
        Assert.Equal(1, m_announcements);
        Assert.Equal("B A", Order());
    }

    private sealed class Board
    {
        public RealTimeRankingWidget Widget = null!;
        public SceneObject[] Rows = null!;
        public Text[] Names = null!, Points = null!;
        public Image[] Backgrounds = null!;
        public SceneObject Extra = null!;
        public Text ExtraName = null!, ExtraPoints = null!, ExtraRank = null!;

        /// <summary>
        /// The index counts active rows only, so names and points match their rows as long as the
        /// visible rows come first. The part after the bar appears only while the extra row is
        /// active.
        /// </summary>
        public string Shown => string.Join(" ", Rows.Where(r => r.ActiveSelf).Select((r, i) => Names[i].Value + "=" + Points[i].Value))
            + (Extra.ActiveSelf ? " | " + ExtraRank.Value + "." + ExtraName.Value + "=" + ExtraPoints.Value : "");
    }

    /// <summary>
    /// The widget is added after its rows and texts exist and gets its fields inside World.Build,
    /// so they are set before its creation hook runs.
    /// </summary>
    private static Board BuildBoard(int rows)
    {
        var board = new Board();
        World.Build(() =>
        {
            var root = new SceneObject("Board");
            board.Rows = Enumerable.Range(0, rows).Select(i => new SceneObject("Row" + i, root.Transform)).ToArray();
            board.Names = board.Rows.Select(r => new SceneObject("Name", r.Transform).AddComponent<Text>()).ToArray();
            board.Points = board.Rows.Select(r => new SceneObject("Points", r.Transform).AddComponent<Text>()).ToArray();
            board.Backgrounds = board.Rows.Select(r => r.AddComponent<Image>()).ToArray();
            board.Extra = new SceneObject("Extra", root.Transform);
            board.ExtraName = new SceneObject("Name", board.Extra.Transform).AddComponent<Text>();
            board.ExtraPoints = new SceneObject("Points", board.Extra.Transform).AddComponent<Text>();
            board.ExtraRank = new SceneObject("Rank", board.Extra.Transform).AddComponent<Text>();
            RealTimeRankingWidget widget = root.AddComponent<RealTimeRankingWidget>();
            widget.m_elements = board.Rows;
            widget.m_rankingNames = board.Names;
            widget.m_rankingPoints = board.Points;
            widget.m_rankingRenderers = board.Backgrounds;
            widget.m_extraElement = board.Extra;
            widget.m_rankingExtraName = board.ExtraName;
            widget.m_rankingExtraPoints = board.ExtraPoints;
            widget.m_extraRank = board.ExtraRank;
            board.Widget = widget;
        });
        return board;
    }

    /// <summary>
    /// With 10 points Me is fifth and goes to the extra row; with 45 Me is second, pushes C out and
    /// needs no extra row. With two players the third row is hidden. A value of -1 means that there
    /// is no local player, so the extra row stays hidden.
    /// </summary>
    public static TheoryData<int, string, int, string> Boards => new()
    {
        // rows, players (local marked *), local points, what the board shows
        { 3, "A:50 B:40 C:30 D:20", 10, "A=50pts B=40pts C=30pts | 5.Me=10pts" },
        { 3, "A:50 B:40 C:30 D:20", 45, "A=50pts Me=45pts B=40pts" },
        { 3, "A:50", 10, "A=50pts Me=10pts" },
        { 3, "A:50 B:40 C:30 D:20", -1, "A=50pts B=40pts C=30pts" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void LiveBoardShowsTheTopRowsAndTheLocalPlayerBelowThem(int rows, string players, int localPoints, string shown)
    {
        foreach (string entry in players.Split(' '))
        {
            Player(entry.Split(':')[0], int.Parse(entry.Split(':')[1]));
        }
        if (localPoints >= 0)
        {
            Player("Me", localPoints, local: true);
        }
        Board board = BuildBoard(rows);
        Step();
        Assert.Equal(shown, board.Shown);
        // Gives -1 when the local player is not in the top rows, and then the loop expects the
        // ordinary colours on all visible rows. Names in hidden rows are skipped.
        int localRow = Array.FindIndex(board.Names, n => n.Value == "Me" && n.SceneObject.ActiveInHierarchy);
        for (int i = 0; i < board.Rows.Count(r => r.ActiveSelf); i++)
        {
            Assert.Equal(i == localRow ? Color.Yellow : Color.Black, board.Backgrounds[i].Color);
            Assert.Equal(i == localRow ? Color.Black : Color.Grey, board.Names[i].Color);
        }
    }

    [Fact]
    public void LiveBoardFollowsEveryNewOrder()
    {
        Player("A", 50);
        RankedPlayer me = Player("Me", 10, local: true);
        Board board = BuildBoard(1);
        Step();
        Assert.Equal("A=50pts | 2.Me=10pts", board.Shown);
        // 110 points take Me past A, so with a single row Me fills it and the extra row must
        // disappear.
        me.AddPoints(100);
        Step();
        Assert.Equal("Me=110pts", board.Shown);
    }

    [Fact]
    public void FullListBuildsOneCellPerPlayerOnItsFirstFrame()
    {
        Player("A", 120);
        Player("B", 40);
        Player("C", 30);
        Player("Me", 7, local: true);
        // Sorts the players before the list exists, so the single frame after the build only has
        // to create the cells.
        Step();
        RankingWidget widget = null!;
        VerticalLayoutGroup layout = null!;
        World.Build(() =>
        {
            SceneObject template = SceneObject.CreateTemplate("Cell");
            RankingCell cell = template.AddComponent<RankingCell>();
            cell.m_renderer = template.AddComponent<Image>();
            cell.m_name = new SceneObject("Name", template.Transform).AddComponent<Text>();
            cell.m_points = new SceneObject("Points", template.Transform).AddComponent<Text>();
            cell.m_position = new SceneObject("Place", template.Transform).AddComponent<Text>();
            cell.m_colorLocalPlayerDifferent = true;
            var list = new SceneObject("List");
            layout = list.AddComponent<VerticalLayoutGroup>();
            widget = list.AddComponent<RankingWidget>();
            widget.m_cellModel = cell;
            widget.m_layout = layout;
        });
        Step();
        RankingCell[] cells = layout.GetComponentsInChildren<RankingCell>();
        // The spaces come from the Select below; the "$" and "pts" are the cell's own text.
        Assert.Equal(new[] { "1 A $120pts", "2 B $40pts", "3 C $30pts", "4 Me $7pts" },
            cells.Select(c => c.m_position!.Value + " " + c.m_name!.Value + " " + c.m_points!.Value));
        // The first three places have colours of their own, and fourth place is black. The
        // background differs only for the local player, who gets grey where the others get black.
        Assert.Equal(new[] { Color.Yellow, Color.Grey, Color.Magenta, Color.Black }, cells.Select(c => c.m_position!.Color));
        Assert.Equal(new[] { Color.Black, Color.Black, Color.Black, Color.Grey }, cells.Select(c => c.m_renderer!.Color));
    }

    [Fact]
    public void NamesAreDealtInAShuffledOrderWithoutRepeatsUntilTheTableIsUsedUp()
    {
        RandomAINameManager names = RandomAINameManager.Instance!;
        // One more name than the table holds, so the last draw shows what happens after the table
        // is used up.
        string[] dealt = Enumerable.Range(0, 254).Select(_ => names.GetRandomName()).ToArray();
        // Sorting both sides compares contents regardless of order. It also allows for names that
        // the table holds twice, where a check for distinct names would fail.
        Assert.Equal(RandomAINameManager.NAME_TABLE.Order(StringComparer.Ordinal), dealt.Take(253).Order(StringComparer.Ordinal));
        // After 253 draws the dealing starts again at the first name dealt.
        Assert.Equal(dealt[0], dealt[253]);
        Assert.NotEqual(RandomAINameManager.NAME_TABLE, dealt.Take(253));
    }

    [Fact]
    public void TheNameTableHasItsNineGroups()
    {
        string[] table = RandomAINameManager.NAME_TABLE;
        int[] sizes = { 62, 20, 11, 10, 85, 20, 11, 10, 24 };
        string[] scripts = { "latin", "han", "kana", "hangul", "latin", "han", "kana", "hangul", "latin" };
        int start = 0;
        for (int g = 0; g < sizes.Length; g++)
        {
            // The start index moves on by each group's size, so a group with one name too many or
            // too few shifts those after it and a name of another script turns up at the border.
            Assert.All(table.Skip(start).Take(sizes[g]), name => Assert.Equal(scripts[g], ScriptOf(name)));
            start += sizes[g];
        }
        Assert.Equal(253, start);
        Assert.Equal(253, table.Length);
        Assert.All(table, name => Assert.InRange(name.Length, 2, 9));
        // Three names occur twice and the rest once, which agrees with 253 entries and 250
        // distinct names.
        Assert.Equal(3, table.GroupBy(n => n).Count(g => g.Count() == 2));
        Assert.Equal(250, table.Distinct().Count());
    }

    /// <summary>
    /// A name counts for a script only if all its characters fit, so a mixed name gives "other".
    /// The kana range covers hiragana alone; a katakana name would also be "other". An empty name
    /// would pass as "latin", but the length check in the test above rules it out.
    /// </summary>
    private static string ScriptOf(string name) => name.All(char.IsAsciiLetter) ? "latin"
        : name.All(c => c >= '\u4E00' && c <= '\u9FFF') ? "han"
        : name.All(c => c >= '\u3040' && c <= '\u309F') ? "kana"
        : name.All(c => c >= '\uAC00' && c <= '\uD7AF') ? "hangul" : "other";
}
