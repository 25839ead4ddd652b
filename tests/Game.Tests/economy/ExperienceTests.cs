/*
 * Feeds XP to an ExperienceManager built over a small fixed level table and checks level,
 * progress, events and saving, then the widget that displays them and the level count of
 * GameProgressManager. Boot creates the manager and records its events in m_events as text, so the
 * order of announcements can be compared. The in-memory store m_disk is attached before anything
 * is built and attached again after each World.Reset, which lets a test play several runs over the
 * same stored data.
 */
using Engine;
using Game.Tests.Core;
using TestSupport;
using TXCore;
using TXGameplay;

namespace Game.Tests.Template;

public class ExperienceTests : WorldTest
{
    /// <summary>
    /// Each entry holds the XP needed to leave that level and a reward. Levels count from 0, and
    /// the reward announced on a level-up is that of the level reached: arriving at level 1 gives
    /// 20, not 10.
    /// </summary>
    private static readonly ExpData TABLE = new()
    {
        levelData = new[] { new LevelData(100, 10), new LevelData(250, 20), new LevelData(500, 30) },
    };

    /// <summary>
    /// Belongs to the test and not to the world, so what was saved into it is still there after
    /// World.Reset.
    /// </summary>
    private readonly MemorySettingsStore m_disk = new();
    private readonly List<string> m_events = new();

    public ExperienceTests()
    {
        StoredSettings.Use(m_disk);
    }

