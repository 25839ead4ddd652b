// [Serializable] and [NonSerialized] are the markers that say what a copy takes; no formatter is used.
#pragma warning disable SYSLIB0050

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Deep copy of an object hierarchy for Instantiate. Every field of every component is copied
/// except [NonSerialized] ones and delegates (which keep the new instance's initial values);
/// references to objects and components inside the copied hierarchy point at their copies,
/// references outside stay as they are. Lists, arrays, dictionaries, event lists and
/// [Serializable] plain classes are copied; other class instances (meshes, clips, settings) are shared.
/// </summary>
internal sealed class ObjectCopier
{
    /// <summary>
    /// Both caches depend on the type alone, so they outlive a single copy and are shared by every
    /// copier; being concurrent, they may be filled from several threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, ObjectCopier>> s_copiers = new();
    /// <summary>
    /// Found by name alone: a second overload of CopyValue would make GetMethod throw
    /// AmbiguousMatchException when this class is first used.
    /// </summary>
    private static readonly MethodInfo s_copyValue = typeof(ObjectCopier).GetMethod(nameof(CopyValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
    /// <summary>
    /// Source to copy, for objects, transforms, components and copied values. Keys compare by
    /// reference, so two equal but separate values get separate copies. The entries belong to one
    /// run, so each hierarchy needs a new copier.
    /// </summary>
    private readonly Dictionary<object, object> m_map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> m_components = new();

    /// <summary>
    /// Works in two passes: all objects and components are created and mapped first, then fields
    /// are filled. In a single pass, a field pointing at a later sibling would find no entry in the
    /// map and keep pointing at the source.
    /// </summary>
    public SceneObject CopyHierarchy(SceneObject source)
    {
        SceneObject root = CreateObjects(source, null);
        foreach ((Component src, Component dst) in m_components)
        {
            CopyFields(src, dst, src.GetType());
        }
        return root;
    }

    /// <summary>
    /// Valid after CopyHierarchy, for components that were copied; another one, such as a component
    /// already destroyed at that time, throws KeyNotFoundException.
    /// </summary>
    public Component Map(Component source) => (Component)m_map[source];

    private SceneObject CreateObjects(SceneObject source, SceneObject? parent)
    {
        // The copy is never marked as a template, even when the source is one.
        SceneObject copy = SceneObject.CreateDetached(source.Name, template: false);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Writes the flag without World.RefreshActivation, which SetActive would call on a
        // half-built copy.
        copy.SetActiveRaw(source.ActiveSelf);
        Transform st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        m_map[source] = copy;
        // The new object made its own Transform, so the pair is mapped here and the component loop
        // skips transforms. Their values are set above by hand and never pass through CopyFields.
        m_map[st] = copy.Transform;
        if (parent != null)
        {
            // Appends to the parent's children; as the source's children are visited in order, the
            // copies keep their sibling order.
            copy.Transform.SetParentRaw(parent.Transform);
        }
        foreach (Component c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            // Runs the parameterless constructor, private or not. The field values it leaves are
            // the ones that skipped fields keep.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Attach(copy);
            // Copied by hand because CollectFields stops before the fields of Component itself.
            clone.EnabledRaw = c.EnabledRaw;
            copy.AddComponentRaw(clone);
            m_map[c] = clone;
            m_components.Add((c, clone));
        }
        foreach (Transform child in st.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CreateObjects(child.SceneObject, copy);
            }
        }
        return copy;
    }

    /// <summary>Compiles the type's copy method now instead of at its first copy.</summary>
    public static void Prepare(Type type) => s_copiers.GetOrAdd(type, CompileCopier);

    /// <summary>
    /// Type must be the runtime type of both source and target: the compiled method casts both to
    /// it.
    /// </summary>
    private void CopyFields(object source, object target, Type type)
    {
        s_copiers.GetOrAdd(type, CompileCopier)(source, target, this);
    }

    // Reflection per field is too slow for models of a thousand blocks: emit one copy method
    // per type (plain IL; expression trees would load and compile a whole library for the
    // same few instructions). Plain values are assigned directly; references go through CopyValue.
    private static Action<object, object, ObjectCopier> CompileCopier(Type type)
    {
        // The arguments are source (0), target (1) and copier (2). Skipping visibility checks lets
        // the code reach private fields.
        var method = new DynamicMethod("Copy" + type.Name, null, new[] { typeof(object), typeof(object), typeof(ObjectCopier) }, typeof(ObjectCopier), skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        var readOnly = new List<FieldInfo>();
        foreach (FieldInfo field in FieldsOf(type))
        {
            // Readonly fields are left out of the emitted code and written by reflection after it
            // has run.
            if (field.IsInitOnly)
            {
                readOnly.Add(field);
                continue;
            }
            // The stack is built for Stfld: target, then value. A reference needs the copier
            // pushed between them, so that CopyValue is called as copier.CopyValue(source.field)
            // and its result lands above the target; that result is an object and is cast back to
            // the field's type.
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            bool plain = IsPlain(field.FieldType);
            if (!plain)
            {
                il.Emit(OpCodes.Ldarg_2);
            }
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            if (!plain)
            {
                il.Emit(OpCodes.Call, s_copyValue);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        var compiled = method.CreateDelegate<Action<object, object, ObjectCopier>>();
        if (readOnly.Count == 0)
        {
            return compiled;
        }
        FieldInfo[] slow = readOnly.ToArray();
        return (a, b, c) =>
        {
            compiled(a, b, c);
            foreach (FieldInfo field in slow)
            {
                field.SetValue(b, c.CopyValue(field.GetValue(a)));
            }
        };
    }

    /// <summary>
    /// In effect value types and strings. A struct holding a reference counts as plain too, so the
    /// copy shares what the struct refers to.
    /// </summary>
    private static bool IsPlain(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsValueType;

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, CollectFields);

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs one class at a time with DeclaredOnly, because GetFields on a derived type leaves
        // out the private fields of its bases.
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Per-instance bookkeeping relies on this. Renderer.m_listSlot stays at its
                // initial -1 in a copy; with the source's slot, say 3, RenderList.Add would take
                // the copy for listed and return.
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0)
                {
                    continue;
                }
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// The order of the tests matters: scene references are settled before any copying, and
    /// collections are rebuilt before the general test for Serializable.
    /// </summary>
    private object? CopyValue(object? value)
    {
        if (value == null)
        {
            return null;
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string)
        {
            return value;
        }
        if (value is SceneObject || value is Component)
        {
            return m_map.TryGetValue(value, out object? mapped) ? mapped : value;
        }
        // Delegate fields are dropped by CollectFields, so a delegate arrives here from inside a
        // collection or a field of a wider type such as object.
        if (value is Delegate)
        {
            return null;
        }
        if (type.IsValueType)
        {
            return value; // structs copy by value; their references are not remapped
        }
        // Two fields sharing one list share one copy as well. Cycles through lists, arrays,
        // dictionaries and plain objects end here, because those copies enter the map before their
        // contents are copied.
        if (m_map.TryGetValue(value, out object? already))
        {
            return already;
        }
        switch (value)
        {
            case EventListBase list:
            {
                EventListBase copy = list.CreateEmpty();
                m_map[value] = copy;
                foreach (EventListener l in list.Listeners)
                {
                    // A listener whose target lies inside the hierarchy calls the target's copy;
                    // one aimed outside keeps its target.
                    copy.Listeners.Add(l.WithTarget(CopyValue(l.Target)));
                }
                return copy;
            }
            case Array array:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                m_map[value] = copy;
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i)), i);
                }
                return copy;
            }
        }
        if (value is IList list2 && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The count is only the starting capacity; the list is empty until the loop adds to
            // it.
            var copy = (IList)Activator.CreateInstance(type, list2.Count)!;
            m_map[value] = copy;
            foreach (object? item in list2)
            {
                copy.Add(CopyValue(item));
            }
            return copy;
        }
        if (value is IDictionary dictionary && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            m_map[value] = copy;
            foreach (DictionaryEntry entry in dictionary)
            {
                // Keys are mapped as well, and inserting them anew files each under the hash code
                // of its copy.
                copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
            }
            return copy;
        }
        if (type.IsGenericType && IsSimpleCollection(type.GetGenericTypeDefinition()))
        {
            // Sets, queues, stacks: copy the elements through the collection's constructor.
            var items = new List<object?>();
            foreach (object? item in (IEnumerable)value)
            {
                items.Add(CopyValue(item));
            }
            if (type.GetGenericTypeDefinition() == typeof(Stack<>))
            {
                // A stack enumerates from the top, while its constructor pushes in order. Pushed
                // 1, 2, 3 it yields 3, 2, 1; reversed, the pushes are 1, 2, 3 again and 3 ends on
                // top.
                items.Reverse();
            }
            Type elementType = type.GetGenericArguments()[0];
            // The constructor takes an IEnumerable of the exact element type, which a list of
            // objects would not satisfy for value types.
            var typed = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            foreach (object? item in items)
            {
                typed.Add(item);
            }
            object copy = Activator.CreateInstance(type, typed)!;
            m_map[value] = copy;
            return copy;
        }
        if ((type.Attributes & TypeAttributes.Serializable) != 0 && !type.IsAbstract)
        {
            // Needs a parameterless constructor, public or not, else this throws
            // MissingMethodException.
            object copy = Activator.CreateInstance(type, nonPublic: true)!;
            m_map[value] = copy;
            CopyFields(value, copy, type);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Compares open generic definitions, so a HashSet of any element type matches.
    /// </summary>
    private static bool IsSimpleCollection(Type definition) =>
        definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>);
}
