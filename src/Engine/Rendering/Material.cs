namespace Engine;

/// <summary>A surface look shared by renderers: a main colour (multiplied with the renderer's own).</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }
}
