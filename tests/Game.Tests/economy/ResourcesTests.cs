/*
 * Checks how ResourcesManager keeps named amounts: earning, spending, surviving a relaunch and
 * rejecting misused ids, and how ResourcesWidget counts towards a new amount. The constructor
 * attaches a memory store and a listener before any test body touches the manager, so the
 * announcement made while registering is recorded too. An id has to be registered before it can be
 * changed, because registration loads the stored text and announces the result. The store belongs
 * to the test object, which lets its contents outlast a world reset.
 */
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Template;

public class ResourcesTests : WorldTest
{
    private const string GEMS = "gems";

    private readonly MemorySettingsStore m_disk = new();
    private readonly List<(string, long)> m_announced = new();

    public ResourcesTests()
    {
        StoredSettings.Use(m_disk);
        ResourcesManager.ResourceValueChanged += (id, amount) => m_announced.Add((id, amount));
    }

    private static ResourcesManager Manager => ResourcesManager.Instance!;

    /// <summary>
    /// Imitates a relaunch. Saving has to come before the reset, and the same store has to be
    /// attached again before the manager is next used. The single announcement expected after a
    /// restart also shows that the reset drops the old listener, since otherwise the amount would
    /// be recorded twice.
    /// </summary>
    private void Restart()
    {
        StoredSettings.Save();
        World.Reset();
        StoredSettings.Use(m_disk);
        m_announced.Clear();
        ResourcesManager.ResourceValueChanged += (id, amount) => m_announced.Add((id, amount));
    }

    [Fact]
    public void EarnSpendAndKeepAcrossLaunches()
    {
        Manager.RegisterResource(GEMS);
        Assert.Equal(new[] { (GEMS, 0L) }, m_announced);
        Manager.Add(GEMS, 30);
        Restart();

        Manager.RegisterResource(GEMS);
        Assert.Equal(new[] { (GEMS, 30L) }, m_announced);
        m_announced.Clear();
        // 40 against a balance of 30 is refused, and a refusal announces nothing. A cost equal to
        // the balance is accepted below.
        Assert.False(Manager.Purchase(GEMS, 40));
        Assert.Empty(m_announced);
        Assert.True(Manager.CanAfford(GEMS, 30));
        Assert.True(Manager.Purchase(GEMS, 30));
        Assert.Equal(0, Manager.GetResource(GEMS));
        Assert.Equal(new[] { (GEMS, 0L) }, m_announced);
        // An override may go below zero, and the sign survives both the stored text and the next
        // launch.
        Manager.OverrideValue(GEMS, -8);
        Assert.Equal("-8", StoredSettings.GetString(ResourcesManager.PREFS_RESOURCE + GEMS));
        Restart();

        Manager.RegisterResource(GEMS);
        Assert.Equal(-8, Manager.GetResource(GEMS));
    }

    [Fact]
    public void TextThatIsNoNumberRegistersAsZero()
    {
        // The text is written before registration, which is the step that reads it.
        StoredSettings.SetString("Resource_keys", "lots");
        Manager.RegisterResource("keys");
        Assert.Equal(0, Manager.GetResource("keys"));
    }

    [Fact]
    public void UnregisteredAndTwiceRegisteredIdsAreNamedMistakes()
    {
        Manager.RegisterResource(GEMS);
        Assert.Contains("registered twice", Assert.Throws<InvalidOperationException>(() => Manager.RegisterResource(GEMS)).Message);
        Assert.Contains("'keys' is not registered", Assert.Throws<InvalidOperationException>(() => Manager.Add("keys", 1)).Message);
        Assert.Throws<InvalidOperationException>(() => Manager.Purchase("keys", 1));
        Assert.Throws<InvalidOperationException>(() => Manager.OverrideValue("keys", 1));
    }

    /// <summary>
    /// The label already reads "x0 gems" when this returns, without a step, because the fields are
    /// set inside World.Build.
    /// </summary>
    private static ResourcesWidget BuildWidget(string resource, out Text label)
    {
        ResourcesWidget widget = null!;
        Text text = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Gems");
            text = obj.AddComponent<Text>();
            widget = obj.AddComponent<ResourcesWidget>();
            widget.m_currentValue = text;
            widget.m_resource = resource;
            widget.m_resourcePrefix = "x";
            widget.m_resourceSuffix = " gems";
        });
        label = text;
        return widget;
    }

    [Fact]
    public void WidgetCountsTowardsEachNewAmountAndIgnoresOtherResources()
    {
        Manager.RegisterResource(GEMS);
        Manager.RegisterResource("keys");
        ResourcesWidget widget = BuildWidget(GEMS, out Text label);
        Assert.Equal("x0 gems", label.Value);

        Manager.Add(GEMS, 100);
        var shown = new List<long>();
        for (int tick = 0; tick < 40 && widget.ShownValue != 100; tick++)
        {
            StepSeconds(0.03f, 0.03f);
            shown.Add(widget.ShownValue);
        }
        // Each tick closes a quarter of the gap, truncated but at least 1: 0 + 25 = 25, then 75 /
        // 4 gives 18 and 43. From 97 the quarter is below 1, so the minimum carries it to 100.
        Assert.Equal(new long[] { 25, 43, 57, 67, 75, 81, 85, 88, 91, 93, 94, 95, 96, 97, 98, 99, 100 }, shown);
        Assert.Equal("x100 gems", label.Value);

        Manager.Add("keys", 5);
        Manager.Add(GEMS, 1234);
        StepSeconds(1f);
        Assert.Equal("x1,334 gems", label.Value);

        Manager.Purchase(GEMS, 1334);
        // The gap is 1334, and a quarter of it truncates to 333, leaving 1001.
        StepSeconds(0.03f, 0.03f);
        Assert.Equal(1001, widget.ShownValue); // down by a quarter of the gap
    }
}
