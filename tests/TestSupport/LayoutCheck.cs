using Engine;
using Xunit;

namespace TestSupport;

/// <summary>Checks a laid-out screen: no block overlaps another, and nothing leaves the screen.</summary>
public static class LayoutCheck
{
    // Rounding of scaled positions: a shared edge may cross by a fraction of a pixel.
    private const float SLACK = 0.5f;

    public static void AssertApartAndInside(IReadOnlyList<(string Name, Rect Area)> blocks, IEnumerable<(string Name, Rect Area)> overlays, int width, int height)
    {
        foreach ((string name, Rect area) in blocks.Concat(overlays))
        {
            Assert.True(area.Width > 0f && area.Height > 0f, name + " has no size: " + area);
            Assert.True(area.XMin >= -SLACK && area.YMin >= -SLACK && area.XMax <= width + SLACK && area.YMax <= height + SLACK,
                name + " at " + area + " leaves the " + width + "x" + height + " screen");
        }
        for (int i = 0; i < blocks.Count; i++)
        {
            for (int j = i + 1; j < blocks.Count; j++)
            {
                Rect a = Shrunk(blocks[i].Area);
                Assert.False(a.Overlaps(Shrunk(blocks[j].Area)), blocks[i].Name + " " + blocks[i].Area + " overlaps " + blocks[j].Name + " " + blocks[j].Area);
            }
        }
    }

    private static Rect Shrunk(Rect r) => Rect.MinMaxRect(r.XMin + SLACK, r.YMin + SLACK, r.XMax - SLACK, r.YMax - SLACK);
}
