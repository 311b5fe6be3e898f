namespace Tessera.Voxels.Blocks;

/// <summary>
/// The clip names a block type plays; a set name "stone" gives "stone_build", "stone_break",
/// "stone_step1".."stone_step4", "stone_jump" and "stone_land".
/// </summary>
public sealed record BlockSounds(string Build, string Break, IReadOnlyList<string> Footsteps, string Jump, string Landing)
{
    public static BlockSounds FromSet(string set) =>
        new($"{set}_build", $"{set}_break", [$"{set}_step1", $"{set}_step2", $"{set}_step3", $"{set}_step4"], $"{set}_jump", $"{set}_land");
}
