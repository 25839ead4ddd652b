using System.Numerics;
using Engine;
using TXGameplay;
using UI;
using TestSupport;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The focus ring on the real game screen: Tab and the arrows move it over the top-most layer's buttons, Enter and Space press the focused one.</summary>
public sealed class KeyboardFocusTests : WorldTest
{
    private static string? FocusedName => KeyboardFocus.Focused?.Name;

    private static bool RingShown => Find<KeyboardFocus>().m_outer!.SceneObject.ActiveSelf;

    private static void TapShiftTab()
    {
        Input.SetKey(Key.LEFT_SHIFT, true);
        TapKey(Key.TAB);
        Input.SetKey(Key.LEFT_SHIFT, false);
        Step();
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void TabStepsThroughTheHudInReadingOrderAndAPointerPressPutsTheRingAway(int width, int height)
    {
        Display.Set(width, height);
        Boot();
        SimpleBank.Instance!.AddMoney(1000);
        Step();
        Assert.Null(KeyboardFocus.Focused);
        Assert.False(RingShown);

        var order = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            TapKey(Key.TAB);
            order.Add(FocusedName!);
        }
        Assert.Equal(new[] { "Menu Button", "Catalog Button", "Boost Button", "Upgrade SPEED", "Upgrade OBJECT", "Upgrade PRINTER", "Menu Button" }, order);
        Assert.True(RingShown);
        // The ring lies around its button, a little outside it.
        Rect ring = RectTransform.Of(Find<KeyboardFocus>().m_outer!.SceneObject).WorldRect;
        Rect menu = RectTransform.Of(ButtonNamed("Menu Button").SceneObject).WorldRect;
        Assert.True(ring.XMin < menu.XMin && ring.YMin < menu.YMin && ring.XMax > menu.XMax && ring.YMax > menu.YMax, ring + " / " + menu);
        Assert.True(ring.Width < menu.Width * 1.3f, ring + " / " + menu);

        TapShiftTab();
        Assert.Equal("Upgrade PRINTER", FocusedName);
        TapKey(Key.LEFT);
        Assert.Equal("Upgrade OBJECT", FocusedName);
        // The focused upgrade shows what its next level gives, as the pointer's hover does.
        Assert.True(ButtonNamed("Upgrade OBJECT").Transform.Find("Hint")!.SceneObject.ActiveSelf);
        TapKey(Key.UP);
        Assert.Equal("Boost Button", FocusedName);

        Tap(ButtonNamed("Upgrade SPEED"));
        Assert.Null(KeyboardFocus.Focused);
        Assert.False(RingShown);
    }

    [Fact]
    public void SpaceAndEnterPressTheFocusedButtonInsteadOfBoosting()
    {
        Boot();
        SpeedDial dial = Find<SpeedDial>();
        TapKey(Key.TAB);
        TapKey(Key.TAB);
        Assert.Equal("Catalog Button", FocusedName);
        TapKey(Key.SPACE);
        Assert.Equal(0f, dial.SpeedBoost);
        SceneObject catalog = Find<CatalogButton>().m_CatalogScreen!;
        Assert.True(catalog.ActiveSelf);
        // The catalog on top: the ring is on its one button, which Enter presses.
        Assert.Equal("Close", FocusedName);
        TapKey(Key.ENTER);
        Assert.False(catalog.ActiveSelf);
        // Back on the bare screen the ring is where it was; a pointer press puts it away and Space boosts again.
        Assert.Equal("Catalog Button", FocusedName);
        Tap(ButtonNamed("Boost Button"));
        float afterTap = dial.SpeedBoost;
        TapKey(Key.SPACE);
        Assert.True(dial.SpeedBoost > afterTap);
    }

    // The ring often ends on BOOST by itself (a focused upgrade that greys out after a purchase
    // hands it to its nearest neighbour); holding Space there must keep boosting, as it does on
    // the bare screen, and one tap must stay one press.
    [Fact]
    public void SpaceOnAFocusedBoostPressesItOnceATapAndKeepsBoostingWhileHeld()
    {
        Boot();
        SpeedDial dial = Find<SpeedDial>();
        for (int i = 0; i < 3; i++)
        {
            TapKey(Key.TAB);
        }
        Assert.Equal("Boost Button", FocusedName);

        TapKey(Key.SPACE);
        Assert.Equal(SpeedDial.SPEED_ADD_AMOUNT, dial.SpeedBoost, 3);

        Input.SetKey(Key.SPACE, true);
        Step(60);
        Input.SetKey(Key.SPACE, false);
        Step();
        // A second held repeats about twelve times a second.
        Assert.True(dial.SpeedBoost > 8 * SpeedDial.SPEED_ADD_AMOUNT, "boost after a held second: " + dial.SpeedBoost);
        Assert.Equal("Boost Button", FocusedName);
    }

