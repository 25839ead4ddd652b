/*
 * Copies objects and components with World.Instantiate and checks which values are duplicated,
 * which references are turned to the copy's own objects, and which stay shared. The nested
 * components hold one field for each case: Holder for the common ones, Kinds for unusual types,
 * read-only fields and fields inherited from HolderBase. Most tests fill a template, which does
 * not wake its components, copy it and compare both sides. The rest cover where a copy is placed,
 * inactive templates, lookup through Resources and copy methods prepared ahead.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class CopyTests : WorldTest
{
    /// <summary>
    /// Marked as serializable, so a copy gets its own instance with the references inside it
    /// remapped. Shared has no such mark and stays one instance for template and copy.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Level;
        public List<SceneObject> Things = new();
    }

    public sealed class Holder : Component
    {
        public int Count;
        public SceneObject? Inside;
        public Holder? Sibling;
        public Component? Outside;
        public List<Transform> Children = new();
        public Settings Nested = new();
        public EventList Clicked = new();
        public Dictionary<string, SceneObject> ByName = new();
        /// <summary>
        /// Left out of copying: the copy keeps the 7 from this initializer even when the template
        /// holds another value.
        /// </summary>
        [NonSerialized] public int Runtime = 7;
        /// <summary>
        /// Tells whether Awake has run, which must happen for an active copy but not for the
        /// template.
        /// </summary>
        public bool Awoken;

        protected internal override void Awake() => Awoken = true;
    }

    public sealed class Shared
    {
        public int Uses;
    }

    /// <summary>
    /// Its private fields are not among those reflection lists for a derived type, so a copier has
    /// to visit each base class to find them.
    /// </summary>
    public class HolderBase : Component
    {
        private int m_hidden;
        private SceneObject? m_hiddenInside;

        public void SetHidden(int value, SceneObject? inside)
        {
            m_hidden = value;
            m_hiddenInside = inside;
        }

        public (int Value, SceneObject? Inside) Hidden => (m_hidden, m_hiddenInside);
    }

    // Every kind of field the copier meets, some of them private, read-only, inherited or generic.
    public sealed class Kinds<T> : HolderBase
    {
        public T? Value;
        public int? Maybe;
        public Vector3? MaybePlace;
        public Quaternion Turn;
        public SceneObject[] Things = Array.Empty<SceneObject>();
        public int[] Numbers = Array.Empty<int>();
        public List<int> Counts = new();
        public IReadOnlyList<SceneObject>? Seen;
        public object? Boxed;
        public Shared? Resource;
        private readonly List<SceneObject> m_kept = new();
        /// <summary>
        /// Read-only like m_kept, but of a type that is shared: the copy must point to the
        /// template's instance, while m_kept must become a list of its own.
        /// </summary>
        public readonly Shared Fixed = new();

        public List<SceneObject> Kept => m_kept;
    }

    [Fact]
    public void CopyRemapsReferencesInsideAndKeepsOutside()
    {
        var outside = new SceneObject("outside").AddComponent<Holder>();
        SceneObject template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("child", template.Transform);
        Holder h = template.AddComponent<Holder>();
        Holder hc = child.AddComponent<Holder>();
        h.Count = 3;
        h.Inside = child;
        h.Sibling = hc;
        h.Outside = outside;
        h.Children.Add(child.Transform);
        h.Nested.Level = 5;
        h.Nested.Things.Add(child);
        h.ByName["c"] = child;
        h.Runtime = 99;
        int clicks = 0;
        // The listener receives its target as an argument, so a copy can pass its own child. A
        // call with the template's child would add 100, any other target 1.
        h.Clicked.AddListener(hc, target => clicks += target == hc ? 100 : 1);
        Assert.False(h.Awoken);

        // Passing a component copies its whole object, children included, and returns the matching
        // component of the copy.
        Holder copy = World.Instantiate(h);

        Assert.Equal("T(Clone)", copy.Name);
        Assert.Equal("child", copy.Transform.GetChild(0).Name);
        SceneObject copiedChild = copy.Transform.GetChild(0).SceneObject;
        Assert.True(copy.Awoken);
        Assert.Equal(3, copy.Count);
        Assert.Same(copiedChild, copy.Inside);
        Assert.Same(copiedChild.GetComponent<Holder>(), copy.Sibling);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copiedChild.Transform, copy.Children[0]);
        Assert.NotSame(h.Nested, copy.Nested);
        Assert.Equal(5, copy.Nested.Level);
        Assert.Same(copiedChild, copy.Nested.Things[0]);
        Assert.Same(copiedChild, copy.ByName["c"]);
        Assert.Equal(7, copy.Runtime);
        copy.Clicked.Invoke();
        Assert.Equal(1, clicks); // called on the copy's child, not the template's
        Assert.False(h.Awoken);
        // The suffix is added to the name of whatever is copied, so copying a copy adds it twice.
        Assert.Equal("T(Clone)(Clone)", World.Instantiate(copy.SceneObject).Name);
    }

    [Fact]
    public void PlacementOverloads()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("o");
        original.Transform.Position = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(1, 2, 3), World.Instantiate(original).Transform.Position);
        // Without the flag the local position is kept: (1, 2, 3) below a parent at x = 10 ends up
        // at x = 11 in the world.
        SceneObject local = World.Instantiate(original, parent.Transform);
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        Assert.Equal(parent.Transform.ChildCount - 1, local.Transform.GetSiblingIndex());
        // With true the world position is kept instead, and the local one has to make up for the
        // parent.
        SceneObject stays = World.Instantiate(original, parent.Transform, true);
        Assert.Equal(new Vector3(1, 2, 3), stays.Transform.Position);
        // The given position is in world space even with a parent, so the local x is 5 - 10 = -5.
        SceneObject placed = World.Instantiate(original, new Vector3(5, 5, 5), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        Assert.Equal(new Vector3(-5, 5, 5), placed.Transform.LocalPosition);
    }

    [Fact]
    public void InactiveFlagIsCopiedAndNothingWakes()
    {
        SceneObject template = SceneObject.CreateTemplate("T");
        Holder h = template.AddComponent<Holder>();
        // Only the object's own active flag is off. The copy must take it over, and Awake has to
        // wait until the copy is switched on.
        template.SetActive(false);
        Holder copy = World.Instantiate(h);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.False(copy.Awoken);
        copy.SceneObject.SetActive(true);
        Assert.True(copy.Awoken);
    }

    [Fact]
    public void ResourcesGiveTemplatesAndTheirComponents()
    {
        SceneObject template = SceneObject.CreateTemplate("Screen");
        template.AddComponent<Holder>();
        Resources.Register("Prefabs/Screens/Screen", template);
        Assert.Same(template, Resources.Load("Prefabs/Screens/Screen"));
        // Asking by component type finds the component on the registered template; an unknown path
        // gives null.
        Assert.NotNull(Resources.Load<Holder>("Prefabs/Screens/Screen"));
        Assert.Null(Resources.Load("Prefabs/Missing"));
    }

    [Fact]
    public async Task CopyMethodsMadeAheadOnAWorkerCopyTheSameWay()
    {
        // Only concrete component types count; the rest of a type list is passed over.
        int made = await Task.Run(() => World.PrepareCopies(new[] { typeof(Holder), typeof(Component), typeof(Settings), typeof(string) }));
        Assert.Equal(1, made);

        SceneObject template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("child", template.Transform);
        Holder h = template.AddComponent<Holder>();
        h.Count = 5;
        h.Inside = child;
        // Has to give the same result as a copy made without preparing: plain values taken over
        // and references inside remapped.
        Holder copy = World.Instantiate(h);
        Assert.Equal(5, copy.Count);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copy.Inside);
    }

    [Fact]
    public void EveryKindOfFieldIsCopiedOrSharedAsItShouldBe()
    {
        var outside = new SceneObject("outside");
        var resource = new Shared { Uses = 2 };
        SceneObject template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("child", template.Transform);
        Kinds<SceneObject> k = template.AddComponent<Kinds<SceneObject>>();
        k.SetHidden(4, child);
        k.Value = child;
        k.Maybe = 8;
        k.MaybePlace = new Vector3(1, 2, 3);
        k.Turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        // Mixes an object inside the template with one outside, so each element has to be decided
        // on its own.
        k.Things = new[] { child, outside };
        k.Numbers = new[] { 1, 2 };
        k.Counts.Add(9);
        // Declared as an interface, so the copier must go by the list it finds there, not by the
        // type of the field.
        k.Seen = new List<SceneObject> { child };
        k.Boxed = 12;
        k.Resource = resource;
        k.Kept.Add(child);
        k.Fixed.Uses = 6;
        // A second closed form of the same generic class on the same object; its Value is a plain
        // int, while in the first it is a reference to remap.
        Kinds<int> plain = template.AddComponent<Kinds<int>>();
        plain.Value = 3;

        Kinds<SceneObject> copy = World.Instantiate(k);
        SceneObject copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.Equal((4, copiedChild), copy.Hidden);
        Assert.Same(copiedChild, copy.Value);
        Assert.Equal(8, copy.Maybe);
        Assert.Equal(new Vector3(1, 2, 3), copy.MaybePlace);
        Assert.Equal(k.Turn, copy.Turn);
        Assert.NotSame(k.Things, copy.Things);
        Assert.Equal(new[] { copiedChild, outside }, copy.Things);
        Assert.NotSame(k.Numbers, copy.Numbers);
        Assert.Equal(new[] { 1, 2 }, copy.Numbers);
        Assert.NotSame(k.Counts, copy.Counts);
        Assert.Equal(new[] { 9 }, copy.Counts);
        Assert.Equal(new[] { copiedChild }, copy.Seen);
        Assert.Equal(12, copy.Boxed);
        Assert.Same(resource, copy.Resource);
        Assert.NotSame(k.Kept, copy.Kept);
        Assert.Equal(new[] { copiedChild }, copy.Kept);
        Assert.Same(k.Fixed, copy.Fixed);
        Assert.Equal(3, copy.SceneObject.GetComponent<Kinds<int>>()!.Value);
        // The template must come out unchanged: remapping may write only to the copy's array and
        // fields.
        Assert.Equal(new[] { child, outside }, k.Things);
        Assert.Equal((4, child), k.Hidden);
    }
}
