/*
 * Counts pending requests and shows or hides its own object together with m_turnOnObjects,
 * starting hidden in Awake. ActivateSpinner leaves the count alone, so its effect lasts only until
 * the next call that shows or hides.
 */
namespace TXCore;

// Shown while at least one request is pending.
public class LoadingSpinnerWidget : BaseBehaviour
{
    internal Engine.SceneObject[] m_turnOnObjects = Array.Empty<Engine.SceneObject>();
    private int m_numPendingRequests;

    public int NumPendingRequests => m_numPendingRequests;

    protected override void Awake() => Show(false);

    public void AddRequest()
    {
        m_numPendingRequests++;
        Show(true);
    }

    public void RemoveRequest()
    {
        m_numPendingRequests--;
        // A surplus removal would leave -1; resetting to 0 lets the next AddRequest count from 1.
        if (m_numPendingRequests < 1)
        {
            m_numPendingRequests = 0;
            Show(false);
        }
    }

    public void Clear()
    {
        m_numPendingRequests = 0;
        Show(false);
    }

    public void ActivateSpinner(bool activate) => Show(activate);

    private void Show(bool show)
    {
        foreach (Engine.SceneObject turnOn in m_turnOnObjects)
        {
            turnOn?.SetActive(show);
        }
        SceneObject.SetActive(show);
    }
}
