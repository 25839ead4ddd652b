using System.Globalization;
using System.Numerics;
using Engine;
using TXCore.Extensions;

/// <summary>
/// The panel that presents a model printed for the first time: its name, its first-time award
/// and a turning copy of its display object on render layer 8, for 3.35 seconds.
/// </summary>
public class NewPrintScreen : Component
{
    public const int MODEL_LAYER = 8;
    public const float SHOW_SECONDS = 3.35f;
    private const float MODEL_SCALE = 300f;
    private const float TURN_DEGREES_PER_FRAME = 1f;
    // The panel opens on the frame a model is paid and the next one starts, the costliest frame
    // of a print; its intro (and so its first drawn frame) waits this many frames.
    public const int INTRO_HOLD_FRAMES = 2;

    internal Text? m_objectName;
    internal Text? m_rewardText;
    internal SceneObject? m_newObjectAttachPoint;
    internal CatalogManager? m_catalogManager;
    internal PrinterManager? m_printerManager;
    [NonSerialized] internal float m_durationCounter;
    [NonSerialized] private int m_introHold;

    public float DurationCounter => m_durationCounter;

    public void TriggerNewPrint(int print)
    {
        PrinterManager printers = m_printerManager ?? throw new InvalidOperationException("The new-print panel has no printer manager");
        CatalogManager catalog = m_catalogManager ?? throw new InvalidOperationException("The new-print panel has no catalog manager");
        VoxelObject model = printers.objectPool[print].GetComponent<VoxelObject>()
            ?? throw new InvalidOperationException("The model " + print + " has no voxel object");
        if (m_objectName != null)
        {
            m_objectName.Value = model.printName;
        }
        if (m_rewardText != null)
        {
            m_rewardText.Value = "+ " + model.firstTimePrintAward.ToString("N0", CultureInfo.CurrentCulture);
        }
        // The name and award show their full time even where there is no point to hold the model.
        m_durationCounter = SHOW_SECONDS;
        HoldIntro(INTRO_HOLD_FRAMES);
        if (m_newObjectAttachPoint == null)
        {
            return;
        }
        m_newObjectAttachPoint.Transform.LocalRotation = Quaternion.Identity;
        SceneObject copy = Instantiate(catalog.ReturnCatalogObject(print));
        copy.SetLayerInChildren(MODEL_LAYER);
        copy.Transform.SetParent(m_newObjectAttachPoint.Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = new Vector3(MODEL_SCALE);
        Destroy(copy, SHOW_SECONDS);
    }

    // A still animator keeps the intro at its start; a panel shown again resumes its intro where
    // it ended, wholly opaque, so meanwhile the panel's group is kept wholly transparent too.
    private void HoldIntro(int frames)
    {
        m_introHold = frames;
        Animator? animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.Speed = frames > 0 ? 0f : 1f;
        }
    }

    // After the animation has set this frame's alpha.
    protected override void LateUpdate()
    {
        if (m_introHold > 0 && GetComponent<CanvasGroup>() is CanvasGroup group)
        {
            group.Alpha = 0f;
        }
    }

    protected override void Update()
    {
        if (m_introHold > 0 && --m_introHold == 0)
        {
            HoldIntro(0);
        }
        m_newObjectAttachPoint?.Transform.Rotate(Vector3.UnitY, TURN_DEGREES_PER_FRAME, Space.SELF);
        m_durationCounter -= Time.DeltaTime;
        if (m_durationCounter <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }
}
