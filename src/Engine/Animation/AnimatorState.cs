namespace Engine;

/// <summary>A named state of a layer: the clip it plays, its speed, and the state it moves on to when a non-looping clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public string Name { get; }

    /// <summary>Null for an empty state (length 0).</summary>
    public AnimationClip? Clip { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Entered when this state's clip has played once (not for looping clips); null stays.</summary>
    public string? NextState { get; set; }

    public float Length => Clip?.Length ?? 0f;

    public bool Loop => Clip?.Loop ?? false;

    public override string ToString() => Name;
}
