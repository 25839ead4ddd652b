using System.Text;

namespace TXCore;

/// <summary>
/// Writes a bucket's stored text (the document with its table compressed) through buffers it
/// keeps: the JSON, its UTF-8 bytes, the GZip stream and its Base64 are rebuilt at each save
/// point into the same memory.
/// </summary>
internal sealed class BucketText
{
    private const string MEMBER_VERSION = "version";
    private const string MEMBER_COMPRESSED = "compressed";
    private const string MEMBER_DATA = "data";
    // Boxed once: handing the writer a bool would box it at every save.
    private static readonly object s_compressed = true;

    private readonly StringBuilder m_json = new(2048);
    private readonly MemoryStream m_gzip = new();
    private char[] m_chars = new char[2048];
    private byte[] m_bytes = new byte[4096];

    /// <summary>
    /// The text of a bucket holding <paramref name="data"/>, valid until the next call; throws
    /// when a value has no JSON form.
    /// </summary>
    public ReadOnlySpan<char> Write(Dictionary<string, object?> data, string bucketKey)
    {
        m_json.Clear();
        if (!JsonSerializer.JsonEncode(data, m_json))
        {
            throw new InvalidOperationException($"Bucket {bucketKey} holds a value that has no JSON form");
        }
        int length = m_json.Length;
        Grow(ref m_chars, length);
        m_json.CopyTo(0, m_chars, 0, length);
        Grow(ref m_bytes, Encoding.UTF8.GetMaxByteCount(length));
        int bytes = Encoding.UTF8.GetBytes(m_chars.AsSpan(0, length), m_bytes);
        Compression.CompressGZip(m_bytes.AsSpan(0, bytes), m_gzip);

        // The document as the JSON writer gives a table of these three members, in this order.
        m_json.Clear();
        m_json.Append('{');
        JsonSerializer.JsonEncode(MEMBER_VERSION, m_json);
        m_json.Append(':');
        JsonSerializer.JsonEncode(Engine.Application.Version, m_json);
        m_json.Append(", ");
        JsonSerializer.JsonEncode(MEMBER_COMPRESSED, m_json);
        m_json.Append(':');
        JsonSerializer.JsonEncode(s_compressed, m_json);
        m_json.Append(", ");
        JsonSerializer.JsonEncode(MEMBER_DATA, m_json);
        m_json.Append(":\"");
        // Base64 has no character JSON escapes.
        ReadOnlySpan<byte> compressed = m_gzip.GetBuffer().AsSpan(0, (int)m_gzip.Length);
        Grow(ref m_chars, (compressed.Length + 2) / 3 * 4);
        Convert.TryToBase64Chars(compressed, m_chars, out int base64);
        m_json.Append(m_chars, 0, base64);
        m_json.Append("\"}");

        length = m_json.Length;
        Grow(ref m_chars, length);
        m_json.CopyTo(0, m_chars, 0, length);
        return m_chars.AsSpan(0, length);
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new T[Math.Max(length, buffer.Length * 2)];
        }
    }
}
