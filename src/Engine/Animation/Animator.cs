using System.IO.Hashing;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Plays the states of a shared <see cref="AnimatorController"/> on its object: once per frame
/// before LateUpdate (scaled time, times <see cref="Speed"/>) while enabled, or by hand with
/// <see cref="Update(float)"/>. <see cref="Play(int, int, float)"/> takes effect at the next
/// evaluation, and state info changes only then. Disabling the animator forgets every layer's
/// state (the pose stays) unless <see cref="KeepAnimatorStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? m_controller;
    private float m_speed = 1f;
    private bool m_keepAnimatorStateOnDisable;
    private bool m_unscaledTime;
    [NonSerialized] private LayerState[]? m_layers;
    [NonSerialized] private Dictionary<string, Transform>? m_targets;

    private sealed class LayerState
    {
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Pending;
        public float PendingNormalizedTime;
        public AnimatorStateInfo Info;
    }

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            m_layers = null;
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    /// <summary>Plays in real time, so the time scale (a paused game) does not hold it.</summary>
    public bool UnscaledTime
    {
        get => m_unscaledTime;
        set => m_unscaledTime = value;
    }

    public bool KeepAnimatorStateOnDisable
    {
        get => m_keepAnimatorStateOnDisable;
        set => m_keepAnimatorStateOnDisable = value;
    }

    public int LayerCount => m_controller?.Layers.Count ?? 0;

    /// <summary>CRC-32 (IEEE) of the UTF-8 text as an int; stable within a run, never stored.</summary>
    public static int StringToHash(string name) =>
        unchecked((int)Crc32.HashToUInt32(Encoding.UTF8.GetBytes(name ?? "")));

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Plays a state by short-name or full-path hash: in <paramref name="layer"/>, or the first
    /// layer that has it (−1); hash 0 means the current state. Without a time it starts from
    /// the beginning unless it is already playing (then it goes on); a time jumps there.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        LayerState[]? layers = Layers();
        if (layers == null || m_controller == null)
        {
            Log.Warning("The animator on '" + Name + "' has no controller to play.");
            return;
        }
        if (layer >= layers.Length)
        {
            Log.Warning("The animator on '" + Name + "' has no layer " + layer + ".");
            return;
        }
        for (int i = layer < 0 ? 0 : layer; i < layers.Length; i++)
        {
            AnimatorState? state = stateHash == 0 ? layers[i].Pending ?? layers[i].Current : m_controller.Layers[i].FindState(stateHash);
            if (state != null)
            {
                layers[i].Pending = state;
                layers[i].PendingNormalizedTime = normalizedTime;
                return;
            }
            if (layer >= 0)
            {
                break;
            }
        }
        Log.Warning("The animator on '" + Name + "' has no state with hash " + stateHash + ".");
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        LayerState[]? layers = m_layers;
        return layers != null && layerIndex >= 0 && layerIndex < layers.Length ? layers[layerIndex].Info : default;
    }

    /// <summary>The clip of the layer's current state; empty for an empty state or before the first evaluation.</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex) =>
        GetCurrentClip(layerIndex) is AnimationClip clip ? new[] { new AnimatorClipInfo(clip, 1f) } : Array.Empty<AnimatorClipInfo>();

    /// <summary>The clip of the layer's current state without an array around it (a check made every frame); null as above.</summary>
    public AnimationClip? GetCurrentClip(int layerIndex)
    {
        LayerState[]? layers = m_layers;
        return layers == null || layerIndex < 0 || layerIndex >= layers.Length ? null : layers[layerIndex].Current?.Clip;
    }

    public bool HasState(int layerIndex, int stateHash) =>
        m_controller != null && layerIndex >= 0 && layerIndex < m_controller.Layers.Count && m_controller.Layers[layerIndex].FindState(stateHash) != null;

    /// <summary>Evaluates now by <paramref name="deltaTime"/> seconds, enabled or not.</summary>
    public void Update(float deltaTime)
    {
        Evaluate(deltaTime);
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Unregister(this);
        if (!m_keepAnimatorStateOnDisable)
        {
            m_layers = null;
        }
    }

    internal void Evaluate(float deltaTime)
    {
        LayerState[]? layers = Layers();
        if (layers == null || m_controller == null)
        {
            return;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            LayerState ls = layers[i];
            AnimatorControllerLayer layer = m_controller.Layers[i];
            if (ls.Pending is AnimatorState pending)
            {
                float t = ls.PendingNormalizedTime;
                if (!float.IsNegativeInfinity(t))
                {
                    ls.Current = pending;
                    ls.Time = float.IsFinite(t) ? t * pending.Length : 0f;
                }
                else if (pending != ls.Current)
                {
                    ls.Current = pending;
                    ls.Time = 0f;
                }
                ls.Pending = null;
            }
            else if (ls.Current == null)
            {
                ls.Current = layer.DefaultState;
                ls.Time = 0f;
            }
            AnimatorState? state = ls.Current;
            if (state == null)
            {
                continue;
            }
            ls.Time += deltaTime * m_speed * state.Speed;
            if (state.NextState != null && !state.Loop && Normalized(state, ls.Time) >= 1f)
            {
                AnimatorState? next = layer.FindState(state.NextState);
                if (next != null && next != state)
                {
                    ApplyPose(state, state.Length); // the finished clip's end pose, under whatever the next state animates
                    ls.Time = MathF.Max(0f, ls.Time - state.Length);
                    ls.Current = state = next;
                }
            }
            ApplyPose(state, ls.Time);
            ls.Info = new AnimatorStateInfo(state.FullPathHash, state.NameHash, Normalized(state, ls.Time), state.Length, state.Loop, state.Speed);
        }
    }

    private static float Normalized(AnimatorState state, float time) => state.Length > 0f ? time / state.Length : 1f;

    private void ApplyPose(AnimatorState state, float time)
    {
        AnimationClip? clip = state.Clip;
        if (clip == null)
        {
            return;
        }
        float length = clip.Length;
        float clipTime = clip.Loop
            ? (length > 0f ? time - MathF.Floor(time / length) * length : 0f)
            : Mathf.Clamp(time, 0f, length);
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            Transform? target = Target(track.Path);
            if (target == null)
            {
                continue;
            }
            Vector3 value = track.Evaluate(clipTime);
            switch (track.Property)
            {
                case AnimatedProperty.LOCAL_POSITION:
                    target.LocalPosition = value;
                    break;
                case AnimatedProperty.LOCAL_SCALE:
                    target.LocalScale = value;
                    break;
                case AnimatedProperty.ALPHA:
                    SetAlpha(target.SceneObject, value.X);
                    break;
            }
        }
    }

    private static void SetAlpha(SceneObject target, float alpha)
    {
        CanvasGroup? group = target.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = alpha;
            return;
        }
        Graphic? graphic = target.GetComponent<Graphic>();
        if (graphic != null)
        {
            graphic.Color = graphic.Color.WithAlpha(Mathf.Clamp01(alpha));
        }
    }

    private Transform? Target(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }
        m_targets ??= new Dictionary<string, Transform>();
        if (m_targets.TryGetValue(path, out Transform? found) && !found.IsDestroyed)
        {
            return found;
        }
        found = Transform.Find(path);
        if (found != null)
        {
            m_targets[path] = found;
        }
        return found;
    }

    private LayerState[]? Layers()
    {
        if (m_controller == null)
        {
            return null;
        }
        if (m_layers == null || m_layers.Length != m_controller.Layers.Count)
        {
            m_layers = new LayerState[m_controller.Layers.Count];
            for (int i = 0; i < m_layers.Length; i++)
            {
                m_layers[i] = new LayerState();
            }
        }
        return m_layers;
    }
}
