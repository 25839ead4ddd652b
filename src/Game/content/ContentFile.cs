/// <summary>Reads a content file whole; a file that is missing or unreadable is a content fault naming it.</summary>
internal static class ContentFile
{
    /// <exception cref="ContentException">the file is missing or cannot be read.</exception>
    public static string ReadText(string path, string displayName) => Read(path, displayName, File.ReadAllText);

    /// <exception cref="ContentException">the file is missing or cannot be read.</exception>
    public static byte[] ReadBytes(string path, string displayName) => Read(path, displayName, File.ReadAllBytes);

    private static T Read<T>(string path, string displayName, Func<string, T> read)
    {
        try
        {
            return read(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(displayName, null, "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, null, "cannot be read: " + e.Message);
        }
    }
}
