namespace Engine.Tests.Storage;

/// <summary>
/// Cases that make a file or folder refuse writing with chattr +i: the one way that holds for
/// root too (root writes through read-only permissions). Skipped where that is not possible.
/// </summary>
public sealed class ImmutableFilesTheoryAttribute : TheoryAttribute
{
    public ImmutableFilesTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess || !File.Exists("/usr/bin/chattr"))
        {
            Skip = "needs chattr +i (Linux, as root)";
        }
    }
}
