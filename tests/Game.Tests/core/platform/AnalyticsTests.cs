/*
 * Checks that a started Analytics component sets the frame rate and initialises the analytics
 * service, and that app activations are counted at start and again when focus returns, but not
 * when it is lost.
 */
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;

namespace Game.Tests.Core;

public class AnalyticsTests : WorldTest
{
    [Fact]
    public void StartSetsTheFrameRateAndActivatesTheAppOnceThenOnEveryReturnFromTheBackground()
    {
        new SceneObject("Analytics").AddComponent<Analytics>();
        Step();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(AnalyticsServiceKit.IsInitialized);
        Assert.Equal(1, SocialNetworkKit.AppActivations);

        World.SetFocus(false);
        Step();
        Assert.Equal(1, SocialNetworkKit.AppActivations);

        World.SetFocus(true);
        Step();
        Assert.Equal(2, SocialNetworkKit.AppActivations);
    }
}
