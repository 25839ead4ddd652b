/*
 * Checks the Android haptics layer against a recording device in place of a phone. The first test
 * goes the whole way from HapticsManager through HapticsAndroid to the device, and the second
 * calls the layer directly with no view to act on.
 */
using Engine;
using TestSupport;
using TXHaptics;

namespace Game.Tests.Haptics;

public class HapticsAndroidTests : WorldTest
{
    // The phone side of the layer: remembers what it was asked to do.
    private sealed class RecordingDevice : IHapticsDevice
    {
        public const int VIRTUAL_KEY_VALUE = 1;

        public object? View { get; set; } = new object();

        public List<(object View, int Constant)> Performed { get; } = new();

        /// <summary>
        /// Only the virtual key's name gives 1 and other names give -1, so a lookup of the wrong
        /// constant would show up in the recorded calls.
        /// </summary>
        public int GetFeedbackConstant(string name) => name == HapticsAndroid.VIRTUAL_KEY ? VIRTUAL_KEY_VALUE : -1;

        public object? GetPlayerView() => View;

        public bool PerformHapticFeedback(object view, int feedbackConstant)
        {
            Performed.Add((view, feedbackConstant));
            return true;
        }
    }

    [Fact]
    public void EveryTypeGivesTheVirtualKeyFeedbackOnThePlayerView()
    {
        var device = new RecordingDevice();
        // The factory is set before Initialise, so that the manager builds its layer over the
        // recording device.
        HapticsManager.PlatformHaptics = () => new HapticsAndroid(device);
        HapticsManager manager = new SceneObject("Haptics").AddComponent<HapticsManager>();
        manager.Initialise();

        Assert.True(manager.Supported);
        foreach (HapticsManager.HapticType type in Enum.GetValues<HapticsManager.HapticType>())
        {
            manager.Trigger(type);
        }
        // There are eight haptic types with one call each, and the layer makes no difference
        // between light and heavy.
        Assert.Equal(8, device.Performed.Count);
        Assert.All(device.Performed, p => Assert.Equal((device.View!, RecordingDevice.VIRTUAL_KEY_VALUE), p));
    }

    [Fact]
    public void WithoutAPlayerViewNothingIsPerformed()
    {
        var device = new RecordingDevice { View = null };
        var haptics = new HapticsAndroid(device);
        haptics.Trigger((int)HapticsManager.HapticType.HEAVY);
        Assert.Empty(device.Performed);
        // The constant is looked up even when there is no view; only the feedback itself is left
        // out.
        Assert.Equal(RecordingDevice.VIRTUAL_KEY_VALUE, haptics.HapticFeedbackConstantsKey);
    }
}
