using System.Globalization;
using System.Numerics;
using Engine;
using TXCore.Extensions;

/// <summary>
/// The card a catalog cell opens: its model turning (a copy of its display object, or of its
/// silhouette while it has never been printed), its name, its block count, the coins a print of
/// it pays and how often it has been printed. It closes with its button, a tap beside it, the
/// back key, and whenever the catalog goes.
/// </summary>
public class ModelCard : Component
{
    public const int MODEL_LAYER = 10;
    public const float MODEL_SCALE = 400f;
    public const int LONGEST_NAME = 28;

    internal PrinterManager? m_printerManager;
    internal CatalogManager? m_catalogManager;
    internal ModelTurner? m_turner;
    internal Text? m_name;
    internal Text? m_blocks;
    internal Text? m_award;
    internal Text? m_printed;
    internal Text? m_hint;

    /// <summary>Per model, in model order: the block count and the dark stand-in shown while it is locked.</summary>
    internal List<int> m_blockCounts = new();
    internal List<SceneObject> m_silhouettes = new();

    [NonSerialized] private SceneObject? m_copy;
    [NonSerialized] private bool m_stale;

    /// <summary>The model the card shows, or -1.</summary>
    public int Shown { get; private set; } = -1;

    public bool ShowsLocked { get; private set; }

    public void Show(int index)
    {
        Fill(index);
        m_turner?.ResetView();
    }

    public void Close() => SceneObject.SetActive(false);

    // Fills the card for the model; the picture keeps however the player turned it.
    private void Fill(int index)
    {
        PrinterManager printers = m_printerManager ?? throw new InvalidOperationException("The model card has no printer manager");
        CatalogManager catalog = m_catalogManager ?? throw new InvalidOperationException("The model card has no catalog manager");
        if (index < 0 || index >= printers.objectPool.Count)
        {
            return;
        }
        VoxelObject model = printers.objectPool[index].GetComponent<VoxelObject>()
            ?? throw new InvalidOperationException("The model " + index + " has no voxel object");
        bool unlocked = catalog.ReturnCurrentUpgradeCounter(index);
        bool sameLook = Shown == index && ShowsLocked == !unlocked && m_copy != null;
        Shown = index;
        ShowsLocked = !unlocked;
        SceneObject.SetActive(true);

        SetName(unlocked ? model.printName : "???");
        SetText(m_blocks, index < m_blockCounts.Count ? Number(m_blockCounts[index]) : "");
        SetText(m_award, Number(model.printAward));
        int printed = PlayStatistics.Current?.PrintsPerModel.GetValueOrDefault(model.printName) ?? 0;
        SetText(m_printed, Number(printed));
        SetText(m_hint, unlocked ? "Drag to turn it, scroll to zoom" : "Print it once to see it in colour");
        if (sameLook)
        {
            return;
        }

        DropCopy();
        SceneObject? display = unlocked ? catalog.ReturnCatalogObject(index) : index < m_silhouettes.Count ? m_silhouettes[index] : null;
        if (display != null && m_turner?.m_pivot is Transform pivot)
        {
            m_copy = Instantiate(display);
            m_copy.SetLayerInChildren(MODEL_LAYER);
            m_copy.Transform.SetParent(pivot, false);
            m_copy.Transform.LocalPosition = Vector3.Zero;
            m_copy.Transform.LocalRotation = Quaternion.Identity;
            m_copy.Transform.LocalScale = new Vector3(MODEL_SCALE);
            m_copy.SetActive(true);
        }
    }

    protected override void Awake() => GameplayEvents.ModelPrinted += OnModelPrinted;

    protected override void OnDestroy() => GameplayEvents.ModelPrinted -= OnModelPrinted;

    // A print of the model shown, finished while the card is open, counts at once; a first one
    // brings out its colours. Read after every listener had the event, the statistics included.
    private void OnModelPrinted(int index) => m_stale |= index == Shown;

    protected override void LateUpdate()
    {
        if (m_stale)
        {
            m_stale = false;
            Fill(Shown);
        }
    }

    // The catalog closing takes the card with it: it is not there the next time the catalog opens.
    protected override void OnDisable()
    {
        DropCopy();
        Shown = -1;
        m_stale = false;
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }
    }

    private void DropCopy()
    {
        if (m_copy != null)
        {
            Destroy(m_copy);
            m_copy = null;
        }
    }

    // The title keeps clear of the close button: a long name (a player's own model) is set smaller, a very long one cut.
    private void SetName(string name)
    {
        if (m_name == null)
        {
            return;
        }
        if (name.Length > LONGEST_NAME)
        {
            name = name[..(LONGEST_NAME - 1)].TrimEnd() + "…";
        }
        m_name.FontSize = name.Length <= 16 ? GameLook.COIN_TOTAL : name.Length <= 22 ? GameLook.LABEL + 12 : GameLook.LABEL;
        m_name.Value = name;
    }

    private static string Number(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
