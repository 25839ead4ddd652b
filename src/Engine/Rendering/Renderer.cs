namespace Engine;

/// <summary>
/// Base of the components the host draws in the 3D pass. The object's layer picks the cameras;
/// the colour tints (multiplied with the material's colour when one is set).
/// </summary>
public abstract class Renderer : Component, IRenderListMember
{
    [NonSerialized] private int m_listSlot = -1;

    int IRenderListMember.ListSlot
    {
        get => m_listSlot;
        set => m_listSlot = value;
    }

    public Color Color { get; set; } = Color.White;

    public Material? Material { get; set; }

    /// <summary>The colour drawn: own colour × material colour.</summary>
    public Color EffectiveColor => Material == null ? Color : Color * Material.Color;

    public int Layer => SceneObject.Layer;

    protected internal override void OnEnable()
    {
        Register();
    }

    protected internal override void OnDisable()
    {
        Unregister();
    }

    private protected abstract void Register();

    private protected abstract void Unregister();
}
