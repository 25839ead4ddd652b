using Engine;
using TestSupport;

namespace Game.Tests.GameFlow;

/// <summary>The shipped game on a real save file in a folder of its own, started, killed or restarted as a player would.</summary>
public abstract class SaveFileGameTest : WorldTest
{
    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), "voxelprinter-e2e-" + Guid.NewGuid().ToString("N"));

    protected string DataDirectory => m_dataDirectory;

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(m_dataDirectory, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Set before every start: a world reset clears what a test set up, a fake clock included.</summary>
    protected virtual void BeforeBoot()
    {
    }

    protected void OpenStore()
    {
        Directory.CreateDirectory(m_dataDirectory);
        StoredSettings.Use(SqliteSettingsStore.Open(m_dataDirectory));
    }

    protected void Start()
    {
        OpenStore();
        BeforeBoot();
        GameSceneHarness.Boot(testBalance: false);
    }

    /// <summary>Starts again on the same save file; without a quit before, this is a kill.</summary>
    protected void Restart()
    {
        World.Reset();
        Start();
        Step();
    }
}
