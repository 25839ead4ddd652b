namespace Engine;

/// <summary>
/// A shared state machine asset built by scene builders: layers of named states, starting with
/// "Base Layer". Animators that use it keep their own play state.
/// </summary>
public sealed class AnimatorController
{
    public const string BASE_LAYER = "Base Layer";

    private readonly List<AnimatorControllerLayer> m_layers = new();

    public AnimatorController(string name)
    {
        Name = name;
        m_layers.Add(new AnimatorControllerLayer(BASE_LAYER));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => m_layers;

    public AnimatorControllerLayer BaseLayer => m_layers[0];

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        m_layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    public override string ToString() => Name;
}
