namespace Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_roots = new();

    public string Name { get; }

    /// <summary>Index in the scene list, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => m_roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => m_roots;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public bool IsValid() => IsLoaded;

    public override string ToString() => Name;
}
