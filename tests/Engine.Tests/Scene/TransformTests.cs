/*
 * Checks how transforms combine position, rotation and scale through their parents, and how
 * reparenting and sibling order behave. Poses worked out by hand are compared within 1e-4, while
 * matrices are compared exactly with the same product or inverse computed through System.Numerics.
 * Several tests read a world value, change something above it and read again, so that a stale
 * cached value would show.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class TransformTests : WorldTest
{
    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0); // forward turns to +X
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's (1, 0, 0), giving (3, 0, 0).
        MathAssert.Near(new Vector3(3, 0, 0), child.Position, 1e-4f);
        MathAssert.Near(new Vector3(1, 0, 0), child.Forward, 1e-4f);
        // The child's own position is the origin of its local space, so the first term should be
        // zero and only the added vector remains.
        MathAssert.Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1), 1e-4f);
        MathAssert.Near(child.Position, parent.TransformPoint(new Vector3(0, 0, 1)), 1e-4f);
        parent.Position = new Vector3(0, 5, 0);
        MathAssert.Near(new Vector3(2, 5, 0), child.Position, 1e-4f); // cached world pose refreshed
    }

    [Theory]
    [InlineData("own position")]
    [InlineData("parent rotation")]
    [InlineData("grandparent scale")]
    [InlineData("new parent")]
    public void WorldToLocalFollowsEveryChangeAbove(string change)
    {
        var grandparent = new SceneObject("g").Transform;
        grandparent.Position = new Vector3(3, 1, 0);
        var parent = new SceneObject("p", grandparent).Transform;
        parent.LocalRotation = Rotations.Euler(0, 30, 0);
        var other = new SceneObject("o").Transform;
        other.Position = new Vector3(0, 0, 9);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        // Reading the inverse before the change gives a cached copy the chance to go stale.
        Matrix4x4 before = child.WorldToLocalMatrix;

        switch (change)
        {
            case "own position": child.LocalPosition = new Vector3(-4, 0, 1); break;
            case "parent rotation": parent.LocalRotation = Rotations.Euler(10, 80, 0); break;
            case "grandparent scale": grandparent.LocalScale = new Vector3(2, 3, 0.5f); break;
            // With false the local values stay as they are, so the world pose, and the inverse
            // with it, follows the new parent.
            case "new parent": child.SetParent(other, false); break;
        }

        Matrix4x4.Invert(child.LocalToWorldMatrix, out Matrix4x4 expected);
        // Guards the test itself: a change that had no effect, or a case name the switch does not
        // know, fails here.
        Assert.NotEqual(before, child.WorldToLocalMatrix);
        Assert.Equal(expected, child.WorldToLocalMatrix);
        // A world position set through it lands where asked.
        child.Position = new Vector3(5, 6, 7);
        MathAssert.Near(new Vector3(5, 6, 7), child.Position, 1e-4f);
    }

    [Theory]
    // Position, Euler angles, scale: plain, turned on every axis, mirrored, flat.
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(3.5f, -2f, 0.25f, 30f, 45f, -60f, 2f, 0.5f, 1.5f)]
    [InlineData(-7f, 11f, 4f, 170f, -95f, 12f, -1f, 2f, -3f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0f, 90f, 0f, 0f, 1f, 1f)]
    public void LocalMatrixIsScaleThenRotationThenTranslation(float x, float y, float z, float ax, float ay, float az, float sx, float sy, float sz)
    {
        var parent = new SceneObject("p").Transform;
        parent.SetLocalPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(10f, 20f, 30f));
        var child = new SceneObject("c", parent).Transform;
        child.SetLocalPositionAndRotation(new Vector3(x, y, z), Rotations.Euler(ax, ay, az));
        child.LocalScale = new Vector3(sx, sy, sz);

        // System.Numerics multiplies row vectors, so the leftmost matrix applies first. The
        // rotation is read back from the child so that both sides start from the same quaternion,
        // as the comparison below is exact.
        Matrix4x4 local = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(local * parent.LocalToWorldMatrix, child.LocalToWorldMatrix);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocal(bool worldStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 10, 0);
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.SetParent(parent, worldStays);
        // Keeping the world pose leaves (1, 1, 1). Keeping the local one adds the parent's (0, 10,
        // 0) and gives (1, 11, 1).
        MathAssert.Near(worldStays ? new Vector3(1, 1, 1) : new Vector3(1, 11, 1), t.Position, 1e-4f);
        Assert.Equal(0, t.GetSiblingIndex());
    }

    [Fact]
    public void SiblingIndexMovesAndClamps()
    {
        var parent = new SceneObject("p").Transform;
        Transform a = new SceneObject("a", parent).Transform;
        Transform b = new SceneObject("b", parent).Transform;
        Transform c = new SceneObject("c", parent).Transform;
        c.SetSiblingIndex(0);
        a.SetSiblingIndex(99);
        // From a, b, c the first move gives c, a, b. Index 99 is then cut to the last place,
        // giving c, b, a.
        Assert.Equal(new[] { "c", "b", "a" }, parent.Children.Select(x => x.Name));
        b.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "c", "a" }, parent.Children.Select(x => x.Name));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivates()
    {
        var inactive = new SceneObject("off");
        inactive.SetActive(false);
        var t = new SceneObject("t");
        t.Transform.SetParent(inactive.Transform);
        Assert.False(t.ActiveInHierarchy);
        // Only the parent had switched t off, never its own flag, so becoming a root makes it
        // active again.
        t.Transform.SetParent(null);
        Assert.True(t.ActiveInHierarchy);
    }
}
