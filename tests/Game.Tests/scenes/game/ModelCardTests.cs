using System.Globalization;
using System.Numerics;
using Engine;
using TestSupport;
using UI;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The catalog's model card, opened and handled on the real scene the way a player does.</summary>
public sealed class ModelCardTests : WorldTest
{
    private static Button Cell(string id) => ButtonNamed("Cell " + id);

    private static ModelCard Card => Find<ModelCard>();

    // Degrees from one yaw to the next, the short way round.
    private static float Turned(float from, float to)
    {
        float delta = ModelTurner.Wrap(to - from);
        return delta > 180f ? delta - 360f : delta;
    }

    private static void OpenCatalog()
    {
        Tap(Find<CatalogButton>());
        // Past the catalog's scale-in, so a tap lands where the cell rests.
        StepSeconds(0.4f);
    }

    [Fact]
    public void ACellOpensTheCardOfItsModelWithItsFiguresAndItTurns()
    {
        Boot();
        // The car printed twice.
        StepUntil(() => PlayStatistics.Current!.PrintsPerModel.GetValueOrDefault("Car") >= 2, 180f);
        OpenCatalog();
        Tap(Cell("car"));

        ModelCard card = Card;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, card.Shown);
        Assert.False(card.ShowsLocked);
        SceneObject template = Find<PrinterManager>().objectPool[0];
        VoxelObject car = template.GetComponent<VoxelObject>()!;
        Assert.Equal(car.printName, card.m_name!.Value);
        Assert.Equal(template.GetComponent<VoxelObject>()!.BlockCount.ToString("N0", CultureInfo.CurrentCulture), card.m_blocks!.Value);
        Assert.Equal(car.printAward.ToString("N0", CultureInfo.CurrentCulture), card.m_award!.Value);
        Assert.Equal(PlayStatistics.Current!.PrintsPerModel["Car"].ToString(CultureInfo.CurrentCulture), card.m_printed!.Value);

