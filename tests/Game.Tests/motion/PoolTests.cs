/*
 * Checks that Pool hands out copies of a template component, takes them back and reuses them, with
 * small tests for component lookup through parents and for Chunk at the end. The constructor
 * prepares a template and a parent object, and each test builds its own Pool on them. GetElement
 * activates an idle copy and ReturnElement deactivates it and puts it back under the pool's
 * parent. Count covers idle copies only, so the tests also look at the parent's children.
 * Destroyed objects are checked after a Step, which lets the removal take effect.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXCore.Extensions;
using TXGameplay;

namespace Game.Tests.Motion;

public class PoolTests : WorldTest
{
    /// <summary>
    /// An empty component that gives the pool a type to copy and look up.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private readonly Marker m_template;
    private readonly Transform m_parent;

    /// <summary>
    /// The test framework creates a new instance for each test, so this runs before each one.
    /// Template and parent both have non-zero positions, so that a mix-up of local and world
    /// placement shows: a copy at local (1, 2, 3) stands at world (11, 2, 3).
    /// </summary>
    public PoolTests()
    {
        SceneObject template = SceneObject.CreateTemplate("Coin");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        m_template = template.AddComponent<Marker>();
        m_parent = new SceneObject("PoolRoot").Transform;
        m_parent.Position = new Vector3(10, 0, 0);
    }

    [Fact]
    public void InitialCopiesAreNamedParentedAndIdle()
    {
        var pool = new Pool(false, m_template, 2, m_parent);
        Assert.Equal(2, m_parent.ChildCount);
        foreach (Transform child in m_parent.Children)
        {
            Assert.Equal("Coin", child.SceneObject.Name);
            Assert.False(child.SceneObject.ActiveSelf);
            Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
        }
        Assert.Equal(2, pool.Count);
        // A negative size counts as zero and adds no children, so the parent still has the two
        // from the first pool.
        Assert.Equal(0, new Pool(false, m_template, -1, m_parent).Count);
        Assert.Equal(2, m_parent.ChildCount);
    }

    /// <summary>
    /// With dynamic size off, a third request on two copies gives null rather than a new copy. Once
    /// b is back it is the only idle copy, so the next request must return that same object.
    /// </summary>
    [Fact]
    public void FixedPoolRunsDryUntilACopyIsReturned()
    {
        var pool = new Pool(false, m_template, 2, m_parent);
        Marker? a = pool.GetElement<Marker>();
        Marker? b = pool.GetElement<Marker>();
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.True(a!.SceneObject.ActiveInHierarchy);
        Assert.Null(pool.GetElement<Marker>());

        pool.ReturnElement(b!);
        Assert.False(b!.SceneObject.ActiveSelf);
        Assert.Same(b, pool.GetElement<Marker>());
    }

    [Fact]
    public void DynamicPoolMakesMoreCopies()
    {
        var pool = new Pool(true, m_template, 2, m_parent);
        // The third request finds no idle copy, so the pool makes one. It must match the initial
        // copies in name and parent and be active.
        var handed = Enumerable.Range(0, 3).Select(_ => pool.GetElement<Marker>()).ToList();
        Assert.All(handed, m => Assert.NotNull(m));
        Assert.Equal(3, handed.Distinct().Count());
        Assert.Equal("Coin", handed[2]!.SceneObject.Name);
        Assert.Same(m_parent, handed[2]!.Transform.Parent);
        Assert.True(handed[2]!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Idle copies form a queue: returned as c, a, b, they are handed out as c, a, b, whatever
    /// order they were first given out in.
    /// </summary>
    [Fact]
    public void ReturnedCopiesComeBackInReturnOrderUnderTheirNewParent()
    {
        var pool = new Pool(false, m_template, 3, m_parent);
        var a = pool.GetElement<Marker>()!;
        var b = pool.GetElement<Marker>()!;
        var c = pool.GetElement<Marker>()!;
        pool.ReturnElement(c);
        pool.ReturnElement(a);
        pool.ReturnElement(b);

        Transform other = new SceneObject("Other").Transform;
        other.Position = new Vector3(0, 5, 0);
        // With false the copy keeps its local position under the new parent, so it moves along to
        // world (1, 7, 3).
        Marker first = pool.GetElement<Marker>(other, false)!;
        Assert.Same(c, first);
        Assert.Same(other, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.LocalPosition);

        // A null parent leaves the copy under the pool's own parent.
        Marker second = pool.GetElement<Marker>(null, true)!;
        Assert.Same(a, second);
        Assert.Same(m_parent, second.Transform.Parent);
        Assert.Same(b, pool.GetElement<Marker>());
    }

    /// <summary>
    /// Going back under the parent at (10, 0, 0) must not move the copy: its world position stays
    /// (4, 4, 4), which makes its local position (-6, 4, 4).
    /// </summary>
    [Fact]
    public void ReturningKeepsTheWorldPlacement()
    {
        var pool = new Pool(false, m_template, 1, m_parent);
        Marker m = pool.GetElement<Marker>(null, true)!;
        m.Transform.SetParent(null, true);
        m.Transform.Position = new Vector3(4, 4, 4);
        pool.ReturnElement(m);
        Assert.Same(m_parent, m.Transform.Parent);
        Assert.Equal(new Vector3(4, 4, 4), m.Transform.Position);
    }

    [Fact]
    public void ClearDestroysTheIdleCopiesAndCopiesDestroyedWhileIdleAreSkipped()
    {
        var pool = new Pool(false, m_template, 3, m_parent);
        Marker handed = pool.GetElement<Marker>()!;
        // Child 0 is the copy handed out, so child 1 is still idle in the pool when it is
        // destroyed from outside.
        Component.Destroy(m_parent.GetChild(1).SceneObject);
        Step();
        Assert.Equal(2, m_parent.ChildCount);
        // The pool still remembers the destroyed copy and has to pass over it to reach the living
        // one.
        Marker next = pool.GetElement<Marker>()!;
        Assert.True(next.IsAlive());

        pool.ReturnElement(next);
        // Clear destroys idle copies only. The handed one stays under the parent, and the emptied
        // fixed pool has nothing more to give.
        pool.Clear();
        Step();
        Assert.Equal(0, pool.Count);
        Assert.Equal(1, m_parent.ChildCount);
        Assert.Same(handed.Transform, m_parent.GetChild(0));
        Assert.Null(pool.GetElement<Marker>());
    }

    /// <summary>
    /// A component type that the template does not carry, so a request for it cannot succeed.
    /// </summary>
    private sealed class Unrelated : Component
    {
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AskingForATypeTheCopiesLackKeepsEveryIdleCopy(bool dynamicSize)
    {
        var pool = new Pool(dynamicSize, m_template, 3, m_parent);
        Assert.Null(pool.GetElement<Unrelated>());
        // The dynamic pool makes one more copy before it gives up, and that copy stays idle as
        // well: 3 + 1 = 4.
        int idle = dynamicSize ? 4 : 3;
        Assert.Equal(idle, pool.Count);
        Assert.All(m_parent.Children, child => Assert.False(child.SceneObject.ActiveSelf));
        // The failed request must not have used up or activated copies, so three different ones
        // can still be handed out.
        var handed = Enumerable.Range(0, 3).Select(_ => pool.GetElement<Marker>()).ToList();
        Assert.All(handed, m => Assert.NotNull(m));
        Assert.Equal(3, handed.Distinct().Count());
    }

    /// <summary>
    /// The search climbs past Middle, which has no Marker, up to Root. A Marker on the object
    /// itself wins over one further up, and without a match the result is null.
    /// </summary>
    [Fact]
    public void ComponentLookupFallsBackToTheParents()
    {
        var root = new SceneObject("Root");
        Marker onRoot = root.AddComponent<Marker>();
        var middle = new SceneObject("Middle", root.Transform);
        var leaf = new SceneObject("Leaf", middle.Transform);
        Assert.Same(onRoot, leaf.GetComponentInSelfOrFirstParent<Marker>());
        Marker onLeaf = leaf.AddComponent<Marker>();
        Assert.Same(onLeaf, leaf.GetComponentInSelfOrFirstParent<Marker>());
        Assert.Null(new SceneObject("Alone").GetComponentInSelfOrFirstParent<Marker>());
    }

    /// <summary>
    /// The chunk destroys its whole SceneObject, not just the component, and the object is gone
    /// after the next step.
    /// </summary>
    [Fact]
    public void ChunkRemovesItsOwnObject()
    {
        var chunk = new SceneObject("Chunk").AddComponent<Chunk>();
        chunk.m_endPoint = new Vector3(0, 0, 12);
        Assert.Equal(new Vector3(0, 0, 12), chunk.EndPoint);
        chunk.HandleCleanChunks();
        Step();
        Assert.False(chunk.SceneObject.IsAlive());
    }
}
