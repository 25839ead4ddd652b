namespace TXCore;

// The first scene's start-up object. It builds every core service in a fixed order, registers
// them with the service root and only then switches on the game's own scene objects, so every
// game component can use the services from its creation on. Afterwards it relays pause, resume
// and quit to the services in a fixed order.
public class Bootstrap : Engine.Component
{
    public const string PERMISSIONS_ASKED_KEY = "permissions_asked";
    public const string EXTENSION_CLASS_NAME = "UnversionedClass";
    public const string HAPTICS_OBJECT_NAME = "Haptics";

    private static Bootstrap? s_instance;

    // Scene data; the three delegates are found on the same object when the scene leaves them unset.
    internal CoreUIInterface? m_coreUIInterface;
    internal SaveDataInterface? m_saveDataInterface;
    internal TXAudio.AudioInterface? m_audioInterface;
    internal Engine.SceneObject?[] m_sceneExecutionOrder = Array.Empty<Engine.SceneObject?>();

    [NonSerialized] private SaveDataManager? m_saveDataManager;
    [NonSerialized] private UseStatsManager? m_useStatsManager;
    [NonSerialized] private AppDelegateLoudspeaker? m_appDelegateLoudspeaker;
    [NonSerialized] private DeviceSettingsManager? m_deviceSettingsManager;
    [NonSerialized] private LocalPushNotification? m_localPushNotification;
    [NonSerialized] private CoreUI? m_coreUI;
    [NonSerialized] private NetworkSettingsManager? m_networkSettingsManager;
    [NonSerialized] private TXAudio.AudioManager? m_audioManager;
    [NonSerialized] private TXHaptics.HapticsManager? m_hapticsManager;
    // The runtime reports a resume right after creation; only one after a pause starts a session.
    [NonSerialized] private bool m_wasPaused;

    static Bootstrap()
    {
        Engine.World.RegisterStaticReset(() => s_instance = null);
    }

    public static Bootstrap? Instance => s_instance;

