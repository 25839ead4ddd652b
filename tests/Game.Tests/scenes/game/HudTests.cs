/*
 * Checks what the game screen shows against the state behind it: layout, print queue, progress,
 * upgrade buttons, coin counter, speed dial and award label. A test sets upgrade levels or the
 * window size before Boot where it needs them, changes the balance through SimpleBank, steps the
 * frames the screen needs and reads the texts and flags of the components. Checks made with no
 * Step after a change are deliberate: they require the screen to follow at once.
 */
using Engine;
using TestSupport;
using TXGameplay;
using UI;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>
/// The prices, caps and model names expected here belong to the balance that Boot loads when called
/// without arguments, so a change to that balance changes these numbers too.
/// </summary>
public sealed class HudTests : WorldTest
{
    /// <summary>
    /// The labels in list order; the first is the model handed out last, not the one still to come.
    /// </summary>
    private static string[] QueueLabels() => Find<PrintQueueUI>().m_printQueueUI.Select(t => t.Value).ToArray();

    [Fact]
    public void TheGameStartsOnTheGameScreenWithTheMainPrinterOnly()
    {
        Boot();
        ScreenManager screens = ScreenManager.Instance!;
        Assert.Equal(1, screens.GetScreenStackCount());
        Assert.IsType<GameScreen>(screens.GetCurrentScreen());
        Assert.Equal("Prefabs/Screens/GameScreen", GameScreenManager.GetScreenName(GameScreenManager.ScreenID.GAMEPLAY_SCREEN));
        PrinterManager printers = Find<PrinterManager>();
        Assert.Equal(new[] { true, false, false, false }, printers.m_printers.Select(p => p.ActiveSelf));
        // Sorted by printer so that the flags line up with the printer indexes, whatever order the
        // search returns.
        HidePrinterUI[] views = World.FindObjectsOfType<HidePrinterUI>().OrderBy(v => v.m_printer).ToArray();
        Assert.Equal(new[] { true, false, false, false }, views.Select(v => v.m_printerTexture!.ActiveSelf));
    }

    /// <summary>
    /// The rows take tall, wide and very wide windows. 540 x 600 is still portrait, while 601 x
    /// 600, a single pixel wider than tall, is already landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 600, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(601, 600, true)]
    [InlineData(3440, 1440, true)]
    public void EveryWindowShapeGetsALayoutWhoseBlocksStayApartAndOnScreen(int width, int height, bool landscape)
    {
        // Set before Boot, so this covers the first layout; changing the size of a running screen
        // is the next test.
        Display.Set(width, height);
        Boot();
        Step(2);
        FrameLayout layout = Find<FrameLayout>();
        Assert.Equal(landscape, layout.IsLandscape);
        // The frame fills the window along one side and is centred along the other.
        Rect frame = RectTransform.Of(layout.SceneObject).WorldRect;
        // One matching side is enough, because a window of another shape than the frame leaves
        // room along the other side.
        Assert.True(Math.Abs(frame.Width - width) < 1f || Math.Abs(frame.Height - height) < 1f, "frame " + frame);
        Assert.Equal(width / 2f, frame.Center.X, 0);
        Assert.Equal(height / 2f, frame.Center.Y, 0);
        AssertLaidOut(layout, width, height);
    }

    [Fact]
    public void ResizingToTheOtherShapeLaysTheScreenOutAgainAtTheNextFrame()
    {
        Display.Set(540, 960);
        Boot();
        Step(2);
        FrameLayout layout = Find<FrameLayout>();
        // Kept to show that going to landscape and back restores the very same rectangle.
        Rect portraitBoost = RectTransform.Of(layout.Blocks.Single(b => b.Name == "Speed")).WorldRect;

        Display.Set(1920, 1080);
        Step();
        Assert.True(layout.IsLandscape);
        AssertLaidOut(layout, 1920, 1080);
        // The printer views fill the left of the window, the HUD the right.
        Rect view = RectTransform.Of(layout.Blocks.Single(b => b.Name == "Printer View 3")).WorldRect;
        Rect speed = RectTransform.Of(layout.Blocks.Single(b => b.Name == "Speed")).WorldRect;
        // The middle of the window is at 960: the view has to end before it and the speed block
        // has to start after it.
        Assert.True(view.XMax < 1920 / 2 && speed.XMin > 1920 / 2 && view.Height > 400, view + " / " + speed);

        Display.Set(540, 960);
        Step();
        Assert.False(layout.IsLandscape);
        Assert.Equal(portraitBoost, RectTransform.Of(layout.Blocks.Single(b => b.Name == "Speed")).WorldRect);
    }

