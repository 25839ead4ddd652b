/*
 * Finds objects by walking the loaded scenes in list order, root by root, with no index, so the
 * cost grows with the number of objects. The single finds stop at the first match, while
 * FindObjectsOfType gathers matches into one list. The scene and root lists are walked directly,
 * not as copies, so they must not change during a search.
 */
namespace Engine;

// Queries: finding objects by name or component type.
public static partial class World
{
    internal static SceneObject? FindByName(string name)
    {
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            foreach (SceneObject root in scene.m_roots)
            {
                SceneObject? found = FindByName(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!obj.m_activeInHierarchy)
        {
            return null;
        }
        // The object is tested before its children, depth first: a Lamp below the first root wins
        // over a second root named Lamp. The match is exact and case-sensitive.
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (Transform child in obj.Transform.ChildList)
        {
            SceneObject? found = FindByName(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            foreach (SceneObject root in scene.m_roots)
            {
                // Without includeInactive, an inactive root is passed over without searching it.
                T? found = includeInactive ? root.GetComponentInChildren<T>(true) : root.m_activeInHierarchy ? FindEnabled<T>(root) : null;
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static T? FindEnabled<T>(SceneObject root) where T : class
    {
        // Returns on the first item; an empty result falls through to null.
        foreach (T candidate in root.GetComponentsInChildren<T>(false))
        {
            return candidate;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            foreach (SceneObject root in scene.m_roots)
            {
                root.CollectInChildren(found, includeInactive);
            }
        }
        return found.ToArray();
    }
}
