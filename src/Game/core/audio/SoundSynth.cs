using Engine;

namespace TXAudio;

// Builds the game's sounds at start from a few small instruments (sine, FM bell and piano,
// bass, pad, noise drums) with envelopes, so the game ships no audio files. Music loops
// render notes that ring past the end into the start of the loop, so the seam is silent.
public static class SoundSynth
{
    public const int SAMPLE_RATE = 44100;

    private const float SFX_PEAK = 0.8f;
    private const float MUSIC_PEAK = 0.6f;

    private enum Instrument
    {
        CLICK,
        BLIP,
        BELL,
        PIANO,
        BASS,
        PAD,
        HAT,
        KICK,
        POOF,
    }

    private static Clips? s_clips;
    private static Task<Clips>? s_prewarm;
    private static GameSoundList? s_gameSounds;
    private static readonly object s_lock = new();

    // A fresh list over clips made once per run: clips are immutable, and a start costs a tenth of a second of synthesis.
    public static AudioSoundList CreateSoundList()
    {
        Clips clips = s_clips ??= (s_prewarm ?? Task.FromResult(BuildAll())).GetAwaiter().GetResult();
        return new AudioSoundList
        {
            ButtonPositive = new AudioClipReference(clips.ButtonPositive, 0.8f),
            ButtonNegative = new AudioClipReference(clips.ButtonNegative, 0.8f),
            AutoButton = new AudioClipReference(clips.Click, 0.6f),
            Talk = new AudioClipReference(clips.Talk, 0.5f),
            NewRecord = new AudioClipReference(clips.NewRecord, 0.9f),
            MusicMain = new AudioClipReference(clips.MusicMain, 0.6f),
            MusicMenu = new AudioClipReference(clips.MusicMenu, 0.6f),
        };
    }

    /// <summary>The printing game's own effects, made on first use (they are short: a few milliseconds in all).</summary>
    public static GameSoundList CreateGameSoundList()
    {
        lock (s_lock)
        {
            return s_gameSounds ??= new GameSoundList
            {
                BlockPlaced = new AudioClipReference(BlockPlaced(), 0.22f),
                Burst = new AudioClipReference(Burst(), 0.7f),
                Coins = new AudioClipReference(Coins(), 0.55f),
                CountTick = new AudioClipReference(CountTick(), 0.18f),
                Upgrade = new AudioClipReference(Upgrade(), 0.7f),
                Boost = new AudioClipReference(Boost(), 0.45f),
                CatalogOpen = new AudioClipReference(Swoosh(true), 0.5f),
                CatalogClose = new AudioClipReference(Swoosh(false), 0.5f),
            };
        }
    }

    public static AudioClip BlockPlaced()
    {
        var track = Track.OneShot();
        track.Note(Instrument.CLICK, 0.0, 0.02, 900.0, 1f);
        track.Note(Instrument.BLIP, 0.0, 0.04, 420.0, 0.5f);
        return track.ToClip("BlockPlaced", SFX_PEAK);
    }

    // A thump, a puff of air and a little sparkle on top.
    public static AudioClip Burst()
    {
        var track = Track.OneShot();
        track.Note(Instrument.KICK, 0.0, 0.3, 0.0, 0.9f);
        track.Note(Instrument.POOF, 0.0, 0.35, 0.0, 0.8f);
        track.Note(Instrument.BELL, 0.05, 0.15, Midi(88), 0.25f);
        track.Note(Instrument.BELL, 0.11, 0.2, Midi(95), 0.2f);
        return track.ToClip("Burst", SFX_PEAK);
    }

    public static AudioClip Coins()
    {
        var track = Track.OneShot();
        track.Note(Instrument.BELL, 0.0, 0.08, Midi(88), 0.8f); // E6
        track.Note(Instrument.BELL, 0.06, 0.3, Midi(95), 1f); // B6
        return track.ToClip("Coins", SFX_PEAK);
    }

    public static AudioClip CountTick()
    {
        var track = Track.OneShot();
        track.Note(Instrument.CLICK, 0.0, 0.015, 3200.0, 1f);
        return track.ToClip("CountTick", SFX_PEAK);
    }

