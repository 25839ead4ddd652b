using Engine;

namespace Engine.Tests.Mathematics;

public class MathfTests
{
    [Fact]
    public void ConstantsMatchTheEngine()
    {
        Assert.Equal(0.017453292f, Mathf.Deg2Rad);
        Assert.Equal(57.29578f, Mathf.Rad2Deg);
        Assert.Equal(float.Epsilon, Mathf.Epsilon);
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.0000001f, true)]      // below a millionth of the magnitude
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000002f, false)]
    [InlineData(-1f, 1f, false)]
    [InlineData(0f, 1e-45f, true)]          // within 8 float.Epsilon of zero
    [InlineData(0f, 1e-40f, false)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void Approximately(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    [Theory]
    [InlineData(0.5f, 0, 0, 1, 0f)]
    [InlineData(1.5f, 2, 1, 2, 2f)]
    [InlineData(2.5f, 2, 2, 3, 2f)]
    [InlineData(-0.5f, 0, -1, 0, 0f)]
    [InlineData(-1.5f, -2, -2, -1, -2f)]
    [InlineData(2.6f, 3, 2, 3, 3f)]
    [InlineData(-2.4f, -2, -3, -2, -2f)]
    public void RoundingToInt(float f, int round, int floor, int ceil, float roundFloat)
    {
        Assert.Equal(round, Mathf.RoundToInt(f));
        Assert.Equal(floor, Mathf.FloorToInt(f));
        Assert.Equal(ceil, Mathf.CeilToInt(f));
        Assert.Equal(roundFloat, Mathf.Round(f));
    }

    [Fact]
    public void NaNRoundsToZero()
    {
        Assert.Equal(0, Mathf.RoundToInt(float.NaN));
        Assert.Equal(0, Mathf.FloorToInt(float.NaN));
    }

    [Theory]
    [InlineData(-1f, 0f, -10f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 2.5f)]
    [InlineData(1f, 10f, 10f)]
    [InlineData(2f, 10f, 20f)]
    public void LerpClampsUnclampedDoesNot(float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(0f, 10f, t));
        Assert.Equal(unclamped, Mathf.LerpUnclamped(0f, 10f, t));
    }

    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(5f, 5f, 7f, 0f)]   // empty range
    public void InverseLerp(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value));
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngleTakesTheShorterWay(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);
    }

    [Theory]
    [InlineData(370f, 360f, 10f, 350f)]
    [InlineData(-10f, 360f, 350f, 10f)]
    [InlineData(3f, 2f, 1f, 1f)]
    [InlineData(5f, 2f, 1f, 1f)]
    [InlineData(4f, 2f, 0f, 0f)]
    public void RepeatAndPingPong(float t, float length, float repeat, float pingPong)
    {
        Assert.Equal(repeat, Mathf.Repeat(t, length), 4);
        Assert.Equal(pingPong, Mathf.PingPong(t, length), 4);
    }

    [Fact]
    public void AngleAndStepHelpers()
    {
        Assert.Equal(360f, Mathf.LerpAngle(350f, 10f, 0.5f), 4);
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.Equal(-3f, Mathf.MoveTowards(0f, -10f, 3f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(1f, Mathf.SmoothStep(0f, 1f, 7f));
    }

    [Fact]
    public void SmoothDampReachesTargetWithoutOvershoot()
    {
        float value = 0f;
        float velocity = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, Mathf.Infinity, 1f / 60f);
            Assert.True(value <= 10f, $"overshot to {value} at frame {frame}");
        }
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void SmoothDampRespectsMaxSpeedAndZeroStep()
    {
        float velocity = 0f;
        float value = Mathf.SmoothDamp(0f, 100f, ref velocity, 0.1f, 5f, 0.1f);
        Assert.InRange(value, 0f, 0.5f + 1e-4f);

        float resting = 0f;
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 3f, ref resting, 0.3f, Mathf.Infinity, 0f));
        Assert.False(float.IsNaN(resting));
    }
}
