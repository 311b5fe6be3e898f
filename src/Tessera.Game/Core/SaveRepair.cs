using System.Globalization;
using System.Numerics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Persistence;
using Tessera.Voxels.World;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera;

/// <summary>
/// Finds where a loaded save's records and world disagree, and fixes it unless only asked to look:
/// the start-up repair and <c>save check</c> run the same checks. Each finding is one line for the log.
/// </summary>
/// <remarks>Works on the working lists of the records. Main thread only.</remarks>
public static class SaveRepair
{
    /// <summary>
    /// The records on their own: records of completed buildings are closed off (their rewards were paid
    /// in the same save that completed them), ownership counts are raised to what the records show.
    /// </summary>
    public static List<string> Records(UserData player, BuildingUserData buildings, BuildingData[] catalogue, bool fix)
    {
        var notes = new List<string>();
        var list = buildings.ListAutoBuildingSavings;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var record = list[i];
            // A building whose catalogue entry is missing for now (a shared file taken away) may come back: its record stays.
            if (record.Id < 0 || record.Id >= catalogue.Length || catalogue[record.Id].ModelDefinition == null)
            {
                notes.Add($"The building record at {At(record)} names no building of the catalogue; it is left as it is.");
                continue;
            }
            if (record.HasRemovalUnderway || !(record.HasCompleteAutoBuilding || (BitsLeft(record) == 0 && !record.HasActiveAutoBuilding)))
                continue;
            notes.Add($"The building record at {At(record)} is complete (its rewards were paid when it was completed); {(fix ? "it is closed off" : "the next start closes it off")}.");
            if (fix)
                list.RemoveAt(i);
        }
        foreach (var building in catalogue)
        {
            if (player.ListBuildingUnlocks.Find(r => r.Id == building.Id) is not { } row)
                continue;
            var placed = list.Count(r => r.Id == building.Id);
            // Counts are only ever raised: a copy paid for is never taken away.
            var had = Math.Max(row.AmountHadBuilding, placed);
            var own = Math.Max(row.AmountBuildingOwn, Math.Max(building.AmountFree, had));
            var free = Math.Max(row.AmountFreeRemaining, 0);
            if ((had, own, free) == (row.AmountHadBuilding, row.AmountBuildingOwn, row.AmountFreeRemaining))
                continue;
            notes.Add($"Ownership of {building.Name} (placed {row.AmountHadBuilding}, owned {row.AmountBuildingOwn}, free {row.AmountFreeRemaining}) disagrees with {placed} building(s) in progress; {(fix ? "set to" : "the next start sets it to")} placed {had}, owned {own}, free {free}.");
            if (fix)
                (row.AmountHadBuilding, row.AmountBuildingOwn, row.AmountFreeRemaining) = (had, own, free);
        }
        foreach (var record in list.Where(r => r.HasRemovalUnderway))
            notes.Add($"The removal of the building at {At(record)} was cut short; {(fix ? "it is finished now" : "the next start finishes it")}.");
        return notes;
    }

    /// <summary>
    /// The world against the records: every waiting bit has its placeholder (put back when missing; a bit
    /// already built counts as built), and a building with bits left but none shown gets its next one.
    /// </summary>
    /// <param name="blockAt">The block in the cell whose centre is given in scene space; null when unknown.</param>
    /// <param name="place">Puts a bit's placeholder into its cell; null only looks.</param>
    public static List<string> Placeholders(BuildingUserData buildings, BuildingData[] catalogue, Func<Vector3, BlockType?> blockAt, Action<Saving, int>? place)
    {
        var notes = new List<string>();
        var fix = place != null;
        foreach (var record in buildings.ListAutoBuildingSavings)
        {
            if (record.HasRemovalUnderway || record.HasActiveAutoBuilding || record.Id < 0 || record.Id >= catalogue.Length
                || catalogue[record.Id].ModelDefinition is not { } catalogueModel)
                continue;
            var model = BuildingModels.As(catalogueModel, record.Mirrored);
            // A record made for another model (a catalogue entry that changed, or a shared file that cannot be
            // read) is not this model's to repair: its bits could only be wrong here, and the world is left alone.
            if ((record.BitWaiting ?? []).Concat(record.BitIndexRemaining ?? []).Any(b => b < 0 || b >= model.Bits.Count))
            {
                notes.Add($"The building record at {At(record)} does not fit the model of {catalogue[record.Id].Name}; it is left as it is.");
                continue;
            }
            var waiting = (record.BitWaiting ?? []).Distinct().ToList();
            var remaining = (record.BitIndexRemaining ?? []).Where(b => !waiting.Contains(b)).Distinct().ToList();
            var missing = new List<int>();
            // The search worker had not yet shown the next bits; nobody would after a restart.
            if (waiting.Count == 0 && remaining.Count > 0)
            {
                notes.Add($"The building at {At(record)} has {remaining.Count} bit(s) left but none shown; {(fix ? "its next bit is shown" : "the next start shows its next bit")}.");
                waiting.Add(remaining[0]);
                missing.Add(remaining[0]);
                remaining.RemoveAt(0);
            }
            var geometry = BuildingModels.Geometry(model);
            var origin = new Vector3(record.x, record.y, record.z);
            var shown = missing.Count;
            foreach (var bit in waiting.Except(missing).ToList())
            {
                var type = blockAt(geometry.WorldCellCentre(origin, record.Rotation, model.Bits[bit].VoxelIndex));
                if (type == model.Bits[bit].Type || type is { IsBedrock: true })
                    continue;
                if (type != null && type == model.Bits[bit].Type.ReplacedBy)
                {
                    notes.Add($"Bit {bit} of the building at {At(record)} is built in the world but was waiting in the record; {(fix ? "it counts as built" : "the next start counts it as built")}.");
                    waiting.Remove(bit);
                }
                else
                    missing.Add(bit);
            }
            if (missing.Count > shown)
                notes.Add($"{missing.Count - shown} placeholder(s) of the building at {At(record)} are missing from the world; {(fix ? "they are put back" : "the next start puts them back")}.");
            if (!fix)
                continue;
            record.BitWaiting = [.. waiting];
            record.BitIndexRemaining = [.. remaining];
            foreach (var bit in missing)
                place!(record, bit);
        }
        return notes;
    }

    /// <summary>
    /// The blocks a world save holds, for <see cref="Placeholders"/> without a running world: null where
    /// the save has no chunk (the generated land there holds no placeholder).
    /// </summary>
    public static Func<Vector3, BlockType?> BlocksOf(WorldSaveData? world, BlockTypeTable types) => scene =>
    {
        if (world == null)
            return null;
        var (x, y, z) = ((int)MathF.Floor(scene.X - world.Pivot.X), (int)MathF.Floor(scene.Y), (int)MathF.Floor(scene.Z - world.Pivot.Z));
        return world.Chunks.TryGetValue(ChunkCoord.FromCell(x, y, z), out var chunk)
            ? types[chunk.Voxels[Chunk.IndexOf(x & 15, y & 15, z & 15)].TypeIndex]
            : null;
    };

    private static int BitsLeft(Saving record) => (record.BitWaiting?.Length ?? 0) + (record.BitIndexRemaining?.Length ?? 0);

    private static string At(Saving record) =>
        string.Create(CultureInfo.InvariantCulture, $"({record.x}, {record.y}, {record.z})");
}
