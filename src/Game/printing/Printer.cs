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
    [NonSerialized] internal Vector3 m_position;
    [NonSerialized] internal bool m_armFinished;
    [NonSerialized] internal bool m_headFinished;
    [NonSerialized] internal bool m_waiting;
    [NonSerialized] internal float m_speedBoostValue;

    // The arm's and the head's motion to the current block, and the head's pause after placing
    // it. PrintNextBlock takes their first steps at once; the printer's one motion routine takes
    // a step of each on every later frame, so a block costs no routine of its own.
    [NonSerialized] private Routine? m_motion;
    [NonSerialized] private int m_motionFrame;
    [NonSerialized] private bool m_armMoving;
    [NonSerialized] private float m_armTimer;
    [NonSerialized] private Quaternion m_armStartRotation;
    [NonSerialized] private Quaternion m_armEndRotation;
    [NonSerialized] private Vector3 m_armStartPosition;
    [NonSerialized] private Vector3 m_armEndPosition;
    [NonSerialized] private bool m_headMoving;
    [NonSerialized] private float m_headTimer;
    [NonSerialized] private Vector3 m_headStart;
    [NonSerialized] private Vector3 m_headEnd;
    [NonSerialized] private bool m_pausing;
    [NonSerialized] private float m_pauseEnd;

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

    protected override void OnEnable()
    {
        if (m_motion == null || m_motion.IsDone)
        {
            m_motion = StartRoutine(StepMotion());
        }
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
        // Room for the largest next model while this one's predecessor goes asleep.
        if (m_printManager != null)
        {
            SpareBlocks.Keep(m_printManager.LargestQueuedModel());
        }
        PrintNextBlock();
    }

    public void PrintNextBlock()
    {
        VoxelObject model = m_voxelObject!;
        if (model.m_index < model.Cubes.Length)
        {
            m_position = model.GetNextBlockPosition();
            m_motionFrame = Time.FrameCount;
            MoveArm();
            MoveHead();
        }
        else
        {
            m_waiting = true;
            StartRoutine(PrintFinished());
        }
    }

    public void ResetPrinter()
    {
        m_armMoving = false;
        m_headMoving = false;
        m_pausing = false;
        if (m_voxelObject != null)
        {
            m_voxelObject.GiveBlocksBack();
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

    // On every frame after the one a block's motion began: a step of the arm, then of the head
    // (or the end of its pause), where their own routines would have taken them.
    private IEnumerator StepMotion()
    {
        while (true)
        {
            if (Time.FrameCount > m_motionFrame)
            {
                if (m_armMoving)
                {
                    StepArm();
                }
                if (m_headMoving)
                {
                    StepHead();
                }
                else if (m_pausing && Time.TimeSinceStart >= m_pauseEnd)
                {
                    m_pausing = false;
                    m_headFinished = true;
                }
            }
            yield return null;
        }
    }

    // The arm turns about the vertical to face away from the block and slides to 6 units above it.
    private void MoveArm()
    {
        m_armFinished = false;
        m_armTimer = 0f;
        Transform arm = m_arm!.Transform;
        m_armStartRotation = arm.Rotation;
        Vector3 away = arm.Position - m_position;
        away.Y = 0f;
        m_armEndRotation = Rotations.LookRotation(away, Vector3.UnitY);
        m_armStartPosition = arm.Position;
        m_armEndPosition = new Vector3(m_armStartPosition.X, m_position.Y + ARM_HEIGHT_ABOVE_BLOCK, m_armStartPosition.Z);
        if (m_armSpeed <= INSTANT_MOVE_DURATION)
        {
            arm.SetPositionAndRotation(m_armEndPosition, m_armEndRotation);
            m_armFinished = true;
            return;
        }
        m_armMoving = true;
        StepArm();
    }

    private void StepArm()
    {
        // The duration is read anew at every step, so a boost or upgrade changes a running motion.
        if (m_armTimer >= m_armSpeed)
        {
            m_armMoving = false;
            m_armFinished = true;
            return;
        }
        m_armTimer += Time.DeltaTime;
        float t = Mathf.Clamp01(m_armTimer / m_armSpeed);
        Transform arm = m_arm!.Transform;
        arm.Position = Vectors.Lerp(m_armStartPosition, m_armEndPosition, t);
        arm.Rotation = Rotations.Lerp(m_armStartRotation, m_armEndRotation, t);
    }

    // The head slides along the arm's negative forward axis to stand right above the block,
    // places it and pauses.
    private void MoveHead()
    {
        m_headFinished = false;
        m_headTimer = 0f;
        Vector3 armPosition = m_arm!.Transform.Position;
        float distance = Vector2.Distance(new Vector2(armPosition.X, armPosition.Z), new Vector2(m_position.X, m_position.Z));
        m_headStart = m_head!.Transform.LocalPosition;
        m_headEnd = new Vector3(0f, 0f, -distance);
        if (m_armSpeed <= INSTANT_MOVE_DURATION)
        {
            m_head.Transform.LocalPosition = m_headEnd;
            PlaceBlock();
            return;
        }
        m_headMoving = true;
        StepHead();
    }

    private void StepHead()
    {
        if (m_headTimer < m_armSpeed)
        {
            m_headTimer += Time.DeltaTime;
            m_head!.Transform.LocalPosition = Vectors.Lerp(m_headStart, m_headEnd, Mathf.Clamp01(m_headTimer / m_armSpeed));
            return;
        }
        m_headMoving = false;
        PlaceBlock();
    }

    // The pause after the block ends on a later frame, once m_printSpeed seconds have passed.
    private void PlaceBlock()
    {
        m_voxelObject!.PrintBlock();
        GameplayEvents.SendBlockPlacedEvent();
        m_pausing = true;
        // A pause of no length lasts to the next frame, as a wait of no seconds does. The pause
        // is never checked on the frame it began: that frame either began the block's motion or
        // stepped the head.
        m_pauseEnd = m_printSpeed > 0f ? Time.TimeSinceStart + m_printSpeed : float.NegativeInfinity;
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
