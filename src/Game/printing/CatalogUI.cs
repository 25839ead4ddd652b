using Engine;

/// <summary>The catalog screen: one cell per model, refreshed from the saved flags on every catalog change.</summary>
public class CatalogUI : Component
{
    internal CatalogManager? m_catalogManager;
    internal List<CatalogObject> m_catalogObjects = new();

    public void UpdateUI()
    {
        if (m_catalogManager == null)
        {
            return;
        }
        for (int i = 0; i < m_catalogManager.catalogObject.Count; i++)
        {
            m_catalogObjects[i].Setup(m_catalogManager.ReturnCurrentUpgradeCounter(i));
        }
    }

    protected override void Awake()
    {
        GameplayEvents.UpdateCatalogUI += UpdateUI;
    }

    protected override void Start() => UpdateUI();

    protected override void OnDestroy()
    {
        GameplayEvents.UpdateCatalogUI -= UpdateUI;
    }
}
