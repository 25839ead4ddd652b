using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

/// <summary>Scene switches inside one process are one run: counted, logged and timed once.</summary>
public sealed class OneRunTests : SavedGameTest
{
    private readonly FakeClock m_clock = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly string m_dataPath = Application.PersistentDataPath;

    public OneRunTests()
    {
        Application.PersistentDataPath = DataDirectory;
        TimeUtils.Clock = m_clock;
    }

    public override void Dispose()
    {
        Debugger.CloseFileStream();
        Application.PersistentDataPath = m_dataPath;
        base.Dispose();
    }

    private static UseStatsManager Stats => Bootstrap.Instance!.GetUseStatsManager()!;

    private static long Stored(string key) => Bootstrap.Instance!.GetSaveDataManager()!.GetLong(key, -1);

    [Fact]
    public void SwitchingScenesCountsNoBootSessionOrActivationAndKeepsThePreviousLog()
    {
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(Path.Combine(DataDirectory, Debugger.LOG_FILE_NAME), "the run before\n");
        Start();
        long installed = Stats.GetInstallTime();
        // The runtime's resume right after creation is not a return from the background.
        Assert.Equal((1, 0), (Stats.GetNumberOfBoots(), Stats.GetNumberOfSessions()));

        m_clock.Advance(60_000);
        for (int i = 0; i < 2; i++)
        {
            GameSceneHarness.GalleryAndBack();
        }
        Assert.Equal((1, 0), (Stats.GetNumberOfBoots(), Stats.GetNumberOfSessions()));
        Assert.Equal(installed, Stats.GetInstallTime());
        Assert.Equal(1, SocialNetworkKit.AppActivations);
        Assert.True(AnalyticsServiceKit.IsInitialized);
        Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(DataDirectory, Debugger.PREVIOUS_LOG_FILE_NAME)));
        // The minute before the switches was counted once, at the first switch.
        Assert.Equal(60_000, Stats.GetAccumulativeSessionTime());

        // Away for half a minute and back: one session; then five seconds and the window closes.
        World.SetFocus(false);
        Step();
        m_clock.Advance(30_000);
        World.SetFocus(true);
        Step();
        Assert.Equal(1, Stats.GetNumberOfSessions());
        m_clock.Advance(5_000);
        Restart(quit: true);
        Assert.Equal(65_000, Stored(BucketUseStats.ACCUMULATIVE_SESSION_TIME));
        Assert.Equal((2, 1), (Stats.GetNumberOfBoots(), Stats.GetNumberOfSessions()));
        Assert.Equal(1, SocialNetworkKit.AppActivations);
    }
}
