using System.Numerics;
using TXCore;

namespace UI;

// The stack of full-size screens under the root canvas. Each change creates the new screen from
// its template, hides the screen it covers and destroys the screens that left the stack; a
// covered screen stays alive and inactive.
public class ScreenManager : MonoSingleton<ScreenManager>
{
    private Engine.Canvas? m_canvas;
    private Engine.CanvasScaler? m_canvasScaler;
    private Stack<Screen> m_screenStack = new();
    private List<Screen> m_screensToDestory = new();

    public override void Init()
    {
    }

    // A canvas inside another one (a safe-area canvas) is scaled by the outermost canvas's scaler.
    public void SetRootCanvas(Engine.Canvas canvas)
    {
        m_canvas = canvas;
        m_canvasScaler = canvas.GetComponent<Engine.CanvasScaler>() ?? canvas.RootCanvas.GetComponent<Engine.CanvasScaler>();
    }

    public Engine.Canvas? GetCanvas() => m_canvas;

    public Vector2 GetCanvasRefResolution() =>
        (m_canvasScaler ?? throw new InvalidOperationException("The root canvas has no scaler")).ReferenceResolution;

    public Vector2 GetCanvasResolution() => Engine.RectTransform.Of(RequireCanvas().SceneObject).Rect.Size;

    public Stack<Screen> GetScreenStack() => m_screenStack;

    public int GetScreenStackCount() => m_screenStack.Count;

    public Screen? GetCurrentScreen() => m_screenStack.Count > 0 ? m_screenStack.Peek() : null;

    public Screen GetScreenModel(string screenName)
    {
        Engine.SceneObject template = Engine.Resources.Load(screenName)
            ?? throw new InvalidOperationException("No screen template is stored under \"" + screenName + "\"");
        return template.GetComponent<Screen>()
            ?? throw new InvalidOperationException("The template \"" + screenName + "\" has no screen component");
    }

    public Screen PushScreen(string screenName, bool pushBehind) => PushScreen(GetScreenModel(screenName), pushBehind);

    public Screen PushScreen(Screen screen, bool pushBehind)
    {
        Screen newScreen = CreateScreen(screen);
        Screen? prevScreen = GetCurrentScreen();
        m_screenStack.Push(newScreen);
        if (pushBehind && prevScreen != null)
        {
            newScreen.Transform.SetSiblingIndex(prevScreen.Transform.GetSiblingIndex());
        }
        DoScreenSwap(prevScreen, newScreen);
        return newScreen;
    }

    public Screen ReplaceScreen(string screenName, bool pushBehind) => ReplaceScreen(GetScreenModel(screenName), pushBehind);

    public Screen ReplaceScreen(Screen screen, bool pushBehind)
    {
        RequireScreens(1, "replace");
        Screen newScreen = CreateScreen(screen);
        Screen prevScreen = m_screenStack.Pop();
        if (pushBehind)
        {
            newScreen.Transform.SetSiblingIndex(prevScreen.Transform.GetSiblingIndex());
        }
        m_screensToDestory.Add(prevScreen);
        m_screenStack.Push(newScreen);
        DoScreenSwap(prevScreen, newScreen);
        return newScreen;
    }

    public void ReplaceScreenAtStackLevel(string screenName, int stackLevel) =>
        ReplaceScreenAtStackLevel(GetScreenModel(screenName), stackLevel);

    // Level 0 empties the stack; a level at or above the count removes nothing.
    public Screen ReplaceScreenAtStackLevel(Screen screen, int stackLevel)
    {
        RequireScreens(1, "replace");
        Screen newScreen = CreateScreen(screen);
        Screen prevScreen = m_screenStack.Peek();
        while (m_screenStack.Count > stackLevel)
        {
            m_screensToDestory.Add(m_screenStack.Pop());
        }
        m_screenStack.Push(newScreen);
        DoScreenSwap(prevScreen, newScreen);
        return newScreen;
    }

    public Screen ReplaceAllScreens(string screenName) => ReplaceScreenAtStackLevel(GetScreenModel(screenName), 0);

    public Screen ReplaceAllScreens(Screen screen) => ReplaceScreenAtStackLevel(screen, 0);

    // The screen revealed underneath stays as its cover left it (inactive).
    public void PopScreen()
    {
        RequireScreens(2, "pop");
        Screen prevScreen = m_screenStack.Pop();
        Screen newScreen = m_screenStack.Peek();
        m_screensToDestory.Add(prevScreen);
        DoScreenSwap(prevScreen, newScreen);
    }

    public void DoScreenSwap(Screen? prevScreen, Screen? newScreen)
    {
        if (prevScreen != null)
        {
            prevScreen.SceneObject.SetActive(false);
        }
        foreach (Screen screen in m_screensToDestory)
        {
            Destroy(screen.SceneObject);
        }
        m_screensToDestory.Clear();
    }

    // The copy keeps the template's local placement and is drawn above the canvas's other children.
    private Screen CreateScreen(Screen? template)
    {
        if (template == null)
        {
            throw new ArgumentNullException(nameof(template), "There is no screen template to create");
        }
        return Instantiate(template, RequireCanvas().Transform, false);
    }

    private Engine.Canvas RequireCanvas() =>
        m_canvas ?? throw new InvalidOperationException("The screen manager has no root canvas yet");

    // Checked before anything changes, so a refused operation leaves the stack as it was.
    private void RequireScreens(int count, string operation)
    {
        if (m_screenStack.Count < count)
        {
            throw new InvalidOperationException($"Cannot {operation} with {m_screenStack.Count} screen(s) on the stack");
        }
    }
}
