namespace TXCore;

// Base of the one-per-game managers: finds the scene's instance or creates one on demand, keeps
// it across scene changes and runs Init exactly once per type and run.
public abstract class MonoSingleton<T> : BaseBehaviour where T : MonoSingleton<T>, new()
{
    // One quit flag for every singleton type: a type that never had an instance must also stop
    // creating one once the application quits.
    private static readonly ApplicationQuitting s_sharedQuitting = new();

    private static T? s_instance;
    private static bool s_isInitialized;
    private static ApplicationQuitting s_isQuitting = s_sharedQuitting;

    static MonoSingleton()
    {
        Engine.World.RegisterStaticReset(() =>
        {
            s_instance = null;
            s_isInitialized = false;
            s_isQuitting = s_sharedQuitting;
            s_sharedQuitting.quitting = false;
            isTemporaryInstance = false;
        });
    }

    public static bool isTemporaryInstance { get; set; }

    public static T? Instance
    {
        get
        {
            if (IsAlive(s_instance))
            {
                return s_instance;
            }
            s_instance = null;
            if (s_isQuitting.quitting || Engine.Application.IsQuitting)
            {
                return null;
            }
            s_instance = Engine.World.FindObjectOfType<T>();
            if (s_instance == null)
            {
                isTemporaryInstance = true;
                T created = new Engine.SceneObject(GetTypeFullName()).AddComponent<T>();
                s_instance ??= created;
            }
            InitialiseOnce(s_instance);
            return s_instance;
        }
    }

    public virtual bool PerisistBetweenScenes => false;

    // Subclasses put their one-time set-up here.
    public virtual void Init()
    {
    }

    public static D? GetTypedInstance<D>() where D : class => Instance as D;

    // Makes sure the instance exists and is initialised.
    public static void Touch() => _ = Instance;

    // A subclass that overrides this must call base.Awake() first.
    protected override void Awake()
    {
        if (!IsAlive(s_instance))
        {
            s_instance = (T)this;
        }
        else if (s_instance != this)
        {
            // A second copy, e.g. from a newly loaded scene: the first one keeps running.
            Enabled = false;
            Destroy(this);
            return;
        }
        InitialiseOnce(s_instance);
    }

    protected override void OnApplicationQuit()
    {
        s_isQuitting.quitting = true;
    }

    private static void InitialiseOnce(T instance)
    {
        if (s_isInitialized)
        {
            return;
        }
        s_isInitialized = true;
        Engine.World.DontDestroyOnLoad(instance.SceneObject);
        instance.Init();
    }

    private static bool IsAlive(T? instance) => instance != null && !instance.IsDestroyed;

    private static string GetTypeFullName() =>
        typeof(T).Namespace == null ? typeof(T).Name : typeof(T).Namespace + "." + typeof(T).Name;
}
