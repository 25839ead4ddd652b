namespace Engine;

/// <summary>A layer of states; the first state added is the default one, entered when the animator starts.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> m_states = new();

    internal AnimatorControllerLayer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => m_states;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(Animator.StringToHash(name)) != null)
        {
            throw new ArgumentException("The layer '" + Name + "' already has a state '" + name + "'.", nameof(name));
        }
        var state = new AnimatorState(this, name, clip);
        m_states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>The state with this short-name or full-path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (AnimatorState state in m_states)
        {
            if (state.NameHash == hash || state.FullPathHash == hash)
            {
                return state;
            }
        }
        return null;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
}
