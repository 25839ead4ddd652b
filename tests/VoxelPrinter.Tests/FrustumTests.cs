using System.Numerics;
using Engine;
using VoxelPrinter.Rendering;

namespace VoxelPrinter.Tests;

public sealed class FrustumTests
{
    // A camera at the origin looking along +z: 60° field of view, square, near 1, far 100.
    private static Frustum Looking() =>
        Frustum.FromWorldToClip(Matrix4x4.Identity * Camera.PerspectiveProjection(60f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(0f, 0f, 150f, false)] // past the far plane
    [InlineData(200f, 0f, 10f, false)] // far off to the right, as another printer is
    [InlineData(6.3f, 0f, 10f, true)] // outside the edge by less than its half size: a corner shows
    [InlineData(0f, 0f, 0.6f, true)] // reaching through the near plane
    public void ABoxIsCulledOnlyWhenWhollyOutside(float x, float y, float z, bool shows)
    {
        Frustum frustum = Looking();
        Assert.Equal(shows, frustum.MayShow(Matrix4x4.CreateTranslation(x, y, z), new Vector3(-0.5f), new Vector3(0.5f)));
    }

    [Fact]
    public void ScaleAndTurnOfTheModelCountInItsBox()
    {
        Frustum frustum = Looking();
        // A thin rod off to the side, turned and stretched so its end reaches into view.
        Matrix4x4 world = Matrix4x4.CreateScale(30f, 0.2f, 0.2f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(20f, 0f, 20f);
        Assert.True(frustum.MayShow(world, new Vector3(-0.5f), new Vector3(0.5f)));
        Assert.False(frustum.MayShow(Matrix4x4.CreateTranslation(20f, 0f, 20f), new Vector3(-0.1f), new Vector3(0.1f)));
    }
}
