/*
 * Checks Rect's edge rules with one shared rectangle: the minimum edges belong to it, the maximum
 * edges do not, and rectangles that merely touch do not overlap.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Mathematics;

public class RectTests
{
    /// <summary>
    /// Position then size, so it spans x from 10 to 110 and y from 20 to 70.
    /// </summary>
    private static readonly Rect s_rect = new(10f, 20f, 100f, 50f);

    [Theory]
    [InlineData(10f, 20f, true)]     // min edges inside
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 30f, false)]   // max edges outside
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 30f, false)]
    public void ContainsIsHalfOpen(float x, float y, bool expected)
    {
        Assert.Equal(expected, s_rect.Contains(new Vector2(x, y)));
    }

    /// <summary>
    /// The first row spans 100 to 120 by 60 to 80 and shares a 10 by 10 corner.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, 20f, 20f, true)]
    [InlineData(110f, 20f, 10f, 10f, false)]  // touching edges only
    [InlineData(0f, 0f, 200f, 200f, true)]    // encloses
    [InlineData(-20f, 20f, 10f, 10f, false)]
    public void Overlaps(float x, float y, float width, float height, bool expected)
    {
        var other = new Rect(x, y, width, height);
        Assert.Equal(expected, s_rect.Overlaps(other));
        // Overlap must not depend on which rectangle asks.
        Assert.Equal(expected, other.Overlaps(s_rect));
    }

    [Fact]
    public void Edges()
    {
        // MinMaxRect takes the far edges instead of a size.
        Assert.Equal(s_rect, Rect.MinMaxRect(10f, 20f, 110f, 70f));
        Assert.Equal(new Vector2(60f, 45f), s_rect.Center);
        Assert.Equal(new Vector2(100f, 50f), s_rect.Size);
        Assert.Equal(new Vector2(110f, 70f), s_rect.Max);
    }
}
