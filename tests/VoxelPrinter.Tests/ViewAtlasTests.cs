using Engine;
using VoxelPrinter.Rendering;

namespace VoxelPrinter.Tests;

/// <summary>
/// The cells of the views' scratch target: every picture of a frame is drawn there before any
/// is copied out, so two pictures of one frame must never share a pixel, whatever order they
/// come in and however their sizes change.
/// </summary>
public sealed class ViewAtlasTests : IDisposable
{
    private const int WINDOW_PIXELS = 540 * 960;

    private readonly ViewAtlas m_atlas = new();
    private readonly RenderTexture[] m_textures = Enumerable.Range(0, 5).Select(_ => new RenderTexture(256, 256)).ToArray();

    public void Dispose() => m_atlas.Dispose();

    // Frames split by '|', each the pictures in the order they are placed: texture:WxH.
    [Theory]
    [InlineData("0:100x100 1:100x100 2:100x100 3:100x100")] // four printers, one size
    [InlineData("0:100x100 1:100x100 2:100x100 | 1:100x100 0:150x100 2:100x100")] // the first cell widens after the second is placed
    [InlineData("0:100x100 1:100x100 2:100x100 3:100x100 | 3:100x100 2:100x100 1:100x140 0:100x100")] // a later row grows taller
    [InlineData("0:80x80 1:80x80 | 0:80x80 1:80x80 2:120x90 3:80x80")] // a printer added, larger than those before it
    [InlineData("0:100x100 | 0:200x200 1:100x100 | 1:100x100 0:100x100")] // the window grows, then shrinks
    public void PicturesOfAFrameNeverShareAPixel(string frames)
    {
        foreach (string frame in frames.Split('|'))
        {
            var placed = new List<(int Texture, int Width, int Height)>();
            foreach (string entry in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = entry.Split(':', 'x');
                (int texture, int width, int height) = (int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
                Assert.True(m_atlas.TryPlace(m_textures[texture], width, height, WINDOW_PIXELS));
                placed.Add((texture, width, height));
            }
            AssertApart(placed);
        }
    }

    [Fact]
    public void ACellStaysPutUntilATextureBeforeItGoes()
    {
        m_atlas.TryPlace(m_textures[0], 100, 100, WINDOW_PIXELS);
        m_atlas.TryPlace(m_textures[1], 100, 100, WINDOW_PIXELS);
        m_atlas.TryPlace(m_textures[2], 100, 100, WINDOW_PIXELS);
        (int X, int Y) before = m_atlas.CellOf(m_textures[2]);
        m_atlas.TryPlace(m_textures[2], 100, 100, WINDOW_PIXELS);
        Assert.Equal(before, m_atlas.CellOf(m_textures[2]));

        m_atlas.Forget(texture => texture == m_textures[0]);
        m_atlas.TryPlace(m_textures[1], 100, 100, WINDOW_PIXELS);
        m_atlas.TryPlace(m_textures[2], 100, 100, WINDOW_PIXELS);
        AssertApart(new() { (1, 100, 100), (2, 100, 100) });
    }

    [Fact]
    public void WithTheLastTextureGoneTheCellsStartAfresh()
    {
        m_atlas.TryPlace(m_textures[0], 200, 200, WINDOW_PIXELS);
        m_atlas.Forget(_ => true);
        m_atlas.TryPlace(m_textures[1], 50, 50, WINDOW_PIXELS);
        m_atlas.TryPlace(m_textures[2], 50, 50, WINDOW_PIXELS);
        Assert.Equal((50, 0), m_atlas.CellOf(m_textures[2]));
    }

    [Fact]
    public void LargePicturesAndAFifthTextureKeepTheirOwnTargets()
    {
        // More than a sixth of the window (a pop-up's model, the catalog page).
        Assert.False(m_atlas.TryPlace(m_textures[0], 400, 300, WINDOW_PIXELS));
        for (int i = 0; i < 4; i++)
        {
            Assert.True(m_atlas.TryPlace(m_textures[i], 100, 100, WINDOW_PIXELS));
        }
        Assert.False(m_atlas.TryPlace(m_textures[4], 100, 100, WINDOW_PIXELS));
        // A gone texture's cell is free for another.
        m_atlas.Forget(texture => texture == m_textures[3]);
        Assert.True(m_atlas.TryPlace(m_textures[4], 100, 100, WINDOW_PIXELS));
    }

    private void AssertApart(List<(int Texture, int Width, int Height)> placed)
    {
        var boxes = placed.Select(p =>
        {
            (int x, int y) = m_atlas.CellOf(m_textures[p.Texture]);
            return (p.Texture, Box: new PixelBox(x, y, x + p.Width, y + p.Height));
        }).ToList();
        foreach (var a in boxes)
        {
            Assert.True(a.Box.X0 >= 0 && a.Box.Y0 >= 0, "texture " + a.Texture + " lies outside the target");
            foreach (var b in boxes)
            {
                Assert.False(a.Texture != b.Texture && a.Box.Overlaps(b.Box), "textures " + a.Texture + " and " + b.Texture + " share pixels");
            }
        }
    }
}