    public static AudioClip Upgrade()
    {
        var track = Track.OneShot();
        track.Arpeggio(Instrument.PIANO, 0.05, 0.12, 0.6f, 72, 76, 79, 84); // C5 E5 G5 C6
        track.Note(Instrument.BELL, 0.2, 0.35, Midi(91), 0.6f); // G6
        return track.ToClip("Upgrade", SFX_PEAK);
    }

    public static AudioClip Boost()
    {
        var track = Track.OneShot();
        track.Arpeggio(Instrument.BLIP, 0.035, 0.05, 0.8f, 67, 74, 79); // G4 D5 G5
        return track.ToClip("Boost", SFX_PEAK);
    }

    // Two soft notes and a breath of air: up when a panel opens, down when it closes.
    public static AudioClip Swoosh(bool up)
    {
        var track = Track.OneShot();
        track.Note(Instrument.POOF, 0.0, 0.12, 0.0, 0.25f);
        track.Note(Instrument.PIANO, 0.0, 0.08, Midi(up ? 72 : 79), 0.6f);
        track.Note(Instrument.PIANO, 0.06, 0.16, Midi(up ? 79 : 72), 0.7f);
        return track.ToClip(up ? "CatalogOpen" : "CatalogClose", SFX_PEAK);
    }

    /// <summary>
    /// Starts synthesising on worker threads (the music loops take a few hundred milliseconds),
    /// so the host can call this before opening its window and start-up finds the clips ready.
    /// </summary>
    public static void Prewarm()
    {
        lock (s_lock)
        {
            s_prewarm ??= Task.Run(BuildAll);
        }
    }

