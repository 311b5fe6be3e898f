namespace Tessera.Voxels.Blocks;

/// <summary>The part of its cell a block fills, in sixteenths (0..16) per axis.</summary>
public readonly record struct BlockBox(byte MinX, byte MinY, byte MinZ, byte MaxX, byte MaxY, byte MaxZ)
{
    public static readonly BlockBox Full = new(0, 0, 0, 16, 16, 16);

    public bool IsFull => this == Full;
}
