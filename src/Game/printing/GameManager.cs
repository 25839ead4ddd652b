using Engine;
using TXCore;
using UI;

/// <summary>
/// The game scene's manager: hands the root canvas to the screen manager and pushes the game
/// screen. Its object also carries the printer manager, which the HUD finds here.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    internal Canvas? m_canvas;
    public SceneObject? m_directonalLight;

    public override void Init()
    {
        ScreenManager screens = ScreenManager.Instance
            ?? throw new InvalidOperationException("The screen manager is not available");
        screens.SetRootCanvas(m_canvas ?? throw new InvalidOperationException("The game manager has no root canvas"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.GAMEPLAY_SCREEN, false);
    }
}
