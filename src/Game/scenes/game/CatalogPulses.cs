using Engine;

/// <summary>Tells the catalog's cells to celebrate: the new model's cell, or every cell once the catalog is full.</summary>
public class CatalogPulses : Component
{
    internal CatalogManager? m_catalogManager;
    internal List<CatalogCellPulse> m_cells = new();

    protected override void Awake() => GameplayEvents.NewPrintObject += OnNewModel;

    protected override void OnDestroy() => GameplayEvents.NewPrintObject -= OnNewModel;

    private void OnNewModel(int model)
    {
        bool full = m_catalogManager != null && CatalogCounter.CountUnlocked(m_catalogManager) == m_catalogManager.catalogObject.Count;
        for (int i = 0; i < m_cells.Count; i++)
        {
            if (full || i == model)
            {
                m_cells[i].Celebrate();
            }
        }
    }
}
