/*
 * Tests the choice of the folder that holds the saves. The rules are checked as a table, with the
 * platform, the environment lookup and the home folder passed in, so the rows for all three
 * systems run on any machine. One further test asks for the real default of the machine it runs
 * on.
 */
using System.Runtime.InteropServices;
using Engine;

namespace Engine.Tests.Core;

public sealed class DataFolderChoiceTests
{
    /// <summary>
    /// Columns are system, home, APPDATA, XDG_DATA_HOME and the expected folder. A trailing
    /// separator on the base folder must not be doubled, and an empty variable counts as unset.
    /// Windows rows expect backslashes even when run elsewhere, so the separator has to follow the
    /// platform argument and not the host.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> Cases => new()
    {
        { "windows", @"C:\Users\ada", @"C:\Users\ada\AppData\Roaming", null, @"C:\Users\ada\AppData\Roaming\VoxelPrinter" },
        { "windows", @"C:\Users\ada", @"D:\Roaming\", null, @"D:\Roaming\VoxelPrinter" },
        { "windows", @"C:\Users\ada", null, null, @"C:\Users\ada\AppData\Roaming\VoxelPrinter" },
        // XDG means nothing on Windows and macOS.
        { "windows", @"C:\Users\ada", @"C:\AD", "/xdg", @"C:\AD\VoxelPrinter" },
        { "macos", "/Users/ada", null, "/xdg", "/Users/ada/Library/Application Support/VoxelPrinter" },
        { "linux", "/home/ada", null, null, "/home/ada/.local/share/VoxelPrinter" },
        { "linux", "/home/ada", null, "/data/ada/", "/data/ada/VoxelPrinter" },
        { "linux", "/home/ada", null, "", "/home/ada/.local/share/VoxelPrinter" },
        // A relative XDG_DATA_HOME is invalid by its own rules: the save must not follow the working folder.
        { "linux", "/home/ada", null, "saves", "/home/ada/.local/share/VoxelPrinter" },
        { "linux", "/home/ada", "/ignored", null, "/home/ada/.local/share/VoxelPrinter" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSystemKeepsSavesWhereItsPlayersLookForThem(string system, string home, string? appData, string? xdgDataHome, string expected)
    {
        OSPlatform platform = system switch { "windows" => OSPlatform.Windows, "macos" => OSPlatform.OSX, _ => OSPlatform.Linux };
        // Stands in for the process environment; a name that is not in it reads as null, like an
        // unset variable.
        var environment = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = xdgDataHome };
        Assert.Equal(expected, Application.DataPathFor(platform, name => environment.GetValueOrDefault(name), home));
    }

    [Fact]
    public void ThisMachineUsesItsOwnSystemsChoice()
    {
        string folder = Application.DefaultDataPath();
        // The folder is passed as the message so that a failure shows the path.
        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.Equal("VoxelPrinter", Path.GetFileName(folder));
    }
}
