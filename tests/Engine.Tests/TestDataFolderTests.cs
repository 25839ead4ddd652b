/*
 * Checks that the persistent path, the default path and XDG_DATA_HOME, which child processes can
 * inherit, begin with the system's temporary folder.
 */
using Engine;
using TestSupport;

namespace Engine.Tests;

public sealed class TestDataFolderTests : WorldTest
{
    [Fact]
    public void TestsAndTheGamesTheyStartUseATemporaryDataFolder()
    {
        string temporary = Path.GetTempPath();
        Assert.StartsWith(temporary, Application.PersistentDataPath);
        Assert.StartsWith(temporary, Application.DefaultDataPath());
        Assert.StartsWith(temporary, Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
    }
}
