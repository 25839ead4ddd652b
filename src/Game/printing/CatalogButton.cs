using Engine;

/// <summary>The game screen's catalog button: shows or hides the catalog screen and flips the scene's light with it.</summary>
public class CatalogButton : Component
{
    internal SceneObject? m_CatalogScreen;

    public void CatalogButtonPressed()
    {
        if (m_CatalogScreen == null)
        {
            return;
        }
        m_CatalogScreen.SetActive(!m_CatalogScreen.ActiveSelf);
        SceneObject? light = GameManager.Instance?.m_directonalLight;
        light?.SetActive(!light.ActiveSelf);
    }
}
