using System.Numerics;

namespace Engine;

/// <summary>A shared animation: tracks of keys over <see cref="Length"/> seconds, played once (holding the last pose) or looped.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> m_tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => m_tracks;

    public AnimationClip Add(AnimatedProperty property, params AnimationKey[] keys) => Add(property, "", keys);

    public AnimationClip Add(AnimatedProperty property, string path, params AnimationKey[] keys)
    {
        m_tracks.Add(new AnimationTrack(property, path, keys));
        return this;
    }

    /// <summary>A uniform scale from one value to another over the whole clip.</summary>
    public AnimationClip Scale(float from, float to, Easing easing = Easing.EASE_OUT, string path = "") =>
        Add(AnimatedProperty.LOCAL_SCALE, path, new AnimationKey(0f, new Vector3(from), easing), new AnimationKey(Length, new Vector3(to)));

    /// <summary>An alpha fade from one value to another over the whole clip.</summary>
    public AnimationClip Fade(float from, float to, Easing easing = Easing.LINEAR, string path = "") =>
        Add(AnimatedProperty.ALPHA, path, new AnimationKey(0f, from, easing), new AnimationKey(Length, to));

    public override string ToString() => Name;
}
