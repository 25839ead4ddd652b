/*
 * Tests how MonoSingleton finds, creates and initialises its instance, and how RoutineRunner
 * drives coroutines for plain objects. LoadSceneWithSingleton registers and loads a scene holding
 * a PlacedSingleton, and Step advances frames. PlacedSingleton and OnDemandSingleton count their
 * Init calls in static fields, so the counts show whether a later access or a duplicate
 * initialised again.
 */
using System.Collections;
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class MonoSingletonTests : WorldTest
{
    public MonoSingletonTests()
    {
        // xUnit runs this constructor before each test; the static counts would otherwise carry
        // over from one test to the next.
        PlacedSingleton.InitCount = 0;
        OnDemandSingleton.InitCount = 0;
    }

    private static PlacedSingleton LoadSceneWithSingleton(string scene)
    {
        PlacedSingleton? placed = null;
        // The callback fills placed while the scene loads, so the result is there only after
        // LoadSceneNow.
        SceneManager.AddScene(scene, () => placed = new SceneObject("Bank").AddComponent<PlacedSingleton>());
        SceneManager.LoadSceneNow(scene);
        return placed!;
    }

    [Fact]
    public void SceneInstanceIsFoundAndInitialisedOnceAtCreation()
    {
        PlacedSingleton placed = LoadSceneWithSingleton("First");
        // Init has already run before Instance is first read.
        Assert.Equal(1, PlacedSingleton.InitCount);
        Assert.Same(placed, PlacedSingleton.Instance);
        Assert.Same(placed, PlacedSingleton.Instance);
        Assert.Equal(1, PlacedSingleton.InitCount);
        Assert.False(PlacedSingleton.isTemporaryInstance);
    }

    [Fact]
    public void DuplicateFromALaterSceneRemovesItselfAndTheFirstSurvives()
    {
        PlacedSingleton first = LoadSceneWithSingleton("First");
        PlacedSingleton second = LoadSceneWithSingleton("Second");
        Step();

        Assert.True(second.IsDestroyed);
        // Just the duplicate component goes; the scene object it sat on stays.
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, PlacedSingleton.Instance);
        Assert.Equal(1, PlacedSingleton.InitCount);
    }

    [Fact]
    public void MissingInstanceIsCreatedOnDemandUnderTheTypesFullName()
    {
        OnDemandSingleton created = OnDemandSingleton.Instance!;
        // The literal must follow a rename of the class or its namespace.
        Assert.Equal("Game.Tests.Core.OnDemandSingleton", created.SceneObject.Name);
        Assert.True(OnDemandSingleton.isTemporaryInstance);
        Assert.Equal(1, OnDemandSingleton.InitCount);
        Assert.Same(created, OnDemandSingleton.Instance);

        // A destroyed instance is replaced, but Init belongs to the first one only.
        Component.Destroy(created.SceneObject);
        OnDemandSingleton replacement = OnDemandSingleton.Instance!;
        Assert.NotSame(created, replacement);
        Assert.Equal(1, OnDemandSingleton.InitCount);
    }

    [Fact]
    public void AfterQuitNothingIsCreatedOnDemand()
    {
        // An instance exists before the quit, so the null below shows that even this one is no
        // longer handed out.
        _ = OnDemandSingleton.Instance;
        World.Quit();
        Assert.Null(NeverCreatedSingleton.Instance);
        Assert.Null(OnDemandSingleton.Instance);
        Assert.Null(World.FindObjectOfType<NeverCreatedSingleton>(includeInactive: true));
    }

    [Fact]
    public void RoutineRunnerRunsAndStopsRoutinesOfPlainObjects()
    {
        var ticks = new List<int>();
        IEnumerator Count()
        {
            for (int i = 0; ; i++)
            {
                ticks.Add(i);
                yield return null;
            }
        }

        // Stop gets the same enumerator that Run got; calling Count again would make another one.
        IEnumerator routine = Count();
        RoutineRunner.Run(routine);
        Step(2);
        RoutineRunner.Stop(routine);
        Step(2);
        // Run and two frames give three ticks, and the two frames after Stop add none.
        Assert.Equal(new[] { 0, 1, 2 }, ticks);
        Assert.Throws<ArgumentNullException>(() => RoutineRunner.Run(null!));
    }
}
