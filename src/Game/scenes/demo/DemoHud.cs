/*
 * Connects a set of interface controls to a cube stack and a light, both supplied through the
 * internal fields. Awake hooks up the button and the toggle, Start launches the gauge routine, and
 * Update then polls the stack and toggle to refresh the text, the button's look and the knob.
 * References may be null: the step that needs one checks it and skips its work.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using TXCore;

/// <summary>
/// The demo's controls at work: the action button drops or restacks the cubes, the switch turns
/// the sun on and off, the stats line shows the frame rate and what the cubes do, and a routine
/// lets the gauge follow the share of cubes that are still.
/// </summary>
public sealed class DemoHud : Component
{
    public const float STATS_INTERVAL_SECONDS = 0.5f;
    /// <summary>How fast the gauge catches up with the share of still cubes, fraction per second.</summary>
    public const float GAUGE_SPEED = 1.5f;
    public const float KNOB_SECONDS = 0.15f;

    internal DemoStack? m_stack;
    internal Light? m_light;
    internal Text? m_stats;
    internal Button? m_action;
    internal Image? m_actionBackground;
    internal Text? m_actionLabel;
    internal Image? m_gaugeFill;
    internal Text? m_gaugeValue;
    internal Toggle? m_lightToggle;
    internal RectTransform? m_knob;
    /// <summary>
    /// The knob's two end positions, in the same units as its AnchoredPosition; SlideKnob also
    /// takes its speed from their distance.
    /// </summary>
    internal float m_knobOffX;
    internal float m_knobOnX;

    [NonSerialized] private int m_frames;
    [NonSerialized] private float m_elapsed;
    [NonSerialized] private float m_fps;

    /// <summary>Frames per second of real time over the last half second.</summary>
    public float Fps => m_fps;

    protected override void Awake()
    {
        // Only references assigned before Awake runs get a listener, as a null one is skipped and
        // not retried.
        m_action?.OnClick.AddListener(this, hud => hud.OnActionPressed());
        m_lightToggle?.OnValueChanged.AddListener(this, (hud, on) => hud.SetSunlight(on));
        if (m_lightToggle != null && m_light != null)
        {
            // The light is the source of the starting state; a notification here would only write
            // the same value back to it.
            m_lightToggle.SetIsOnWithoutNotify(m_light.Enabled);
        }
    }

    protected override void Start()
    {
        StartRoutine(FollowStillShare());
        RefreshStats();
    }

    protected override void Update()
    {
        m_frames++;
        m_elapsed += Time.UnscaledDeltaTime;
        if (m_elapsed >= STATS_INTERVAL_SECONDS)
        {
            // Divides by the measured time, as the closing frame usually overshoots the interval:
            // 31 frames in 0.52 seconds give about 59.6.
            m_fps = m_frames / m_elapsed;
            m_frames = 0;
            m_elapsed = 0f;
        }
        RefreshStats();
        RefreshAction();
        SlideKnob();
    }

    public void OnActionPressed()
    {
        if (m_stack == null)
        {
            return;
        }
        Canopy.AudioAccess? audio = Canopy.Instance.Audio;
        audio?.PlaySFX(audio.AudioSoundList?.ButtonPositive);
        // RefreshAction makes the button non-interactable while restacking, so a press normally
        // gets here either held or after a drop.
        if (m_stack.State == DemoStackState.HELD)
        {
            m_stack.Release();
        }
        else
        {
            m_stack.Restack();
        }
    }

    public void SetSunlight(bool on)
    {
        if (m_light != null)
        {
            m_light.Enabled = on;
        }
    }

    // Eases towards the share rather than jumping, so a collapse drains the ring and settling refills it.
    private IEnumerator FollowStillShare()
    {
        while (true)
        {
            // The count check also keeps the division below from running on an empty stack.
            if (m_stack != null && m_gaugeFill != null && m_stack.CubeCount > 0)
            {
                float share = m_stack.StillCount / (float)m_stack.CubeCount;
                // At 1.5 per second, a full sweep from 1 to 0 takes about 0.67 seconds.
                m_gaugeFill.FillAmount = Mathf.MoveTowards(m_gaugeFill.FillAmount, share, GAUGE_SPEED * Time.DeltaTime);
                if (m_gaugeValue != null)
                {
                    // Taken from the eased fill, not the true share, so the number and the ring
                    // agree while moving.
                    m_gaugeValue.Value = Mathf.RoundToInt(m_gaugeFill.FillAmount * 100f).ToString(CultureInfo.InvariantCulture) + "%";
                }
            }
            // Outside the check, so the endless loop still gives up control each frame when a
            // reference is missing.
            yield return null;
        }
    }

    private void RefreshStats()
    {
        if (m_stats == null || m_stack == null)
        {
            return;
        }
        // An empty stack that is neither held nor restacking reads "at rest", since both counts
        // are 0.
        string doing = m_stack.State switch
        {
            DemoStackState.HELD => "held",
            DemoStackState.RESTACKING => "restacking",
            _ => m_stack.StillCount == m_stack.CubeCount ? "at rest" : "tumbling",
        };
        // The rate stays 0 until the first interval closes, and a dash stands in for it until
        // then.
        string fps = m_fps > 0f ? Mathf.RoundToInt(m_fps).ToString(CultureInfo.InvariantCulture) : "–";
        m_stats.Value = fps + " FPS  ·  " + m_stack.CubeCount.ToString(CultureInfo.InvariantCulture) + " cubes " + doing;
    }

    private void RefreshAction()
    {
        if (m_action == null || m_stack == null)
        {
            return;
        }
        // Polled each frame, so the button comes back by itself once the stack leaves RESTACKING.
        bool usable = m_stack.State != DemoStackState.RESTACKING;
        m_action.Interactable = usable;
        if (m_actionBackground != null)
        {
            m_actionBackground.Color = usable ? CoreTemplates.ACCENT : DemoPanels.DISABLED;
        }
        if (m_actionLabel != null)
        {
            m_actionLabel.Value = m_stack.State == DemoStackState.HELD ? "Drop" : "Reset";
            m_actionLabel.Color = usable ? Color.White : DemoPanels.DISABLED_TEXT;
        }
    }

    private void SlideKnob()
    {
        if (m_knob == null || m_lightToggle == null)
        {
            return;
        }
        Vector2 position = m_knob.AnchoredPosition;
        float target = m_lightToggle.IsOn ? m_knobOnX : m_knobOffX;
        // Speed is the full travel over KNOB_SECONDS: the 56 units set up by DemoPanels take 0.15
        // seconds, about 6.2 units in a frame of 1/60 second. Unscaled time keeps the slide
        // independent of the game's time scale.
        float step = MathF.Abs(m_knobOnX - m_knobOffX) / KNOB_SECONDS * Time.UnscaledDeltaTime;
        m_knob.AnchoredPosition = new Vector2(Mathf.MoveTowards(position.X, target, step), position.Y);
    }
}
