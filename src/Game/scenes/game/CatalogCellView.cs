using Engine;

/// <summary>
/// The parts of a catalog cell that follow its lock state: the model's name under an unlocked
/// cell ("???" under a locked one) and the dark silhouette standing in for a locked model.
/// </summary>
public class CatalogCellView : Component
{
    internal SceneObject? m_unlockedGraphic;
    internal SceneObject? m_silhouette;
    internal Text? m_name;
    internal string m_modelName = "";

    [NonSerialized] private int m_shown = -1;

    protected override void LateUpdate()
    {
        if (m_unlockedGraphic == null)
        {
            return;
        }
        int unlocked = m_unlockedGraphic.ActiveSelf ? 1 : 0;
        if (unlocked == m_shown)
        {
            return;
        }
        m_shown = unlocked;
        m_silhouette?.SetActive(unlocked == 0);
        if (m_name != null)
        {
            m_name.Value = unlocked == 1 ? m_modelName : "???";
            m_name.Color = unlocked == 1 ? GameLook.TEXT : GameLook.TEXT_SECONDARY;
        }
    }
}
