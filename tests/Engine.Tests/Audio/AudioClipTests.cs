/*
 * Checks how AudioClip turns float samples into 16-bit values, both when they are handed over at
 * creation and when a callback renders them later. Each test builds its own clip and reads it
 * back. Bad input must throw: a non-finite sample at creation, a wrong rendered length when the
 * clip is prepared.
 */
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

        // Full scale is 32767 on both sides, so -1 gives -32767. The last sample scales to 0.75
        // and must round to 1, where truncation would give 0.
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

    [Fact]
    public void ADeferredClipKnowsItsLengthAndRendersOnceWhenItsSamplesAreFirstAskedFor()
    {
        int renders = 0;
        AudioClip clip = AudioClip.CreateDeferred("loop", 3, 2, 1000, () =>
        {
            Interlocked.Increment(ref renders);
            // Holds the render open so that the parallel readers below overlap it; otherwise a
            // second render could go unnoticed.
            Thread.Sleep(20);
            return new[] { 0f, 1f, -1f, 0.5f, 2f, -0.25f };
        });
        Assert.Equal((3, 0.003f, false, 0), (clip.SampleFrames, clip.Length, clip.IsRendered, renders));

        short[][] seen = new short[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples.ToArray());
        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
        Assert.All(seen, s => Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -8192 }, s));
    }

    [Theory]
    [InlineData(5)] // fewer values than the frames promised
    [InlineData(8)] // more
    public void ADeferredClipThatRendersAnotherLengthIsRefused(int values)
    {
        // Three frames of two channels need 6 values, so 5 and 8 miss on either side.
        AudioClip clip = AudioClip.CreateDeferred("loop", 3, 2, 1000, () => new float[values]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Prepare());
        Assert.Contains("'loop' rendered " + values + " values for 3 frames", e.Message);
        Assert.False(clip.IsRendered);
    }
}
