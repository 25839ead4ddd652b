/*
 * Exercises the static Input class, which takes device reports through its setters and shows them
 * to its getters when Sample is called. A test plays one or more frames: report some state, call
 * Sample once, then read the edges, held states, position or touch for that frame. Input's state
 * is shared by the whole process and xUnit builds a new instance for each test case, so the
 * constructor and Dispose both reset it and no case sees what another left behind.
 */
using System.Numerics;
using Engine;

// Not Engine.Tests.Input: a namespace of that name would hide the Input class from every test.
namespace Engine.Tests;

public class InputTests : IDisposable
{
    public InputTests() => Input.Reset();

    public void Dispose() => Input.Reset();

    // Feeds per frame ('p' press, 'r' release, '-' nothing), then the frame's sample shows
    // D (down edge), H (held), U (up edge) or '.' for none.
    [Theory]
    [InlineData("p - - r -", "DH H H U .")]
    [InlineData("pr - -", "DH U .")]                  // press and release between two samples
    [InlineData("p rp - r", "DH U DH U")]             // release and re-press between two samples
    [InlineData("p p p r", "DH H H U")]               // repeated reports of the same state
    [InlineData("r -", ". .")]
    [InlineData("prprprprpr - - - -", "DH U DH U .")] // a burst keeps at most two clicks
    public void EdgesOverFrames(string feeds, string expected)
    {
        // Both strings hold one token per frame, split on single spaces. The lengths must agree,
        // or the loop would index past wanted or leave expectations unread.
        string[] frames = feeds.Split(' ');
        string[] wanted = expected.Split(' ');
        Assert.Equal(wanted.Length, frames.Length);
        for (int frame = 0; frame < frames.Length; frame++)
        {
            // A '-' makes no call at all, which differs from reporting a release. The letters of
            // one token are fed in order before the single Sample, so "rp" is a release and a
            // press inside one frame.
            foreach (char feed in frames[frame].Where(c => c != '-'))
            {
                Input.SetMouseButton(0, feed == 'p');
                Input.SetKey(Key.SPACE, feed == 'p');
            }
            Input.Sample();

            // A sample shows one transition and holds later ones back. In "p rp - r" the second
            // frame shows just U, and the re-press appears as DH in the third, although nothing is
            // fed there.
            string mouse = Edges(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
            string key = Edges(Input.GetKeyDown(Key.SPACE), Input.GetKey(Key.SPACE), Input.GetKeyUp(Key.SPACE));
            Assert.True(wanted[frame] == mouse, $"frame {frame}: mouse {mouse}, expected {wanted[frame]}");
            Assert.True(wanted[frame] == key, $"frame {frame}: key {key}, expected {wanted[frame]}");
        }
    }

    [Fact]
    public void ButtonsAndKeysAreIndependent()
    {
        // The three flags are buttons 0, 1 and 2. Just button 1 is down, so the touch count below
        // stays 0: touch emulation follows button 0.
        Input.SetPointer(new Vector2(5f, 6f), false, true, false);
        Input.SetKey(Key.ESCAPE, true);
        Input.Sample();

        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(2));
        Assert.True(Input.GetKeyDown(Key.ESCAPE));
        Assert.False(Input.GetKey(Key.BACK));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void PositionIsSnapshotAtSample()
    {
        Input.SetPointerPosition(new Vector2(100f, 200f));
        // The report is already in, but the getter keeps its old value until Sample runs.
        Assert.Equal(Vector3.Zero, Input.MousePosition);

        Input.Sample();
        // Arrives after the sample, so it must not show below. Code that reads the position twice
        // in a frame relies on this.
        Input.SetPointerPosition(new Vector2(1f, 2f));

        Assert.Equal(new Vector3(100f, 200f, 0f), Input.MousePosition);
    }

    [Fact]
    public void PrimaryButtonEmulatesOneTouch()
    {
        // Each row is one frame, and the order matters because phase and delta compare with the
        // row before: from (10, 10) to (15, 30) gives MOVED with delta (5, 20). The release frame
        // still counts as one touch, with phase ENDED; the touch is gone in the next frame.
        var expected = new (Vector2 Position, bool Pressed, TouchPhase? Phase, Vector2 Delta)[]
        {
            (new Vector2(10f, 10f), false, null, Vector2.Zero),
            (new Vector2(10f, 10f), true, TouchPhase.BEGAN, Vector2.Zero),
            (new Vector2(10f, 10f), true, TouchPhase.STATIONARY, Vector2.Zero),
            (new Vector2(15f, 30f), true, TouchPhase.MOVED, new Vector2(5f, 20f)),
            (new Vector2(15f, 30f), false, TouchPhase.ENDED, Vector2.Zero),
            (new Vector2(15f, 30f), false, null, Vector2.Zero),
        };
        foreach (var step in expected)
        {
            Input.SetPointer(step.Position, step.Pressed, false, false);
            Input.Sample();

            if (step.Phase is null)
            {
                Assert.Equal(0, Input.TouchCount);
                // With no touch, index 0 is already out of range and throws instead of returning
                // an empty touch.
                Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
                continue;
            }
            Assert.Equal(1, Input.TouchCount);
            Touch touch = Input.GetTouch(0);
            Assert.Equal(step.Phase, touch.Phase);
            Assert.Equal(step.Position, touch.Position);
            Assert.Equal(step.Delta, touch.DeltaPosition);
            Assert.Equal(0, touch.FingerId);
        }
    }

    [Fact]
    public void ResetReleasesEverything()
    {
        Input.SetPointer(new Vector2(3f, 4f), true, true, true);
        Input.SetKey(Key.F3, true);
        Input.Sample();

        Input.Reset();
        // Sampling again shows that Reset leaves no release waiting: the button is simply up, with
        // no up edge.
        Input.Sample();

        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetKey(Key.F3));
        Assert.Equal(Vector3.Zero, Input.MousePosition);
    }

    [Fact]
    public void UnknownButtonsAndKeysAreRejected()
    {
        // Valid buttons are 0 to 2. For keys the two directions differ: setting an unknown key
        // throws, while asking for one returns false.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButton(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.SetMouseButton(-1, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.SetKey((Key)999, true));
        Assert.False(Input.GetKey((Key)999));
    }

    /// <summary>
    /// Builds the token in the fixed order D, H, U so it can be compared as text; down and held
    /// give "DH", and no flag gives ".".
    /// </summary>
    private static string Edges(bool down, bool held, bool up)
    {
        string s = (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "");
        return s.Length == 0 ? "." : s;
    }
}