    /// <summary>
    /// For a host with a sound device: renders every clip on workers now, so each is ready the
    /// first time it plays (without a device their samples are never made).
    /// </summary>
    public static void RenderAhead()
    {
        Prewarm();
        Task<Clips> clips;
        lock (s_lock)
        {
            clips = s_prewarm!;
        }
        clips.ContinueWith(t =>
        {
            Clips c = t.Result;
            GameSoundList game = CreateGameSoundList();
            AudioClip?[] all =
            {
                c.MusicMain, c.MusicMenu, c.Click, c.ButtonPositive, c.ButtonNegative, c.Talk, c.NewRecord,
                game.BlockPlaced.audioClip, game.Burst.audioClip, game.Coins.audioClip, game.CountTick.audioClip,
                game.Upgrade.audioClip, game.Boost.audioClip, game.CatalogOpen.audioClip, game.CatalogClose.audioClip,
            };
            Parallel.ForEach(all, clip => clip?.Prepare());
        }, TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    // Every clip is independent, so they are made side by side.
    private static Clips BuildAll()
    {
        AudioClip? click = null, positive = null, negative = null, talk = null, record = null, main = null, menu = null;
        Parallel.Invoke(
            () => main = MusicMain(),
            () => menu = MusicMenu(),
            () =>
            {
                click = Click();
                positive = ButtonPositive();
                negative = ButtonNegative();
                talk = Talk();
                record = NewRecord();
            });
        return new Clips(click!, positive!, negative!, talk!, record!, main!, menu!);
    }

    public static AudioClip Click()
    {
        var track = Track.OneShot();
        track.Note(Instrument.CLICK, 0.0, 0.03, 2200.0, 1f);
        return track.ToClip("Click", SFX_PEAK);
    }

    public static AudioClip ButtonPositive()
    {
        var track = Track.OneShot();
        track.Note(Instrument.BELL, 0.0, 0.12, Midi(79), 0.8f); // G5
        track.Note(Instrument.BELL, 0.07, 0.25, Midi(84), 1f); // C6
        return track.ToClip("ButtonPositive", SFX_PEAK);
    }

    public static AudioClip ButtonNegative()
    {
        var track = Track.OneShot();
        track.Note(Instrument.PIANO, 0.0, 0.12, Midi(69), 1f); // A4
        track.Note(Instrument.PIANO, 0.09, 0.2, Midi(64), 0.9f); // E4
        return track.ToClip("ButtonNegative", SFX_PEAK);
    }

    public static AudioClip Talk()
    {
        var track = Track.OneShot();
        track.Note(Instrument.BLIP, 0.0, 0.05, 560.0, 1f);
        return track.ToClip("Talk", SFX_PEAK);
    }

    public static AudioClip NewRecord()
    {
        var track = Track.OneShot();
        track.Arpeggio(Instrument.BELL, 0.09, 0.15, 0.7f, 72, 76, 79, 84); // C5 E5 G5 C6
        foreach (int note in new[] { 84, 88, 91 }) // C6 E6 G6
        {
            track.Note(Instrument.BELL, 0.4, 0.8, Midi(note), 0.55f);
            track.Note(Instrument.PAD, 0.4, 0.6, Midi(note - 24), 0.2f);
        }
        track.Note(Instrument.BELL, 0.55, 0.5, Midi(100), 0.2f); // a high sparkle, E7
        return track.ToClip("NewRecord", SFX_PEAK);
    }

    // 16 s in C major at 120 beats a minute: C G Am F C G F G, with bass, pad, piano melody and light drums.
    public static AudioClip MusicMain()
    {
        const double beat = 0.5;
        const double bar = beat * 4;
        int[][] chords =
        {
            new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 },
            new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 65 }, new[] { 59, 62, 67 },
        };
        int[] roots = { 48, 43, 45, 41, 48, 43, 41, 43 };
        int[][] melody =
        {
            new[] { 76, 79, -1, 76, 74, 72, -1, -1 },
            new[] { 74, -1, 79, 74, 71, -1, 74, -1 },
            new[] { 76, -1, 72, 76, 81, -1, 79, -1 },
            new[] { 77, -1, 76, 72, 69, -1, 72, -1 },
            new[] { 79, -1, 76, 79, 84, -1, 81, 79 },
            new[] { 79, 74, -1, 71, 74, -1, 79, -1 },
            new[] { 81, -1, 77, 72, 77, -1, 81, -1 },
            new[] { 79, 77, 76, 74, 71, -1, 74, -1 },
        };
        var track = Track.Loop(bar * chords.Length);
        for (int b = 0; b < chords.Length; b++)
        {
            double t0 = b * bar;
            foreach (int note in chords[b])
            {
                track.Note(Instrument.PAD, t0, bar, Midi(note), 0.09f);
            }
            int root = roots[b];
            int[] bassLine = { root, root, root + 7, root + 12 };
            for (int q = 0; q < 4; q++)
            {
                track.Note(Instrument.BASS, t0 + q * beat, beat * 0.8, Midi(bassLine[q]), 0.5f);
            }
            for (int e = 0; e < 8; e++)
            {
                if (melody[b][e] >= 0)
                {
                    track.Note(Instrument.PIANO, t0 + e * beat / 2, 0.4, Midi(melody[b][e]), 0.45f);
                }
                track.Note(Instrument.HAT, t0 + e * beat / 2, 0.04, 0.0, e % 2 == 1 ? 0.12f : 0.05f);
            }
            track.Note(Instrument.KICK, t0, 0.2, 0.0, 0.5f);
            track.Note(Instrument.KICK, t0 + 2 * beat, 0.2, 0.0, 0.4f);
        }
        return track.ToClip("MusicMain", MUSIC_PEAK);
    }

