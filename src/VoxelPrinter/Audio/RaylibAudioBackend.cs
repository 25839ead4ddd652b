using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace VoxelPrinter.Audio;

/// <summary>
/// Voices on the raylib audio device. Each clip becomes one sound; each voice is an alias
/// of it, so one-shots overlap without copying sample data. Looping voices are music
/// streams over an in-memory WAV of the clip, which raylib loops without a gap. Only built
/// when the device is ready: aliases of an invalid sound crash the native side.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Below this rate the resampler misbehaves; the engine's clock still runs at the real pitch.
    private const float MIN_PITCH = 0.05f;

    private readonly Dictionary<AudioClip, Sound> m_sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (IntPtr Data, int Size)> m_wavFiles = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> m_voices = new();
    private readonly List<int> m_ended = new();
    private int m_nextId;
    private bool m_disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>The backend over the open device, or null when InitAudioDevice found no device.</summary>
    public static RaylibAudioBackend? TryCreate() => Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;

    /// <summary>Call after InitAudioDevice: the device backend, or a silent one when no device opened (the opener logs that).</summary>
    public static IAudioBackend Create() => (IAudioBackend?)TryCreate() ?? new SilentAudioBackend(SilentAudioBackend.SHORT_HISTORY);

    public int VoiceCount => m_voices.Count;

    /// <summary>Clips the device holds its own copy of.</summary>
    internal int DeviceCopyCount => m_sounds.Count;

    // The device's copy of a clip (converted to its own sample format, four times the clip's
    // size) is made on the clip's first one-shot voice: a looping clip is streamed from its WAV
    // and never needs one, and the music loops are the largest clips.
    public void LoadClip(AudioClip clip)
    {
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (m_sounds.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The sound converts the samples into its own buffer; the managed array is only read here.
            sound = clip.SampleFrames > 0 ? Raylib.LoadSoundFromWave(wave) : default;
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning("The sound '" + clip.Name + "' could not be loaded; it stays silent.");
        }
        m_sounds[clip] = sound;
        return sound;
    }

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        int id = ++m_nextId;
        if (m_disposed)
        {
            return id;
        }
        Voice voice;
        if (loop)
        {
            voice = clip.SampleFrames > 0 ? StartMusic(clip) : new Voice();
        }
        else
        {
            Sound sound = SoundOf(clip);
            // An invalid sound gives a silent voice: every later call on it finds nothing.
            voice = Raylib.IsSoundValid(sound) ? StartSound(sound) : new Voice();
        }
        if (!voice.IsValid)
        {
            return id;
        }
        voice.Loop = loop;
        m_voices[id] = voice;
        Apply(voice, gain, pitch);
        if (voice.IsMusic)
        {
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }
        return id;
    }

    public void Stop(int voice)
    {
        if (m_voices.Remove(voice, out Voice? v))
        {
            Release(v);
        }
    }

    public void Pause(int voice)
    {
        if (m_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = true;
            if (v.IsMusic)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (m_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = false;
            if (v.IsMusic)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void SetGainAndPitch(int voice, float gain, float pitch)
    {
        if (m_voices.TryGetValue(voice, out Voice? v))
        {
            Apply(v, gain, pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (m_voices.TryGetValue(voice, out Voice? v))
        {
            v.Loop = loop;
            if (v.IsMusic)
            {
                v.Music.Looping = loop;
            }
        }
    }

    public void Update()
    {
        if (m_disposed)
        {
            return;
        }
        foreach ((int id, Voice v) in m_voices)
        {
            if (v.Paused)
            {
                continue;
            }
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Music))
                {
                    m_ended.Add(id);
                }
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Sound); // a single-pass voice that was told to loop later
                }
                else
                {
                    m_ended.Add(id);
                }
            }
        }
        foreach (int id in m_ended)
        {
            Stop(id);
        }
        m_ended.Clear();
    }

    /// <summary>Releases every voice and sound; call before CloseAudioDevice.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }
        foreach (Voice v in m_voices.Values)
        {
            Release(v);
        }
        m_voices.Clear();
        foreach (Sound sound in m_sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }
        m_sounds.Clear();
        foreach ((IntPtr data, int _) in m_wavFiles.Values)
        {
            NativeMemory.Free((void*)data);
        }
        m_wavFiles.Clear();
        m_disposed = true;
    }

    private static Voice StartSound(Sound sound)
    {
        return new Voice { Sound = Raylib.LoadSoundAlias(sound) };
    }

    private Voice StartMusic(AudioClip clip)
    {
        if (!m_wavFiles.TryGetValue(clip, out (IntPtr Data, int Size) file))
        {
            // The stream reads the file in place for as long as it plays, so it lives in native memory until Dispose.
            byte[] bytes = WavFile.Encode(clip);
            file = ((IntPtr)NativeMemory.Alloc((nuint)bytes.Length), bytes.Length);
            Marshal.Copy(bytes, 0, file.Data, bytes.Length);
            m_wavFiles[clip] = file;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)file.Data, file.Size);
        }
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning("The looping sound '" + clip.Name + "' could not be streamed; it stays silent.");
            return new Voice();
        }
        music.Looping = true;
        return new Voice { Music = music, IsMusic = true };
    }

    private static void Apply(Voice v, float gain, float pitch)
    {
        float volume = Math.Max(0f, gain);
        float rate = Math.Max(MIN_PITCH, Math.Abs(pitch)); // no backwards playback on this device
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, rate);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, rate);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        public bool Paused;

        public bool IsValid => IsMusic ? Raylib.IsMusicValid(Music) : Raylib.IsSoundValid(Sound);
    }
}
