using Engine;

/// <summary>Shows the view of one printer from the PRINTER level that switches that printer on.</summary>
public class HidePrinterUI : Component
{
    internal SceneObject? m_printerTexture;
    internal SceneObject? m_printerFrame;

    /// <summary>The printer's number, counted from 1.</summary>
    internal int m_printer = 1;

    public void PrinterUpgraded(UpgradeManager.UpgradeType type, int level)
    {
        if (type != UpgradeManager.UpgradeType.PRINTER)
        {
            return;
        }
        bool shown = level + 1 >= m_printer;
        m_printerTexture?.SetActive(shown);
        m_printerFrame?.SetActive(shown);
    }

    protected override void Awake()
    {
        UpgradeManager.Upgraded += PrinterUpgraded;
    }

    protected override void Start()
    {
        PrinterUpgraded(UpgradeManager.UpgradeType.PRINTER, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.PRINTER));
    }

    protected override void OnDestroy()
    {
        UpgradeManager.Upgraded -= PrinterUpgraded;
    }
}
