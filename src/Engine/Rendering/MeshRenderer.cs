namespace Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with the object's transform, lit.</summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly RenderList<MeshRenderer> s_enabled = new();

    [NonSerialized] private MeshFilter? m_filter;

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => s_enabled.Items;

    /// <summary>The mesh of this object's filter, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (m_filter == null || m_filter.IsDestroyed)
            {
                m_filter = SceneObject.GetComponent<MeshFilter>();
            }
            return m_filter?.Mesh;
        }
    }

    private protected override void Register() => s_enabled.Add(this);

    private protected override void Unregister() => s_enabled.Remove(this);
}
