namespace TXCore;

// The scene's supplier of the core popups' templates and the root canvas.
public class CoreUIInterface : Engine.Component, CoreUI.IDelegate
{
    internal Engine.SceneObject? m_templateInfoPopUp;
    internal Engine.SceneObject? m_templateForceConnectionPopUp;
    internal Engine.Canvas? m_canvas;

    public Engine.SceneObject? GetInfoPopUp() => m_templateInfoPopUp;

    public Engine.SceneObject? GetForceConnectionPopUp() => m_templateForceConnectionPopUp;

    public Engine.Canvas? GetCanvas() => m_canvas;
}
