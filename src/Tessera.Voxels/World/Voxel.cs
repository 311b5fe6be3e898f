namespace Tessera.Voxels.World;

/// <summary>
/// One cell of the world: block-type index (0 empty, 2 cave hole), opacity 0..15, two light
/// bytes and a flag byte whose low 4 bits hold the water level and bits 4..5 the quarter turn.
/// </summary>
public record struct Voxel(ushort TypeIndex, byte Opacity, byte Light, byte Light2, byte Flags)
{
    public const ushort EmptyIndex = 0;
    public const ushort HoleIndex = 2;
    public const byte FullOpacity = 15;

    public static readonly Voxel Empty = default;

    public static readonly Voxel Hole = new(HoleIndex, 0, 0, 0, 0);

    public readonly bool IsEmpty => TypeIndex == EmptyIndex;

    /// <summary>True for a hole carved for caves: no block, but the painter keeps it open.</summary>
    public readonly bool IsHole => TypeIndex == HoleIndex;

    /// <summary>Holds a block: neither empty nor a hole.</summary>
    public readonly bool HasContent => TypeIndex != EmptyIndex && TypeIndex != HoleIndex;

    /// <summary>Opaque to light and sight (opacity above 14).</summary>
    public readonly bool IsSolid => Opacity > 14;

    public readonly int WaterLevel => Flags & 0x0F;

    public readonly int Rotation => (Flags >> 4) & 0x03;

    public static byte MakeFlags(int waterLevel, int rotation) => (byte)((waterLevel & 0x0F) | ((rotation & 0x03) << 4));
}
