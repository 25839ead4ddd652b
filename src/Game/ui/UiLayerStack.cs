using Engine;

namespace UI;

/// <summary>
/// The open layers over the game in the order they opened; the last is the top-most. One place
/// takes the back keys (Backspace or the back button, and Esc): the top-most layer gets them;
/// with no layer open Esc presses the scene's Esc button (the game's menu), or quits in a scene
/// that has none. Keyboard shortcuts outside the top-most layer rest while any layer is open.
/// </summary>
public static class UiLayerStack
{
    private static readonly List<UiLayer> s_layers = new();
    private static EscapeButton? s_escapeButton;
    private static int s_backFrame = -1;

    static UiLayerStack()
    {
        World.RegisterStaticReset(() =>
        {
            s_layers.Clear();
            s_escapeButton = null;
            s_backFrame = -1;
            Changed = null;
        });
    }

    /// <summary>Raised when a layer opens or closes.</summary>
    public static event Action? Changed;

    /// <summary>The open layers, bottom first.</summary>
    public static IReadOnlyList<UiLayer> Layers => s_layers;

    public static int Count => s_layers.Count;

    public static UiLayer? Top => s_layers.Count > 0 ? s_layers[^1] : null;

    /// <summary>True in the frame in which the back keys were taken, so no shortcut on them acts as well.</summary>
    public static bool BackTakenThisFrame => s_backFrame == Time.FrameCount;

    /// <summary>Whether something in <paramref name="target"/> may act on the keyboard now: no layer is open, or it is in the top-most.</summary>
    public static bool Accepts(SceneObject target) => Top is not UiLayer top || top.Contains(target);

    /// <summary>The back key or Esc was pressed.</summary>
    public static void HandleBack(bool escape)
    {
        s_backFrame = Time.FrameCount;
        if (Top is UiLayer top)
        {
            top.Back();
            return;
        }
        if (!escape)
        {
            TXCore.CoreEvents.SendSystemBackPressedEvent();
            return;
        }
        if (s_escapeButton != null && s_escapeButton.IsActiveAndEnabled)
        {
            s_escapeButton.Press();
            return;
        }
        Application.Quit();
    }

    internal static void Add(UiLayer layer)
    {
        s_layers.Remove(layer);
        s_layers.Add(layer);
        Changed?.Invoke();
    }

    internal static void Remove(UiLayer layer)
    {
        if (s_layers.Remove(layer))
        {
            Changed?.Invoke();
        }
    }

    internal static void SetEscapeButton(EscapeButton button) => s_escapeButton = button;

    internal static void ClearEscapeButton(EscapeButton button)
    {
        if (s_escapeButton == button)
        {
            s_escapeButton = null;
        }
    }
}
