/*
 * Copies scene objects and components, and can prepare the copy methods of component types
 * beforehand. Each Instantiate overload lets Copy duplicate the whole object that holds the
 * original, then sets parent and placement, and only then calls AddRoot or RefreshActivation.
 * Hooks started by those calls therefore see the final placement. The caller gets the counterpart
 * of what it passed in: the new object, or the matching component on it.
 */
using System.Numerics;

namespace Engine;

// Copies: Instantiate and its overloads.
public static partial class World
{
    /// <summary>
    /// Compiles the copy methods of these component types ahead of their first copy (a few
    /// milliseconds each, once per type). Safe on a worker thread; a type whose copy method
    /// cannot be made is left to fail where it is first copied. Returns how many were made.
    /// </summary>
    public static int PrepareCopies(IEnumerable<Type> componentTypes)
    {
        int made = 0;
        foreach (Type type in componentTypes)
        {
            // Abstract types and open generics cannot be the type of an actual component, so there
            // is nothing to prepare for them.
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type))
            {
                continue;
            }
            // Only the three listed exception types are passed over, and their types are not
            // counted; any other exception ends the loop and reaches the caller.
            try
            {
                ObjectCopier.Prepare(type);
                made++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                // Copying it raises the same fault, with the object's name.
            }
        }
        return made;
    }

    public static T Instantiate<T>(T original) where T : class
    {
        (SceneObject source, SceneObject copy, T result) = Copy(original);
        // The copy becomes a root, so the source's world values are written as local ones;
        // otherwise a source under a moved or scaled parent would yield a copy in another place or
        // size.
        copy.Transform.SetLocalPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        copy.Transform.LocalScale = source.Transform.LossyScale;
        AddRoot(copy, null);
        return result;
    }

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : class
    {
        (SceneObject source, SceneObject copy, T result) = Copy(original);
        if (parent == null)
        {
            // Position and rotation come from the source's world values, while the local scale
            // stays as copied.
            copy.Transform.SetLocalPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            AddRoot(copy, null);
            return result;
        }
        copy.Transform.SetParentRaw(parent);
        if (parent.SceneObject.m_isTemplate)
        {
            // Must precede RefreshActivation, which returns early for templates, so a copy placed
            // under one runs no hooks.
            SetTemplateFlag(copy, true);
        }
        // When false, the copied local values stand and are now relative to the new parent.
        if (worldPositionStays)
        {
            copy.Transform.Position = source.Transform.Position;
            copy.Transform.Rotation = source.Transform.Rotation;
        }
        RefreshActivation(copy);
        return result;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : class
    {
        (_, SceneObject copy, T result) = Copy(original);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        AddRoot(copy, null);
        return result;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : class
    {
        if (parent == null)
        {
            return Instantiate(original, position, rotation);
        }
        (_, SceneObject copy, T result) = Copy(original);
        copy.Transform.SetParentRaw(parent);
        if (parent.SceneObject.m_isTemplate)
        {
            SetTemplateFlag(copy, true);
        }
        // Set after the parent, because these are world values while the copied ones are local to
        // it.
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        RefreshActivation(copy);
        return result;
    }

    private static (SceneObject Source, SceneObject Copy, T Result) Copy<T>(T original) where T : class
    {
        SceneObject source = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("Only scene objects and components can be copied."),
        };
        if (source.m_destroyed)
        {
            throw new InvalidOperationException("The object '" + source.Name + "' was destroyed and cannot be copied.");
        }
        var copier = new ObjectCopier();
        SceneObject copy = copier.CopyHierarchy(source);
        copy.Name = source.Name + "(Clone)";
        // A component result needs the same copier that made the hierarchy, as Map looks up the
        // counterpart of the original in that copy.
        T result = original is SceneObject ? (T)(object)copy : (T)(object)copier.Map((Component)(object)original);
        return (source, copy, result);
    }
}
