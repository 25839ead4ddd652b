namespace TXCore;

// The core's component base: remembers pending image requests and drops them with the component.
public abstract class BaseBehaviour : Engine.Component
{
    protected readonly List<string> m_imageRequests = new();

    protected override void OnDestroy()
    {
        // There is no image loader on this platform, so a pending request has nothing to cancel.
        m_imageRequests.Clear();
    }
}
