using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

/// <summary>
/// A kind of block: how it looks, how it sounds and how the game treats it. Registered in a
/// <see cref="BlockTypeTable"/> and referred to by index (stored in voxels) or by name.
/// </summary>
public sealed class BlockType
{
    public BlockType(int index, string name)
    {
        Index = index;
        Name = name;
    }

    public int Index { get; }

    public string Name { get; }

    public RenderKind RenderKind { get; init; } = RenderKind.Opaque;

    /// <summary>Atlas tile per face, in <see cref="BlockFace"/> order.</summary>
    public int[] FaceTiles { get; init; } = new int[6];

    /// <summary>Atlas tile of the front face of a block placed facing the player, or −1.</summary>
    public int FrontTile { get; init; } = -1;

    public Color TintColor { get; init; } = Color.White;

    /// <summary>0..15; opacity 15 hides what lies behind and stops sky light.</summary>
    public byte Opacity { get; init; } = 15;

    public BlockBox Box { get; init; } = BlockBox.Full;

    /// <summary>A walking character stands on it and bumps into it.</summary>
    public bool Navigable { get; init; } = true;

    /// <summary>False only for empty cells and cave holes.</summary>
    public bool HasContent => RenderKind != RenderKind.None;

    /// <summary>A placeholder of a building under construction (drawn see-through, built over).</summary>
    public bool ForAutoBuilding { get; init; }

    /// <summary>Never hit, never overwritten.</summary>
    public bool IsBedrock { get; init; }

    /// <summary>Name of the real block a placeholder stands for.</summary>
    public string? ReplacedByName { get; init; }

    /// <summary>The real block a placeholder stands for; set once the table is complete.</summary>
    public BlockType? ReplacedBy { get; internal set; }

    /// <summary>Name of the form a second block of this kind placed in the same cell turns it into (a double slab).</summary>
    public string? PromotedName { get; init; }

    public BlockType? Promoted { get; internal set; }

    /// <summary>Name of the form placed on the upper half of a face (a top slab).</summary>
    public string? UpsideDownName { get; init; }

    public BlockType? UpsideDown { get; internal set; }

    /// <summary>Placed turned toward the player (its front tile faces the player).</summary>
    public bool PlaceFacingPlayer { get; init; }

    /// <summary>Quarter turns applied to the texture of every face.</summary>
    public int TextureRotation { get; init; }

    public BlockSounds Sounds { get; init; } = BlockSounds.FromSet("stone");

    /// <summary>Colour of the view while the camera is inside this block (water).</summary>
    public Color DiveColor { get; init; } = new(0.12f, 0.31f, 0.56f, 0.8f);

    /// <summary>Damage needed to break it; 0 means it cannot be broken.</summary>
    public int HitPoints { get; init; } = 3;

    /// <summary>Light the block gives off (0..15), for lanterns.</summary>
    public byte LightEmission { get; init; }

    /// <summary>The player may place it from the inventory.</summary>
    public bool Placeable { get; init; } = true;

    /// <summary>The game's item catalogue holds an item for it.</summary>
    public bool HasItem { get; init; } = true;

    /// <summary>A plant that grows under water: its cell is drawn full of water around it.</summary>
    public bool GrowsInWater { get; init; }

    /// <summary>Water level written into the flag byte of a voxel of this type (15 = full cell).</summary>
    public byte WaterHeight => RenderKind == RenderKind.Water ? (byte)15 : (byte)0;

    public bool IsWater => RenderKind == RenderKind.Water;

    /// <summary>A full cube that hides the neighbour faces touching it.</summary>
    public bool IsOccluder => RenderKind == RenderKind.Opaque && Box.IsFull;

    public override string ToString() => $"{Name} ({Index})";
}