    // The HUD's blocks apart and on screen; the catalog's header and list and the new-print card on screen.
    private static void AssertLaidOut(FrameLayout layout, int width, int height)
    {
        (string, Rect) Area(SceneObject node) => (node.Name, RectTransform.Of(node).WorldRect);
        // Pins the number of blocks, so that one dropped from the list cannot quietly escape the
        // overlap check.
        Assert.Equal(11, layout.Blocks.Count);
        // Nodes that are not blocks may lie over the blocks, so they are only held to the window;
        // the node named Coin Award is left out of that list.
        LayoutCheck.AssertApartAndInside(layout.Blocks.Select(Area).ToList(),
            layout.Nodes.Where(n => !layout.Blocks.Contains(n) && n.Name != "Coin Award").Select(Area), width, height);
    }

    [Fact]
    public void TheQueueListShowsTheWalkAndTheNewModelComesNextForTheMainPrinter()
    {
        SetLevel(UpgradeManager.UpgradeType.OBJECT, 2);
        // The highest speed shortens the wait below for a whole model to finish.
        SetLevel(UpgradeManager.UpgradeType.SPEED, 3);
        Boot();
        // With Car as 0, House as 1 and Tree as 2, the queue 2, 1, 0, 2, 1 moves its front entry
        // to the back and becomes 1, 0, 2, 1, 2, which gives the labels below.
        StepSeconds(0.2f);
        // Queue 2, 1, 0, 2, 1 turned once by the main printer's first request.
        Assert.Equal(new[] { "House", "Car", "Tree", "House", "Tree" }, QueueLabels());

        SimpleBank.Instance!.AddMoney(1000);
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.OBJECT));
        Assert.Equal(3, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
        // The model handed out last stays first; the new model follows it.
        Assert.Equal(new[] { "House", "Duck", "Tree", "House", "Car" }, QueueLabels());

        Printer main = PrintingAt(0);
        // The purchase does not interrupt the House being printed; the new model has to wait until
        // it is done.
        StepUntil(() => main.VoxelObject!.printName != "House", 400f);
        Assert.Equal("Duck", main.VoxelObject!.printName);
        // The list now walks down from the newest model and starts over: 3, 2, 1, 0, 3.
        Assert.Equal(new[] { "Duck", "Tree", "House", "Car", "Duck" }, QueueLabels());
    }

    /// <summary>
    /// The bar adds one and keeps the result within 0 and 100: 96.2 becomes 97.2, shown as 97 %
    /// with a fill of 0.972, and -5 becomes 0. Near the end it jumps to full, so 97 reads 100 % and
    /// not 98 %.
    /// </summary>
    [Theory]
    [InlineData(0f, "1 %", 0.01f)]
    [InlineData(97f, "100 %", 1f)]
    [InlineData(96.2f, "97 %", 0.972f)]
    [InlineData(-5f, "0 %", 0f)]
    [InlineData(150f, "100 %", 1f)]
    public void TheProgressBarShowsThePercentPlusOne(float percent, string text, float fill)
    {
        Boot();
        // Sent straight to the bar and read without a step, so the bar has to change while it
        // handles the event.
        GameplayEvents.SendUpdateCubePercentEvent(percent);
        TimerBarUI bar = Find<TimerBarUI>();
        Assert.Equal(text, bar.m_timerBarPercent!.Value);
        Assert.Equal(fill, bar.m_timerBar!.FillAmount, 4);
    }

    /// <summary>
    /// Rows come in pairs around a limit: 9 coins are one short of the price of 10, and exactly 10
    /// are enough. SPEED and PRINTER at level 3 stay off however much money there is, because that
    /// is their cap. The label is one above the stored level, so level 0 reads as 1.
    /// </summary>
    [Theory]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 0, 9, false, "Level: 1", "10")]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 0, 10, true, "Level: 1", "10")]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 3, 1000, false, "Level: 4", "25")]
    [InlineData(UpgradeManager.UpgradeType.OBJECT, 0, 20, true, "1 Object", "20")]
    [InlineData(UpgradeManager.UpgradeType.OBJECT, 4, 59, false, "5 Object", "60")]
    [InlineData(UpgradeManager.UpgradeType.PRINTER, 0, 100, true, "1 Printers", "50")]
    [InlineData(UpgradeManager.UpgradeType.PRINTER, 1, 100, true, "2 Printers", "100")]
    [InlineData(UpgradeManager.UpgradeType.PRINTER, 3, 100000, false, "4 Printers", "200")]
    public void UpgradeButtonsAreUsableOnlyWhenAffordableAndBelowTheCap(UpgradeManager.UpgradeType type, int level, long money,
        bool interactable, string levelText, string costText)
    {
        SetLevel(type, level);
        Boot();
        // Sets the balance outright instead of adding to it, since the rows depend on the exact
        // amount.
        SimpleBank.Instance!.OverrideMoney(money);
        Step();
        UpgradeButton button = UpgradeButtonFor(type);
        Assert.Equal(interactable, button.m_button!.Interactable);
        Assert.Equal(levelText, button.m_level!.Value);
        Assert.Equal(costText, button.m_cost!.Value);
    }

    // A capped upgrade has nothing left to sell: its MAX badge stands where the price was.
    [Theory]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 2, false)]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 3, true)]
    [InlineData(UpgradeManager.UpgradeType.PRINTER, 3, true)]
    public void ACappedUpgradeShowsMaxInPlaceOfItsPrice(UpgradeManager.UpgradeType type, int level, bool capped)
    {
        SetLevel(type, level);
        Boot();
        // Far more than any price here, so the cap alone decides between the rows.
        SimpleBank.Instance!.OverrideMoney(100000);
        Step();
        UpgradeButton button = UpgradeButtonFor(type);
        UpgradeButtonLook look = button.GetComponent<UpgradeButtonLook>()!;
        Assert.Equal(capped, look.m_maxBadge!.ActiveSelf);
        // ActiveInHierarchy also turns false when a parent is switched off, so it does not matter
        // whether the price itself or something above it is hidden.
        Assert.Equal(!capped, button.m_cost!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!capped, button.Transform.Find("Coin")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheDialReadsTheTimeABlockReallyTakes()
    {
        Boot();
        // Holds the game time of each placed block, to compare the real pace with the text on the
        // dial.
        var placed = new List<float>();
        void OnPlaced() => placed.Add(Time.TimeSinceStart);
        GameplayEvents.BlockPlaced += OnPlaced;
        try
        {
            StepSeconds(12f);
        }
        finally
        {
            // Taken off even when stepping throws, so that the handler does not outlive this test.
            GameplayEvents.BlockPlaced -= OnPlaced;
        }
        SpeedReadout readout = Find<SpeedReadout>();
        Assert.Equal("1.00 s", readout.m_text!.Value);
        // Between two placements of one model: the motion and the pause.
        Assert.True(placed.Count >= 4, placed.Count + " blocks");
        // The last two placements are compared to one decimal, because blocks land on whole frames
        // and the gap can be a little off.
        Assert.Equal(1.0f, placed[^1] - placed[^2], 1);
    }

    /// <summary>
    /// At a benefit of 0.5 a full boost takes a block from 1.0 s down to 0.6 s. At 0.35 with full
    /// boost the motion drops out and the 0.15 s left are the pause.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1.0f)]
    [InlineData(0.5f, 1f, 0.6f)]
    [InlineData(0.35f, 1f, 0.15f)] // fast enough that the arm jumps: only the pause is left
    public void TheDialsSecondsAreTheMotionAndThePause(float benefit, float boost, float seconds) =>
        Assert.Equal(seconds, SpeedReadout.SecondsPerBlock(benefit, boost), 4);

    /// <summary>
    /// Each hint follows from the stored level: PRINTER level 2 means three printers, hence 3 → 4,
    /// and OBJECT level 2 has models 0 to 2, so the next is number 3, the Duck. At the cap there is
    /// no next level to describe.
    /// </summary>
    [Theory]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 0, "1.00 s → 0.80 s per block")]
    [InlineData(UpgradeManager.UpgradeType.SPEED, 3, "maximum reached")]
    [InlineData(UpgradeManager.UpgradeType.OBJECT, 0, "next: House")]
    [InlineData(UpgradeManager.UpgradeType.OBJECT, 2, "next: Duck")]
    [InlineData(UpgradeManager.UpgradeType.PRINTER, 2, "3 → 4 printers")]
    public void RestingThePointerOnAnUpgradeShowsWhatTheNextLevelGives(UpgradeManager.UpgradeType type, int level, string hint)
    {
        SetLevel(type, level);
        Boot();
        UpgradeButton button = UpgradeButtonFor(type);
        UpgradeButtonLook look = button.GetComponent<UpgradeButtonLook>()!;
        Assert.False(look.m_hint!.ActiveSelf);
        // All button flags are false, so the pointer only rests there and buys nothing.
        Input.SetPointer(RectTransform.Of(button.SceneObject).WorldRect.Center, false, false, false);
        Step(2);
        Assert.True(look.m_hint.ActiveSelf);
        Assert.Equal(hint, look.m_hintText!.Value);
        // Moves the pointer to the corner of the window, away from the button, which must take the
        // hint down again.
        Input.SetPointer(System.Numerics.Vector2.Zero, false, false, false);
        Step(2);
        Assert.False(look.m_hint.ActiveSelf);
    }

    [Fact]
    public void APressBuysOneLevelAndEveryButtonShowsItAtOnce()
    {
        Boot();
        SimpleBank.Instance!.OverrideMoney(100);
        Step();
        var haptics = (TXHaptics.HapticsDesktop)TXCore.Canopy.Instance.Haptics!.HapticsManager!.Haptics!;
        // Counted beforehand, so that earlier nudges do not matter and the press has to add
        // exactly one.
        int lightBefore = haptics.Nudges.Count(n => n.Type == TXHaptics.HapticsManager.HapticType.LIGHT);

        UpgradeButton speed = UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED);
        Tap(speed);

        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        // The first level costs 10, so 100 leaves 90; the button then shows the price of the next
        // level, 15.
        Assert.Equal(90, Money);
        Assert.Equal("Level: 2", speed.m_level!.Value);
        Assert.Equal("15", speed.m_cost!.Value);
        Assert.Equal(lightBefore + 1, haptics.Nudges.Count(n => n.Type == TXHaptics.HapticsManager.HapticType.LIGHT));
        Assert.Equal(0, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));

        // A press while the button is greyed out does nothing.
        SimpleBank.Instance!.OverrideMoney(5);
        Step();
        // 5 coins are less than the 15 now asked, so both the level and the balance must stay as
        // they are.
        Tap(speed);
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        Assert.Equal(5, Money);
    }

    /// <summary>
    /// Each step adds a quarter of what is missing, rounded down, but at least 1. From 0 that is
    /// 25, then 75 / 4 = 18 to reach 43, then 57 / 4 = 14 to reach 57. From 93 on the quarter is no
    /// more than 1, so the counter goes up singly to 100.
    /// </summary>
    [Fact]
    public void TheCoinCounterCountsUpInQuartersThenSingleSteps()
    {
        Boot();
        CoinWidget widget = Find<CoinWidget>();
        Assert.Equal("0", widget.m_currentMoney!.Value);
        SimpleBank.Instance!.AddMoney(100);
        var shown = new List<string>();
        StepUntil(() =>
        {
            string value = widget.m_currentMoney!.Value;
            // Notes a value only when it changes, as one may stay for several frames. The count is
            // tested first because shown[^1] would throw on the empty list.
            if (shown.Count == 0 || shown[^1] != value)
            {
                shown.Add(value);
            }
            return value == "100";
        }, 5f);
        Assert.Equal(new[] { "0", "25", "43", "57", "67", "75", "81", "85", "88", "91", "93", "94", "95", "96", "97", "98", "99", "100" }, shown);
        // The game screen's own total is plain digits.
        SimpleBank.Instance!.OverrideMoney(1234567);
        // Read without a step, so unlike the widget this total jumps straight to the balance.
        Assert.Equal("1234567", Find<GameScreen>().m_coinTotal!.Value);
    }

    [Fact]
    public void TheSpeedDialRisesWithPressesAndFallsBack()
    {
        Boot();
        SpeedDial dial = Find<SpeedDial>();
        Button boost = ButtonNamed("Boost Button");
        Tap(boost);
        Assert.Equal(SpeedDial.SPEED_ADD_AMOUNT, dial.SpeedBoost, 4);
        // These presses would push the dial past its end; it has to stop at 1.
        for (int i = 0; i < 25; i++)
        {
            Tap(boost);
        }
        Assert.Equal(1f, dial.SpeedBoost, 4);
        StepSeconds(10f);
        // Compared exactly, since the fall has to end at zero and not go below it or come to rest
        // just above.
        Assert.Equal(0f, dial.SpeedBoost);
    }

    [Fact]
    public void TheFlyingLabelShowsWhatEachFinishedModelPays()
    {
        // Top speed lets two whole models finish within the time limit. OBJECT stays at level 0,
        // so both prints are of the same model.
        SetLevel(UpgradeManager.UpgradeType.SPEED, 3);
        Boot();
        Text label = Find<CoinAwardedScript>().m_textAmount!;
        // The printer has no model right after Boot, so the test waits for its first one.
        StepUntil(() => PrintingAt(0).VoxelObject != null);
        VoxelObject first = PrintingAt(0).VoxelObject!;
        // If the two awards were equal, the test could not tell a first print from a repeated one.
        Assert.NotEqual(first.printAward, first.firstTimePrintAward);
        var paid = new List<long>();
        var shown = new List<string>();
        long before = Money;
        StepUntil(() =>
        {
            // Nothing is bought here, so a change of the balance is a payment. The label is read
            // at that same moment, before a later award can replace its text.
            if (Money != before)
            {
                paid.Add(Money - before);
                shown.Add(label.Value);
                before = Money;
            }
            return paid.Count == 2;
        }, 400f);
        // The first print of a model pays its first-time award, the next one the normal award.
        Assert.Equal(new long[] { first.firstTimePrintAward, first.printAward }, paid);
        // This label has plain digits, with neither the plus sign nor the grouping that the
        // printer views use.
        Assert.Equal(paid.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
    }

    private static Printer PrintingAt(int index) => Find<PrinterManager>().m_printers[index].GetComponent<Printer>()!;
}
