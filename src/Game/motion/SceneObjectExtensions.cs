using Engine;

namespace TXCore.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>The T on the object itself, else the first T on the way up through its parents.</summary>
    public static T? GetComponentInSelfOrFirstParent<T>(this SceneObject go) where T : class
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Puts the object and everything below it on a render layer.</summary>
    public static void SetLayerInChildren(this SceneObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            go.Transform.GetChild(i).SceneObject.SetLayerInChildren(layer);
        }
    }
}
