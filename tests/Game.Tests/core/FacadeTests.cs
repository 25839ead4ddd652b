/*
 * Tests the static Tavrel calls and the Canopy object through which the core services are reached.
 * StartCore connects a test save store and use statistics to Canopy, and tests that need stored
 * values call it first; others leave out the store or the whole start-up to see the defaults and
 * the error. Canopy.Instance is shared static state, so the tests depend on starting with no
 * access objects set. Values are addressed by a key and an optional suffix.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class FacadeTests : WorldTest
{
    private const string LEVEL = BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL;

    /// <summary>
    /// InitialiseCoreCanopy keeps a core that is already there, so this must come before other
    /// calls to it in a test.
    /// </summary>
    private static SaveDataManager StartCore()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        var stats = new UseStatsManager();
        stats.Initialise(manager);
        Canopy.Instance.InitialiseCoreCanopy(manager, stats, null, new LocalPushNotification(), null, null);
        return manager;
    }

    [Fact]
    public void BeforeStartUpTheRootIsEmptyAndTavrelNamesTheMistake()
    {
        Assert.Same(Canopy.Instance, Canopy.Instance);
        Assert.Null(Canopy.Instance.Core);
        Assert.Null(Canopy.Instance.Audio);
        Assert.Null(Canopy.Instance.Haptics);
        var error = Assert.Throws<InvalidOperationException>(() => Tavrel.GetInt(LEVEL, 0));
        Assert.Contains("before the core services were initialised", error.Message);
    }

    [Fact]
    public void CoreAccessWithoutASaveStoreGivesDefaultsAndDropsWrites()
    {
        // With a null store the core object still exists. The defaults asked for below differ from
        // the 5 written, so a write that got through would show.
        Canopy.Instance.InitialiseCoreCanopy(null, null, null, null, null, null);
        Canopy.CoreAccess core = Canopy.Instance.Core!;
        core.SetInt(LEVEL, 5);
        core.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 5);
        core.DeleteKey("anything");
        core.SaveBucketData();

        Assert.Equal(3, core.GetInt(LEVEL, 3));
        Assert.Equal(4L, core.GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 4));
        Assert.Equal(1.5f, core.GetFloat(ExtraTestBucket.FLOAT_KEY, 1.5f));
        Assert.True(core.GetBool(BucketAudio.SFX_ENABLED, true));
        Assert.Equal("d", core.GetString(BucketDevice.VENDOR_ID, "d"));
        Assert.Empty(core.GetList<int>(ExtraTestBucket.LIST_KEY));
        Assert.Empty(core.GetDictionary<string, int>(ExtraTestBucket.DICT_KEY));
        Assert.Null(core.GetUseStats());
        // The dropped 5 leaves the count at 0, so one increment gives 1, not 6.
        Assert.Equal(1, Tavrel.IncrementAndSetInt(LEVEL));
    }

    [Fact]
    public void InitialisersKeepOrReplaceTheirAccessObjects()
    {
        SaveDataManager first = StartCore();
        Canopy.CoreAccess core = Canopy.Instance.Core!;
        // A second core call changes nothing: the core, its manager and its statistics stay those
        // of StartCore, though null is passed for the statistics.
        Canopy.Instance.InitialiseCoreCanopy(new SaveDataManager(), null, null, null, null, null);
        Assert.Same(core, Canopy.Instance.Core);
        Assert.Same(first, Canopy.Instance.Core!.SaveDataManager);
        Assert.NotNull(core.GetUseStats());

        var haptics = new SceneObject("Haptics").AddComponent<TXHaptics.HapticsManager>();
        Canopy.Instance.InitialiseHapticsCanopy(haptics);
        Canopy.Instance.InitialiseHapticsCanopy(new SceneObject("Haptics").AddComponent<TXHaptics.HapticsManager>());
        Assert.Same(haptics, Canopy.Instance.Haptics!.HapticsManager);

        // Audio behaves the other way from core and haptics: the later manager replaces the
        // earlier one.
        Canopy.Instance.InitialiseAudioCanopy(new TXAudio.AudioManager());
        var audio = new TXAudio.AudioManager();
        Canopy.Instance.InitialiseAudioCanopy(audio);
        Assert.Same(audio, Canopy.Instance.Audio!.AudioManager);
    }

    [Fact]
    public void IncrementAndSetIntAddsOn32BitIntegersPerFullKey()
    {
        StartCore();
        Assert.Equal(1, Tavrel.IncrementAndSetInt(LEVEL, null, 1));
        // Null and an empty suffix address the same value, so 1 + 5 gives 6, while suffix b starts
        // from 0.
        Assert.Equal(6, Tavrel.IncrementAndSetInt(LEVEL, "", 5));
        Assert.Equal(-2, Tavrel.IncrementAndSetInt(LEVEL, "b", -2));
        Tavrel.SetInt(LEVEL, int.MaxValue);
        // 2147483647 + 1 wraps to -2147483648 without an exception.
        Assert.Equal(int.MinValue, Tavrel.IncrementAndSetInt(LEVEL));
        Assert.Equal(-2, Tavrel.GetInt(LEVEL, 0, "b"));
    }

    [Fact]
    public void TavrelForwardsEveryKindAndSavesThroughTheStore()
    {
        StartCore();
        // This write bypasses Tavrel. The read at the end still gives the default 0, not 8,
        // because the key isn't registered, and a write through Tavrel throws.
        StoredSettings.SetInt("unregistered", 8);
        // Three billion exceeds int.MaxValue, so a value cut to 32 bits would fail the check.
        Tavrel.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 3_000_000_000L);
        Tavrel.SetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, true, "3");
        Tavrel.SetFloat(ExtraTestBucket.FLOAT_KEY, -0.5f);
        Tavrel.SetString(BucketDevice.VENDOR_ID, "v");
        Tavrel.SetList(ExtraTestBucket.LIST_KEY, new List<int> { 4, 5 });
        Tavrel.SetDictionary(ExtraTestBucket.DICT_KEY, new Dictionary<int, string> { [1] = "one" });
        Tavrel.Save();

        SaveDataManager restarted = TestSaveDelegate.Start();
        Assert.Equal(3_000_000_000L, restarted.GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 0));
        Assert.True(restarted.GetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, false, "3"));
        Assert.Equal(-0.5f, Tavrel.GetFloat(ExtraTestBucket.FLOAT_KEY, 0));
        Assert.Equal("v", Tavrel.GetString(BucketDevice.VENDOR_ID, null));
        Assert.Equal(new List<int> { 4, 5 }, Tavrel.GetList<int>(ExtraTestBucket.LIST_KEY));
        Assert.Equal("one", Tavrel.GetDictionary<int, string>(ExtraTestBucket.DICT_KEY)[1]);
        Assert.Equal(0, Tavrel.GetInt("unregistered", 0));
        Assert.Throws<InvalidOperationException>(() => Tavrel.SetInt("unregistered", 1));
    }
}
