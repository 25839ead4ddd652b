using Engine;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void SamplesAreKeptAsRoundedSixteenBitPcmClippedToFullScale()
    {
        float[] samples = { 0f, 1f, -1f, 0.5f, -0.25f, 2f, -3f, 0.75f / 32767f };
        AudioClip clip = AudioClip.Create("tone", samples, 2, 8000);
        samples[0] = 1f; // the clip holds its own copy

        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767, 1 }, clip.Samples.ToArray());
        Assert.Equal(4, clip.SampleFrames);
        Assert.Equal(0.0005f, clip.Length, 6);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ASampleThatIsNoNumberIsRefused(float bad)
    {
        var e = Assert.Throws<ArgumentException>(() => AudioClip.Create("broken", new[] { 0f, bad }, 1, 8000));
        Assert.Contains("Sample 1 of 'broken'", e.Message);
    }
}
