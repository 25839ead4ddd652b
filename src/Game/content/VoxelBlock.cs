/// <summary>
/// One block of a voxel model at an integer grid position: x to the right, y up, z toward the
/// front (the viewer), all from 0.
/// </summary>
public readonly record struct VoxelBlock(int X, int Y, int Z, VoxelColor Color);
