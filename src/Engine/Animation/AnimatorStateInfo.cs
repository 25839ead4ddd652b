namespace Engine;

/// <summary>
/// A layer's current state as of the animator's last evaluation. <see cref="NormalizedTime"/>
/// is whole loops plus the fraction of the current one (past 1 once a clip has played through;
/// 1 for an empty or zero-length state).
/// </summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>True for the state's short name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }
}
