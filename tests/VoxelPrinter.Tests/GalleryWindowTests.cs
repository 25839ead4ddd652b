using System.Text.Json;

namespace VoxelPrinter.Tests;

public sealed class GalleryWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-gallery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [XvfbFact]
    public void TheGalleryShowsItsStageAboveTheCardSheet()
    {
        string png = Path.Combine(m_folder, "gallery.png");
        (int code, string output, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--scene", "gallery", "--seconds", "2", "--screenshot", png, "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);
        Assert.DoesNotContain("[error]", output + error);
        JsonElement summary = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.True(summary.GetProperty("frames").GetInt64() > 10);

        PngImage image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.Pixels.Distinct().Count() > 500, "the screenshot has almost no colours");
        // A fresh start is level 1: the morning sky beside the top bar, the light card sheet below the stage.
        uint sky = image[3, 80];
        Assert.True(Blue(sky) > Red(sky) + 20, "sky " + sky.ToString("X6"));
        uint sheet = image[4, 930];
        Assert.True(Red(sheet) > 225 && Blue(sheet) > 235, "sheet " + sheet.ToString("X6"));
        // The orange of the dragged block and the active mode chip, on the stage and under it.
        int orange = image.Pixels.Count(p => Red(p) > 230 && Green(p) is > 110 and < 160 && Blue(p) < 90);
        Assert.True(orange > 2000, orange + " orange pixels");
        // Cards: white panels with dark text in the lower half.
        int white = Enumerable.Range(520, 400).Count(y => image[270, y] == 0xFFFFFF);
        Assert.True(white > 50, white + " white pixels down the middle of the sheet");
    }

    private static int Red(uint rgb) => (int)(rgb >> 16) & 0xFF;

    private static int Green(uint rgb) => (int)(rgb >> 8) & 0xFF;

    private static int Blue(uint rgb) => (int)rgb & 0xFF;
}
