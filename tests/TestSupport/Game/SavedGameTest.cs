using Engine;
using TXCore;

namespace TestSupport;

/// <summary>The game scene on a real save file in a folder of the test's own, started again as a new process would.</summary>
public abstract class SavedGameTest : WorldTest
{
    private readonly FakeClock m_stillClock = new(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000));

    protected string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "voxelprinter-e2e-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(DataDirectory, true);
        }
        catch (IOException)
        {
        }
    }

    protected void Start(bool testBalance = true)
    {
        OpenStore();
        BeforeBoot();
        GameSceneHarness.Boot(testBalance);
    }

    protected void OpenStore()
    {
        Directory.CreateDirectory(DataDirectory);
        StoredSettings.Use(SqliteSettingsStore.Open(DataDirectory));
    }

    /// <summary>
    /// Runs before every boot: a world reset clears what a test set up, a fake clock included.
    /// Unless the test set a clock of its own, the device clock stands still, so a restart pays no
    /// away earnings for however long the machine took to get there.
    /// </summary>
    protected virtual void BeforeBoot()
    {
        if (TimeUtils.Clock == TimeProvider.System)
        {
            TimeUtils.Clock = m_stillClock;
        }
    }

    /// <summary>A new process on the same folder; the old one quit (everything saved) or was killed.</summary>
    protected void Restart(bool quit, bool testBalance = true)
    {
        if (quit)
        {
            World.Quit();
        }
        World.Reset();
        Start(testBalance);
        Step();
    }
}
