using System.Collections;
using System.Numerics;
using Engine;
using TXCore;
using TXGameplay;
using TXHaptics;

/// <summary>
/// One printer: takes the next model from the print queue, makes a copy at the printer and, for
/// every block, turns and lifts its arm, slides its head over the block and places it; after the
/// last block it bursts the model, pays its coins and starts the next one, for ever.
/// </summary>
public class Printer : Component
{
    /// <summary>Seconds taken off the arm and head durations at full speed boost.</summary>
    public const float SPEED_BOOST_VALUE = 0.2f;

    // Motions this short are not animated: the arm and the head jump to the block.
    internal const float INSTANT_MOVE_DURATION = 0.2f;
    private const float ARM_HEIGHT_ABOVE_BLOCK = 6f;
    private const float START_DELAY = 0.1f;
    private const float BURST_DELAY = 1.5f;
    private const float PAY_DELAY = 1f;

    internal float m_armSpeed;
    internal float m_printSpeed;
    internal SceneObject? m_arm;
    internal SceneObject? m_head;
    internal bool m_mainPrinter;
    internal PrinterManager? m_printManager;
    [NonSerialized] internal VoxelObject? m_voxelObject;
    [NonSerialized] private WaitForSeconds? m_printWait;
    [NonSerialized] internal Vector3 m_position;
    [NonSerialized] internal bool m_armFinished;
    [NonSerialized] internal bool m_headFinished;
    [NonSerialized] internal bool m_waiting;
    [NonSerialized] internal float m_speedBoostValue;

    [NonSerialized] private Routine? m_armRoutine;
    [NonSerialized] private Routine? m_headRoutine;

    // A print carried over from the last run: its template and the blocks already placed.
    [NonSerialized] private SceneObject? m_resumeTemplate;
    [NonSerialized] private int m_resumeBlocks;

    static Printer()
    {
        World.RegisterStaticReset(() => Paid = null);
    }

    /// <summary>A printer paid the coins of a finished model into the bank (told after the bank has them).</summary>
    public static event Action<Printer, long>? Paid;

    /// <summary>The copy being printed, if any.</summary>
    public VoxelObject? VoxelObject => m_voxelObject;

    protected override void Awake()
    {
        GameplayEvents.SpeedBoostChanged += GameplayEvents_SpeedBoostChanged;
        UpgradeManager.Upgraded += OffsetBase;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.SpeedBoostChanged -= GameplayEvents_SpeedBoostChanged;
        UpgradeManager.Upgraded -= OffsetBase;
    }

    protected override void Start()
    {
        StartRoutine(DelayPrinterStart());
    }

    protected override void Update()
    {
        float benefit = UpgradeManager.Instance.GetBenefit(UpgradeManager.UpgradeType.SPEED);
        m_armSpeed = benefit - SPEED_BOOST_VALUE * m_speedBoostValue;
        m_printSpeed = m_armSpeed;
        if (m_armFinished && m_headFinished && !m_waiting)
        {
            PrintNextBlock();
        }
    }

    public void GameplayEvents_SpeedBoostChanged(float floatValue)
    {
        m_speedBoostValue = floatValue;
    }

    /// <summary>After a PRINTER upgrade the copy is placed at the printer again.</summary>
    public void OffsetBase(UpgradeManager.UpgradeType type, int level)
    {
        if (type != UpgradeManager.UpgradeType.PRINTER || !m_voxelObject.IsAlive())
        {
            return;
        }
        m_voxelObject!.OffsetBase(Transform.Position);
    }

    /// <summary>Seconds one block takes at a speed benefit: the arm and head motion (when animated), then the pause.</summary>
    public static float BlockSeconds(float speed) => (speed <= INSTANT_MOVE_DURATION ? 0f : speed) + Math.Max(0f, speed);

    /// <summary>Seconds from the burst to the pay.</summary>
    public const float PAY_SECONDS = PAY_DELAY;

    /// <summary>Seconds around each model besides its blocks: the wait before the burst and the one before the pay.</summary>
    public const float MODEL_OVERHEAD_SECONDS = BURST_DELAY + PAY_DELAY;

    /// <summary>Makes the first model this printer starts the given one, with its first blocks already in place.</summary>
    public void ResumeWith(SceneObject template, int placedBlocks)
    {
        m_resumeTemplate = template;
        m_resumeBlocks = Math.Max(0, placedBlocks);
    }

    public void StartPrinter()
    {
        SceneObject? resumed = m_resumeTemplate;
        int placed = m_resumeBlocks;
        m_resumeTemplate = null;
        m_resumeBlocks = 0;
        SceneObject template = resumed ?? Manager.ReturnNextPrint(m_mainPrinter);
        SceneObject copy = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        copy.Name = template.Name;
        m_voxelObject = copy.GetComponent<VoxelObject>()
            ?? throw new InvalidOperationException("The model template '" + template.Name + "' has no VoxelObject");
        m_voxelObject.OffsetBase(Transform.Position);
        m_voxelObject.m_mainPrinter = m_mainPrinter;
        if (placed > 0)
        {
            m_voxelObject.PlaceAtOnce(placed);
        }
        PrintNextBlock();
    }

