using Engine;

namespace TXCore;

// On the start-up object: once the core services are up, shows the waiting start-up notices as
// information popups, one at a time, each once. Where the scene has no popup to show it with, a
// notice is logged instead.
public class StartupNoticePresenter : Component
{
    [NonSerialized] private SceneObject? m_open;

    protected override void Update()
    {
        // A popup closed by the player, or taken away by a scene change, lets the next one through.
        if (m_open.IsAlive() || StartupNotices.Count == 0)
        {
            return;
        }
        CoreUI? coreUI = Canopy.Instance.Core?.CoreUI;
        if (coreUI == null || !StartupNotices.TryTake(out string message))
        {
            return;
        }
        PopUpInfo? popup = coreUI.GetDelegate()?.GetInfoPopUp() == null ? null : coreUI.ShowInfoPopUp(null, message);
        if (popup == null)
        {
            Log.Warning(message);
            return;
        }
        m_open = popup.SceneObject;
    }
}
