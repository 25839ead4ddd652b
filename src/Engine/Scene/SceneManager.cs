/*
 * Keeps the registered scene builders and the loaded scenes, and changes scenes in two steps.
 * LoadScene and UnloadSceneAsync only check a request and queue it with a SceneOperation;
 * ApplyPending later empties the queue and does the work through LoadSceneNow and UnloadNow. A
 * load makes the new scene active before its builder runs, because World puts objects without a
 * parent in the active scene. The persistent scene, and a substitute when no scene is active, are
 * made on first request and sit in the same loaded list as the built ones.
 */
namespace Engine;

/// <summary>
/// Scenes by name: a list of scene builders (the build list; its order gives the build index).
/// Loads complete at the start of the next frame, as the frame loop applies them.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action Build)> s_builders = new();
    private static readonly List<Scene> s_loaded = new();
    /// <summary>
    /// Target is set only for unloads, which must hit the instance found at request time; loads
    /// carry just the name.
    /// </summary>
    private static readonly List<(Scene? Target, string? Name, LoadSceneMode Mode, SceneOperation Op, bool Unload)> s_pending = new();
    /// <summary>
    /// Null while nothing is active; GetActiveScene then makes a scene, so its callers do not have
    /// to handle null.
    /// </summary>
    private static Scene? s_active;
    private static Scene? s_persistent;

    public static int SceneCountInBuildSettings => s_builders.Count;

    public static int SceneCount => s_loaded.Count;

    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;

    /// <summary>Registers a scene builder; the builder creates the scene's objects.</summary>
    public static void AddScene(string name, Action build)
    {
        // Registering a name again replaces its builder and moves it to the end: with A, B, C in
        // the list, adding A anew gives B, C, A, so build indices shift.
        s_builders.RemoveAll(b => b.Name == name);
        s_builders.Add((name, build));
    }

    public static bool HasScene(string name) => s_builders.Exists(b => b.Name == name);

    public static IEnumerable<string> SceneNames => s_builders.Select(b => b.Name);

    public static Scene GetActiveScene()
    {
        return s_active ??= CreateRuntimeScene("Untitled");
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }
        s_active = scene;
        return true;
    }

    public static Scene? GetSceneByName(string name) => s_loaded.Find(s => s.Name == name);

    public static Scene GetSceneAt(int index) => s_loaded[index];

    public static bool IsValidBuildIndex(int index) => index >= 0 && index < s_builders.Count;

    public static SceneOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.SINGLE)
    {
        if (!HasScene(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not in the scene list.");
            return null;
        }
        var op = new SceneOperation();
        s_pending.Add((null, name, mode, op, false));
        return op;
    }

    public static SceneOperation? LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.SINGLE)
    {
        if (!IsValidBuildIndex(buildIndex))
        {
            Log.Error("Cannot load scene: invalid scene index " + buildIndex + ". The scene list has " + s_builders.Count + " scenes.");
            return null;
        }
        // The index becomes a name at once, so a later reordering of the build list cannot
        // redirect a load that is already queued.
        return LoadScene(s_builders[buildIndex].Name, mode);
    }

    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.SINGLE) => LoadScene(name, mode);

    public static SceneOperation? UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error("Scene '" + name + "' couldn't be unloaded because it is not loaded.");
            return null;
        }
        var op = new SceneOperation();
        s_pending.Add((scene, name, LoadSceneMode.ADDITIVE, op, true));
        return op;
    }

    /// <summary>Builds and activates a scene at once; for the host's first scene and tests.</summary>
    public static Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.SINGLE)
    {
        int index = s_builders.FindIndex(b => b.Name == name);
        if (index < 0)
        {
            throw new ArgumentException("Scene '" + name + "' is not in the scene list.");
        }
        if (mode == LoadSceneMode.SINGLE)
        {
            // Walks a copy, because UnloadNow removes each scene from s_loaded.
            foreach (Scene loaded in s_loaded.ToArray())
            {
                if (loaded != s_persistent)
                {
                    UnloadNow(loaded);
                }
            }
        }
        var scene = new Scene(name, index) { IsLoaded = true };
        s_loaded.Add(scene);
        Scene? previousActive = s_active;
        s_active = scene;
        World.BuildScene(scene, s_builders[index].Build);
        // An additive scene is active only while its objects are built and woken; then the earlier
        // scene takes over again if it is still loaded. With no earlier scene, the new one stays
        // active.
        if (mode == LoadSceneMode.ADDITIVE && previousActive != null && previousActive.IsLoaded)
        {
            s_active = previousActive;
        }
        return scene;
    }

    internal static void ApplyPending()
    {
        if (s_pending.Count == 0)
        {
            return;
        }
        // Copying and clearing first lets hooks and Completed handlers queue more work during the
        // loop; it waits for the next call.
        var work = s_pending.ToArray();
        s_pending.Clear();
        foreach (var item in work)
        {
            if (item.Unload)
            {
                // The scene may already be gone, through a second queued unload or a SINGLE load
                // before this one. The work is then skipped, but the operation still completes.
                if (item.Target != null && item.Target.IsLoaded)
                {
                    UnloadNow(item.Target);
                }
            }
            else
            {
                LoadSceneNow(item.Name!, item.Mode);
            }
            item.Op.Complete();
        }
    }

    internal static void UnloadNow(Scene scene)
    {
        World.DestroySceneObjects(scene);
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        if (s_active == scene)
        {
            // Falls back to the first remaining scene, passing over the persistent one so that new
            // roots do not land there; null when no other is left.
            s_active = s_loaded.Find(s => s != s_persistent);
        }
    }

    internal static Scene Persistent => s_persistent ??= CreatePersistent();

    private static Scene CreatePersistent()
    {
        var scene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        s_loaded.Add(scene);
        return scene;
    }

    private static Scene CreateRuntimeScene(string name)
    {
        var scene = new Scene(name, -1) { IsLoaded = true };
        s_loaded.Add(scene);
        return scene;
    }

    internal static void Reset(bool keepBuilders)
    {
        s_loaded.Clear();
        s_pending.Clear();
        // With both fields null, the next request for the active or persistent scene creates a
        // fresh one.
        s_active = null;
        s_persistent = null;
        if (!keepBuilders)
        {
            s_builders.Clear();
        }
    }
}
