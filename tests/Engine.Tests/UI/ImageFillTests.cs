/*
 * Checks the geometry of filled images: the rectangle left by a linear fill, and the start angle
 * and sweep of a radial one. Images are built directly, without a canvas or a frame step, because
 * both results are computed from the image's own properties and the rectangle passed in.
 */
using Engine;

namespace Engine.Tests.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(FillMethod.HORIZONTAL, Image.ORIGIN_LEFT, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.HORIZONTAL, Image.ORIGIN_RIGHT, 0.25f, 150f, 0f, 200f, 100f)]
    [InlineData(FillMethod.VERTICAL, Image.ORIGIN_BOTTOM, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(FillMethod.VERTICAL, Image.ORIGIN_TOP, 0.5f, 0f, 50f, 200f, 100f)]
    [InlineData(FillMethod.HORIZONTAL, Image.ORIGIN_LEFT, 1.7f, 0f, 0f, 200f, 100f)]  // clamped to 1
    [InlineData(FillMethod.HORIZONTAL, Image.ORIGIN_LEFT, -1f, 0f, 0f, 0f, 100f)]     // clamped to 0
    [InlineData(FillMethod.RADIAL_360, Image.ORIGIN_360_BOTTOM, 0.3f, 0f, 0f, 200f, 100f)]
    public void FilledRectShowsTheFractionFromTheOrigin(FillMethod method, int origin, float amount, float xMin, float yMin, float xMax, float yMax)
    {
        var image = new Image { Type = ImageType.FILLED, FillMethod = method, FillOrigin = origin, FillAmount = amount };
        // A quarter of the 200 wide rectangle is 50, so filling from the right keeps x from 150 to
        // 200. Y grows upwards, so the top half is 50 to 100. A radial fill returns the whole
        // rectangle, since its cut is described by the wedge instead.
        Assert.Equal(Rect.MinMaxRect(xMin, yMin, xMax, yMax), image.FilledRect(new Rect(0f, 0f, 200f, 100f)));
    }

    [Fact]
    public void SimpleImagesAreNotCut()
    {
        // Type is left at its default, so the fill amount must have no effect.
        var image = new Image { FillAmount = 0.25f };
        Assert.Equal(new Rect(0f, 0f, 200f, 100f), image.FilledRect(new Rect(0f, 0f, 200f, 100f)));
    }

    [Theory]
    [InlineData(Image.ORIGIN_360_BOTTOM, true, 0.25f, 270f, -90f)]
    [InlineData(Image.ORIGIN_360_RIGHT, true, 0.5f, 0f, -180f)]
    [InlineData(Image.ORIGIN_360_TOP, false, 1f, 90f, 360f)]
    [InlineData(Image.ORIGIN_360_LEFT, false, 0f, 180f, 0f)]
    public void RadialWedgeStartsAtTheOriginAndTurnsClockwiseByDefault(int origin, bool clockwise, float amount, float start, float sweep)
    {
        var image = new Image { Type = ImageType.FILLED, FillMethod = FillMethod.RADIAL_360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        (float s, float w) = image.RadialWedge();
        // Angles run counterclockwise from the right: right 0, top 90, left 180, bottom 270. The
        // sweep is 360 times the amount, negative when clockwise, so a quarter from the bottom
        // gives 270 and -90.
        Assert.Equal(start, s);
        Assert.Equal(sweep, w);
    }
}
