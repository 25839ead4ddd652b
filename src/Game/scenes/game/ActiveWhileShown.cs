using Engine;

/// <summary>
/// Switches other objects with this one: those in <see cref="m_show"/> are on only while this
/// object is, those in <see cref="m_hide"/> only while it is not (a full-screen overlay turns
/// off the cameras it covers and turns on its own).
/// </summary>
public class ActiveWhileShown : Component
{
    internal List<SceneObject> m_show = new();
    internal List<SceneObject> m_hide = new();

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
    }
}
