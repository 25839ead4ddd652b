/*
 * Boots the start-up scene and checks what the Bootstrap sets up: the wake order of scene objects,
 * one set of services across scene loads, saving on pause and quit, the storage permission request
 * and the application notifications. The store, clock and device that the tests inspect or steer
 * are inherited from StartUpTest. Where order matters, event handlers append to a list that is
 * compared as a whole, so a missing, extra or misplaced event fails the test.
 */
using Engine;
using TXCore;

namespace Game.Tests.Core;

public class BootstrapTests : StartUpTest
{
    /// <summary>
    /// Objects are reached through their components, so Distinct is needed to count an object with
    /// several components once. Inactive objects are included, so a switched-off duplicate is
    /// counted too.
    /// </summary>
    private static int CountObjects(string name) =>
        World.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.SceneObject).Distinct().Count(o => o.Name == name);

    [Fact]
    public void TheGamesObjectsWakeInTheGivenOrderOnceEveryServiceExists()
    {
        Boot("Managers", "Screens", "Hud");

        Assert.Equal(new[] { "Managers", "Screens", "Hud" }, StartUpProbe.s_woken.Select(w => w.Name));
        // Assert.All passes on an empty list, so this check relies on the line above having found
        // the three entries.
        Assert.All(StartUpProbe.s_woken, w => Assert.True(w.HapticsReady && w.AudioReady && w.CoreReady));
        Assert.Equal(1, Canopy.Instance.Core!.GetUseStats()!.GetNumberOfBoots());
        Assert.NotNull(SceneObject.Find(AppDelegateLoudspeaker.OBJECT_NAME));
        Assert.NotNull(SceneObject.Find(DeviceSettingsManager.OBJECT_NAME));
        Assert.Equal("en_GB", Canopy.Instance.Core.DeviceGetLanguageCode());
    }

    [Fact]
    public void ASceneWithASecondStartUpObjectLeavesOneSetOfServices()
    {
        Bootstrap first = Boot("Managers");
        Canopy.CoreAccess core = Canopy.Instance.Core!;
        SceneManager.AddScene("second", () => BootstrapSceneBuilder.Build(null, CreateGameObject("SecondManagers")));

        SceneManager.LoadScene("second");
        Step(2);

        Assert.Same(first, Bootstrap.Instance);
        Assert.Single(World.FindObjectsOfType<Bootstrap>(includeInactive: true));
        Assert.Equal(1, CountObjects(Bootstrap.HAPTICS_OBJECT_NAME));
        Assert.Equal(1, CountObjects(AppDelegateLoudspeaker.OBJECT_NAME));
        Assert.Same(core, Canopy.Instance.Core);
        Assert.Equal(1, core.GetUseStats()!.GetNumberOfBoots());
        // The later scene's own objects are not left asleep: they wake with the scene.
        Assert.Equal(new[] { "Managers", "SecondManagers" }, StartUpProbe.s_woken.Select(w => w.Name));
    }

    [Fact]
    public void GoingToTheBackgroundSavesTheStatisticsAndTheBucketsTogetherBetweenThePauseEvents()
    {
        Boot();
        Tavrel.SetLong("simple_bank_money", 1234);
        m_clock.Advance(60_000);
        var log = new List<string>();
        // Each handler notes how many saves the store has seen. A count of 0 in the high-priority
        // event and 1 in the low-priority one places the save between them.
        CoreEvents.HighPriorityApplicationPause += paused => log.Add("high " + paused + " saves " + m_store.Saves.Count);
        CoreEvents.LowPriorityApplicationPause += paused => log.Add("low " + paused + " saves " + m_store.Saves.Count);

        World.SetFocus(false);
        Step();

        Assert.Equal(new[] { "high True saves 0", "low True saves 1" }, log);
        // A single save holds both keys checked below, so the statistics and the money were
        // written together.
        HashSet<string> save = Assert.Single(m_store.Saves);
        Assert.Contains("BUCKET_USE_STATS", save);
        Assert.Contains("BUCKET_GAMEPLAYSUBMODULE", save);

        // What reached the disk is what the next start reads.
        var reloaded = new SaveDataManager();
        StoredSettings.Use(m_store);
        reloaded.Initialise(new ProjectSaveDataInterface());
        // The clock has not moved since the pause, so its present time is also the expected end of
        // the session.
        Assert.Equal(m_clock.NowMills, reloaded.GetLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP, 0));
        Assert.Equal(1234, reloaded.GetLong("simple_bank_money", 0));
    }

    [Fact]
    public void QuittingSavesTheBucketsBetweenTheQuitEvents()
    {
        Boot();
        Tavrel.SetLong("simple_bank_money", 99);
        var log = new List<string>();
        // Asks the store itself and not StoredSettings, so money that is set but not yet written
        // shows as False.
        CoreEvents.HighPriorityApplicationQuit += () => log.Add("high, money on disk: " + m_store.LoadAll().ContainsKey("BUCKET_GAMEPLAYSUBMODULE"));
        CoreEvents.LowPriorityApplicationQuit += () => log.Add("low, money on disk: " + m_store.LoadAll().ContainsKey("BUCKET_GAMEPLAYSUBMODULE"));

        World.Quit();

        Assert.Equal(new[] { "high, money on disk: False", "low, money on disk: True" }, log);
    }

    /// <summary>
    /// With storage granted nothing is asked and the flag stays 0. Without it, a flag of 0 leads to
    /// one request and becomes 1, while a flag already at 1 suppresses the request.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 0, 1, 1)]
    [InlineData(false, 1, 1, 0)]
    public void TheStoragePermissionIsAskedForOnceWhenTheDeviceLacksIt(bool granted, int storedFlag, int flagAfter, int requests)
    {
        m_device.StorageGranted = granted;
        // For 0 the key is left absent, so those cases start with no stored flag at all.
        if (storedFlag != 0)
        {
            StoredSettings.SetInt(Bootstrap.PERMISSIONS_ASKED_KEY, storedFlag);
        }

        Boot();

        Assert.Equal(flagAfter, StoredSettings.GetInt(Bootstrap.PERMISSIONS_ASKED_KEY, 0));
        Assert.Equal(requests, m_device.Requests.Count);
        Assert.All(m_device.Requests, r => Assert.Equal("android.permission.WRITE_EXTERNAL_STORAGE", r));
    }

    [Fact]
    public void TheDesktopLayerGrantsStorageSoTheFlagStaysClear()
    {
        DeviceSettingsManager.PlatformSettings = () => new DesktopDeviceSettings();
        Boot();
        // Looks for the key itself, because GetInt with a default of 0 could not tell a stored 0
        // from an absent flag.
        Assert.False(StoredSettings.HasKey(Bootstrap.PERMISSIONS_ASKED_KEY));
    }

    [Fact]
    public void WindowFocusAndClosingReachTheApplicationNotifications()
    {
        Boot();
        var log = new List<string>();
        AppDelegateLoudspeaker.ApplicationWillResignActive += () => log.Add("resign");
        AppDelegateLoudspeaker.ApplicationDidBecomeActive += () => log.Add("active");
        AppDelegateLoudspeaker.ApplicationWillTerminate += () => log.Add("terminate");
        AppDelegateLoudspeaker.ReceivedMemoryWarning += () => log.Add("memory");

        World.SetFocus(false);
        // A frame runs after each focus change so that its notification is delivered before the
        // focus changes again.
        Step();
        World.SetFocus(true);
        Step();
        SceneObject.Find(AppDelegateLoudspeaker.OBJECT_NAME)!.SendMessage("_BroadcastUIApplicationDidReceiveMemoryWarningNotification");
        World.Quit();

        // Quitting adds only "terminate"; a second "resign" would fail the comparison.
        Assert.Equal(new[] { "resign", "active", "memory", "terminate" }, log);
    }
}