    protected override void Awake()
    {
        if (s_instance != null && !s_instance.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(SceneObject);
        m_coreUIInterface ??= GetComponent<CoreUIInterface>();
        m_saveDataInterface ??= GetComponent<SaveDataInterface>();
        m_audioInterface ??= GetComponent<TXAudio.AudioInterface>();

        bool newRun = ProcessRun.BeginScene();
        InitialiseDebugLog(newRun);
        InitialiseCoreServices(newRun);
        InitialiseAudio();
        InitialiseHaptics();
        ActivateSceneExecutionOrder();
    }

    protected override void Start() => AskAndroidPermissions();

    // The back action (the platform back key) and Esc go to the top-most open layer, a popup's
    // through the back event; with none open Esc opens the scene's menu.
    protected override void Update()
    {
        bool escape = Engine.Input.GetKeyDown(Engine.Key.ESCAPE);
        if (escape || Engine.Input.GetKeyDown(Engine.Key.BACK))
        {
            UI.UiLayerStack.HandleBack(escape);
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        CoreEvents.SendHighPriorityApplicationPauseEvent(pauseStatus);
        if (pauseStatus || m_wasPaused)
        {
            m_useStatsManager?.OnApplicationPause(pauseStatus);
        }
        m_wasPaused = pauseStatus;
        m_saveDataManager?.OnApplicationPause(pauseStatus);
        m_localPushNotification?.OnApplicationPause(pauseStatus);
        CoreEvents.SendLowPriorityApplicationPauseEvent(pauseStatus);
    }

    protected override void OnApplicationQuit()
    {
        CoreEvents.SendHighPriorityApplicationQuitEvent();
        // The foreground time up to now counts before the last save (a quit, the window closed,
        // or the end of a scene on the way to the next).
        m_useStatsManager?.OnApplicationQuit();
        m_saveDataManager?.OnApplicationQuit();
        CoreEvents.SendLowPriorityApplicationQuitEvent();
    }

    protected override void OnDestroy()
    {
        if (s_instance != this)
        {
            return;
        }
        AppDelegateLoudspeaker.ReceivedMemoryWarning -= HandleRecievedMemoryWarning;
        s_instance = null;
    }

    public void HandleRecievedMemoryWarning() => Engine.Resources.UnloadUnusedAssets();

    public SaveDataManager? GetSaveDataManager() => m_saveDataManager;

    public UseStatsManager? GetUseStatsManager() => m_useStatsManager;

    public DeviceSettingsManager? GetDeviceSettingsManager() => m_deviceSettingsManager;

    private static void InitialiseDebugLog(bool newRun)
    {
        Debugger.Init(typeof(SharedSystems.Systems), newRun);
        // A game may bring a class of this name to run its own start-up code; this one has none.
        Type? extension = typeof(Bootstrap).Assembly.GetType(EXTENSION_CLASS_NAME);
        if (extension != null && extension.GetConstructor(Type.EmptyTypes) != null)
        {
            Activator.CreateInstance(extension);
        }
    }

    private void InitialiseCoreServices(bool newRun)
    {
        m_saveDataManager = new SaveDataManager();
        m_saveDataManager.Initialise(m_saveDataInterface);
        m_useStatsManager = new UseStatsManager();
        if (newRun)
        {
            m_useStatsManager.Initialise(m_saveDataManager);
        }
        else
        {
            m_useStatsManager.Attach(m_saveDataManager);
        }

        var loudspeaker = new Engine.SceneObject(AppDelegateLoudspeaker.OBJECT_NAME);
        DontDestroyOnLoad(loudspeaker);
        m_appDelegateLoudspeaker = loudspeaker.AddComponent<AppDelegateLoudspeaker>();
        m_appDelegateLoudspeaker.SetReadyForMessages();
        AppDelegateLoudspeaker.ReceivedMemoryWarning += HandleRecievedMemoryWarning;

        var deviceSettings = new Engine.SceneObject(DeviceSettingsManager.OBJECT_NAME, Transform.Parent);
        KeepAcrossScenes(deviceSettings);
        m_deviceSettingsManager = deviceSettings.AddComponent<DeviceSettingsManager>();

        m_localPushNotification = new LocalPushNotification();
        m_coreUI = new CoreUI();
        m_coreUI.Initialise(m_coreUIInterface);
        m_networkSettingsManager = new NetworkSettingsManager();
        m_networkSettingsManager.Initialise(m_coreUIInterface);

        Canopy.Instance.InitialiseCoreCanopy(m_saveDataManager, m_useStatsManager, m_deviceSettingsManager,
            m_localPushNotification, m_coreUI, m_networkSettingsManager);
    }

    private void InitialiseAudio()
    {
        m_audioManager = new TXAudio.AudioManager();
        m_audioManager.Initialise(m_audioInterface);
        Canopy.Instance.InitialiseAudioCanopy(m_audioManager);
    }

    private void InitialiseHaptics()
    {
        var haptics = new Engine.SceneObject(HAPTICS_OBJECT_NAME, Transform.Parent);
        KeepAcrossScenes(haptics);
        m_hapticsManager = haptics.AddComponent<TXHaptics.HapticsManager>();
        m_hapticsManager.Initialise();
        Canopy.Instance.InitialiseHapticsCanopy(m_hapticsManager);
    }

    private void ActivateSceneExecutionOrder()
    {
        foreach (Engine.SceneObject? sceneObject in m_sceneExecutionOrder)
        {
            sceneObject?.SetActive(true);
        }
    }

    // The flag lives straight in the stored settings, not in a bucket. A device that already grants
    // storage leaves it clear: the check repeats on every start and never asks the user.
    private void AskAndroidPermissions()
    {
        if (Engine.StoredSettings.GetInt(PERMISSIONS_ASKED_KEY, 0) != 0 || m_deviceSettingsManager == null)
        {
            return;
        }
        DeviceSettings settings = m_deviceSettingsManager.GetDeviceSettings();
        if (settings.HasStoragePermission())
        {
            return;
        }
        Engine.StoredSettings.SetInt(PERMISSIONS_ASKED_KEY, 1);
        if (!settings.HasUserAuthorizedPermission(DeviceSettings.WRITE_EXTERNAL_STORAGE))
        {
            settings.RequestUserPermission(DeviceSettings.WRITE_EXTERNAL_STORAGE);
        }
    }

    // Only root objects survive scene changes; under a parent the object lives with the parent.
    private static void KeepAcrossScenes(Engine.SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent == null)
        {
            DontDestroyOnLoad(sceneObject);
        }
    }
}