        // The model hangs on the card's own layer, which only the card's camera films.
        Transform pivot = card.m_turner!.m_pivot!;
        SceneObject copy = Assert.Single(pivot.Children).SceneObject;
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(ModelCard.MODEL_LAYER, r.SceneObject.Layer));
        Camera filming = World.FindObjectsOfType<Camera>().Single(c => (c.CullingMask & (1 << ModelCard.MODEL_LAYER)) != 0);
        Assert.Equal(1 << ModelCard.MODEL_LAYER, filming.CullingMask);

        // Left alone it turns by itself.
        float yaw = card.m_turner.Yaw;
        StepSeconds(1f);
        Assert.InRange(Turned(yaw, card.m_turner.Yaw), ModelTurner.TURN_DEGREES_PER_SECOND * 0.8f, ModelTurner.TURN_DEGREES_PER_SECOND * 1.2f);
    }

    [Fact]
    public void ADragTurnsTheModelAndTheWheelZoomsWithinLimits()
    {
        Boot();
        OpenCatalog();
        Tap(Cell("car"));
        // Past the card's scale-in, so the picture has its full size.
        StepSeconds(0.4f);
        ModelTurner turner = Card.m_turner!;
        Rect picture = RectTransform.Of(turner.SceneObject).WorldRect;

        // A quarter of the picture's width to the right, and a little down.
        Vector2 from = picture.Center;
        Input.SetPointer(from, true, false, false);
        Step();
        Input.SetPointer(from + new Vector2(picture.Width / 20f, 0f), true, false, false);
        Step();
        Assert.True(turner.Dragging);
        float yaw = turner.Yaw;
        float pitch = turner.Pitch;
        Vector2 at = from + new Vector2(picture.Width / 20f, 0f);
        for (int i = 0; i < 10; i++)
        {
            at += new Vector2(picture.Width / 40f, -picture.Width / 100f);
            Input.SetPointer(at, true, false, false);
            Step();
        }
        Input.SetPointer(at, false, false, false);
        Step();
        Assert.False(turner.Dragging);
        Assert.Equal(-90f, Turned(yaw, turner.Yaw), 0.5f);
        Assert.Equal(pitch - 18f, turner.Pitch, 0.5f);
        // The drag closed nothing, and the model rests where it was left for a moment.
        Assert.True(Card.SceneObject.ActiveSelf);
        float left = turner.Yaw;
        StepSeconds(0.5f);
        Assert.Equal(left, turner.Yaw);

        Input.SetPointerPosition(picture.Center);
        Input.AddScroll(new Vector2(0f, 2f));
        Step();
        Assert.Equal(ModelTurner.ZOOM_PER_NOTCH * ModelTurner.ZOOM_PER_NOTCH, turner.Zoom, 3);
        StepSeconds(0.5f);
        Assert.Equal(turner.Zoom, turner.m_pivot!.LocalScale.X, 2);
        for (int i = 0; i < 20; i++)
        {
            Input.AddScroll(new Vector2(0f, 3f));
            Step();
        }
        Assert.Equal(ModelTurner.MAX_ZOOM, turner.Zoom);
        for (int i = 0; i < 20; i++)
        {
            Input.AddScroll(new Vector2(0f, -3f));
            Step();
        }
        Assert.Equal(ModelTurner.MIN_ZOOM, turner.Zoom);

        // Another model starts from the front at rest.
        Card.Close();
        Step();
        Tap(Cell("house"));
        Assert.Equal(0f, Card.m_turner!.Yaw, 1.5f);
        Assert.Equal(1f, Card.m_turner.Zoom);
    }

    [Fact]
    public void ACardLeftOpenCountsTheFirstPrintAndBringsOutTheColours()
    {
        Boot();
        OpenCatalog();
        Tap(Cell("car"));
        ModelCard card = Card;
        Assert.True(card.ShowsLocked);
        Assert.Equal("0", card.m_printed!.Value);

        // The car is printed under the open catalog.
        StepUntil(() => !card.ShowsLocked, 90f);
        Assert.Equal("Car", card.m_name!.Value);
        Assert.Equal("1", card.m_printed.Value);
        MeshRenderer shape = Assert.Single(card.m_turner!.m_pivot!.GetComponentsInChildren<MeshRenderer>(true));
        Assert.NotEqual(GameLook.SILHOUETTE, shape.Color);
        Assert.Equal(ModelCard.MODEL_LAYER, shape.SceneObject.Layer);
    }

    [Fact]
    public void ALockedModelShowsItsSilhouetteAndTheCardClosesBeforeTheCatalog()
    {
        Boot();
        OpenCatalog();
        Tap(Cell("house"));
        ModelCard card = Card;
        Assert.True(card.ShowsLocked);
        Assert.Equal("???", card.m_name!.Value);
        Assert.Equal("0", card.m_printed!.Value);
        MeshRenderer shape = Assert.Single(card.m_turner!.m_pivot!.GetComponentsInChildren<MeshRenderer>(true));
        Assert.Equal(GameLook.SILHOUETTE, shape.Color);
        Assert.True(shape.SceneObject.ActiveInHierarchy);

        // The keys reach only the card's own button, not its backdrop or the cells under it.
        StepSeconds(0.4f);
        Assert.Equal(new[] { "Close Card" }, KeyboardFocus.Candidates().Select(b => b.Name));

        // Esc closes the top-most layer first: the card, then the catalog.
        Assert.Same(card.GetComponent<UiLayer>(), UiLayerStack.Top);
        TapKey(Key.ESCAPE);
        Assert.False(card.SceneObject.ActiveSelf);
        SceneObject catalog = Find<CatalogButton>().m_CatalogScreen!;
        Assert.True(catalog.ActiveSelf);
        TapKey(Key.ESCAPE);
        Assert.False(catalog.ActiveSelf);

        // A tap beside the card closes it; the catalog closing with a card open takes it along.
        OpenCatalog();
        Tap(Cell("car"));
        Rect beside = RectTransform.Of(card.m_name!.Transform.Parent!.SceneObject).WorldRect;
        Input.SetPointer(new Vector2(beside.XMin - 20f, beside.YMin - 20f), true, false, false);
        Step();
        Input.SetPointer(new Vector2(beside.XMin - 20f, beside.YMin - 20f), false, false, false);
        Step();
        Assert.False(card.SceneObject.ActiveSelf);
        Tap(Cell("car"));
        Find<CatalogButton>().CatalogButtonPressed();
        Step();
        Assert.Empty(card.m_turner.m_pivot.Children);
        OpenCatalog();
        Assert.False(card.SceneObject.ActiveInHierarchy);
    }
}
