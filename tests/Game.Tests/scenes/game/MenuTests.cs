/*
 * Drives the pause menu on the running game: its key and button, the layers stacked over it, the
 * stopped clock, and its layout in several window shapes. Tests call Start first, then open pages
 * by key, by button or directly on the menu, and step frames before reading the result.
 * UiLayerStack and Time.TimeScale are shared state: the top layer decides what Esc or Back closes,
 * and the time scale shows whether the game is paused.
 */
using Engine;
using TXCore;
using TXGameplay;
using UI;
using TestSupport;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

public sealed class MenuTests : SavedGameTest
{
    private static PauseMenu Menu => Find<PauseMenu>();

    /// <summary>
    /// Inactive layers are searched too, since a closed layer must still be found to assert that it
    /// is closed. Single throws if the name is missing or used twice.
    /// </summary>
    private static SceneObject Layer(string name) => World.FindObjectsOfType<UiLayer>(true).Single(l => l.Name == name).SceneObject;

    [Fact]
    public void EscOpensTheMenuOverThePausedGameAndClosesTheTopMostLayerFirst()
    {
        Start();
        StepSeconds(0.5f);
        TapKey(Key.ESCAPE);
        Assert.True(Menu.IsOpen);
        Assert.Same(Menu.GetComponent<UiLayer>(), UiLayerStack.Top);
        Assert.Equal(0f, Time.TimeScale);

        // The game stands still: no block is placed while the menu shows.
        Printer main = Find<PrinterManager>().m_printers[0].GetComponent<Printer>()!;
        // This index is compared twice: it must hold during the pause and change again once the
        // menu is closed.
        int placed = main.VoxelObject!.Index;
        Step(120);
        Assert.Equal(placed, main.VoxelObject!.Index);

        Assert.True(ButtonNamed("Settings").Press());
        Assert.True(Layer("Settings Layer").ActiveSelf);
        TapKey(Key.ESCAPE);
        Assert.False(Layer("Settings Layer").ActiveSelf);
        Assert.True(Menu.IsOpen);
        TapKey(Key.BACK);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        // The Back key that closes the last layer must stop there and not also ask the application
        // to quit.
        Assert.Equal(0, UiLayerStack.Count);
        Assert.False(Application.QuitRequested);

        StepUntil(() => main.VoxelObject!.Index != placed, 5f);
    }

    [Theory]
    [InlineData(Key.ALPHA1)]
    [InlineData(Key.C)]
    [InlineData(Key.SPACE)]
    public void ShortcutsRestBehindTheMenu(Key key)
    {
        Start();
        // Coins are added before the menu opens, so a shortcut that bought something would leave
        // less than 1000.
        SimpleBank.Instance!.AddMoney(1000);
        Menu.Open();
        Step();
        TapKey(key);
        Assert.Equal(1000, Money);
        Assert.False(Find<CatalogButton>().m_CatalogScreen!.ActiveSelf);
        Assert.Equal(0f, Find<SpeedDial>().SpeedBoost);
    }

    [Fact]
    public void TheMenuButtonOpensTheMenuAndQuitSavesBeforeItAsksToQuit()
    {
        Start();
        SimpleBank.Instance!.AddMoney(321);
        Tap(ButtonNamed("Menu Button"));
        Assert.True(Menu.IsOpen);
        Assert.True(ButtonNamed("Quit").Press());
        Assert.True(Application.QuitRequested);
        // Saved before the quit path even runs: a new run on the same folder has the coins.
        World.Reset();
        Start();
        Assert.Equal(321, Money);
    }

    [Fact]
    public void APageAskedForAtStartOpensOnceInTheRun()
    {
        // The request is set before Start because the scene reads it while starting. It must be
        // cleared once used, or the return from the gallery would open the menu again.
        MenuStartPage.Requested = MenuStartPage.SETTINGS;
        Start();
        Assert.True(Menu.IsOpen);
        GameSceneHarness.GalleryAndBack();
        Assert.False(Menu.IsOpen);
        Assert.Null(MenuStartPage.Requested);
    }

    [Fact]
    public void APopUpOverThePausedGameStillArrivesAndEscClosesItBeforeTheMenu()
    {
        Start();
        Menu.Open();
        Step();
        Tavrel.ShowPopUpInfo(null, "Nothing was imported: it is not JSON (line 1).");
        PopUpInfo popup = World.FindObjectsOfType<PopUpInfo>().Single();
        // Game time stands still: a second of frames.
        Step(60);
        Assert.Equal(0f, Time.TimeScale);
        // Full alpha at time scale 0 means the fade-in cannot run on scaled game time; if it did,
        // the pop-up would stay invisible over the menu.
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Same(popup.GetComponent<UiLayer>(), UiLayerStack.Top);

        TapKey(Key.ESCAPE);
        Step(60);
        // Either a destroyed or a deactivated pop-up counts as closed. IsAlive is tested first so
        // that the scene object of a destroyed one is not touched.
        Assert.False(popup.IsAlive() && popup.SceneObject.ActiveInHierarchy);
        Assert.True(Menu.IsOpen);
    }

    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 75)]
    [InlineData(800, 600, 150)]
    [InlineData(1080, 1920, 150)]
    public void EveryPageFitsTheWindowInItsShapeAndNoBlockOverlapsAnother(int width, int height, int uiScale)
    {
        Display.Set(width, height);
        Start();
        GameSettings.UiScalePercent = uiScale;
        Menu.Open();
        Menu.OpenSettings();
        Menu.OpenStatistics();
        Step(2);
        PanelFit[] panels = World.FindObjectsOfType<PanelFit>().Where(p => p.SceneObject.ActiveInHierarchy).ToArray();
        // Settings and statistics open on top of the menu without closing it, so three panels are
        // active and measured together.
        Assert.Equal(3, panels.Length);
        foreach (PanelFit panel in panels)
        {
            // The shape follows the window alone, not the UI scale: 1280 by 720 is landscape, 540
            // by 960 is not.
            Assert.Equal(width > height, panel.IsLandscape);
            Rect area = RectTransform.Of(panel.SceneObject).WorldRect;
            var blocks = panel.m_blocks.Select(b => (panel.Name + "/" + b.Name, RectTransform.Of(b).WorldRect)).ToList();
            LayoutCheck.AssertApartAndInside(blocks, new[] { (panel.Name, area) }, width, height);
            foreach ((string name, Rect block) in blocks)
            {
                // Only the far edges get half a unit of slack: with an area ending at 500, a block
                // may end at 500.5, but none may start before the area does.
                Assert.True(block.XMin >= area.XMin && block.XMax <= area.XMax + 0.5f && block.YMin >= area.YMin && block.YMax <= area.YMax + 0.5f,
                    name + " at " + block + " leaves its panel at " + area);
            }
        }
    }
}
