/*
 * Checks a screen manager that keeps a stack of UI screens under one canvas. The constructor
 * prepares what pushing needs: a canvas with a backdrop child, three templates registered by path,
 * and the manager's root canvas. Tests then push, replace and pop, and compare the stack read top
 * first, each screen's place among the canvas children, and whether covered or removed screens are
 * hidden or destroyed. Checks for destroyed objects come after a Step.
 */
using System.Numerics;
using Engine;
using TestSupport;
using UI;

namespace Game.Tests.Screens;

public class ScreenManagerTests : WorldTest
{
    private readonly Canvas m_canvas;
    private readonly ScreenManager m_manager;

    public ScreenManagerTests()
    {
        Canvas? canvas = null;
        World.Build(() =>
        {
            canvas = BootstrapSceneBuilder.CreateRootCanvas();
            // Something drawn under every screen, so child positions are not all screens.
            RectTransform.Of(new SceneObject("Backdrop", canvas.Transform)).Stretch();
        });
        m_canvas = canvas!;
        foreach ((string path, ScreenID id) in new[] { ("Screens/Start", ScreenID.START_SCREEN), ("Screens/Game", ScreenID.GAMEPLAY_SCREEN), ("Screens/Shop", ScreenID.SHOP_SCREEN) })
        {
            // Cutting the eight characters of "Screens/" leaves the short name, so Screens/Start
            // becomes StartScreen. The ID set on the template is the one its pushed copy reports.
            SceneObject template = SceneObject.CreateTemplate(path[8..] + "Screen");
            RectTransform.Of(template).Stretch();
            template.AddComponent<Screen>().m_screenID = id;
            Resources.Register(path, template);
        }
        m_manager = ScreenManager.Instance!;
        m_manager.SetRootCanvas(m_canvas);
        Step();
    }

    private int ChildCount => m_canvas.Transform.ChildCount;

    private static int Position(Screen screen) => screen.Transform.GetSiblingIndex();

    /// <summary>
    /// Gives the screens bottom first, the reverse of the order in GetScreenStack: index 2 is the
    /// top.
    /// </summary>
    private Screen[] PushThree() => new[]
    {
        m_manager.PushScreen("Screens/Start", false),
        m_manager.PushScreen("Screens/Game", false),
        m_manager.PushScreen("Screens/Shop", false),
    };

    [Theory]
    [InlineData(0, "NONE")]
    [InlineData(1, "START_SCREEN")]
    [InlineData(2, "GAMEPLAY_SCREEN")]
    [InlineData(3, "SHOP_SCREEN")]
    [InlineData(4, "CHALLENGES_SCREEN")]
    [InlineData(5, "ENDLESS_CUP_SELECTION_SCREEN")]
    [InlineData(6, "CHALLENGES_MAP_SCREEN")]
    [InlineData(7, "XP_REWARD_SCREEN")]
    [InlineData(8, "RESULT_SCREEN")]
    [InlineData(9, "MULTIPLAYER_LOBBY")]
    [InlineData(10, "MULTIPLAYER_GAMEPLAY_SCREEN")]
    [InlineData(11, "MULTIPLAYER_GAMEOVER_SCREEN")]
    [InlineData(12, "NUM")]
    public void ScreenIdentitiesHaveTheirFixedValues(int value, string name)
    {
        Assert.Equal(name, ((ScreenID)value).ToString());
        // The rows cover 0 to 12, thirteen names with NONE and NUM included, so thirteen values
        // less one gives 12.
        Assert.Equal(12, Enum.GetValues<ScreenID>().Length - 1);
    }

    /// <summary>
    /// With nothing to go behind, pushBehind has no effect: the new screen becomes the last child,
    /// above the backdrop. It is a copy, not the template that GetScreenModel returns.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstPushGoesOnTopOfTheCanvasWhateverItsPlacement(bool pushBehind)
    {
        Assert.Null(m_manager.GetCurrentScreen());

        Screen screen = m_manager.PushScreen("Screens/Start", pushBehind);

        Assert.Same(screen, m_manager.GetCurrentScreen());
        Assert.Equal(1, m_manager.GetScreenStackCount());
        Assert.Equal(ChildCount - 1, Position(screen));
        Assert.Same(m_canvas.Transform, screen.Transform.Parent);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(ScreenID.START_SCREEN, screen.GetScreenID());
        Assert.NotSame(m_manager.GetScreenModel("Screens/Start"), screen);
    }

