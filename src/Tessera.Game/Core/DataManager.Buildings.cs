using System.Numerics;
using Analytics;
using Tessera.Voxels.Models;

namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>
    /// Records a newly placed building of catalogue building <paramref name="id"/>; its handle is
    /// <see cref="GetAmountElementBuildingSaving"/> − 1 afterwards. Starts the delayed save.
    /// </summary>
    /// <param name="rotation">Turn in degrees: 0, 90, 180 or 270.</param>
    public void AddAutoBuilding(Vector3 position, int rotation, int id, int[]? indexRemaining, int[]? bitWaiting, bool mirrored = false)
    {
        BuildingUserData.ListAutoBuildingSavings.Add(new BuildingUserData.AutoBuildingSaving
        {
            x = position.X,
            y = position.Y,
            z = position.Z,
            Rotation = rotation,
            Id = id,
            BitIndexRemaining = indexRemaining,
            BitWaiting = bitWaiting,
            Mirrored = mirrored,
        });
        SaveDelay(null);
    }

    /// <summary>Gives a building just added to the catalogue its ownership row, as the start-up repair gives every catalogue building; saves the player record.</summary>
    public void AddOwnershipRow(BuildingData building)
    {
        if (GetListBuildingUnlocksByCondition(building.Id).Count > 0)
            return;
        UserData.ListBuildingUnlocks.Add(NewOwnershipRow(building));
        SavePlayerData();
    }

    public int GetAmountElementBuildingSaving() => BuildingUserData.ListAutoBuildingSavings.Count;

    /// <summary>The building in progress with this handle, or null when the handle is out of range.</summary>
    public BuildingUserData.AutoBuildingSaving? GetAutoBuildingSaving(int id)
    {
        var list = BuildingUserData.ListAutoBuildingSavings;
        return id >= 0 && id < list.Count ? list[id] : null;
    }

    /// <summary>Removes a building in progress; the handles behind it shift down by one.</summary>
    public void RemoveBuildingSaving(int index) => BuildingUserData.ListAutoBuildingSavings.RemoveAt(index);

    public int[]? GetRemainIndexBit(int id) => BuildingUserData.ListAutoBuildingSavings[id].BitIndexRemaining;

    public Vector3 GetModelPosition(int id)
    {
        var record = BuildingUserData.ListAutoBuildingSavings[id];
        return new Vector3(record.x, record.y, record.z);
    }

    /// <summary>Name of the catalogue building of the building in progress <paramref name="idBuilding"/>.</summary>
    public string? GetNameBuilding(int idBuilding) => CatalogueBuildingOf(idBuilding).Name;

    public Feature_BUILDING_SYSTEM.TYPE_BUILDING GetTabBuilding(int idBuilding) => CatalogueBuildingOf(idBuilding).TYPE_BUILDING;

    /// <summary>The model of catalogue building <paramref name="id"/>.</summary>
    public VoxelModel? GetModelDefinition(int id) => Buildings[id].ModelDefinition;

    /// <summary>The model a building in progress is built from: its catalogue model, mirrored when the record says so.</summary>
    public VoxelModel? GetModelDefinition(BuildingUserData.AutoBuildingSaving record) =>
        GetModelDefinition(record.Id) is { } model ? BuildingModels.As(model, record.Mirrored) : null;

    public BuildingData GetBuildingDataInFactory(int id) => Buildings[id];

    /// <summary>
    /// Handle of the first building in progress whose footprint holds <paramref name="position"/>, or −1.
    /// The footprint runs from the origin to the origin plus the turned model size, both ends included.
    /// </summary>
    public int GetBuilding(Vector3 position)
    {
        var px = MathF.Floor(position.X);
        var py = MathF.Floor(position.Y);
        var pz = MathF.Floor(position.Z);
        var list = BuildingUserData.ListAutoBuildingSavings;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (ModelSize(record.Id) is not { } size)
                continue;
            var (rx, rz) = TurnSize(size.X, size.Z, record.Rotation);
            if (Between(px, record.x, record.x + rx) && Between(pz, record.z, record.z + rz)
                && py >= record.y && py <= record.y + size.Y)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// True when a model box of size (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>) at
    /// <paramref name="position"/>, turned by <paramref name="rotation"/> quarter turns (0 to 3), would
    /// touch a building in progress. Boxes that only touch count as overlapping.
    /// </summary>
    public bool IsOverlapWithOtherBuilding(Vector3 position, int x, int y, int z, int rotation)
    {
        var degrees = rotation is >= 1 and <= 3 ? rotation * 90 : 0;
        var (cx, cz) = TurnSize(x, z, degrees);
        foreach (var record in BuildingUserData.ListAutoBuildingSavings)
        {
            if (ModelSize(record.Id) is not { } size)
                continue;
            var (rx, rz) = TurnSize(size.X, size.Z, record.Rotation);
            if (Meet(position.X, position.X + cx, record.x, record.x + rx)
                && Meet(position.Z, position.Z + cz, record.z, record.z + rz)
                && position.Y + y >= record.y && position.Y <= record.y + size.Y)
                return true;
        }
        return false;
    }

    private BuildingData CatalogueBuildingOf(int idBuilding) => Buildings[BuildingUserData.ListAutoBuildingSavings[idBuilding].Id];

    private (int X, int Y, int Z)? ModelSize(int catalogueId) =>
        catalogueId >= 0 && catalogueId < Buildings.Length && Buildings[catalogueId].ModelDefinition is { } model
            ? (model.SizeX, model.SizeY, model.SizeZ)
            : null;

    /// <summary>The vector (sx, 0, sz) turned about the vertical axis: (sx·cos θ + sz·sin θ, sz·cos θ − sx·sin θ).</summary>
    internal static (float X, float Z) TurnSize(float sx, float sz, int degrees)
    {
        // Quarter turns exactly: the bounds are compared with whole cell numbers.
        switch (((degrees % 360) + 360) % 360)
        {
            case 0:
                return (sx, sz);
            case 90:
                return (sz, -sx);
            case 180:
                return (-sx, -sz);
            case 270:
                return (-sz, sx);
            default:
                var radians = degrees * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(radians);
                return (sx * cos + sz * sin, sz * cos - sx * sin);
        }
    }

    private static bool Between(float value, float a, float b) => value >= MathF.Min(a, b) && value <= MathF.Max(a, b);

    private static bool Meet(float a0, float a1, float b0, float b1) =>
        MathF.Max(MathF.Min(a0, a1), MathF.Min(b0, b1)) <= MathF.Min(MathF.Max(a0, a1), MathF.Max(b0, b1));
}
