using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using TXAudio;
using TXCore;
using TXHaptics;
using VoxelPrinter.Rendering;

namespace VoxelPrinter;

/// <summary>
/// Compiles, on a thread of its own after the first frame, the code that first runs when a model
/// bursts, is paid and is presented: bodies waking and flying, the spare-block store, the
/// new-print panel and its animation, the UI's overlay path. Left to the frame loop, those
/// frames compiled a few hundred methods each (5-6 ms of the frame). Only the types those
/// moments use, not whole assemblies: the code compiled here would be compiled a little later
/// anyway. Ready-to-run builds find most of it precompiled and have little left to do.
/// </summary>
internal static class CodeWarmUp
{
    // Types whose methods (and their nested iterators and closures) are compiled whole: most of
    // what they hold runs at those moments.
    internal static readonly Type[] TYPES =
    {
        // The burst, the pay and the next copy.
        typeof(VoxelObject), typeof(Cube), typeof(Printer), typeof(PrinterManager), typeof(CatalogManager),
        typeof(SpareBlocks), typeof(BlockRetirement), typeof(VoxelMeshBuilder), typeof(Rigidbody),
        typeof(CubeInstances), typeof(MeshRenderer), typeof(Renderer), typeof(GameRandom), typeof(Transform),
        // What answers them: sounds, feel, coins, haptics.
        typeof(GameSounds), typeof(PrinterViewFeel), typeof(CoinFlights), typeof(CoinAwardedScript),
        typeof(CatalogPulses), typeof(CatalogCellPulse), typeof(FeelSettings), typeof(HapticsDesktop),
        typeof(CameraNudge),
        // The new-print panel: its model, its animation and the UI's overlay.
        typeof(GameScreen), typeof(NewPrintScreen), typeof(UiModelCamera), typeof(UIAnimator), typeof(Animator),
        typeof(AnimatorController), typeof(AnimatorState), typeof(AnimationClip), typeof(AnimationTrack),
        typeof(CanvasGroup), typeof(UiRenderer), typeof(UnderPicture), typeof(ViewAtlas),
    };

    // The engine's own parts of those moments, not visible from here by type, compiled whole.
    internal static readonly string[] ENGINE_TYPES =
    {
        "Engine.PhysicsSystem", "Engine.PhysicsBody", "Engine.JitterMath", "Engine.AnimationSystem",
        "Engine.RoutineScheduler",
    };

    // Of types mostly used elsewhere (or not at all in a run), only what those moments call.
    internal static readonly (Type Type, string[] Methods)[] METHODS =
    {
        (typeof(Jitter2.Dynamics.RigidBody), new[]
        {
            "SetActivationState", "SetMassInertia", "set_AffectedByGravity", "set_Damping", "get_AllowedMotion",
            "set_Velocity", "set_AngularVelocity", "get_Shapes",
        }),
        (typeof(World), new[] { "Destroy", "DestroyNow", "TearDown", "EndComponent" }),
        (typeof(Component), new[] { "Destroy" }),
        (typeof(SceneObject), new[] { "CompareTag" }),
        (typeof(Camera), new[] { "get_Main", "CompareTagSafe", "OnDisable" }),
        (typeof(RectTransform), new[] { "get_WorldRect", "RootCanvas", "GetWorldCorners" }),
        (typeof(Rect), new[] { "get_Center" }),
        (typeof(Mathf), new[] { "Clamp" }),
        (typeof(Rotations), new[] { "AngleAxis" }),
        (typeof(Mesh), new[] { "Retire", "set_Retired" }),
        (typeof(AnimatorStateInfo), new[] { ".ctor", "get_NormalizedTime", "get_ShortNameHash" }),
        (typeof(AnimatorClipInfo), new[] { "get_Clip", "get_Weight" }),
        (typeof(AnimationKey), new[] { "get_Time", "get_Value", "get_Easing" }),
        (typeof(GameplayEvents), new[]
        {
            "SendAwardCoinEvent", "SendUpdateCatalogUIEvent", "SendNewPrintObjectEvent", "SendModelPrintedEvent",
        }),
        (typeof(GameSettings), new[] { "get_ReduceMotion" }),
        (typeof(PlayStatistics), new[] { "CountPrint" }),
        (typeof(Tavrel), new[] { "SetBool" }),
        (typeof(SaveDataManager), new[] { "SetBool", "SetBoolInternal" }),
        (typeof(Canopy), new[] { "get_Haptics" }),
        (typeof(Canopy.CoreAccess), new[] { "SetBool" }),
        (typeof(Canopy.AudioAccess), new[] { "PlayOneShotSFX" }),
        (typeof(Canopy.HapticsAccess), new[] { "Trigger", "get_Manager" }),
        (typeof(AudioManager), new[] { "PlayOneShot" }),
        (typeof(AudioChannel), new[] { "PlayOneShot" }),
        (typeof(AudioSource), new[] { "PlayOneShot" }),
        (typeof(HapticsManager), new[] { "Trigger", "get_Enabled" }),
        (typeof(HapticNudge), new[] { ".ctor" }),
        (typeof(TXCore.Extensions.SceneObjectExtensions), new[] { "SetLayerInChildren" }),
        (typeof(UiDamage), new[] { "get_Full", "get_UnderRegions", "get_SplitChanged" }),
    };