    /// <summary>
    /// The fields are set inside World.Build so that the manager has its table and save choice when
    /// its creation hook runs. The event handlers are added afterwards, so nothing raised during
    /// the build would appear in m_events.
    /// </summary>
    private ExperienceManager Boot(bool accumulative = true, bool save = false)
    {
        ExperienceManager manager = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Experience");
            Experience xp = obj.AddComponent<Experience>();
            xp.m_xpData = TABLE;
            xp.m_accumulativeXP = accumulative;
            manager = obj.AddComponent<ExperienceManager>();
            manager.m_saveBetweenBoots = save;
        });
        ExperienceManager.LevelUp += (level, reward) => m_events.Add("level " + level + " reward " + reward);
        ExperienceManager.XPChanged += value => m_events.Add("xp " + value.ToString("0.###"));
        return manager;
    }

    /// <summary>
    /// The columns are the XP mode, the gifts in order, then the expected level, XP and progress.
    /// Below the top level progress is not clamped: 1000 XP at level 1 gives (1000 - 100) / 150 =
    /// 6, and 60 XP at level 1 gives (60 - 100) / 150, below zero.
    /// </summary>
    public static TheoryData<bool, int[], int, int, float> Gains => new()
    {
        // accumulative: progress within the level's span of the running total
        { true, new[] { 120 }, 1, 120, 20f / 150f },
        // within-level XP: the excess carries into the next level
        { false, new[] { 120 }, 1, 20, 20f / 250f },
        // one level per call, however much XP; the next call (even of 0) gains the next
        { true, new[] { 1000 }, 1, 1000, 900f / 150f },
        { true, new[] { 1000, 0 }, 2, 1000, 1f },
        // negative XP lowers XP, never the level
        { true, new[] { 120, -60 }, 1, 60, -40f / 150f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void GivingXPGainsAtMostOneLevelPerCall(bool accumulative, int[] gifts, int level, int xp, float progress)
    {
        ExperienceManager manager = Boot(accumulative);
        foreach (int gift in gifts)
        {
            manager.GiveXP(gift);
        }
        Assert.Equal(level, manager.Level);
        Assert.Equal(xp, manager.CurrentXP);
        Assert.Equal(progress, manager.CurrentXPNormalized, 4);
    }

    [Fact]
    public void LevelUpIsAnnouncedBeforeTheProgress()
    {
        ExperienceManager manager = Boot();
        manager.GiveXP(50);
        manager.GiveXP(70);
        // 50 of 100 gives 0.5. The next 70 make 120, which passes 100 and leaves 20 of the 150 up
        // to 250, or 0.133. The level-up must come between the two progress events.
        Assert.Equal(new[] { "xp 0.5", "level 1 reward 20", "xp 0.133" }, m_events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastLevelIsTheTopItNeitherRepeatsNorDividesByZero(bool accumulative)
    {
        ExperienceManager manager = Boot(accumulative);
        // Two calls are enough to reach the top in either mode; the other four press on against it
        // and must add no level event.
        for (int i = 0; i < 6; i++)
        {
            manager.GiveXP(600);
        }
        // Level is an index from 0 while MaxLevel is the number of table entries, so the top level
        // is 2 of 3.
        Assert.Equal(2, manager.Level);
        Assert.Equal(3, manager.MaxLevel);
        Assert.Equal(2, m_events.Count(e => e.StartsWith("level", StringComparison.Ordinal)));
        Assert.Equal(1f, manager.CurrentXPNormalized);
        Assert.Equal("xp 1", m_events[^1]);
    }

    [Fact]
    public void SavedBetweenBootsInTheStoredSettings()
    {
        ExperienceManager manager = Boot(save: true);
        manager.GiveXP(120);
        manager.GiveXP(10);
        Assert.Equal(1, StoredSettings.GetInt(ExperienceManager.CURRENT_LEVEL));
        Assert.Equal(130, StoredSettings.GetInt(ExperienceManager.CURRENT_XP));

        // Writes the settings to m_disk before the world is reset. The store must then be attached
        // again before Boot, because the manager loads its values while it is built.
        StoredSettings.Save();
        World.Reset();
        StoredSettings.Use(m_disk);
        manager = Boot(save: true);
        Assert.Equal((1, 130), (manager.Level, manager.CurrentXP));

        World.Reset();
        StoredSettings.Use(m_disk);
        // The tuple is evaluated from left to right, so Boot has already replaced the manager when
        // Instance is read. The stored 1 and 130 are ignored because saving is off.
        Assert.Equal((0, 0), (Boot(save: false).Level, ExperienceManager.Instance!.CurrentXP));
    }

    [Fact]
    public void ALevelSavedBeyondAShorterTableIsHeldAtItsTop()
    {
        // Index 9 lies beyond the three-entry table, whose last index is 2.
        StoredSettings.SetInt(ExperienceManager.CURRENT_LEVEL, 9);
        ExperienceManager manager = Boot(save: true);
        Assert.Equal(2, manager.Level);
    }

    /// <summary>
    /// The parts are created in locals because a lambda cannot capture out parameters; they are
    /// handed out once the build is done. The widget's fields are filled inside the build, as in
    /// Boot.
    /// </summary>
    private static ExperienceWidget BuildWidget(string prefix, string suffix, out Text level, out Text next, out Image bar)
    {
        ExperienceWidget widget = null!;
        Text a = null!, b = null!;
        Image image = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("XPBar");
            a = new SceneObject("Level", obj.Transform).AddComponent<Text>();
            b = new SceneObject("Next", obj.Transform).AddComponent<Text>();
            image = obj.AddComponent<Image>();
            image.Type = ImageType.FILLED;
            widget = obj.AddComponent<ExperienceWidget>();
            widget.m_levelText = a;
            widget.m_nextLevelText = b;
            widget.m_progressImage = image;
            widget.m_prefix = prefix;
            widget.m_suffix = suffix;
        });
        (level, next, bar) = (a, b, image);
        return widget;
    }

    [Fact]
    public void WidgetLabelsAndABarThatRisesInStepsAndFallsInOneJump()
    {
        ExperienceManager manager = Boot();
        ExperienceWidget widget = BuildWidget("", "", out Text level, out Text next, out Image bar);
        // The label shows Level + 1 between prefix and suffix, with a space on each side even when
        // both are empty. Level 0 therefore reads " 1 ".
        Assert.Equal((" 1 ", " 2 "), (level.Value, next.Value));
        Assert.Equal(0f, bar.FillAmount);

        manager.GiveXP(80); // 0.8 of the first level
        var fills = new List<float>();
        // The limit of 30 ticks ends the loop if the bar never arrives; the comparison below then
        // fails instead of the test hanging.
        for (int tick = 0; tick < 30 && !Mathf.Approximately(widget.ShownValue, 0.8f); tick++)
        {
            StepSeconds(0.03f, 0.03f);
            fills.Add(MathF.Round(bar.FillAmount, 4));
        }
        // Each tick adds a quarter of the rest but at least 0.02, and the last one stops on the
        // target. So 0.8/4 = 0.2, then 0.6/4 adds 0.15, and from 0.7399 the bar moves by 0.02
        // until 0.7999 and then 0.8.
        Assert.Equal(new[] { 0.2f, 0.35f, 0.4625f, 0.5469f, 0.6102f, 0.6576f, 0.6932f, 0.7199f, 0.7399f, 0.7599f, 0.7799f, 0.7999f, 0.8f }, fills);

        // A level-up shows the new level's bar at once, without animation.
        manager.GiveXP(50);
        // Relabel runs before next.Value is read, and its Init call rewrites both labels, so one
        // call covers the pair.
        Assert.Equal(("Lv 2 !", "Lv 3 !"), (Relabel(widget, level, "Lv", "!"), next.Value));
        Assert.Equal(30f / 150f, bar.FillAmount, 4);
    }

    private static string Relabel(ExperienceWidget widget, Text level, string prefix, string suffix)
    {
        widget.m_prefix = prefix;
        widget.m_suffix = suffix;
        widget.Init();
        return level.Value;
    }

    [Fact]
    public void GameProgressCountsCompletedLevelsInTheGameplayBucket()
    {
        SaveDataManager save = TestSaveDelegate.Start();
        // Only the save manager is supplied; the other five arguments are null because this test
        // just needs the stored values that Tavrel reads.
        Canopy.Instance.InitialiseCoreCanopy(save, null, null, null, null, null);
        GameProgressManager.Instance!.LevelCompleted();
        GameProgressManager.Instance!.LevelCompleted();
        Assert.Equal(2, GameProgressManager.Level);
        Assert.Equal(2, Tavrel.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0));
        // SetLevel replaces the count and does not add to it: the result is 7, not 9.
        GameProgressManager.Instance!.SetLevel(7);
        Assert.Equal(7, Tavrel.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0));
    }
}