    [Fact]
    public void EachLayerKeepsItsFocusAndANewLayerStartsOnItsFirstButton()
    {
        Boot();
        TapKey(Key.TAB);
        Assert.Equal("Menu Button", FocusedName);
        TapKey(Key.ESCAPE);
        Assert.Equal("Resume", FocusedName);
        TapKey(Key.DOWN);
        TapKey(Key.DOWN);
        Assert.Equal("Statistics", FocusedName);
        TapKey(Key.UP);
        Assert.Equal("Settings", FocusedName);
        TapKey(Key.ENTER);
        SceneObject settings = World.FindObjectsOfType<UiLayer>(true).Single(l => l.Name == "Settings Layer").SceneObject;
        Assert.True(settings.ActiveSelf);
        Assert.NotNull(KeyboardFocus.Focused);
        Assert.True(KeyboardFocus.Focused!.Transform.IsChildOf(settings.Transform));

        TapKey(Key.ESCAPE);
        Assert.Equal("Settings", FocusedName);
        TapKey(Key.ESCAPE);
        Assert.Equal("Menu Button", FocusedName);
        Assert.Equal(0, UiLayerStack.Count);
    }

    [Fact]
    public void APanelOpenedFromTheKeysStartsOnItsFirstButtonSoStartThenAResumes()
    {
        // A gamepad's Start and A arrive as Esc and Space.
        Boot();
        TapKey(Key.ESCAPE);
        PauseMenu menu = Find<PauseMenu>();
        Assert.True(menu.IsOpen);
        Assert.Equal("Resume", FocusedName);
        TapKey(Key.SPACE);
        Assert.False(menu.IsOpen);
        // Opened with the keys, closed with the keys: on the bare screen Space boosts again.
        Assert.Null(KeyboardFocus.Focused);
        TapKey(Key.SPACE);
        Assert.True(Find<SpeedDial>().SpeedBoost > 0f);
    }

    [Fact]
    public void ACatalogCellReachedWithTheKeysIsScrolledIntoView()
    {
        Boot(testBalance: false);
        TapKey(Key.C);
        Assert.Equal("Close", FocusedName);
        StepSeconds(0.5f);
        ScrollRect list = Find<CatalogUI>().GetComponentInChildren<ScrollRect>()!;
        Rect view = list.Viewport!.WorldRect;
        for (int i = 0; i < 12; i++)
        {
            TapKey(Key.DOWN);
            Rect cell = RectTransform.Of(KeyboardFocus.Focused!.SceneObject).WorldRect;
            Assert.True(cell.YMin >= view.YMin - 1f && cell.YMax <= view.YMax + 1f, KeyboardFocus.Focused.Name + " at " + cell + " is out of " + view);
            Assert.True(RingShown);
        }
        // Down to the last row, which starts out of view; nothing lies to the right of its last cell.
        Assert.StartsWith("Cell ", FocusedName);
        string last = FocusedName!;
        TapKey(Key.RIGHT);
        TapKey(Key.RIGHT);
        TapKey(Key.RIGHT);
        Assert.Equal(last, FocusedName);
        Assert.True(list.VerticalNormalizedPosition < 0.01f, list.VerticalNormalizedPosition.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ArrowsGoToTheNearestButtonThatWayAndStopAtTheEdge()
    {
        Boot();
        SimpleBank.Instance!.AddMoney(1000);
        Step();
        List<Button> hud = KeyboardFocus.Candidates();
        Button speed = hud.Single(b => b.Name == "Upgrade SPEED");
        Vector2 from = RectTransform.Of(speed.SceneObject).WorldRect.Center;
        Assert.Equal("Upgrade OBJECT", KeyboardFocus.Nearest(hud, from, new Vector2(1f, 0f), speed)?.Name);
        Assert.Equal("Boost Button", KeyboardFocus.Nearest(hud, from, new Vector2(0f, 1f), speed)?.Name);
        Assert.Null(KeyboardFocus.Nearest(hud, from, new Vector2(-1f, 0f), speed));
        Assert.Null(KeyboardFocus.Nearest(hud, from, new Vector2(0f, -1f), speed));
    }
}
