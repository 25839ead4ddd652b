namespace Engine;

public enum ImageType
{
    SIMPLE,
    /// <summary>Shows only <see cref="Image.FillAmount"/> of the image, by <see cref="Image.FillMethod"/>.</summary>
    FILLED,
}
