using Engine;

/// <summary>
/// Until the player's first purchase, the first upgrade that can be bought pulses, with a short
/// hint above it. Any level above zero means a purchase was made, so an old save shows nothing.
/// </summary>
public class FirstPurchaseHint : Component
{
    public const float BEAT_SECONDS = 0.9f;

    internal List<UpgradeButton> m_buttons = new();
    internal List<Image> m_glows = new();
    internal List<SceneObject> m_hints = new();

    [NonSerialized] private int m_shown = -2;
    [NonSerialized] private float m_time;

    /// <summary>The button that pulses now; -1 for none.</summary>
    public int Shown => m_shown;

    public static bool AnyPurchase()
    {
        UpgradeManager upgrades = UpgradeManager.Instance;
        return upgrades.GetLevel(UpgradeManager.UpgradeType.SPEED) > 0
            || upgrades.GetLevel(UpgradeManager.UpgradeType.OBJECT) > 0
            || upgrades.GetLevel(UpgradeManager.UpgradeType.PRINTER) > 0;
    }

    protected override void LateUpdate()
    {
        int target = -1;
        if (!AnyPurchase())
        {
            for (int i = 0; i < m_buttons.Count; i++)
            {
                if (m_buttons[i].m_button is Button b && b.Interactable && b.IsActiveAndEnabled)
                {
                    target = i;
                    break;
                }
            }
        }
        if (target != m_shown)
        {
            m_shown = target;
            m_time = 0f;
            for (int i = 0; i < m_glows.Count; i++)
            {
                m_glows[i].SceneObject.SetActive(i == target);
            }
        }
        for (int i = 0; i < m_hints.Count; i++)
        {
            // The hover hint takes the same place.
            bool show = i == target && !(m_buttons[i].m_button?.IsHovered ?? false);
            if (m_hints[i].ActiveSelf != show)
            {
                m_hints[i].SetActive(show);
            }
        }
        if (target < 0)
        {
            return;
        }
        m_time += Time.UnscaledDeltaTime;
        float beat = 0.5f + 0.5f * MathF.Cos(m_time / BEAT_SECONDS * MathF.Tau);
        Image glow = m_glows[target];
        glow.OutlineColor = glow.OutlineColor.WithAlpha(FeelSettings.ReduceMotion ? 0.8f : 0.25f + 0.75f * beat);
    }
}
