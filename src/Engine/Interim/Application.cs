namespace Engine;

// Stand-in until the component runtime is merged; removed at that merge.
public static class Application
{
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "VoxelPrinterInterim");
    public static string Version => "0.0.1.0";
}
