/*
 * Keeps the components, flags and place in the hierarchy of one scene object, and reports changes
 * to World. The public constructor enters the object into the world at once; the private one,
 * behind CreateTemplate and CreateDetached, leaves World out so that templates and copies can be
 * built unseen. The same split runs through the setters: SetActive and AddComponentInstance notify
 * World, while the Raw variants only store, and their caller has to do the rest. Component
 * searches go through the list in the order of adding and pass over destroyed entries, and the
 * searches in children and parents repeat that along the Transform links.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// An object of a scene: name, tag, render layer, active flag, a transform and components.
/// Created live in the active scene, or as part of a template (see <see cref="CreateTemplate"/>).
/// </summary>
public sealed class SceneObject
{
    public const string UNTAGGED = "Untagged";

    /// <summary>
    /// Both constructors put the Transform in first, so GetComponent finds it like any other
    /// component.
    /// </summary>
    private readonly List<Component> m_components = new();
    // Changes whenever a component is added, removed or destroyed (for lookups kept elsewhere).
    [NonSerialized] internal int m_componentVersion;
    [NonSerialized] internal UIParts? m_uiParts;
    /// <summary>
    /// The object's own wish to be active. It starts true, while m_activeInHierarchy starts false.
    /// </summary>
    private bool m_activeSelf = true;
    private int m_layer;
    internal bool m_activeInHierarchy;
    internal bool m_everActive;
    internal bool m_destroyed;
    internal bool m_destroyPending;
    internal bool m_isTemplate;
    internal Scene? m_scene;

    public string Name { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Render layer 0-31; cameras draw the layers of their culling mask.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if (value < 0 || value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            }
            m_layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => m_activeSelf;

    /// <summary>Own flag and every ancestor's, in a loaded scene.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    public bool IsDestroyed => m_destroyed;

    /// <summary>True for template objects, which never run hooks.</summary>
    public bool IsTemplate => m_isTemplate;

    /// <summary>
    /// Read from the root's object, so moving a subtree to another root changes the answer for all
    /// its descendants without touching them.
    /// </summary>
    public Scene? Scene => Transform.Root.SceneObject.m_scene;

    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Creates an active object as a root of the active scene, or under a parent.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        if (parent != null)
        {
            // A child of a template is a template too. The flag and the parent link are both set
            // before World.OnCreated, so World sees the object in its final place.
            m_isTemplate = parent.SceneObject.m_isTemplate;
            Transform.SetParentRaw(parent);
            World.OnCreated(this);
        }
        else
        {
            World.AddRoot(this, null);
        }
    }

    /// <summary>
    /// Makes no World call and sets no scene: the object is in no root list and runs nothing until
    /// someone hands it over.
    /// </summary>
    private SceneObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        m_isTemplate = template;
    }

    /// <summary>A template root: stored outside every scene, copied with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        return new SceneObject(name, template: true);
    }

    internal static SceneObject CreateDetached(string name, bool template)
    {
        return new SceneObject(name, template);
    }

    public void SetActive(bool value)
    {
        // Setting the present value again does nothing, so World sees only real changes.
        if (m_activeSelf == value || m_destroyed)
        {
            return;
        }
        m_activeSelf = value;
        // The new flag is stored first, since the call passes only the object and World can read
        // the value nowhere else.
        World.RefreshActivation(this);
    }

    /// <summary>
    /// For objects still being built, as in ObjectCopier; on a live object the hierarchy state
    /// would not follow the flag.
    /// </summary>
    internal void SetActiveRaw(bool value)
    {
        m_activeSelf = value;
    }

    /// <summary>
    /// Exact, case-sensitive comparison.
    /// </summary>
    public bool CompareTag(string tag) => Tag == tag;

    // ----- components -----

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already made the one this object uses.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException("Not a component type: " + type.Name);
        }
        // Also accepts a type whose parameterless constructor is not public, which the generic
        // overload cannot.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        if (m_destroyed)
        {
            throw new InvalidOperationException("Cannot add a component to the destroyed object '" + Name + "'.");
        }
        // World is told last, when the component knows its object, is found by GetComponent and
        // has been counted in the version.
        component.Attach(this);
        m_components.Add(component);
        ComponentsChanged();
        World.OnComponentAdded(component);
    }

    /// <summary>
    /// Neither attaches the component nor tells World. The caller must have called Attach first, as
    /// ObjectCopier does.
    /// </summary>
    internal void AddComponentRaw(Component component)
    {
        m_components.Add(component);
        ComponentsChanged();
    }

    internal void RemoveComponentInstance(Component component)
    {
        m_components.Remove(component);
        ComponentsChanged();
    }

    /// <summary>
    /// Has to follow every change of the list: lookups kept elsewhere compare the version, and the
    /// UI is laid out again if this transform is part of it.
    /// </summary>
    private void ComponentsChanged()
    {
        m_componentVersion++;
        Transform.UIChanged();
    }

    /// <summary>
    /// T is only bound to be a class, so an interface works as well. With several matches the one
    /// added first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && !m_components[i].m_destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (type.IsInstanceOfType(m_components[i]) && !m_components[i].m_destroyed)
            {
                return m_components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>
    /// The array is a snapshot, empty when nothing matches, so the caller may add or remove
    /// components while going through it.
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in m_components)
        {
            if (c is T match && !c.m_destroyed)
            {
                found.Add(match);
            }
        }
        return found.ToArray();
    }

    /// <summary>Depth-first from this object; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree; its children are not looked at
        // either.
        if (!includeInactive && !IsActiveForSearch())
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        // A child's subtree is searched completely before the next sibling, so a deep match under
        // the first child beats a direct match on the second.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>
    /// One list is passed down the recursion, so the result holds each object's own matches before
    /// those of its children, without an array for every level.
    /// </summary>
    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
        {
            return;
        }
        foreach (Component c in m_components)
        {
            if (c is T match && !c.m_destroyed)
            {
                found.Add(match);
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags on the way up to the root.
        Transform? t = Transform;
        while (t != null)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
            t = t.Parent;
        }
        return null;
    }

    // Templates are searched as if active so builders can look inside them.
    private bool IsActiveForSearch() => m_isTemplate ? m_activeSelf : m_activeInHierarchy;

    /// <summary>Calls the method of this name on every component that has it (one optional argument).</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // Works on a copy of the list, because a called method may add or remove components. Those
        // added during the call do not get this message.
        foreach (Component c in m_components.ToArray())
        {
            MethodInfo? method = FindMessageMethod(c.GetType(), methodName, value);
            if (method == null)
            {
                continue;
            }
            try
            {
                // A method without parameters is called without the value, even when one was
                // given.
                method.Invoke(c, method.GetParameters().Length == 0 ? null : new[] { value });
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the method threw, so the inner exception is logged. The loop
                // then goes on to the next component.
                Log.Exception(e.InnerException ?? e, Name + "." + methodName);
            }
        }
    }

    private static MethodInfo? FindMessageMethod(Type type, string name, object? value)
    {
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Inherited public and protected methods are included, but GetMethods leaves out private
        // methods of base classes.
        foreach (MethodInfo m in type.GetMethods(FLAGS))
        {
            if (m.Name != name)
            {
                continue;
            }
            ParameterInfo[] p = m.GetParameters();
            // The first fitting method wins, and no conversion is tried: the value 5 fits M(),
            // M(int) and M(object), but not M(long). A null value fits M() or a parameter of
            // reference type; int? is a value type and is refused.
            if (p.Length == 0 || (p.Length == 1 && (value == null ? !p[0].ParameterType.IsValueType : p[0].ParameterType.IsInstanceOfType(value))))
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>The first active object of this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => World.FindByName(name);

    public override string ToString() => Name;
}