    // Types with methods marked for optimised compilation. Ready-to-run code is never made for
    // those, so the first copy placed would compile them on the frame loop (about 4 ms).
    internal static readonly Type[] OPTIMISED_TYPES = { typeof(VoxelObject), typeof(VoxelMeshBuilder) };

    private static Thread? s_thread;

    /// <summary>Methods compiled by the last run (for tests and notes).</summary>
    public static int Prepared { get; private set; }

    /// <summary>Starts the compiling once; the thread ends by itself.</summary>
    public static void Start()
    {
        if (s_thread != null)
        {
            return;
        }
        s_thread = new Thread(PrepareAll) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        s_thread.Start();
    }

    /// <summary>Waits for the compiling to end (for tests).</summary>
    public static void Wait() => s_thread?.Join();

    /// <summary>Compiles the methods of <see cref="OPTIMISED_TYPES"/> marked for optimised compilation (at start-up, on a pool thread).</summary>
    public static void PrepareOptimised()
    {
        foreach (Type type in OPTIMISED_TYPES)
        {
            foreach (MethodInfo method in type.GetMethods(DECLARED))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
                {
                    Prepare(method);
                }
            }
        }
    }

    /// <summary>Every listed type, the engine's ones looked up by name (null for a name not found).</summary>
    public static IEnumerable<Type?> AllTypes()
    {
        foreach (Type type in TYPES)
        {
            yield return type;
        }
        Assembly engine = typeof(World).Assembly;
        foreach (string name in ENGINE_TYPES)
        {
            yield return engine.GetType(name);
        }
    }

    /// <summary>The named methods of a <see cref="METHODS"/> entry (overloads included; empty for a name not found).</summary>
    public static IEnumerable<MethodBase> Named(Type type, string name) =>
        type.GetMember(name, MemberTypes.Method | MemberTypes.Constructor, DECLARED).Cast<MethodBase>();

    private static void PrepareAll()
    {
        int prepared = 0;
        foreach (Type? type in AllTypes())
        {
            if (type != null)
            {
                prepared += PrepareType(type);
            }
        }
        foreach ((Type type, string[] methods) in METHODS)
        {
            foreach (string name in methods)
            {
                foreach (MethodBase method in Named(type, name))
                {
                    prepared += Prepare(method);
                }
            }
        }
        Prepared = prepared;
    }

    private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private static int PrepareType(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }
        int prepared = 0;
        foreach (MethodInfo method in type.GetMethods(DECLARED))
        {
            prepared += Prepare(method);
        }
        foreach (ConstructorInfo constructor in type.GetConstructors(DECLARED))
        {
            prepared += constructor.IsStatic ? 0 : Prepare(constructor);
        }
        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            prepared += PrepareType(nested);
        }
        return prepared;
    }

    private static int Prepare(MethodBase method)
    {
        const MethodImplAttributes NOT_IL = MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime;
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & NOT_IL) != 0)
        {
            return 0;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or InvalidOperationException)
        {
            // A method the runtime cannot compile ahead (it will when first called).
            return 0;
        }
    }
}
