/*
 * Follows the state of one upgrade button by polling it in LateUpdate, and touches the labels,
 * icons, badge and price parts only when that state differs from the last one applied. The hint is
 * handled apart: hovering or keyboard focus switches it on, and its text is rebuilt by HintText
 * only when the level has changed. HintText is static and takes all it needs as arguments, so it
 * works without an instance.
 */
using System.Globalization;
using Engine;

/// <summary>
/// The look around an upgrade button: greys its labels while it cannot be bought, marks a
/// capped upgrade (its MAX badge takes the place of a price there is nothing left to pay), and
/// while the pointer rests on it (or the focus ring) shows what the next level gives.
/// </summary>
public class UpgradeButtonLook : Component
{
    internal UpgradeButton? m_upgrade;
    internal Button? m_button;
    internal List<Text> m_labels = new();
    internal List<Image> m_icons = new();
    internal SceneObject? m_hint;
    internal Text? m_hintText;
    internal SceneObject? m_maxBadge;
    internal List<SceneObject> m_priceParts = new();
    internal PrinterManager? m_printerManager;

    /// <summary>
    /// Real states run from 0 to 3, so -1 makes the first LateUpdate apply the look.
    /// </summary>
    [NonSerialized] private int m_lookState = -1;
    /// <summary>
    /// No level equals this start value in practice, so the first hover writes the text.
    /// </summary>
    [NonSerialized] private int m_hintLevel = int.MinValue;

    /// <summary>What the next level of the type gives, in a few words.</summary>
    public static string HintText(UpgradeManager.UpgradeType type, UpgradeManager upgrades, PrinterManager? printers)
    {
        // Levels count from zero, so the next one is level + 1. The cap is checked first, so the
        // cases below can assume there is a next level.
        int level = upgrades.GetLevel(type);
        if (level >= upgrades.GetCap(type))
        {
            return "maximum reached";
        }
        switch (type)
        {
            case UpgradeManager.UpgradeType.SPEED:
                float now = upgrades.GetBenefit(type);
                // GetBenefit answers for the current level, so the next one is worked out here: at
                // level 2 it is the starting benefit plus 3 times the multiplier. This must stay
                // in step with how UpgradeManager computes a benefit.
                float next = upgrades.GetStartingBenefit(type) + upgrades.GetBenefitMult(type) * (level + 1);
                return string.Format(CultureInfo.CurrentCulture, "{0:0.00} s → {1:0.00} s per block", Printer.BlockSeconds(now), Printer.BlockSeconds(next));
            case UpgradeManager.UpgradeType.OBJECT:
                // With 5 models, level 3 names the one at index 4; at level 4 index 5 is out of
                // range and the general text is used, as it is without a printer manager.
                if (printers != null && level + 1 < printers.objectPool.Count)
                {
                    VoxelObject? model = printers.objectPool[level + 1].GetComponent<VoxelObject>();
                    return "next: " + (model?.printName ?? printers.objectPool[level + 1].Name);
                }
                return "next: a new model";
            case UpgradeManager.UpgradeType.PRINTER:
                // Level 0 already means one printer, hence "1 → 2 printers" there.
                return string.Format(CultureInfo.CurrentCulture, "{0} → {1} printers", level + 1, level + 2);
            default:
                return "";
        }
    }

    protected override void LateUpdate()
    {
        if (m_upgrade == null || m_button == null)
        {
            return;
        }
        UpgradeManager upgrades = UpgradeManager.Instance;
        bool capped = !m_upgrade.CanUpgrade();
        // Bit 0 is "can be pressed", bit 1 is "capped". State 0 is greyed with its price still
        // showing; state 2 is greyed with the badge instead.
        int state = (m_button.Interactable ? 1 : 0) | (capped ? 2 : 0);
        if (state != m_lookState)
        {
            m_lookState = state;
            Color text = m_button.Interactable ? GameLook.TEXT : GameLook.DISABLED_TEXT;
            foreach (Text label in m_labels)
            {
                label.Color = text;
            }
            foreach (Image icon in m_icons)
            {
                icon.Color = m_button.Interactable ? GameLook.ACCENT : GameLook.DISABLED_TEXT;
            }
            m_maxBadge?.SetActive(capped);
            foreach (SceneObject part in m_priceParts)
            {
                part.SetActive(!capped);
            }
        }
        bool hovered = m_button.IsHovered || UI.KeyboardFocus.Focused == m_button;
        if (m_hint != null && m_hint.ActiveSelf != hovered)
        {
            m_hint.SetActive(hovered);
        }
        int level = upgrades.GetLevel(m_upgrade.Type);
        // The text is left stale while hidden and caught up on the next hover; buying a level
        // while hovering also refreshes it.
        if (hovered && m_hintText != null && level != m_hintLevel)
        {
            m_hintLevel = level;
            m_hintText.Value = HintText(m_upgrade.Type, upgrades, m_printerManager);
        }
    }
}
