/*
 * Runs pop-ups in a booted game: opening, closing by button or back key, the outro animation, the
 * open count and the callbacks. ShowInfo opens an information pop-up and PressBack plays one key
 * press, while the tests step time until the closing has finished. Closing normally takes several
 * frames, so a pop-up still counts as open until its object is destroyed.
 */
using Engine;
using TXCore;

namespace Game.Tests.Core;

public class PopUpTests : StartUpTest
{
    /// <summary>
    /// The key is released for a step as well, so that a second call is seen as a new press.
    /// </summary>
    private static void PressBack()
    {
        Input.SetKey(Key.BACK, true);
        Step();
        Input.SetKey(Key.BACK, false);
        Step();
    }

    private static PopUpInfo[] OpenInfoPopUps() => World.FindObjectsOfType<PopUpInfo>();

    private static PopUpInfo ShowInfo(Action? closed = null, string? body = null)
    {
        Tavrel.ShowPopUpInfo(closed, body);
        // Picks the pop-up just opened, which relies on the search listing objects in creation
        // order.
        return OpenInfoPopUps().Last();
    }

    [Fact]
    public void APopUpCountsFromOpeningToItsDestructionAfterTheOutro()
    {
        Boot();
        var shown = new List<int>();
        var closed = new List<int>();
        int callbacks = 0;
        UIEvents.PopUpShown += shown.Add;
        UIEvents.PopUpClosed += closed.Add;

        PopUpInfo popup = ShowInfo(() => callbacks++, "Saved.");
        Step();
        // The events carry the number of open pop-ups after the change: 1 on opening here, 0 on
        // closing below.
        Assert.Equal(new[] { 1 }, shown);
        Assert.Equal("Saved.", popup.m_bodyText!.Value);
        Assert.True(PopUpBase.IsTherePopupActive());

        Assert.True(popup.SceneObject.GetComponentInChildren<Button>()!.Press());
        Step(2);
        // Two steps after the press the object must still live, because destroying it at once
        // would cut off the outro.
        Assert.Equal("Outro", popup.GetComponent<UIAnimator>()!.GetCurrentAnim());
        Assert.True(popup.SceneObject.IsAlive());

        StepUntil(() => !popup.SceneObject.IsAlive(), maxSeconds: 1f);
        Assert.Equal(1, callbacks);
        Assert.Equal(new[] { 0 }, closed);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void WithoutABodyTextTheTemplatesTextStays()
    {
        Boot();
        PopUpInfo popup = ShowInfo(body: "");
        Assert.Equal("", popup.m_bodyText!.Value);
        popup.Init(null);
        Assert.Equal("", popup.m_bodyText.Value);
    }

    [Fact]
    public void TheBackKeyClosesAPopUpOnlyWhenItIsTheOnlyOneOpen()
    {
        Boot();
        PopUpInfo first = ShowInfo();
        PopUpInfo second = ShowInfo();
        Step();

        PressBack();
        StepSeconds(0.5f);
        // With two open the back key closes neither, not even the upper one.
        Assert.Equal(2, PopUpBase.NumPopupsActive());

        first.Close();
        StepUntil(() => !first.SceneObject.IsAlive(), maxSeconds: 1f);
        PressBack();
        StepUntil(() => !second.SceneObject.IsAlive(), maxSeconds: 1f);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    /// <summary>
    /// Without a running animator no outro can end, so Close must not wait for one: the callback
    /// and the destruction are due within one step.
    /// </summary>
    [Theory]
    [InlineData("animator off")]
    [InlineData("popup hidden")]
    public void APopUpThatCannotPlayItsOutroClosesAtOnceAndCallsBack(string variant)
    {
        Boot();
        int callbacks = 0;
        PopUpInfo popup = ShowInfo(() => callbacks++);
        Step();
        if (variant == "animator off")
        {
            popup.GetComponent<UIAnimator>()!.StopAnimator();
        }
        else
        {
            popup.SceneObject.SetActive(false);
        }

        popup.Close();
        Step();

        Assert.Equal(1, callbacks);
        Assert.False(popup.SceneObject.IsAlive());
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void TheConnectionPopUpIgnoresTheBackKeyAndClosesWithinASecondOfTheConnectionReturning()
    {
        Boot();
        bool online = false;
        // The override reads the local variable at each query, so setting it to true later brings
        // the connection back without a new override.
        InternetReachability.SetOverride(() => online ? NetworkReachability.REACHABLE_VIA_LOCAL_AREA_NETWORK : NetworkReachability.NOT_REACHABLE);
        Assert.True(Tavrel.CheckCanPlay());
        Assert.True(Tavrel.IsInAirplaneMode());
        Assert.Empty(OpenInfoPopUps());

        int callbacks = 0;
        PopUpForceConnection popup = PopUpBase.ShowPopup<PopUpForceConnection>(CoreTemplates.FORCE_CONNECTION_POPUP_PATH, () => callbacks++)!;
        PressBack();
        StepSeconds(2.5f);
        // Still in its intro state, so neither the back key nor the checks made while offline have
        // started the closing.
        Assert.Equal("Intro", popup.GetComponent<UIAnimator>()!.GetCurrentAnim());

        online = true;
        Assert.False(Tavrel.IsInAirplaneMode());
        float back = Time.TimeSinceStart;
        StepUntil(() => callbacks == 1, maxSeconds: 2f);
        // The next check closes it; the closing animation follows.
        Assert.InRange(Time.TimeSinceStart - back, 0f, PopUpForceConnection.CHECK_TIME + CoreTemplates.ANIMATION_TIME + 3 * FRAME);
        Assert.False(popup.SceneObject.IsAlive());
    }

    [Fact]
    public void WithoutTheServicesTheCoreAccessAnswersWithItsDefaults()
    {
        Canopy.Instance.InitialiseCoreCanopy(null, null, null, null, null, null);
        Canopy.CoreAccess core = Canopy.Instance.Core!;
        InternetReachability.SetOverride(() => NetworkReachability.NOT_REACHABLE);

        Assert.Null(core.DeviceGetLanguageCode());
        Assert.Null(core.DeviceGetRegion());
        Assert.Null(core.GetCanvas());
        // With no canvas to hold it, the request must end quietly without raising the open count.
        core.ShowPopUpInfo(null, "nothing to show");
        Assert.Equal(0, PopUpBase.NumPopupsActive());
        Assert.True(core.CheckForConnectionToPlay());
        Assert.True(core.IsAirplaneMode());
    }
}
