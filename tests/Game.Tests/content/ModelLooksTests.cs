using Engine;

namespace Game.Tests.Content;

public sealed class ModelLooksTests
{
    [Fact]
    public void ASilhouetteHasTheDisplayShapeInWhiteAndLeavesTheDisplayMeshAlone()
    {
        VoxelModelData robot = VoxelModelTextReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "models", "robot.txt"));
        Mesh display = ModelLooks.CreateDisplayMesh(robot);
        Color32[] colours = display.Colors.ToArray();

        Mesh silhouette = ModelLooks.CreateSilhouette(display);

        Assert.Equal(display.Vertices, silhouette.Vertices);
        Assert.Equal(display.Normals, silhouette.Normals);
        Assert.Equal(display.Triangles, silhouette.Triangles);
        Assert.All(silhouette.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        Assert.Equal(colours, display.Colors);
        Assert.Contains(colours, c => c != new Color32(255, 255, 255, 255));
    }
}
