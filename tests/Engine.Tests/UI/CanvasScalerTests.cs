/*
 * Checks how a canvas scale is derived from the screen size and a 1080×1920 reference, first
 * through the pure ScaleFor function and then on a real root canvas. The second test sets the
 * display before building the canvas and reads the resulting factor and rectangles.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.UI;

public class CanvasScalerTests : WorldTest
{
    [Theory]
    [InlineData(1080, 1920, ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT, 0f, 1f)]
    [InlineData(540, 960, ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT, 0f, 0.5f)]
    [InlineData(540, 960, ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT, 1f, 0.5f)]
    [InlineData(1080, 960, ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT, 0f, 1f)]
    [InlineData(1080, 960, ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT, 1f, 0.5f)]
    [InlineData(1080, 960, ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT, 0.5f, 0.70710677f)] // log-space mean of 1 and 0.5
    [InlineData(1080, 960, ScreenMatchMode.EXPAND, 0f, 0.5f)]
    [InlineData(1080, 960, ScreenMatchMode.SHRINK, 0f, 1f)]
    [InlineData(2160, 1920, ScreenMatchMode.EXPAND, 0f, 1f)]
    [InlineData(2160, 1920, ScreenMatchMode.SHRINK, 0f, 2f)]
    public void ScaleWithScreenSize(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        // The two candidates are width / 1080 and height / 1920. For 2160×1920 they are 2 and 1:
        // EXPAND takes the smaller, SHRINK the larger. Match 0 picks the width ratio and match 1
        // the height ratio.
        float scale = CanvasScaler.ScaleFor(new Vector2(width, height), new Vector2(1080f, 1920f), mode, match);
        Assert.Equal(expected, scale, 5);
    }

    [Fact]
    public void RootCanvasCoversTheScreenInCanvasUnits()
    {
        Display.Set(540, 1200);
        Canvas canvas = UiBuilder.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0f;
        RectTransform rect = canvas.GetComponent<RectTransform>()!;

        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        // Matching the width gives 540 / 1080 = 0.5, so the local height is 1200 / 0.5 = 2400,
        // while the world rectangle stays in pixels.
        Assert.Equal(new Vector2(1080f, 2400f), rect.Rect.Size);
        Assert.Equal(new Rect(0f, 0f, 540f, 1200f), rect.WorldRect);

        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.CONSTANT_PIXEL_SIZE;
        Assert.Equal(new Vector2(540f, 1200f), rect.Rect.Size);
    }
}
