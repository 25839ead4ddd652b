using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// Left-handed: +X right, +Y up, +Z forward. World values are cached and refreshed when a local
/// value of this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;
    // Most transforms (a model's blocks) have no children and are never asked for their inverse:
    // both are made on first need, a hundred bytes less for each of thousands.
    private List<Transform>? m_children;
    [NonSerialized] private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    [NonSerialized] private Quaternion m_worldRotation = Quaternion.Identity;
    [NonSerialized] private bool m_dirty = true;
    [NonSerialized] private int m_version;
    // Children set their world position through this inverse: a model's blocks every frame.
    [NonSerialized] private Inverse? m_inverse;
    // Visited by the UI layout walk: a change here (or in the children list) lays the UI out again.
    [NonSerialized] internal bool m_uiNode;

    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.m_parent != null)
            {
                t = t.m_parent;
            }
            return t;
        }
    }

    public int ChildCount => m_children?.Count ?? 0;

    public Transform GetChild(int index) => ChildList[index];

    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Room for this many children without growing (a parent about to take thousands).</summary>
    public void EnsureChildCapacity(int count) => (m_children ??= new()).EnsureCapacity(count);

    /// <summary>Bumps on every change of this transform's world placement; renderers use it to skip work.</summary>
    public int Version
    {
        get
        {
            // The count rises only in Refresh, so it has to run first. Three changes followed by
            // one read raise the version by one, not by three.
            Refresh();
            return m_version;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            // Kept at unit length, as the rotation matrix and the direction methods expect a pure
            // rotation.
            m_localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.EulerAngles(m_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            // With row vectors the translation is in the fourth row.
            return new Vector3(m_localToWorld.M41, m_localToWorld.M42, m_localToWorld.M43);
        }
        set
        {
            if (m_parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // The world point is taken into the parent's space: under a parent at (5, 0, 0)
                // with scale 2 and no rotation, world (7, 0, 0) is stored as (1, 0, 0).
                LocalPosition = Vector3.Transform(value, m_parent.WorldToLocalMatrix);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return m_worldRotation;
        }
        set
        {
            // World is parent times local, so the parent's part is undone from the left: with the
            // parent at 90 degrees about Y and a wanted 120, the local turn is 30.
            LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.EulerAngles(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, exact when no ancestor is rotated and scaled unevenly.</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

    /// <summary>Row-vector matrix (System.Numerics order): point · LocalToWorld = world point.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return m_localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>, worked out once per change of placement.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            Inverse inverse = m_inverse ??= new Inverse();
            if (inverse.Version != m_version)
            {
                Matrix4x4.Invert(m_localToWorld, out inverse.Matrix);
                inverse.Version = m_version;
            }
            return inverse.Matrix;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // The result depends on the new direction alone, so any present turn about that axis is
        // not kept. The setter of Right works the same way.
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both setters convert through the parent only, so neither undoes the other.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_localPosition = position;
        m_localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Uses the rotation only, so the length stays the same. TransformVector also applies scale,
    /// and TransformPoint applies scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.SELF)
    {
        // The SELF offset is turned but not scaled: (0, 0, 2) moves two world units along Forward,
        // whatever the scale.
        Position += relativeTo == Space.SELF ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.SELF) => Rotate(Rotations.Euler(eulers), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.SELF) => Rotate(Rotations.AngleAxis(degrees, axis), relativeTo);

    private void Rotate(Quaternion delta, Space relativeTo)
    {
        if (relativeTo == Space.SELF)
        {
            // A delta on the right acts about the object's own axes; on the left, as below, it
            // acts about the world axes.
            LocalRotation = m_localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        // The offset from the pivot is turned and added back: from (1, 0, 0), 180 degrees about Y
        // around the origin gives (-1, 0, 0). The rotation below then turns the object by the same
        // amount, so it keeps the same side to the pivot.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        // A target at the object's own position gives no direction, so the rotation is left as it
        // is.
        if (direction == Vector3.Zero)
        {
            return;
        }
        Rotation = Rotations.LookRotation(direction, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    // ----- hierarchy -----

    /// <summary>Moves under a new parent (null: scene root), by default keeping the world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent)
        {
            if (parent != null)
            {
                // Setting the same parent again is not a plain no-op: the transform moves to the
                // end of its siblings. A root stays where it is.
                SetAsLastSibling();
            }
            return;
        }
        // Starts at the new parent itself, so parenting to oneself is caught too. A cycle would
        // make Root and the other upward walks run forever.
        for (Transform? t = parent; t != null; t = t.m_parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("Cannot parent '" + Name + "' under its own descendant.");
            }
        }
        // World values must be read before Reparent, as they depend on the old parent.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        World.Reparent(this, parent);
        if (worldPositionStays)
        {
            m_localPosition = parent == null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
            m_localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            Vector3 parentScale = parent == null ? Vector3.One : parent.LossyScale;
            // Divides the world scale by the parent's per axis: 6 under a parent scale of 2 gives
            // 3. A zero parent axis gives 0 instead of a division by zero.
            m_localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : 0,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : 0);
        }
        // Needed although SetParentRaw has marked it already: a hook run by Reparent may have read
        // a world value and cleared the flag before the fields above were written.
        MarkDirty();
    }

    internal void SetParentRaw(Transform? parent)
    {
        m_parent?.UIChanged();
        parent?.UIChanged();
        m_parent?.RemoveFromChildren(this);
        m_parent = parent;
        if (parent != null)
        {
            (parent.m_children ??= new()).Add(this);
        }
        MarkDirty();
    }

    // From the end: children leave a parent of thousands (a model's blocks) last first, each in one step.
    private void RemoveFromChildren(Transform child)
    {
        int index = m_children?.LastIndexOf(child) ?? -1;
        if (index >= 0)
        {
            m_children!.RemoveAt(index);
        }
    }

    internal void InsertChildRaw(Transform child, int index)
    {
        UIChanged();
        m_children ??= new();
        m_children.Insert(Math.Clamp(index, 0, m_children.Count), child);
    }

    internal void RemoveChildRaw(Transform child)
    {
        UIChanged();
        m_children?.Remove(child);
    }

    // Shared by every transform without children; read, never changed, through ChildList.
    private static readonly List<Transform> s_noChildren = new(0);

    internal List<Transform> ChildList => m_children ?? s_noChildren;

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t != null; t = t.m_parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current.ChildList)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex()
    {
        if (m_parent != null)
        {
            return m_parent.ChildList.IndexOf(this);
        }
        return World.RootSiblingIndex(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent != null)
        {
            m_parent.UIChanged();
            List<Transform> siblings = m_parent.m_children ??= new();
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        }
        else
        {
            World.SetRootSiblingIndex(this, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        foreach (Transform child in ChildList.ToArray())
        {
            child.SetParent(null, true);
        }
    }

    // ----- cache -----

    private void MarkDirty()
    {
        if (m_dirty)
        {
            return;
        }
        m_dirty = true;
        UIChanged();
        List<Transform>? children = m_children;
        for (int i = 0; children != null && i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    /// <summary>Lays the UI out again if the layout walk visits this transform.</summary>
    internal void UIChanged()
    {
        if (m_uiNode)
        {
            UISystem.MarkChanged();
        }
    }

    private void Refresh()
    {
        if (!m_dirty)
        {
            return;
        }
        // Scale, then rotation, then translation, built in one: the rotation's rows scaled and the
        // translation in the last row are the numbers the three matrices multiplied give.
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(m_localRotation);
        local.X *= m_localScale.X;
        local.Y *= m_localScale.Y;
        local.Z *= m_localScale.Z;
        local.W = new Vector4(m_localPosition, 1f);
        if (m_parent == null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            m_localToWorld = local * m_parent.LocalToWorldMatrix;
            m_worldRotation = Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        }
        m_dirty = false;
        m_version++;
    }

    // The inverse of the placement, for the transforms asked for it (mostly parents placing a child in world space).
    private sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public int Version = -1;
    }
}
