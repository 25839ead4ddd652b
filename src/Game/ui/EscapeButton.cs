using Engine;

namespace UI;

/// <summary>The button Esc presses when no layer is open (the game's menu button). The one switched on last wins.</summary>
public class EscapeButton : Component
{
    internal Button? m_button;

    public void Press() => m_button?.Press();

    protected override void OnEnable() => UiLayerStack.SetEscapeButton(this);

    protected override void OnDisable() => UiLayerStack.ClearEscapeButton(this);
}
