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
}
