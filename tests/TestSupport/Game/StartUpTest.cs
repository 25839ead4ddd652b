using Engine;
using TXCore;

namespace TestSupport;

// Tests that boot the real start-up scene: a data folder of their own for the debug log, a fixed
// clock, a recording disk under the stored settings and a phone-like device-settings layer.
public abstract class StartUpTest : WorldTest
{
    public const string SCENE = "startup-test";

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "startup-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string m_dataPath = Application.PersistentDataPath;

    protected readonly FakeClock m_clock = new(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000));
    protected readonly RecordingSettingsStore m_store = new();
    protected readonly RecordingDeviceSettings m_device = new() { StorageGranted = true };

    protected StartUpTest()
    {
        Directory.CreateDirectory(m_folder);
        Application.PersistentDataPath = m_folder;
        TimeUtils.Clock = m_clock;
        StoredSettings.Use(m_store);
        DeviceSettingsManager.PlatformSettings = () => m_device;
        StartUpProbe.s_woken.Clear();
    }

    public override void Dispose()
    {
        Debugger.CloseFileStream();
        Application.PersistentDataPath = m_dataPath;
        base.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    // Loads a scene holding the start-up objects and the given game objects, and runs its first frame.
    protected static Bootstrap Boot(params string[] gameObjects)
    {
        Bootstrap? bootstrap = null;
        SceneManager.AddScene(SCENE, () =>
        {
            Canvas canvas = BootstrapSceneBuilder.CreateRootCanvas();
            SceneObject[] order = gameObjects.Select(CreateGameObject).ToArray();
            bootstrap = BootstrapSceneBuilder.Build(canvas, order);
        });
        SceneManager.LoadSceneNow(SCENE);
        Step();
        return bootstrap!;
    }

    protected static SceneObject CreateGameObject(string name)
    {
        var gameObject = new SceneObject(name);
        gameObject.AddComponent<StartUpProbe>();
        return gameObject;
    }
}
