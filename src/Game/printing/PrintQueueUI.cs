using Engine;

/// <summary>
/// The list of the print queue on the HUD: label i shows the name of queue entry i, so the list
/// starts with the model handed out last (the one being printed) and goes on with the coming ones.
/// </summary>
public class PrintQueueUI : Component
{
    internal List<Text> m_printQueueUI = new();
    [NonSerialized] internal PrinterManager? m_printManager;

    public void UpdateUI()
    {
        // A queue filled before this list started (a resumed game) is shown once it finds the manager.
        m_printManager ??= GameManager.Instance?.GetComponent<PrinterManager>();
        if (m_printManager == null)
        {
            return;
        }
        List<SceneObject> queue = m_printManager.currentPrintQueue;
        for (int i = 0; i < m_printQueueUI.Count && i < queue.Count; i++)
        {
            VoxelObject? model = queue[i].GetComponent<VoxelObject>();
            m_printQueueUI[i].Value = model?.printName ?? queue[i].Name;
        }
    }

    protected override void Awake()
    {
        GameplayEvents.PrintQueueChanged += UpdateUI;
    }

    protected override void Start()
    {
        m_printManager = GameManager.Instance?.GetComponent<PrinterManager>();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        GameplayEvents.PrintQueueChanged -= UpdateUI;
    }
}
