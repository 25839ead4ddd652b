using TXCore;

namespace UI;

// Base of every full-size screen. The back button and the dark backdrop are bound to the two
// virtual handlers; both pop the top of the stack, whichever screen that is.
public class Screen : Engine.Component
{
    internal ScreenID m_screenID;
    protected internal UIAnimator? m_uiAnimator;

    public ScreenID GetScreenID() => m_screenID;

    public virtual void OnBackPressed() => ScreenManager.Instance?.PopScreen();

    public virtual void OnBlackClicked() => ScreenManager.Instance?.PopScreen();
}
