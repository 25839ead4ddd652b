using Engine;
using TXCore;

namespace TestSupport;

// A game component under a scene-execution-order object: notes when it woke and what it found.
public sealed class StartUpProbe : Component
{
    public static readonly List<(string Name, bool HapticsReady, bool AudioReady, bool CoreReady)> s_woken = new();

    protected override void Awake() =>
        s_woken.Add((SceneObject.Name, Canopy.Instance.Haptics != null, Canopy.Instance.Audio != null, Canopy.Instance.Core != null));
}
