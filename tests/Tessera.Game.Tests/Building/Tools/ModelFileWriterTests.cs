/*
 * Checks that ModelFileWriter produces text which BuildingFileReader parses back to the same
 * building, and that it refuses models outside the format's limits.
 */
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera.Game.Tests.Building.Tools;

public sealed class ModelFileWriterTests
{
    private static readonly BlockType Stone = new(130, "Stone Trans") { ForAutoBuilding = true };
    private static readonly BlockType Planks = new(131, "Planks Trans") { ForAutoBuilding = true };

    [Fact]
    public void AWrittenModelReadsBackAsTheSameBuilding()
    {
        // The box has 12 cells, so the bits cover the first index, the last one, 11, and one
        // between; 4 is x 1, z 1 on the bottom layer.
        var model = new VoxelModel(3, 2, 2) { Bits = [new(0, Stone, default), new(4, Planks, default), new(11, Stone, default)] };

        var blueprint = BuildingFileReader.Parse(ModelFileWriter.Write(model, "Model-1"), "Model-1.bld");

        Assert.Equal("Model-1", blueprint.Name);
        Assert.Equal(new ModelGeometry(3, 2, 2), blueprint.Geometry);
        Assert.Equal([new(0, "Stone Trans"), new(4, "Planks Trans"), new(11, "Stone Trans")], blueprint.Bits);
    }

    /// <summary>
    /// Each row pairs a model with part of the expected reason. The 65-wide model has two bits so
    /// that only its size is at fault.
    /// </summary>
    public static TheoryData<VoxelModel, string> Unwritable() => new()
    {
        { new VoxelModel(3, 0, 3), "sizes of 1 to 64" },
        { new VoxelModel(65, 1, 1) { Bits = [new(0, Stone, default), new(1, Stone, default)] }, "sizes of 1 to 64" },
        { new VoxelModel(2, 1, 1) { Bits = [new(0, Stone, default)] }, "at least two blocks" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AModelTheCatalogueCouldNotReadIsNotWritten(VoxelModel model, string reason)
    {
        Assert.Contains(reason, ModelFileWriter.CannotWrite(model));
        // Write enforces the same limits itself, so a caller that skips CannotWrite gets an
        // exception instead of a bad file.
        Assert.Throws<ArgumentException>(() => ModelFileWriter.Write(model, "Bad"));
    }
}
