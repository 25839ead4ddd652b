namespace VoxelPrinter.Rendering;

/// <summary>Draws the UI canvas after the 3D pass. Placeholder until the UI renderer lands.</summary>
internal static class UiRenderer
{
    public static void Load(string contentDirectory)
    {
    }

    public static void Draw()
    {
    }

    public static void Unload()
    {
    }
}
