using Engine;

/// <summary>
/// Switches other objects with this one: those in <see cref="m_show"/> are on only while this
/// object is, those in <see cref="m_hide"/> only while it is not. What a full-screen overlay
/// covers goes in <see cref="m_cover"/> and <see cref="m_coverCameras"/> instead: it is neither
/// drawn nor pressed meanwhile but stays on, so its routines, counters and hooks carry on and
/// it is right the moment the overlay goes.
/// </summary>
public class ActiveWhileShown : Component
{
    internal List<SceneObject> m_show = new();
    internal List<SceneObject> m_hide = new();
    internal List<CanvasGroup> m_cover = new();
    internal List<Camera> m_coverCameras = new();

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable() => Apply(false);

    private void Apply(bool shown)
    {
        foreach (SceneObject target in m_show)
        {
            if (target.IsAlive())
            {
                target.SetActive(shown);
            }
        }
        foreach (SceneObject target in m_hide)
        {
            if (target.IsAlive())
            {
                target.SetActive(!shown);
            }
        }
        foreach (CanvasGroup group in m_cover)
        {
            if (group.IsAlive())
            {
                group.Alpha = shown ? 0f : 1f;
                group.BlocksRaycasts = !shown;
                group.Interactable = !shown;
            }
        }
        foreach (Camera camera in m_coverCameras)
        {
            if (camera.IsAlive())
            {
                camera.Enabled = !shown;
            }
        }
    }
}
