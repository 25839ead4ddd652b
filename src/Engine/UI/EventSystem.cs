namespace Engine;

/// <summary>
/// The UI's selection: a pointer press selects an interactable selectable under it and clears
/// the selection anywhere else. A clicked button stays selected until the next press.
/// </summary>
public static class EventSystem
{
    private static SceneObject? s_selected;

    /// <summary>The selected object; null when none, or when it was destroyed.</summary>
    public static SceneObject? CurrentSelectedObject => s_selected != null && !s_selected.IsDestroyed ? s_selected : null;

    public static void SetSelectedObject(SceneObject? selected)
    {
        s_selected = selected;
    }

    internal static void Reset()
    {
        s_selected = null;
    }
}
