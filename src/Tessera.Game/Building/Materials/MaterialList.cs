using Tessera.Voxels.Models;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera;

/// <summary>
/// The blocks a building still needs against the inventory, one row per real block type, the most
/// missing first. A building under way counts its waiting and not yet shown bits; one not placed yet counts every bit.
/// </summary>
public static class MaterialList
{
    public static List<MaterialRow> ForRecord(Saving record, VoxelModel model, UserData inventory) =>
        For(model, [.. record.BitWaiting ?? [], .. record.BitIndexRemaining ?? []], inventory);

    public static List<MaterialRow> ForWhole(VoxelModel model, UserData inventory) =>
        For(model, Enumerable.Range(0, model.Bits.Count), inventory);

    public static List<MaterialRow> For(VoxelModel model, IEnumerable<int> bits, UserData inventory)
    {
        var needed = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var bit in bits)
        {
            var type = model.Bits[bit].Type;
            var name = (type.ReplacedBy ?? type).Name;
            needed[name] = needed.GetValueOrDefault(name) + 1;
        }
        var rows = new List<MaterialRow>(needed.Count);
        foreach (var (name, count) in needed)
        {
            var entry = inventory.ListItemDatas.Find(e => e.Name == name);
            rows.Add(new MaterialRow(entry?.Id ?? -1, name, count, entry?.Amount ?? 0));
        }
        rows.Sort((a, b) => a.Missing != b.Missing ? b.Missing.CompareTo(a.Missing)
            : a.Needed != b.Needed ? b.Needed.CompareTo(a.Needed)
            : string.CompareOrdinal(a.Block, b.Block));
        return rows;
    }
}
