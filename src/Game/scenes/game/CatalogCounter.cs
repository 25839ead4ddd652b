/*
 * Writes the number of unlocked models and the catalog's size into a label, once at start and
 * again on each catalog update event. CatalogPulses uses the same CountUnlocked and compares it
 * with the catalog's size to see whether the catalog is full.
 */
using System.Globalization;
using Engine;

/// <summary>The catalog header's count of unlocked models, "5 / 12".</summary>
public class CatalogCounter : Component
{
    internal CatalogManager? m_catalogManager;
    internal Text? m_text;

    public void Refresh()
    {
        if (m_catalogManager == null || m_text == null)
        {
            return;
        }
        int total = m_catalogManager.catalogObject.Count;
        int unlocked = CountUnlocked(m_catalogManager);
        m_text.Value = unlocked.ToString(CultureInfo.CurrentCulture) + " / " + total.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>How many models of the catalog have been printed at least once.</summary>
    public static int CountUnlocked(CatalogManager catalog)
    {
        int unlocked = 0;
        for (int i = 0; i < catalog.catalogObject.Count; i++)
        {
            // The result is a bool, not a count: true counts model i as unlocked.
            if (catalog.ReturnCurrentUpgradeCounter(i))
            {
                unlocked++;
            }
        }
        return unlocked;
    }

    protected override void Awake()
    {
        GameplayEvents.UpdateCatalogUI += Refresh;
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        // The static event would otherwise keep this component referenced and call Refresh after
        // its destruction.
        GameplayEvents.UpdateCatalogUI -= Refresh;
    }
}
