/*
 * Tests the screen size, safe area and DPI that the static Display holds, and how Set corrects
 * values that make no sense. That state is shared by the whole process, so it is reset both before
 * and after each case.
 */
using Engine;

namespace Engine.Tests;

public class DisplayTests : IDisposable
{
    public DisplayTests() => Display.Reset();

    public void Dispose() => Display.Reset();

    [Fact]
    public void DefaultsToTheWholeReferenceScreen()
    {
        Assert.Equal(1080, Display.Width);
        Assert.Equal(1920, Display.Height);
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), Display.SafeArea);
    }

    /// <summary>
    /// The edges are clipped, not just the size: from y = 80 only 2200 - 80 = 2120 of the 5000
    /// remain. An area wholly to the right collapses to zero width at x = 1080 and keeps its
    /// height.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, 1080f, 2000f, 0f, 80f, 1080f, 2000f)]
    [InlineData(-10f, 80f, 2000f, 5000f, 0f, 80f, 1080f, 2120f)]  // clipped to the screen
    [InlineData(2000f, 0f, 10f, 10f, 1080f, 0f, 0f, 10f)]
    public void SafeAreaIsClippedToTheScreen(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        Display.Set(1080, 2200, new Rect(x, y, w, h));
        Assert.Equal(new Rect(ex, ey, ew, eh), Display.SafeArea);
    }

    [Fact]
    public void SetWithoutSafeAreaMakesItTheWholeScreen()
    {
        Display.Set(1080, 2200, new Rect(0f, 80f, 1080f, 2000f), 420f);
        // Leaving out the safe area resets it, but leaving out the DPI keeps the earlier 420.
        Display.Set(540, 960);

        Assert.Equal(new Rect(0f, 0f, 540f, 960f), Display.SafeArea);
        Assert.Equal(420f, Display.Dpi);
    }

    [Fact]
    public void MinimisedSizeCountsAsOnePixel()
    {
        Display.Set(0, -5);
        Assert.Equal(1, Display.Width);
        Assert.Equal(1, Display.Height);
    }
}
