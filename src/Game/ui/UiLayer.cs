using Engine;

namespace UI;

/// <summary>
/// A panel that covers the game while it shows (a popup, a card, the catalog, the menu). It is
/// on the <see cref="UiLayerStack"/> from the moment it is switched on until it is switched off;
/// the one switched on last is the top-most, takes the back key and keeps the keyboard
/// shortcuts behind it at rest.
/// </summary>
public class UiLayer : Component
{
    /// <summary>What the back key does to this layer; when empty it simply hides.</summary>
    internal EventList m_onBack = new();

    /// <summary>A back handler set at run time (a popup's own rules); takes the place of <see cref="m_onBack"/>.</summary>
    [NonSerialized] internal Action? m_backHandler;

    public EventList OnBack => m_onBack;

    /// <summary>Whether the object is part of this layer (the layer itself or below it).</summary>
    public bool Contains(SceneObject target) => target == SceneObject || target.Transform.IsChildOf(Transform);

    /// <summary>The back key reached this layer.</summary>
    public void Back()
    {
        if (m_backHandler != null)
        {
            m_backHandler();
        }
        else if (m_onBack.Count > 0)
        {
            m_onBack.Invoke();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable() => UiLayerStack.Add(this);

    protected override void OnDisable() => UiLayerStack.Remove(this);

    protected override void OnDestroy() => UiLayerStack.Remove(this);
}
