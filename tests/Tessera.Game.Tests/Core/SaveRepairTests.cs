/*
 * Runs the two repair steps, SaveRepair.Records and then SaveRepair.Placeholders, over one
 * building record that does not fit the catalogue. Their notes are joined into one list. The test
 * then demands the same record object, no placed block and a note saying it was left.
 */
using Tessera.Game.Tests.Building;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera.Game.Tests.Core;

/// <summary>What the start-up repair leaves alone: records it cannot be sure of are kept as they are, and the world too.</summary>
public sealed class SaveRepairTests
{
    private static readonly BuildingData[] _catalogue = [new BuildingData { Id = 0, Name = "Row", ModelDefinition = TestModels.Row(3) }];

    /// <summary>
    /// The first two rows use the catalogue's id 0 with an unfitting 5 or -1; the third asks for id
    /// 7, which the catalogue lacks.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5 }, new int[0])]
    [InlineData(0, new[] { 0 }, new[] { -1 })]
    [InlineData(7, new[] { 0 }, new[] { 1 })]
    public void ARecordThatFitsNoModelOfTheCatalogueIsLeftAsItIsAndTheWorldUntouched(int id, int[] waiting, int[] remaining)
    {
        var record = new Saving { Id = id, BitWaiting = waiting, BitIndexRemaining = remaining };
        var buildings = new BuildingUserData { ListAutoBuildingSavings = [record] };
        var player = new UserData { ListBuildingUnlocks = [new UserData.Building { Id = 0 }] };
        var placed = 0;

        // ToList runs both note sequences to their end before the asserts look at the record and
        // the counter.
        var notes = SaveRepair.Records(player, buildings, _catalogue, fix: true)
            .Concat(SaveRepair.Placeholders(buildings, _catalogue, _ => null, (_, _) => placed++)).ToList();

        Assert.Same(record, Assert.Single(buildings.ListAutoBuildingSavings));
        Assert.Equal((waiting, remaining), (record.BitWaiting, record.BitIndexRemaining));
        Assert.Equal(0, placed);
        Assert.Contains(notes, note => note.Contains("left as it is", StringComparison.Ordinal));
    }
}
