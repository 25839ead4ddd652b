/*
 * Checks the static views that drawing works from, MeshRenderer.AllEnabled, Camera.AllCameras and
 * Light.Main, and the data kept by CubeInstances and LineRenderer. The registry tests create
 * objects, change them by enabling, activating, copying, destroying or resetting, and compare the
 * lists after each change. Since the lists are static and the counts exact, a test relies on
 * starting from an empty world.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class RendererRegistryTests : WorldTest
{
    private static MeshRenderer MakeBlock(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        return obj.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreListed()
    {
        MeshRenderer a = MakeBlock("A");
        MeshRenderer b = MakeBlock("B");
        MeshRenderer c = MakeBlock("C");
        Assert.Equal(3, MeshRenderer.AllEnabled.Count);
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        // a is out through its own flag and b through its inactive object, so either condition
        // alone is enough to drop a renderer.
        Assert.Equal(new[] { c }, MeshRenderer.AllEnabled);
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        World.Destroy(c.SceneObject);
        // Compared as a set because a and b have re-entered the list, and their order after that
        // is not part of the check.
        Assert.Equal(new HashSet<MeshRenderer> { a, b }, MeshRenderer.AllEnabled.ToHashSet());
        Assert.Same(Mesh.Cube, a.Mesh);
    }

    [Fact]
    public void CopiesAreListedOnTheirOwnAndTemplatesNever()
    {
        SceneObject template = SceneObject.CreateTemplate("Block");
        template.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        template.AddComponent<MeshRenderer>().Color = Color.Red;
        Assert.Empty(MeshRenderer.AllEnabled);
        SceneObject first = World.Instantiate(template);
        // Copies a copy, so the red colour has to survive two generations and the second object
        // must not depend on the first.
        SceneObject second = World.Instantiate(first);
        Assert.Equal(2, MeshRenderer.AllEnabled.Count);
        Assert.Equal(Color.Red, second.GetComponent<MeshRenderer>()!.Color);
        World.Destroy(first);
        Assert.Single(MeshRenderer.AllEnabled, second.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void WorldResetEmptiesTheLists()
    {
        MakeBlock("A");
        new SceneObject("Light").AddComponent<Light>();
        new SceneObject("Cam").AddComponent<Camera>();
        World.Reset();
        Assert.Empty(MeshRenderer.AllEnabled);
        Assert.Empty(Camera.AllCameras);
        Assert.Null(Light.Main);
        MakeBlock("B");
        // One entry, not two, shows that registration works again after the reset and that the
        // first "A" did not come back.
        Assert.Single(MeshRenderer.AllEnabled);
    }

    [Fact]
    public void MainLightIsTheFirstEnabled()
    {
        Light first = new SceneObject("L1").AddComponent<Light>();
        Light second = new SceneObject("L2").AddComponent<Light>();
        Assert.Same(first, Light.Main);
        first.Enabled = false;
        Assert.Same(second, Light.Main);
        first.Enabled = true;
        // Re-enabling puts the light behind those already enabled, so creation order does not
        // decide which one is main.
        Assert.Same(second, Light.Main);
    }

    [Fact]
    public void CubeInstancesGrowAndClear()
    {
        CubeInstances set = new SceneObject("Set").AddComponent<CubeInstances>();
        for (int i = 0; i < 100; i++)
        {
            // The index goes into both the X position and the red channel, so entry 42 can be
            // recognised in either array.
            set.Add(new Vector3(i, 0f, 0f), Quaternion.Identity, Vector3.One, new Color32((byte)i, 0, 0, 255));
        }
        Assert.Equal(100, set.Count);
        Assert.Equal(new Vector3(42f, 0f, 0f), set.Matrices[42].Translation);
        Assert.Equal(42, set.Colors[42].R);
        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.Same(Mesh.Cube, set.Mesh);
    }

    [Fact]
    public void LineRendererPointsInLocalSpaceFollowTheObject()
    {
        var obj = new SceneObject("Line");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, Vector3.UnitX);
        Assert.Equal(new Vector3(1f, 0f, 0f), line.WorldPosition(1));
        line.UseWorldSpace = false;
        // The stored point is unchanged; it is now offset by the object's position, (1,0,0) +
        // (0,0,10).
        Assert.Equal(new Vector3(1f, 0f, 10f), line.WorldPosition(1));
        line.StartWidth = 1f;
        line.EndWidth = 3f;
        // Width is interpolated along the line: halfway from 1 to 3 is 2.
        Assert.Equal(2f, line.WidthAt(0.5f));
        line.PositionCount = 1;
        Assert.Equal(1, line.PositionCount);
    }
}
