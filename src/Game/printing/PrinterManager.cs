using Engine;
using TXGameplay;

/// <summary>
/// Owns the printers, the pool of model templates and the print queue: switches printers on as
/// the PRINTER level rises, keeps a rotating queue of the models the OBJECT level made available,
/// hands the next model to each printer that asks (a new model goes to the main printer first)
/// and tells the catalog when a model was printed for the first time.
/// </summary>
public class PrinterManager : Component
{
    // The walk of available models always fills at least this many queue entries.
    private const int MIN_QUEUE_WALK = 5;
    private const int HIGHEST_PRINTER_LEVEL = 3;

    /// <summary>The printer scene objects; entry 0 is the main printer.</summary>
    internal List<SceneObject> m_printers = new();

    /// <summary>Every model template in the order the OBJECT upgrade makes them available.</summary>
    public List<SceneObject> objectPool = new();

    /// <summary>The print queue; entry 0 is the model handed out last.</summary>
    public List<SceneObject> currentPrintQueue = new();

    internal CatalogManager? m_catalogManager;
    internal string m_newPrintName = string.Empty;

    protected override void Awake()
    {
        UpgradeManager.Upgraded += PrinterUpgraded;
    }

    protected override void OnDestroy()
    {
        UpgradeManager.Upgraded -= PrinterUpgraded;
    }

    protected override void Start()
    {
        SimpleBank.Instance!.AddMoney(0);
        PrinterUpgraded(UpgradeManager.UpgradeType.PRINTER, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.PRINTER));
        PrintQueueInit();
    }

    public void PrinterUpgraded(UpgradeManager.UpgradeType type, int level)
    {
        switch (type)
        {
            case UpgradeManager.UpgradeType.OBJECT:
                ObjectUpgradePressed();
                break;
            case UpgradeManager.UpgradeType.PRINTER:
                if (level < 0 || level > HIGHEST_PRINTER_LEVEL)
                {
                    return;
                }
                // Printers are switched on, never off.
                for (int i = 0; i <= level && i < m_printers.Count; i++)
                {
                    m_printers[i].SetActive(true);
                }
                break;
        }
    }

    public void PrintQueueInit()
    {
        currentPrintQueue.Clear();
        AppendAvailableModels(UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
        GameplayEvents.SendPrintQueueChangedEvent();
    }

    /// <summary>Rebuilds the queue after an OBJECT upgrade, with the new model right after the one handed out last.</summary>
    public void ObjectUpgradePressed()
    {
        int level = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT);
        if (currentPrintQueue.Count > 1)
        {
            currentPrintQueue.RemoveRange(1, currentPrintQueue.Count - 1);
        }
        m_newPrintName = objectPool[level].Name;
        AppendAvailableModels(level);
        GameplayEvents.SendPrintQueueChangedEvent();
    }

    public void UpdatePrintQueue()
    {
        SceneObject first = currentPrintQueue[0];
        currentPrintQueue.RemoveAt(0);
        currentPrintQueue.Add(first);
        GameplayEvents.SendPrintQueueChangedEvent();
    }

    /// <summary>Turns the queue by one and returns the template to print; a newly available model goes to the main printer.</summary>
    public SceneObject ReturnNextPrint(bool m_mainPrinter)
    {
        UpdatePrintQueue();
        if (currentPrintQueue[0].Name == m_newPrintName)
        {
            m_newPrintName = string.Empty;
            return m_mainPrinter ? currentPrintQueue[0] : currentPrintQueue[1];
        }
        return currentPrintQueue[0];
    }

    /// <summary>Blocks of the largest model in the print queue.</summary>
    public int LargestQueuedModel()
    {
        int largest = 0;
        for (int i = 0; i < currentPrintQueue.Count; i++)
        {
            largest = Math.Max(largest, currentPrintQueue[i].GetComponent<VoxelObject>()?.BlockCount ?? 0);
        }
        return largest;
    }

    /// <summary>Index in the pool of the template named like the finished copy; 0 when none is.</summary>
    public int ReturnIndexFromObjectPool(SceneObject finishedPrint)
    {
        for (int i = 0; i < objectPool.Count; i++)
        {
            if (objectPool[i].Name == finishedPrint.Name)
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>True while the model has never been printed; unlike <see cref="CheckForNewObject"/> it changes nothing.</summary>
    public bool IsNewObject(int printID) =>
        !(m_catalogManager ?? throw new InvalidOperationException("The printer manager has no catalog manager")).ReturnCurrentUpgradeCounter(printID);

    /// <summary>What a finished print of the model is about to pay: its first-time award while it has never been printed.</summary>
    public int UpcomingAward(VoxelObject finished) =>
        IsNewObject(ReturnIndexFromObjectPool(finished.SceneObject)) ? finished.firstTimePrintAward : finished.printAward;

    /// <summary>True when the model had never been printed; records it in the catalog and announces it.</summary>
    public bool CheckForNewObject(int newPrintID)
    {
        CatalogManager catalog = m_catalogManager
            ?? throw new InvalidOperationException("The printer manager has no catalog manager");
        if (catalog.ReturnCurrentUpgradeCounter(newPrintID))
        {
            return false;
        }
        catalog.UpdateCatalog(newPrintID);
        GameplayEvents.SendUpdateCatalogUIEvent();
        GameplayEvents.SendNewPrintObjectEvent(newPrintID);
        return true;
    }

    // Models L, L − 1, …, 0, then L again, until max(5, L) entries are appended.
    private void AppendAvailableModels(int level)
    {
        int count = Math.Max(MIN_QUEUE_WALK, level);
        int model = level;
        for (int i = 0; i < count; i++)
        {
            currentPrintQueue.Add(objectPool[model]);
            model = model == 0 ? level : model - 1;
        }
    }
}
