/*
 * Compress drives the whole run: it resets the output state, writes the header, lets Deflate turn
 * the input into literals and matches, then ends the block and appends checksum and length.
 * Deflate finds repeats through m_head and m_previous, and WriteSymbol and WriteMatch turn its
 * choices into codes. WriteBits gathers those codes in m_bits until whole bytes can go to
 * m_output. The calls share these fields, so an instance can serve only one compression at a time.
 */
namespace TXCore;

/// <summary>
/// GZip streams (RFC 1952) of one deflate block in the fixed codes (RFC 1951, 3.2.6), repeats
/// found along hash chains, written into buffers it keeps: a save point compresses its buckets
/// without allocating. Any GZip reader takes them.
/// </summary>
internal sealed class GZipWriter
{
    /// <summary>
    /// Must stay a power of two, because positions are mapped to m_previous slots by masking with
    /// WINDOW - 1.
    /// </summary>
    private const int WINDOW = 32768;
    private const int HASH_BITS = 15;
    private const int MIN_MATCH = 3;
    private const int MAX_MATCH = 258;
    // How many earlier places with the same three bytes are tried: saves are small and repetitive.
    private const int MAX_CHAIN = 32;
    private const int END_OF_BLOCK = 256;

    private static readonly uint[] s_crc = CrcTable();
    /// <summary>
    /// Base and extra-bit tables are read in pairs by index: a code gives the smallest length or
    /// distance it covers, and the extra bits add the rest.
    /// </summary>
    private static readonly ushort[] s_lengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static readonly byte[] s_lengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly ushort[] s_distanceBase = [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    private static readonly byte[] s_distanceExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    /// <summary>
    /// Latest position for each hash, or -1 for none. m_previous links a position to the one before
    /// it with the same hash; it needs no clearing, since chains reach only slots written in this
    /// call.
    /// </summary>
    private readonly int[] m_head = new int[1 << HASH_BITS];
    private readonly int[] m_previous = new int[WINDOW];
    private byte[] m_output = new byte[4096];
    private int m_length;
    private ulong m_bits;
    private int m_bitCount;

    /// <summary>The GZip stream of <paramref name="input"/>, valid until the next call.</summary>
    public ReadOnlySpan<byte> Compress(ReadOnlySpan<byte> input)
    {
        m_length = 0;
        m_bits = 0;
        m_bitCount = 0;
        // Magic, deflate, no flags, no time, no extra flags, unknown system.
        ReadOnlySpan<byte> header = [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff];
        foreach (byte b in header)
        {
            WriteByte(b);
        }
        WriteBits(1, 1); // the last block
        WriteBits(1, 2); // in the fixed codes
        Deflate(input);
        WriteSymbol(END_OF_BLOCK);
        if (m_bitCount > 0)
        {
            // Zero bits fill the last byte, for example five after three pending bits, because the
            // checksum and length must start on a byte boundary.
            WriteBits(0, 8 - m_bitCount);
        }
        WriteWord(Crc(input));
        WriteWord((uint)input.Length);
        return m_output.AsSpan(0, m_length);
    }

    private void Deflate(ReadOnlySpan<byte> input)
    {
        Array.Fill(m_head, -1);
        int n = input.Length;
        int i = 0;
        while (i < n)
        {
            int bestLength = 0;
            int bestDistance = 0;
            if (i + MIN_MATCH <= n)
            {
                int hash = Hash(input, i);
                int limit = Math.Min(MAX_MATCH, n - i);
                int candidate = m_head[hash];
                for (int chain = 0; candidate >= 0 && i - candidate <= WINDOW && chain < MAX_CHAIN; chain++)
                {
                    // A candidate that differs at this offset cannot beat the best length, so the
                    // full comparison is skipped. The index stays in range because reaching limit
                    // ends the search.
                    if (input[candidate + bestLength] == input[i + bestLength])
                    {
                        int length = CommonLength(input, candidate, i, limit);
                        if (length > bestLength)
                        {
                            bestLength = length;
                            bestDistance = i - candidate;
                            if (length == limit)
                            {
                                break;
                            }
                        }
                    }
                    // A slot overwritten by a later place ends the chain.
                    int next = m_previous[candidate & (WINDOW - 1)];
                    if (next >= candidate)
                    {
                        break;
                    }
                    candidate = next;
                }
                // Inserted only after the search, or the position would find itself at distance 0.
                Insert(i, hash);
            }
            if (bestLength >= MIN_MATCH)
            {
                WriteMatch(bestLength, bestDistance);
                // Positions inside the match are indexed too, so later repeats can start there;
                // the input's last two have no three bytes to hash.
                for (int k = i + 1; k < i + bestLength && k + MIN_MATCH <= n; k++)
                {
                    Insert(k, Hash(input, k));
                }
                i += bestLength;
            }
            else
            {
                WriteSymbol(input[i]);
                i++;
            }
        }
    }

    private void Insert(int position, int hash)
    {
        m_previous[position & (WINDOW - 1)] = m_head[hash];
        m_head[hash] = position;
    }

    /// <summary>
    /// Folds three bytes into 15 bits, so "abc" gives 2083. Different triples can collide, which is
    /// why CommonLength compares the real bytes.
    /// </summary>
    private static int Hash(ReadOnlySpan<byte> input, int at) =>
        ((input[at] << 10) ^ (input[at + 1] << 5) ^ input[at + 2]) & ((1 << HASH_BITS) - 1);

    /// <summary>
    /// The two slices may overlap: "aaaaaa" becomes one literal and a match of length 5 at distance
    /// 1.
    /// </summary>
    private static int CommonLength(ReadOnlySpan<byte> input, int earlier, int at, int limit) =>
        input.Slice(earlier, limit).CommonPrefixLength(input.Slice(at, limit));

    private void WriteMatch(int length, int distance)
    {
        // Searching from the top gives 258 its own code without extra bits. Length 20 stops at
        // base 19, index 12: symbol 269, then 1 in two extra bits.
        int code = s_lengthBase.Length - 1;
        while (s_lengthBase[code] > length)
        {
            code--;
        }
        WriteSymbol(257 + code);
        WriteBits((uint)(length - s_lengthBase[code]), s_lengthExtra[code]);
        int d = s_distanceBase.Length - 1;
        while (s_distanceBase[d] > distance)
        {
            d--;
        }
        // The distance code goes out highest bit first, hence the reversal, while its extra bits
        // go lowest first. Distance 100 is code 13 (base 97) plus 3 in five bits.
        WriteBits(Reverse((uint)d, 5), 5);
        WriteBits((uint)(distance - s_distanceBase[d]), s_distanceExtra[d]);
    }

    // The fixed literal/length code of a symbol, sent from its highest bit.
    private void WriteSymbol(int symbol)
    {
        (uint code, int bits) = symbol switch
        {
            < 144 => ((uint)(0x30 + symbol), 8),
            < 256 => ((uint)(0x190 + symbol - 144), 9),
            < 280 => ((uint)(symbol - 256), 7),
            _ => ((uint)(0xC0 + symbol - 280), 8),
        };
        WriteBits(Reverse(code, bits), bits);
    }

    /// <summary>
    /// Mirrors the low bits so that WriteBits, which sends the lowest first, emits the code from
    /// its top: 0x30 in eight bits becomes 0x0C.
    /// </summary>
    private static uint Reverse(uint code, int bits)
    {
        uint reversed = 0;
        for (int i = 0; i < bits; i++)
        {
            reversed = (reversed << 1) | ((code >> i) & 1);
        }
        return reversed;
    }

    // Deflate fills each byte from its lowest bit.
    private void WriteBits(uint value, int count)
    {
        // Fewer than eight bits remain between calls, so even the longest field fits easily. The
        // value must have no bits set above count, or they would corrupt the next field.
        m_bits |= (ulong)value << m_bitCount;
        m_bitCount += count;
        while (m_bitCount >= 8)
        {
            WriteByte((byte)m_bits);
            m_bits >>= 8;
            m_bitCount -= 8;
        }
    }

    /// <summary>
    /// Lowest byte first, as GZip requires; it bypasses m_bits, so no bits may be pending.
    /// </summary>
    private void WriteWord(uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            WriteByte((byte)(value >> (8 * i)));
        }
    }

    private void WriteByte(byte value)
    {
        if (m_length == m_output.Length)
        {
            Array.Resize(ref m_output, m_output.Length * 2);
        }
        m_output[m_length++] = value;
    }

    private static uint Crc(ReadOnlySpan<byte> input)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in input)
        {
            crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return ~crc;
    }

    /// <summary>
    /// Each entry is the effect of one byte on the checksum, worked out over eight single-bit
    /// steps, so Crc needs one lookup per byte.
    /// </summary>
    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