    public void PrintNextBlock()
    {
        VoxelObject model = m_voxelObject!;
        if (model.m_index < model.Cubes.Length)
        {
            m_position = model.GetNextBlockPosition();
            m_armRoutine = StartRoutine(MoveArm());
            m_headRoutine = StartRoutine(MoveHead());
        }
        else
        {
            m_waiting = true;
            StartRoutine(PrintFinished());
        }
    }

    public void ResetPrinter()
    {
        StopRoutine(m_armRoutine);
        StopRoutine(m_headRoutine);
        if (m_voxelObject != null)
        {
            Destroy(m_voxelObject.SceneObject);
        }
        StartPrinter();
    }

    private PrinterManager Manager =>
        m_printManager ?? throw new InvalidOperationException("The printer '" + Name + "' has no printer manager");

    private IEnumerator DelayPrinterStart()
    {
        yield return new WaitForSeconds(START_DELAY);
        StartPrinter();
    }

    // The arm turns about the vertical to face away from the block and slides to 6 units above it.
    private IEnumerator MoveArm()
    {
        m_armFinished = false;
        float timer = 0f;
        Transform arm = m_arm!.Transform;
        Quaternion startRotation = arm.Rotation;
        Vector3 away = arm.Position - m_position;
        away.Y = 0f;
        Quaternion endRotation = Rotations.LookRotation(away, Vector3.UnitY);
        Vector3 startPosition = arm.Position;
        var endPosition = new Vector3(startPosition.X, m_position.Y + ARM_HEIGHT_ABOVE_BLOCK, startPosition.Z);
        if (m_armSpeed <= INSTANT_MOVE_DURATION)
        {
            arm.SetPositionAndRotation(endPosition, endRotation);
            m_armFinished = true;
            yield break;
        }
        while (timer < m_armSpeed)
        {
            // The duration is read anew at every step, so a boost or upgrade changes a running motion.
            timer += Time.DeltaTime;
            float t = Mathf.Clamp01(timer / m_armSpeed);
            arm.Position = Vectors.Lerp(startPosition, endPosition, t);
            arm.Rotation = Rotations.Lerp(startRotation, endRotation, t);
            yield return null;
        }
        m_armFinished = true;
    }

    // The head slides along the arm's negative forward axis to stand right above the block,
    // places it and pauses.
    private IEnumerator MoveHead()
    {
        m_headFinished = false;
        float timer = 0f;
        Transform head = m_head!.Transform;
        Vector3 armPosition = m_arm!.Transform.Position;
        float distance = Vector2.Distance(new Vector2(armPosition.X, armPosition.Z), new Vector2(m_position.X, m_position.Z));
        Vector3 start = head.LocalPosition;
        var end = new Vector3(0f, 0f, -distance);
        if (m_armSpeed <= INSTANT_MOVE_DURATION)
        {
            head.LocalPosition = end;
        }
        else
        {
            while (timer < m_armSpeed)
            {
                timer += Time.DeltaTime;
                head.LocalPosition = Vectors.Lerp(start, end, Mathf.Clamp01(timer / m_armSpeed));
                yield return null;
            }
        }
        m_voxelObject!.PrintBlock();
        GameplayEvents.SendBlockPlacedEvent();
        // One wait object while the pause stays the same: no allocation per block.
        if (m_printWait == null || m_printWait.Seconds != m_printSpeed)
        {
            m_printWait = new WaitForSeconds(m_printSpeed);
        }
        yield return m_printWait;
        m_headFinished = true;
    }

    private IEnumerator PrintFinished()
    {
        VoxelObject finished = m_voxelObject!;
        yield return new WaitForSeconds(BURST_DELAY);
        finished.TriggerBang();
        if (m_mainPrinter)
        {
            // The label shows what this model is about to pay: its first-time award on a first print.
            GameplayEvents.SendAwardCoinEvent(Manager.UpcomingAward(finished));
        }
        yield return new WaitForSeconds(PAY_DELAY);
        int index = Manager.ReturnIndexFromObjectPool(finished.SceneObject);
        bool first = Manager.CheckForNewObject(index);
        long award = first ? finished.firstTimePrintAward : finished.printAward;
        SimpleBank.Instance!.AddMoney(award);
        Paid?.Invoke(this, award);
        GameplayEvents.SendModelPrintedEvent(index);
        ResetPrinter();
        // Without a haptics service the loop goes on; a failure here would stop this printer for good.
        Canopy.Instance.Haptics?.Trigger(HapticsManager.HapticType.LIGHT);
        m_waiting = false;
    }
}
