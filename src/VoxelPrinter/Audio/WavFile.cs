/*
 * Lays out one clip as a complete WAV file in a single array: a fixed header, then the samples in
 * the order the clip holds them.
 */
using System.Buffers.Binary;
using Engine;

namespace VoxelPrinter.Audio;

/// <summary>A clip as a 16-bit PCM WAV file in memory, the form the device's music streams read.</summary>
public static class WavFile
{
    private const int HEADER_SIZE = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        // Two bytes per sample; the length already covers all channels, so the channel count does
        // not enter here.
        int dataSize = samples.Length * 2;
        byte[] file = new byte[HEADER_SIZE + dataSize];
        Span<byte> s = file;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own field and the tag before it, 8 bytes: 1000 samples give
        // 44 - 8 + 2000 = 2036.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HEADER_SIZE - 8 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        Span<byte> data = s[HEADER_SIZE..];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
        return file;
    }
}
