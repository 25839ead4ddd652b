using Engine;

/// <summary>Authoring marker: blocks may be laid out on this object by hand.</summary>
public class Tileable : Component
{
}
