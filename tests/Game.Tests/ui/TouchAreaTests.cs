/*
 * Drives TouchArea with simulated pointer input and checks the DOWN and UP values raised on its
 * static Input event. The constructor builds a canvas and subscribes a list to that event. Area
 * then adds square touch targets, Pointer plays one input state per frame, and the tests compare
 * the list.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Touch;

public class TouchAreaTests : WorldTest
{
    private readonly List<TouchArea.PressType> m_presses = new();
    private readonly Canvas m_canvas;

    public TouchAreaTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        m_canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        TouchArea.Input += m_presses.Add;
    }

    private TouchArea Area(string name, float x, float y, float size)
    {
        var obj = new SceneObject(name, m_canvas.Transform);
        obj.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(size, size));
        obj.AddComponent<Image>();
        return obj.AddComponent<TouchArea>();
    }

    private static void Pointer(float x, float y, bool down)
    {
        // The pointer state is only stored here; the step after it lets the world react.
        Engine.Input.SetPointer(new Vector2(x, y), down, false, false);
        Step();
    }

    [Fact]
    public void PressAndReleaseOnAnyAreaRaiseTheSharedEvent()
    {
        Area("Left", 0f, 0f, 300f);
        Area("Right", 600f, 0f, 300f);
        Step();

        Pointer(100f, 100f, true);
        Assert.Equal(new[] { TouchArea.PressType.DOWN }, m_presses);
        // The release reaches the pressed area wherever the pointer is let go.
        Pointer(1000f, 1500f, false);
        // This press lands on Right, yet both areas report to the same list.
        Pointer(700f, 100f, true);
        Pointer(700f, 100f, false);
        Assert.Equal(new[] { TouchArea.PressType.DOWN, TouchArea.PressType.UP, TouchArea.PressType.DOWN, TouchArea.PressType.UP }, m_presses);
    }

    [Fact]
    public void PressesOutsideEveryAreaRaiseNothing()
    {
        Area("Left", 0f, 0f, 300f);
        Step();
        Pointer(500f, 500f, true);
        // The release is over Left, but the press began outside it, so no UP is expected.
        Pointer(100f, 100f, false);
        Assert.Empty(m_presses);
    }

    [Fact]
    public void SendingWithoutListenersDoesNothing()
    {
        // This removes the constructor's handler because delegates with the same target and method
        // compare equal.
        TouchArea.Input -= m_presses.Add;
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        Assert.Empty(m_presses);
    }
}
