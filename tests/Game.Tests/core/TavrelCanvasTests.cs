/*
 * Tests that TavrelCanvas fits its rectangle to the display's safe area. BuildCanvas sets the
 * display, builds a canvas with a stretched child and runs a frame; the tests then read the
 * child's offsets. These are in canvas units, and the upper one is negative as it points down from
 * the top.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class TavrelCanvasTests : WorldTest
{
    // A screen 2200 pixels high shown at two pixels per canvas unit: the fitted rectangle is 1100 units high.
    private static RectTransform BuildCanvas(float safeY, float safeHeight)
    {
        Display.Set(1000, 2200, new Rect(0f, safeY, 1000f, safeHeight));
        RectTransform? fitted = null;
        World.Build(() =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>().ScaleFactor = 2f;
            RectTransform.Of(root);
            var safeArea = new SceneObject("SafeArea", root.Transform);
            fitted = RectTransform.Of(safeArea);
            fitted.Stretch();
            root.AddComponent<TavrelCanvas>().m_canvas = safeArea.AddComponent<Canvas>();
        });
        Step();
        return fitted!;
    }

    [Theory]
    [InlineData(80f, 2000f, 40f, -60f)]
    [InlineData(0f, 2100f, 0f, 0f)]
    public void TheRectangleKeepsClearOfTheInsetsOnlyWhenTheSafeAreaStartsAboveTheBottom(float safeY, float safeHeight,
        float lower, float upper)
    {
        // A safe area from 80 to 2080 of 2200 leaves 80 / 2 = 40 units below and 120 / 2 = 60
        // above. In the second case the 100 free pixels at the top are ignored because the area
        // starts at 0.
        RectTransform fitted = BuildCanvas(safeY, safeHeight);

        Assert.Equal(new Vector2(0f, lower), fitted.OffsetMin);
        Assert.Equal(new Vector2(0f, upper), fitted.OffsetMax);
    }

    [Fact]
    public void ANewSafeAreaIsFittedAgainstTheFullHeight()
    {
        RectTransform fitted = BuildCanvas(80f, 2000f);

        Display.Set(1000, 2200, new Rect(0f, 100f, 1000f, 2000f));
        Step();

        // 100 pixels are now free at each end, giving 50 units; the earlier 40 and 60 play no
        // part.
        Assert.Equal(new Vector2(0f, 50f), fitted.OffsetMin);
        Assert.Equal(new Vector2(0f, -50f), fitted.OffsetMax);
    }
}
