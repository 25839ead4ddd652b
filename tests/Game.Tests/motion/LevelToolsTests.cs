/*
 * Checks that ChildCounter logs its object's name and number of direct children once, when frames
 * run and not when it is added.
 */
using Engine;
using TestSupport;

namespace Game.Tests.Motion;

public class LevelToolsTests : WorldTest
{
    [Fact]
    public void ChildCounterLogsNameAndDirectChildrenOnTheFirstFrame()
    {
        var car = new SceneObject("Car");
        for (int i = 0; i < 120; i++)
        {
            var block = new SceneObject("Block", car.Transform);
            // Grandchildren would raise the count to 240 if descendants were included.
            new SceneObject("Face", block.Transform);
        }
        car.AddComponent<ChildCounter>();
        Assert.DoesNotContain(LogSink.Lines, l => l.Message.StartsWith("Car:"));
        Step(2);
        Assert.Single(LogSink.Lines, l => l.Level == LogLevel.INFO && l.Message == "Car:120");
    }
}