    // 10 s in F major at 96 beats a minute: F Dm Bb C, arpeggiated piano over a pad and a soft bass, a bell now and then.
    public static AudioClip MusicMenu()
    {
        const double beat = 0.625;
        const double bar = beat * 4;
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 } };
        int[] bells = { 81, 77, 74, 76 };
        var track = Track.Loop(bar * chords.Length);
        for (int b = 0; b < chords.Length; b++)
        {
            double t0 = b * bar;
            int[] c = chords[b];
            foreach (int note in c)
            {
                track.Note(Instrument.PAD, t0, bar, Midi(note - 12), 0.08f);
            }
            track.Note(Instrument.BASS, t0, bar * 0.9, Midi(c[0] - 24), 0.4f);
            int[] arpeggio = { c[0], c[1], c[2], c[0] + 12, c[2], c[1], c[2], c[0] + 12 };
            for (int e = 0; e < arpeggio.Length; e++)
            {
                track.Note(Instrument.PIANO, t0 + e * beat / 2, 0.5, Midi(arpeggio[e]), e % 4 == 0 ? 0.4f : 0.28f);
            }
            track.Note(Instrument.BELL, t0 + beat * 2.5, 0.6, Midi(bells[b]), 0.18f);
        }
        return track.ToClip("MusicMenu", MUSIC_PEAK);
    }

    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    private const int SINE_SIZE = 4096;
    private static readonly double[] s_sine = BuildSine();

    private static double[] BuildSine()
    {
        var table = new double[SINE_SIZE + 1];
        for (int i = 0; i <= SINE_SIZE; i++)
        {
            table[i] = Math.Sin(2 * Math.PI * i / SINE_SIZE);
        }
        return table;
    }

    // sin(2π·cycles) from a table with linear interpolation: millions of samples at start add up.
    private static double Sine(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * SINE_SIZE;
        int i = (int)x;
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * (x - i);
    }

    private sealed record Clips(AudioClip Click, AudioClip ButtonPositive, AudioClip ButtonNegative, AudioClip Talk, AudioClip NewRecord,
        AudioClip MusicMain, AudioClip MusicMenu);

    // A mono buffer that notes are added into. A loop has a fixed length and wraps what rings
    // past its end; a one-shot is as long as its last note's release. The notes are only
    // written down until the clip's samples are asked for (nobody asks without a device).
    private sealed class Track
    {
        private float[] m_samples;
        private readonly bool m_loop;
        private readonly int m_loopFrames;
        private readonly List<(Instrument Instrument, double Start, double Duration, double Frequency, float Amplitude)> m_notes = new();
        private uint m_noise = 0x9E3779B9u;
        private int m_used;

        private Track(bool loop, int loopFrames)
        {
            m_samples = Array.Empty<float>();
            m_loop = loop;
            m_loopFrames = loopFrames;
        }

        public static Track OneShot() => new(false, 0);

        public static Track Loop(double seconds) => new(true, (int)Math.Round(seconds * SAMPLE_RATE));

        // Notes of one instrument, one every step seconds from the start.
        public void Arpeggio(Instrument instrument, double step, double duration, float amplitude, params int[] notes)
        {
            for (int i = 0; i < notes.Length; i++)
            {
                Note(instrument, i * step, duration, Midi(notes[i]), amplitude);
            }
        }

        public void Note(Instrument instrument, double start, double duration, double frequency, float amplitude)
        {
            m_notes.Add((instrument, start, duration, frequency, amplitude));
            (int first, int count) = Span(instrument, start, duration);
            if (count > 0)
            {
                m_used = Math.Max(m_used, first + count);
            }
        }

        private static (double Attack, double Release) Envelope(Instrument instrument) => instrument switch
        {
            Instrument.PAD => (0.25, 0.5),
            Instrument.BASS => (0.006, 0.06),
            Instrument.PIANO => (0.003, 0.25),
            Instrument.BELL => (0.002, 0.45),
            _ => (0.001, 0.01),
        };

        // The first sample a note writes and how many, its release included.
        private static (int First, int Count) Span(Instrument instrument, double start, double duration) =>
            ((int)Math.Round(start * SAMPLE_RATE), (int)((duration + Envelope(instrument).Release) * SAMPLE_RATE));

        private void Play(Instrument instrument, double start, double duration, double frequency, float amplitude)
        {
            (double attack, double release) = Envelope(instrument);
            (int first, int count) = Span(instrument, start, duration);
            double phase = 0.0;
            double last = 0.0;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SAMPLE_RATE;
                double gate = t < attack ? t / attack : t < duration ? 1.0 : Math.Max(0.0, 1.0 - (t - duration) / release);
                double value;
                switch (instrument)
                {
                    case Instrument.CLICK:
                        value = (0.7 * Sine(frequency * t) + 0.3 * Noise()) * Math.Exp(-t / 0.006);
                        break;
                    case Instrument.BLIP:
                        // A soft triangle-like tone that slips down a little, like a syllable.
                        phase += frequency * (1.0 - 0.25 * t / duration) / SAMPLE_RATE;
                        value = (Sine(phase) + Sine(3 * phase) / 9.0) * Math.Exp(-t / 0.03);
                        break;
                    case Instrument.BELL:
                    {
                        double index = 1.6 * Math.Exp(-t / 0.12);
                        value = Sine(frequency * t + index / (2 * Math.PI) * Sine(2.0 * frequency * t)) * Math.Exp(-t / 0.35);
                        break;
                    }
                    case Instrument.PIANO:
                    {
                        double index = 1.2 * Math.Exp(-t / 0.15);
                        value = Sine(frequency * t + index / (2 * Math.PI) * Sine(frequency * t)) * Math.Exp(-t / 0.4);
                        break;
                    }
                    case Instrument.BASS:
                        value = (Sine(frequency * t) + 0.3 * Sine(2 * frequency * t)
                            + 0.1 * Sine(3 * frequency * t)) * (0.7 + 0.3 * Math.Exp(-t / 0.1));
                        break;
                    case Instrument.PAD:
                        value = Sine(frequency * 0.997 * t) + Sine(frequency * 1.003 * t)
                            + 0.3 * Sine(2 * frequency * t);
                        break;
                    case Instrument.HAT:
                    {
                        // White noise minus its previous value: only the bright part is left.
                        double n = Noise();
                        value = (n - last) * 0.5 * Math.Exp(-t / 0.012);
                        last = n;
                        break;
                    }
                    case Instrument.POOF:
                    {
                        // Noise through a one-pole low-pass that closes as it fades: a soft puff.
                        double cut = 0.25 * Math.Exp(-t / 0.15) + 0.02;
                        last += (Noise() - last) * cut;
                        value = last * 2.5 * Math.Exp(-t / 0.12);
                        break;
                    }
                    default: // KICK: a sine that drops from 150 Hz to 45 Hz
                        phase += (45.0 + 105.0 * Math.Exp(-t / 0.03)) / SAMPLE_RATE;
                        value = Sine(phase) * Math.Exp(-t / 0.12);
                        break;
                }
                Add(first + i, (float)(value * gate * amplitude));
            }
        }

        public AudioClip ToClip(string name, float peak)
        {
            int frames = m_loop ? m_loopFrames : m_used;
            return AudioClip.CreateDeferred(name, frames, 1, SAMPLE_RATE, () => Render(frames, peak));
        }

        private float[] Render(int frames, float peak)
        {
            m_samples = new float[frames];
            foreach ((Instrument instrument, double start, double duration, double frequency, float amplitude) in m_notes)
            {
                Play(instrument, start, duration, frequency, amplitude);
            }
            float[] samples = Normalised(peak);
            // The clip keeps its own 16-bit copy.
            m_samples = Array.Empty<float>();
            return samples;
        }

        private float[] Normalised(float peak)
        {
            float max = 0f;
            foreach (float s in m_samples)
            {
                max = Math.Max(max, Math.Abs(s));
            }
            if (max > 0f)
            {
                float scale = peak / max;
                for (int i = 0; i < m_samples.Length; i++)
                {
                    m_samples[i] *= scale;
                }
            }
            return m_samples;
        }

        private void Add(int index, float value)
        {
            if (m_loop)
            {
                m_samples[index % m_samples.Length] += value;
            }
            else
            {
                m_samples[index] += value;
            }
        }

        // A fixed xorshift sequence: the same sounds on every start.
        private double Noise()
        {
            m_noise ^= m_noise << 13;
            m_noise ^= m_noise >> 17;
            m_noise ^= m_noise << 5;
            return m_noise / (double)uint.MaxValue * 2.0 - 1.0;
        }
    }
}
