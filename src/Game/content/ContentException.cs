/// <summary>
/// A fault in an authored content file. The message always starts with the file and, for text
/// files, the line ("content/models/car.txt:12: ..."), for binary files the byte offset
/// ("content/models/ship.vox: byte 56: ...").
/// </summary>
public sealed class ContentException : Engine.FaultException
{
    public ContentException(string fileName, int? line, string problem)
        : base(Where(fileName, line, null) + problem)
    {
        FileName = fileName;
        Line = line;
        Problem = problem;
    }

    private ContentException(string fileName, long byteOffset, string problem)
        : base(Where(fileName, null, byteOffset) + problem)
    {
        FileName = fileName;
        ByteOffset = byteOffset;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>1-based line in a text file; null for a problem of the whole file or a binary file.</summary>
    public int? Line { get; }

    /// <summary>Offset of the faulty data in a binary file; null for text files.</summary>
    public long? ByteOffset { get; }

    /// <summary>The problem alone, without the file and line.</summary>
    public string Problem { get; }

    public static ContentException AtByte(string fileName, long byteOffset, string problem) =>
        new(fileName, byteOffset, problem);

    private static string Where(string fileName, int? line, long? byteOffset)
    {
        if (line is int l)
        {
            return $"{fileName}:{l}: ";
        }
        return byteOffset is long b ? $"{fileName}: byte {b}: " : $"{fileName}: ";
    }
}
