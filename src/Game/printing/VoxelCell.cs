/// <summary>A block's integer place in its model's grid: x right, y up, z forward, from 0.</summary>
public readonly record struct VoxelCell(int X, int Y, int Z);
