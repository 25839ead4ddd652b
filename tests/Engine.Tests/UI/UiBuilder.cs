/*
 * Builds the objects that the UI tests work on and feeds them pointer input frame by frame. The
 * builders stack: Image adds a component to the object made by Box, and Button adds one to the
 * object made by Image. Click goes through Pointer, so it advances the world as well.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Small UI trees for tests: a 1080×1920 canvas at scale 1, boxes placed by their bottom-left corner.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform Box(string name, Component parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent.Transform);
        RectTransform rect = obj.AddComponent<RectTransform>();
        // Zero anchors and a zero pivot make x and y the distance from the parent's bottom-left
        // corner, not from the canvas's, and make the size the box's real size.
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public static Image Image(string name, Component parent, float x, float y, float width, float height) =>
        Box(name, parent, x, y, width, height).SceneObject.AddComponent<Image>();

    public static Button Button(string name, Component parent, float x, float y, float width, float height)
    {
        Image image = Image(name, parent, x, y, width, height);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Feeds the pointer and runs one frame.</summary>
    public static void Pointer(float x, float y, bool down)
    {
        Input.SetPointer(new Vector2(x, y), down, false, false);
        World.Step(1f / 60f);
    }

    public static void Click(float x, float y)
    {
        // Press and release need a frame each to be seen as two events. The pointer stays over the
        // spot afterwards.
        Pointer(x, y, true);
        Pointer(x, y, false);
    }
}