    /// <summary>
    /// A push behind takes the covered screen's index and moves that screen up by one. With the
    /// backdrop at 0 and start at 1, game lands at 1 and start at 2; otherwise start stays at 1 and
    /// game goes to 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APushHidesTheCoveredScreenAndKeepsItAlive(bool pushBehind)
    {
        Screen start = m_manager.PushScreen("Screens/Start", false);
        int covered = Position(start);

        Screen game = m_manager.PushScreen("Screens/Game", pushBehind);
        Step();

        Assert.Equal(pushBehind ? covered : covered + 1, Position(game));
        Assert.Equal(pushBehind ? covered + 1 : covered, Position(start));
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.True(start.SceneObject.IsAlive());
        Assert.Equal(new[] { game, start }, m_manager.GetScreenStack());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplaceDestroysTheTopAndCanTakeItsPlace(bool pushBehind)
    {
        Screen start = m_manager.PushScreen("Screens/Start", false);
        Screen game = m_manager.PushScreen("Screens/Game", false);
        int replacedAt = Position(game);

        Screen shop = m_manager.ReplaceScreen("Screens/Shop", pushBehind);
        Step();

        Assert.False(game.SceneObject.IsAlive());
        Assert.Equal(new[] { shop, start }, m_manager.GetScreenStack());
        // The backdrop is at 0 and start at 1, so game stood at 2. Once game is gone, shop is at 2
        // in both cases, in game's slot or as the last of three children.
        Assert.Equal(pushBehind ? replacedAt : ChildCount - 1, Position(shop));
        Assert.False(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReplaceAtOrAboveTheCountRemovesNothingAndOnlyHidesTheOldTop()
    {
        Screen start = m_manager.PushScreen("Screens/Start", false);
        Screen game = m_manager.PushScreen("Screens/Game", false);

        // Level 5 is past the two screens present, so the call acts like a push.
        Screen shop = m_manager.ReplaceScreenAtStackLevel(m_manager.GetScreenModel("Screens/Shop"), 5);
        Step();

        Assert.Equal(new[] { shop, game, start }, m_manager.GetScreenStack());
        Assert.True(game.SceneObject.IsAlive());
        Assert.False(game.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReplaceAtALevelDestroysEveryScreenFromThatLevelUp()
    {
        Screen[] three = PushThree();

        // Levels count from 0 at the bottom. Level 1 of three keeps only three[0], removes the
        // other two and adds the new screen, which makes two.
        m_manager.ReplaceScreenAtStackLevel("Screens/Game", 1);
        Step();

        Assert.Equal(2, m_manager.GetScreenStackCount());
        Assert.True(three[0].SceneObject.IsAlive());
        Assert.False(three[1].SceneObject.IsAlive());
        Assert.False(three[2].SceneObject.IsAlive());
    }

    [Fact]
    public void ReplacingAllScreensLeavesOnlyTheNewOne()
    {
        Screen[] three = PushThree();

        Screen start = m_manager.ReplaceAllScreens("Screens/Start");
        Step();

        Assert.All(three, s => Assert.False(s.SceneObject.IsAlive()));
        Assert.Equal(new[] { start }, m_manager.GetScreenStack());
        Assert.Equal(2, ChildCount);
    }

    [Fact]
    public void APopDestroysTheTopWhateverScreenAsksAndLeavesTheRevealedScreenHidden()
    {
        Screen[] three = PushThree();

        // OnBackPressed ends in a pop of the manager's stack, not in removing the caller, so
        // three[0] asking costs three[2]. OnBlackClicked below pops in the same way.
        three[0].OnBackPressed();
        Step();

        Assert.False(three[2].SceneObject.IsAlive());
        Assert.Same(three[1], m_manager.GetCurrentScreen());
        Assert.False(three[1].SceneObject.ActiveSelf);

        three[1].OnBlackClicked();
        Step();
        Assert.Equal(new[] { three[0] }, m_manager.GetScreenStack());
    }

    /// <summary>
    /// Both replaces fail on an empty stack, and a pop fails when one screen is left. The push of
    /// an unknown path must fail without hiding the top, since start is checked to be still active
    /// and the canvas to hold only it and the backdrop.
    /// </summary>
    [Fact]
    public void OperationsThatNeedMoreScreensLeaveTheStackAsItWas()
    {
        Assert.Throws<InvalidOperationException>(() => m_manager.ReplaceScreen("Screens/Game", false));
        Assert.Throws<InvalidOperationException>(() => m_manager.ReplaceAllScreens("Screens/Game"));
        Screen start = m_manager.PushScreen("Screens/Start", false);
        Assert.Throws<InvalidOperationException>(() => m_manager.PopScreen());
        Assert.Throws<InvalidOperationException>(() => m_manager.PushScreen("Screens/Missing", false));
        Step();

        Assert.Equal(new[] { start }, m_manager.GetScreenStack());
        Assert.Equal(2, ChildCount);
        Assert.True(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CreatingAScreenNeedsTheRootCanvas()
    {
        // Once the old manager is gone, Instance supplies another that has no root canvas yet. The
        // one child left on the canvas is the backdrop, so the failed push added no copy.
        World.DestroyImmediate(m_manager.SceneObject);
        ScreenManager fresh = ScreenManager.Instance!;

        Assert.NotSame(m_manager, fresh);
        Assert.Throws<InvalidOperationException>(() => fresh.PushScreen("Screens/Start", false));
        Assert.Equal(0, fresh.GetScreenStackCount());
        Assert.Equal(1, ChildCount);
    }

    [Fact]
    public void TheStackIsTheManagersOwnAndTheCanvasIsMeasuredInCanvasUnits()
    {
        Screen start = m_manager.PushScreen("Screens/Start", false);
        // GetScreenStack hands out the live collection, so clearing it empties the manager's stack
        // without destroying the screen objects.
        m_manager.GetScreenStack().Clear();
        Assert.Null(m_manager.GetCurrentScreen());
        Assert.True(start.SceneObject.IsAlive());

        Assert.Equal(new Vector2(1080f, 1920f), m_manager.GetCanvasRefResolution());
        Assert.Equal(new Vector2(1080f, 1920f), m_manager.GetCanvasResolution());
        Assert.Same(m_canvas, m_manager.GetCanvas());
    }
}
