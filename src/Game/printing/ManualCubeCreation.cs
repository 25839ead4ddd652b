using Engine;

/// <summary>Authoring helper that creates blocks by hand on the tileable it works with.</summary>
public class ManualCubeCreation : Component
{
    internal Tileable? m_tileable;

    public Tileable? GetTileable() => m_tileable;
}
