[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

internal static class TestRunSetUp
{
    // Before the first test: nothing here may touch the player's real data folder.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void UseTemporaryDataFolders() => TestSupport.TestDataFolders.Use();
}
