/*
 * Steps a PeriodicCollection through simulated frames, notes the frames on which its counter
 * moves, and checks those times against its own constants.
 */
using VoxelPrinter.Platform;

namespace VoxelPrinter.Tests;

public sealed class PeriodicCollectionTests
{
    // The first collection of a run, the one that stops the game longest, comes while it starts.
    [Fact]
    public void CollectsSoonAfterTheStartThenOncePerInterval()
    {
        const float FRAME = 1f / 60f;
        // Summed float steps can cross a threshold a frame early or late, so two frames, about
        // 0.033 s, are allowed each way.
        const float SLACK = 2 * FRAME;
        var collection = new PeriodicCollection();
        var frames = new List<int>();
        // Counting from 1 makes frame * FRAME the time stepped so far; 1300 frames are about 21.7
        // s.
        for (int frame = 1; frame <= 1300; frame++)
        {
            int before = collection.Collections;
            collection.Step(FRAME);
            if (collection.Collections != before)
            {
                frames.Add(frame);
            }
        }
        // An extra collection within the run fails here too.
        Assert.Equal(3, frames.Count);
        Assert.InRange(frames[0] * FRAME, PeriodicCollection.FIRST_SECONDS - SLACK, PeriodicCollection.FIRST_SECONDS + SLACK);
        Assert.InRange((frames[1] - frames[0]) * FRAME, PeriodicCollection.INTERVAL_SECONDS - SLACK, PeriodicCollection.INTERVAL_SECONDS + SLACK);
        Assert.InRange((frames[2] - frames[1]) * FRAME, PeriodicCollection.INTERVAL_SECONDS - SLACK, PeriodicCollection.INTERVAL_SECONDS + SLACK);
    }
}
