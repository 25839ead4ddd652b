namespace VoxelPrinter.Rendering;

/// <summary>
/// A box of whole pixels of a render target, in GL's frame (y grows upwards from the bottom
/// row), from (X0, Y0) included to (X1, Y1) excluded. Empty when it has no pixel.
/// </summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static PixelBox Empty => new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelBox Union(PixelBox other)
    {
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        return new PixelBox(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public PixelBox Intersect(PixelBox other)
    {
        var cut = new PixelBox(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return cut.IsEmpty ? Empty : cut;
    }

    public bool Overlaps(PixelBox other) => !IsEmpty && !other.IsEmpty
        && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
}
