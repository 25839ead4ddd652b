using Engine;

namespace Engine.Tests.Mathematics;

public class GameRandomTests : IDisposable
{
    public GameRandomTests() => GameRandom.Reset();

    public void Dispose() => GameRandom.Reset();

    [Fact]
    public void SameSeedSameSequence()
    {
        GameRandom.InitState(42);
        float[] first = Draw();
        GameRandom.InitState(7);
        float[] other = Draw();
        GameRandom.InitState(42);
        float[] again = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(first, Draw(new GameRandom(42)));
    }

    [Fact]
    public void ResetRestartsTheDefaultSequence()
    {
        float[] fromStart = Draw();
        GameRandom.Reset();
        Assert.Equal(fromStart, Draw());
        GameRandom.InitState(GameRandom.DEFAULT_SEED);
        Assert.Equal(fromStart, Draw());
    }

    [Fact]
    public void InstancesDoNotDisturbTheSharedSequence()
    {
        float[] expected = Draw();
        GameRandom.Reset();
        var own = new GameRandom(1);
        own.NextValue();
        Assert.Equal(expected, Draw());
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 2)]
    [InlineData(5, 2)]      // reversed: (2, 5]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeStaysInRangeAndCoversSmallRanges(int min, int max)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int value = GameRandom.Range(min, max);
            if (min < max)
                Assert.InRange(value, min, max - 1);
            else
                Assert.InRange(value, max + 1, min);
            seen.Add(value);
        }
        if (Math.Abs((long)max - min) <= 10)
            Assert.Equal(Math.Abs(max - min), seen.Count);
    }

    [Fact]
    public void EqualBoundsGiveThatValue()
    {
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }

    [Fact]
    public void ShapesAndValuesStayInside()
    {
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1f);
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 4);
        }
    }

    private static float[] Draw()
    {
        var values = new float[8];
        for (int i = 0; i < values.Length; i++)
            values[i] = i % 2 == 0 ? GameRandom.Range(0f, 1f) : GameRandom.Range(0, 1000);
        return values;
    }

    private static float[] Draw(GameRandom random)
    {
        var values = new float[8];
        for (int i = 0; i < values.Length; i++)
            values[i] = i % 2 == 0 ? random.NextValue() : random.NextRange(0, 1000);
        return values;
    }
}
