/*
 * Queues texts in StartupNotices, boots the game and checks how they reach the player as PopUpInfo
 * pop-ups, one at a time and in the order added. The next one opens once the current pop-up is
 * gone, whether its button was pressed or a scene change removed it. Without a pop-up template the
 * text goes to the log as a warning instead.
 */
using Engine;
using TXCore;

namespace Game.Tests.Core;

public class StartupNoticeTests : StartUpTest
{
    private static string?[] OpenNotices() =>
        World.FindObjectsOfType<PopUpInfo>().Select(p => p.m_bodyText?.Value).ToArray();

    /// <summary>
    /// Needs exactly one open pop-up. It presses the button, waits up to a second for the object to
    /// be destroyed, then steps once more so that the next queued notice can open.
    /// </summary>
    private static void CloseOpenNotice()
    {
        PopUpInfo popup = Assert.Single(World.FindObjectsOfType<PopUpInfo>());
        Assert.True(popup.SceneObject.GetComponentInChildren<Button>()!.Press());
        StepUntil(() => !popup.SceneObject.IsAlive(), maxSeconds: 1f);
        Step();
    }

    [Fact]
    public void EachNoticeIsShownOnceAsAnInfoPopUpOneAfterTheOther()
    {
        StartupNotices.Add("The stored settings could not be used.");
        // A blank text is dropped: closing the first notice brings up "Second notice." directly.
        StartupNotices.Add("   ");
        StartupNotices.Add("Second notice.");

        Boot();
        Step();
        Assert.Equal(new[] { "The stored settings could not be used." }, OpenNotices());
        Assert.Equal(1, PopUpBase.NumPopupsActive());

        CloseOpenNotice();
        Assert.Equal(new[] { "Second notice." }, OpenNotices());

        // One added later (while playing) still reaches the player.
        CloseOpenNotice();
        Assert.Empty(OpenNotices());
        StartupNotices.Add("Late notice.");
        Step();
        Assert.Equal(new[] { "Late notice." }, OpenNotices());

        CloseOpenNotice();
        StepSeconds(0.5f);
        Assert.Empty(OpenNotices());
        Assert.Equal(0, StartupNotices.Count);
    }

    [Fact]
    public void ANoticeTakenAwayByASceneChangeLetsTheNextOneThrough()
    {
        StartupNotices.Add("First.");
        StartupNotices.Add("Second.");
        Boot();
        Step();
        Assert.Equal(new[] { "First." }, OpenNotices());

        SceneManager.AddScene("next", () => new SceneObject("Empty"));
        // The load takes the first pop-up away without its button being pressed.
        SceneManager.LoadScene("next");
        Step(2);

        Assert.Equal(new[] { "Second." }, OpenNotices());
    }

    [Fact]
    public void WithoutAPopUpTemplateTheNoticeIsLogged()
    {
        StartupNotices.Add("Nowhere to show this.");
        SceneManager.AddScene(SCENE, () =>
        {
            Bootstrap bootstrap = BootstrapSceneBuilder.Build(null);
            // Cleared while the scene is being built, so no frame runs with the template present.
            bootstrap.GetComponent<CoreUIInterface>()!.m_templateInfoPopUp = null;
        });
        SceneManager.LoadSceneNow(SCENE);
        Step(2);

        Assert.Empty(OpenNotices());
        Assert.Contains(LogSink.Warnings, w => w.Contains("Nowhere to show this."));
        // Logging uses the notice up; it does not stay queued for a later pop-up.
        Assert.Equal(0, StartupNotices.Count);
    }
}
