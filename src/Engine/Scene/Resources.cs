namespace Engine;

/// <summary>Templates and assets by resource path ("Prefabs/Screens/GameScreen"), registered by scene builders.</summary>
public static class Resources
{
    private static readonly Dictionary<string, object> s_entries = new(StringComparer.Ordinal);

    static Resources()
    {
        World.RegisterSubsystemReset(Reset);
    }

    public static void Register(string path, object asset)
    {
        s_entries[path] = asset;
    }

    public static bool Contains(string path) => s_entries.ContainsKey(path);

    public static SceneObject? Load(string path) => Load<SceneObject>(path);

    /// <summary>The asset at the path, or a component of the template there; null when missing.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!s_entries.TryGetValue(path, out object? entry))
        {
            return null;
        }
        if (entry is T match)
        {
            return match;
        }
        if (entry is SceneObject template)
        {
            return template.GetComponent<T>();
        }
        return null;
    }

    /// <summary>Nothing is loaded lazily here, so there is nothing to release; completes at once.</summary>
    public static SceneOperation UnloadUnusedAssets()
    {
        var op = new SceneOperation();
        op.Complete();
        return op;
    }

    internal static void Reset()
    {
        s_entries.Clear();
    }
}
