/*
 * Checks the reader of binary voxel volumes, both on byte arrays through Parse and on disk files
 * through LoadFastVolume. Volume builds well-formed input from a size and groups of cells, while
 * BadVolumes pairs broken byte arrays with a piece of the message each must produce. The disk
 * tests write their input into a temporary folder held for the length of one test.
 */
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Building.Tools;

public sealed class VoxUtilsTests
{
    /// <summary>
    /// Writes three size bytes, a byte with the number of groups, then for each group its value, a
    /// four-byte cell count and three bytes per cell. Volume(1, 1, 2, (3, [(0, 0, 1)])) gives 1, 1,
    /// 2, 1, 3, 1, 0, 0, 0, 0, 0, 1 on a little-endian machine.
    /// </summary>
    private static byte[] Volume(byte a, byte b, byte c, params (sbyte Value, (byte, byte, byte)[] Cells)[] groups)
    {
        var bytes = new List<byte> { a, b, c, (byte)groups.Length };
        foreach (var (value, cells) in groups)
        {
            bytes.Add(unchecked((byte)value));
            bytes.AddRange(BitConverter.GetBytes(cells.Length));
            foreach (var (x, y, z) in cells)
                bytes.AddRange([x, y, z]);
        }
        return [.. bytes];
    }

    [Fact]
    public void ListedCellsTakeTheirGroupsValueAndTheRestStayZero()
    {
        var grid = VoxUtils.Parse(Volume(3, 2, 4, (5, [(0, 0, 0), (2, 1, 3)]), (-1, [(1, 0, 2)]), (9, [])));

        Assert.Equal((3, 2, 4), (grid.GetLength(0), grid.GetLength(1), grid.GetLength(2)));
        Assert.Equal(5, grid[0, 0, 0]);
        Assert.Equal(5, grid[2, 1, 3]);
        Assert.Equal(unchecked((byte)-1), grid[1, 0, 2]);
        // Two cells hold 5 and one holds 255; the group with value 9 lists no cells, so the other
        // 21 of the 24 stay zero.
        Assert.Equal(3, grid.Cast<byte>().Count(v => v != 0));
    }

    [Fact]
    public void AVolumeWithoutGroupsIsAnEmptyGrid()
    {
        // One side is 0, so the grid has 0 × 7 × 1 = 0 elements. With three non-zero sides it
        // would hold zeros and Assert.Empty would fail.
        var grid = VoxUtils.Parse(Volume(0, 7, 1));

        Assert.Empty(grid);
    }

    /// <summary>
    /// In "count past the end" the group claims 2 cells but only 3 bytes remain, enough for 1.
    /// </summary>
    public static TheoryData<string, byte[], string> BadVolumes() => new()
    {
        { "empty file", [], "header" },
        { "header cut", [2, 2], "header" },
        { "group header cut", [2, 2, 2, 1, 5, 1, 0], "cut off" },
        { "count past the end", [2, 2, 2, 1, 5, 2, 0, 0, 0, 1, 1, 1], "only 1 follow" },
        { "huge count", [2, 2, 2, 1, 5, 0xFF, 0xFF, 0xFF, 0x7F, 0, 0, 0], "only 1 follow" },
        { "negative count", [2, 2, 2, 1, 5, 0xFF, 0xFF, 0xFF, 0xFF], "negative" },
        { "cell outside the box", [2, 2, 2, 1, 5, 1, 0, 0, 0, 0, 2, 0], "outside" },
        { "cell in an empty box", [0, 0, 0, 1, 5, 1, 0, 0, 0, 0, 0, 0], "outside" },
        { "missing group", [2, 2, 2, 2, 5, 0, 0, 0, 0], "group 1" },
        { "bytes after the last group", [2, 2, 2, 0, 9], "follow the last group" },
    };

    [Theory]
    [MemberData(nameof(BadVolumes))]
    public void ABrokenVolumeIsRefusedWithItsReason(string _, byte[] data, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => VoxUtils.Parse(data));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void AFileNamesItselfInTheErrorAndAnOverlongFileIsNotRead()
    {
        using var folder = new TempFolder();
        var cut = Path.Combine(folder.Path, "cut.vol");
        File.WriteAllBytes(cut, [4, 4]);
        var overlong = Path.Combine(folder.Path, "overlong.vol");
        // SetLength makes the file one byte too long without the test having to build its content.
        using (var stream = File.Create(overlong))
            stream.SetLength(VoxUtils.MaxFileLength + 1);

        Assert.StartsWith(cut, Assert.Throws<InvalidDataException>(() => VoxUtils.LoadFastVolume(cut)).Message);
        Assert.Contains("more than a volume can hold", Assert.Throws<InvalidDataException>(() => VoxUtils.LoadFastVolume(overlong)).Message);
    }

    [Fact]
    public void AGoodFileLoadsFromDisk()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "good.vol");
        File.WriteAllBytes(path, Volume(1, 1, 2, (3, [(0, 0, 1)])));

        Assert.Equal(3, VoxUtils.LoadFastVolume(path)[0, 0, 1]);
    }
}
