using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// What one printer view shows over its picture: the name of the model it prints, a thin bar of
/// its progress, the award of each model it finishes (every printer's, not only the first's), a
/// puff when the model bursts, and a glowing pulse when the printer is new or prints a new model.
/// Its images are made once; a steady frame only moves numbers.
/// </summary>
public class PrinterViewFeel : Component
{
    public const float AWARD_SECONDS = 1.3f;
    public const float PUFF_SECONDS = 0.7f;
    public const float PULSE_SECONDS = 1.6f;
    private const float AWARD_RISE = 110f;

    internal Printer? m_printer;
    internal Text? m_name;
    internal Image? m_progress;
    internal Text? m_award;
    internal Image? m_glow;
    internal List<Image> m_puff = new();
    internal Vector2 m_puffCentre;

    [NonSerialized] private VoxelObject? m_shown;
    [NonSerialized] private float m_awardLeft;
    [NonSerialized] private float m_puffLeft;
    [NonSerialized] private float m_pulseLeft;
    [NonSerialized] private Vector2 m_awardStart;
    [NonSerialized] private Vector2[] m_puffDirections = Array.Empty<Vector2>();

    /// <summary>True while the award label of the last finished model shows.</summary>
    public bool ShowingAward => m_awardLeft > 0f;

    public bool Pulsing => m_pulseLeft > 0f;

    /// <summary>A short glow around the view: a new printer, a new model.</summary>
    public void Pulse() => m_pulseLeft = PULSE_SECONDS;

    protected override void Awake()
    {
        VoxelObject.Burst += OnBurst;
        UpgradeManager.Upgraded += OnUpgraded;
        GameplayEvents.NewPrintObject += OnNewModel;
        if (m_award != null)
        {
            m_awardStart = RectTransform.Of(m_award.SceneObject).AnchoredPosition;
            m_award.SceneObject.SetActive(false);
        }
        m_puffDirections = new Vector2[m_puff.Count];
        for (int i = 0; i < m_puff.Count; i++)
        {
            float angle = i * MathF.Tau / m_puff.Count + 0.3f * MathF.Sin(i * 2.7f);
            m_puffDirections[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.8f + 0.4f * MathF.Abs(MathF.Sin(i * 1.9f)));
            m_puff[i].SceneObject.SetActive(false);
        }
        m_glow?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        VoxelObject.Burst -= OnBurst;
        UpgradeManager.Upgraded -= OnUpgraded;
        GameplayEvents.NewPrintObject -= OnNewModel;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        VoxelObject? model = m_printer != null && m_printer.IsActiveAndEnabled ? m_printer.VoxelObject : null;
        if (model != m_shown && model != null)
        {
            m_shown = model;
            if (m_name != null)
            {
                m_name.Value = model.printName;
            }
        }
        if (m_progress != null)
        {
            int blocks = model?.Cubes.Length ?? 0;
            float fill = blocks == 0 ? 0f : (float)model!.Index / blocks;
            if (m_progress.FillAmount != fill)
            {
                m_progress.FillAmount = fill;
            }
        }
        StepAward(dt);
        StepPuff(dt);
        StepPulse(dt);
    }

    private void OnBurst(VoxelObject model)
    {
        if (m_printer == null || m_printer.VoxelObject != model)
        {
            return;
        }
        if (m_award != null)
        {
            // What the printer is about to pay: a first print pays the first-time award.
            int award = m_printer.m_printManager?.UpcomingAward(model) ?? model.printAward;
            m_award.Value = "+" + award.ToString("N0", CultureInfo.CurrentCulture);
            m_award.SceneObject.SetActive(true);
            m_awardLeft = AWARD_SECONDS;
        }
        if (m_puff.Count > 0)
        {
            m_puffLeft = PUFF_SECONDS;
            foreach (Image puff in m_puff)
            {
                puff.SceneObject.SetActive(true);
            }
        }
    }

    private void OnUpgraded(UpgradeManager.UpgradeType type, int level)
    {
        // This view's printer has just been switched on.
        if (type == UpgradeManager.UpgradeType.PRINTER && m_printer != null && m_printer.m_printManager != null
            && level < m_printer.m_printManager.m_printers.Count && m_printer.m_printManager.m_printers[level] == m_printer.SceneObject)
        {
            Pulse();
        }
    }

    private void OnNewModel(int model)
    {
        if (m_printer != null && m_printer.VoxelObject != null && m_printer.m_printManager is PrinterManager manager
            && model < manager.objectPool.Count && manager.objectPool[model].Name == m_printer.VoxelObject.Name)
        {
            Pulse();
        }
    }

    // Rises and fades; with reduce motion it stands still and fades.
    private void StepAward(float dt)
    {
        if (m_awardLeft <= 0f || m_award == null)
        {
            return;
        }
        m_awardLeft -= dt;
        float t = 1f - Math.Max(0f, m_awardLeft) / AWARD_SECONDS;
        float rise = FeelSettings.ReduceMotion ? 0f : AWARD_RISE * (1f - (1f - t) * (1f - t));
        RectTransform.Of(m_award.SceneObject).AnchoredPosition = m_awardStart + new Vector2(0f, rise);
        m_award.Color = m_award.Color.WithAlpha(t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
        if (m_awardLeft <= 0f)
        {
            m_award.SceneObject.SetActive(false);
        }
    }

    // Soft circles thrown out from the model, growing and fading.
    private void StepPuff(float dt)
    {
        if (m_puffLeft <= 0f)
        {
            return;
        }
        m_puffLeft -= dt;
        float t = 1f - Math.Max(0f, m_puffLeft) / PUFF_SECONDS;
        float ease = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < m_puff.Count; i++)
        {
            Image puff = m_puff[i];
            float size = 40f + 70f * ease;
            RectTransform rect = RectTransform.Of(puff.SceneObject);
            rect.AnchoredPosition = m_puffCentre + m_puffDirections[i] * (150f * ease) + new Vector2(-size * 0.5f, size * 0.5f);
            rect.SizeDelta = new Vector2(size, size);
            puff.Color = puff.Color.WithAlpha(0.75f * (1f - t));
            if (m_puffLeft <= 0f)
            {
                puff.SceneObject.SetActive(false);
            }
        }
    }

    private void StepPulse(float dt)
    {
        if (m_glow == null)
        {
            return;
        }
        if (m_pulseLeft <= 0f)
        {
            if (m_glow.SceneObject.ActiveSelf)
            {
                m_glow.SceneObject.SetActive(false);
            }
            return;
        }
        m_pulseLeft -= dt;
        if (!m_glow.SceneObject.ActiveSelf)
        {
            m_glow.SceneObject.SetActive(true);
        }
        float t = 1f - Math.Max(0f, m_pulseLeft) / PULSE_SECONDS;
        // Three beats, fading out.
        float beat = 0.5f + 0.5f * MathF.Cos(t * 3f * MathF.Tau);
        m_glow.OutlineColor = m_glow.OutlineColor.WithAlpha((0.35f + 0.65f * beat) * (1f - t));
    }
}
