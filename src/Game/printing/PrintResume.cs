using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// Keeps every printer's model and the number of blocks it placed in the stored settings, so a
/// quit, a kill or a scene switch loses no print: at start each printer takes its model back and
/// places those blocks at once. While printing, a save point comes at least every
/// <see cref="m_saveInterval"/> seconds. Reports the prints in the run summary.
/// </summary>
public class PrintResume : Component
{
    public const string MODEL_KEY = "printing_model_";
    public const string BLOCK_KEY = "printing_block_";
    public const string REPORT = "printing";

    internal PrinterManager? m_printerManager;
    internal ProgressSaver? m_saver;
    internal float m_saveInterval = 10f;

    // Keys made once: the blocks are written as they are placed.
    [NonSerialized] private Printer?[] m_printerOf = Array.Empty<Printer?>();
    [NonSerialized] private string[] m_modelKeys = Array.Empty<string>();
    [NonSerialized] private string[] m_blockKeys = Array.Empty<string>();
    [NonSerialized] private VoxelObject?[] m_seenModel = Array.Empty<VoxelObject?>();
    [NonSerialized] private int[] m_seenBlock = Array.Empty<int>();
    [NonSerialized] private bool m_changed;
    [NonSerialized] private float m_sinceSave;

    public static string ModelKey(int printer) => MODEL_KEY + printer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string BlockKey(int printer) => BLOCK_KEY + printer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        PrinterManager manager = Manager;
        int count = manager.m_printers.Count;
        m_printerOf = new Printer?[count];
        m_modelKeys = new string[count];
        m_blockKeys = new string[count];
        m_seenModel = new VoxelObject?[count];
        m_seenBlock = new int[count];
        for (int i = 0; i < count; i++)
        {
            m_printerOf[i] = manager.m_printers[i].GetComponent<Printer>();
            m_modelKeys[i] = ModelKey(i);
            m_blockKeys[i] = BlockKey(i);
            m_seenBlock[i] = -1;
        }
        ProgressSaver.Saving += Record;
        // The printers start their first model a moment after they wake; this comes first.
        int available = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT);
        for (int i = 0; i < count; i++)
        {
            string id = StoredSettings.GetString(m_modelKeys[i], "");
            int blocks = StoredSettings.GetInt(m_blockKeys[i], 0);
            int index = manager.objectPool.FindIndex(t => t.Name == id);
            // A model the save no longer makes available, or a count that can't be, starts afresh.
            if (id.Length == 0 || index < 0 || index > available || blocks <= 0)
            {
                continue;
            }
            m_printerOf[i]?.ResumeWith(manager.objectPool[index], blocks);
        }
    }

    protected override void OnDestroy() => ProgressSaver.Saving -= Record;

    protected override void Update()
    {
        Record();
        m_sinceSave += Time.UnscaledDeltaTime;
        if (m_changed && m_sinceSave >= m_saveInterval)
        {
            m_changed = false;
            m_sinceSave = 0f;
            m_saver?.SaveNow();
        }
    }

    // Writes what changed since the last look: the model when a new one starts, else the block count.
    private void Record()
    {
        for (int i = 0; i < m_printerOf.Length; i++)
        {
            Printer? printer = m_printerOf[i];
            VoxelObject? model = printer != null && printer.IsActiveAndEnabled ? printer.VoxelObject : null;
            if (model == null)
            {
                continue;
            }
            if (model != m_seenModel[i])
            {
                m_seenModel[i] = model;
                StoredSettings.SetString(m_modelKeys[i], model.Name);
                m_changed = true;
            }
            if (model.Index != m_seenBlock[i])
            {
                m_seenBlock[i] = model.Index;
                StoredSettings.SetInt(m_blockKeys[i], model.Index);
                m_changed = true;
            }
        }
    }

    protected override void OnApplicationQuit()
    {
        Record();
        RunReport.Set(REPORT, Report());
    }

    /// <summary>[{"printer":0,"model":"Car","block":17},…] for every printer with a model.</summary>
    public JsonArray Report()
    {
        var prints = new JsonArray();
        for (int i = 0; i < m_printerOf.Length; i++)
        {
            VoxelObject? model = m_printerOf[i]?.VoxelObject;
            if (model.IsAlive())
            {
                prints.Add(new JsonObject { ["printer"] = i, ["model"] = model!.printName, ["block"] = model.Index });
            }
        }
        return prints;
    }

    private PrinterManager Manager =>
        m_printerManager ?? throw new InvalidOperationException("The print resume has no printer manager");
}
