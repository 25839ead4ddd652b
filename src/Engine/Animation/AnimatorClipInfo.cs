namespace Engine;

/// <summary>A clip playing in a layer and its blend weight (always 1: states do not blend).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
