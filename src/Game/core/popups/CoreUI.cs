/*
 * Creates the information popup from the template of the delegate that Initialise stores; without
 * a delegate, ShowInfoPopUp and GetCanvas return null.
 */
namespace TXCore;

// Shows the core's information popup from the template the scene supplies.
public class CoreUI
{
    public interface IDelegate
    {
        Engine.SceneObject? GetInfoPopUp();
        Engine.SceneObject? GetForceConnectionPopUp();
        Engine.Canvas? GetCanvas();
    }

    private IDelegate? m_delegate;

    public void Initialise(IDelegate? del) => m_delegate = del;

    public IDelegate? GetDelegate() => m_delegate;

    public PopUpInfo? ShowInfoPopUp(Action? closedCallback, string? overrideBodyText)
    {
        if (m_delegate == null)
        {
            return null;
        }
        // A delegate that has no template makes ShowPopup throw; an instance without a PopUpInfo
        // component gives null.
        PopUpInfo? popup = PopUpBase.ShowPopup<PopUpInfo>(m_delegate.GetInfoPopUp(), closedCallback);
        popup?.Init(overrideBodyText);
        return popup;
    }

    public Engine.Canvas? GetCanvas() => m_delegate?.GetCanvas();
}
