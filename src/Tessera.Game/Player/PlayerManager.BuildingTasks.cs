using System.Numerics;
using Tessera.Engine.Timing;
using Tessera.Voxels.World;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera;

/// <summary>
/// The two timed tasks that act on a whole building: the quick finish puts every real block in and
/// completes it, the removal takes every block out and gives the copy back.
/// </summary>
/// <remarks>
/// Each task holds its building's record and looks its handle up afresh whenever it needs one, so it
/// stays with its building when an earlier record leaves the registry meanwhile. A building runs at
/// most one of them at a time; several buildings may run theirs at once.
/// </remarks>
public partial class PlayerManager : IGamePlayer
{
    /// <summary>Seconds between the blocks a quick finish puts in, and a removal takes out.</summary>
    public const float QuickFinishStep = 0.05f, RemovalStep = 0.01f;

    private readonly HashSet<Saving> _busyRecords = [];

    /// <summary>Starts the quick finish of the building with this handle; nothing when it already runs one of the tasks.</summary>
    public void BeginBuilding(int idBuilding)
    {
        // A building whose removal was cut short is taken down at start-up, not finished.
        if (Data is not { } data || data.GetAutoBuildingSaving(idBuilding) is not { HasRemovalUnderway: false } record || !_busyRecords.Add(record))
            return;
        record.HasActiveAutoBuilding = true;
        record.HasCompleteAutoBuilding = false;
        data.SaveBuidingUserData();
        StartTask(QuickFinish(data, record));
    }

    /// <summary>Starts taking down the building with this handle; nothing when it already runs one of the tasks.</summary>
    /// <remarks>The record notes the removal at once, so a removal cut short is finished at the next start.</remarks>
    public void BeginRemoveBuilding(int idBuilding)
    {
        if (Data is not { } data || data.GetAutoBuildingSaving(idBuilding) is not { } record || !_busyRecords.Add(record))
            return;
        record.HasRemovalUnderway = true;
        data.SaveBuidingUserData();
        StartTask(Removal(data, record));
    }

    /// <summary>The record is being finished at once or taken down.</summary>
    private bool IsBusy(Saving record) => _busyRecords.Contains(record) || record.HasActiveAutoBuilding || record.HasRemovalUnderway;

    private IEnumerator<object?> QuickFinish(DataManager data, Saving record)
    {
        HideMarkerCube();
        _inputController?.DeactiveProgressBuilding();
        var model = GetModelDefinition(record);
        var origin = new Vector3(record.x, record.y, record.z);
        var geometry = BuildingModels.Geometry(model);
        foreach (var bit in model.Bits)
        {
            if (Environment is { } world && bit.Type.ReplacedBy is { } real)
            {
                var cell = world.SceneToVoxel(geometry.WorldCellCentre(origin, record.Rotation, bit.VoxelIndex));
                if (!world.GetBlockType(world.GetVoxel(cell, createChunkIfMissing: true)).IsBedrock)
                    world.PlaceVoxel(cell, real, playSound: true, tint: real.TintColor, amount: 1, rotation: 0, refresh: true);
            }
            yield return new WaitForSeconds(QuickFinishStep);
        }
        using (data.SaveTogether())
        {
            record.BitWaiting = [];
            record.BitIndexRemaining = [];
            if (Environment is { } site && IsInside(origin, geometry, record.Rotation))
                MoveBesideSite(site, origin, geometry, record.Rotation);
            _completeBuilding?.Init(IndexOfBuilding(record), record.Id);
            SoundManager.Instance.PlayAudio(2);
            PayRewards(data, record.Id);
            _fireworkEffect?.Play();
            record.HasCompleteAutoBuilding = true;
            RaiseCompleteBuilding(record.Id);
            RaiseCompleteQuickBuilding();
            data.SaveBuidingUserData();
        }
        _busyRecords.Remove(record);
        ResumeBuildingInProgress(data);
        if (_completeBuilding != null)
            _uiManager?.PushUIToStack(_completeBuilding.ID, UIManager.ZoomTransition);
    }

    // The character in the building's box, or lifted onto its top as the blocks came in under it: a quick
    // finish has just walled it in or stranded it up there.
    private bool IsInside(Vector3 origin, ModelGeometry geometry, int degrees)
    {
        var (fx, fz) = ModelGeometry.Turn(geometry.SizeX - 1, geometry.SizeZ - 1, degrees);
        var min = origin + new Vector3(Math.Min(0, fx), 0f, Math.Min(0, fz));
        var max = origin + new Vector3(Math.Max(0, fx) + 1, geometry.SizeY, Math.Max(0, fz) + 1);
        var feet = Transform.Position;
        return feet.X >= min.X && feet.X < max.X && feet.Z >= min.Z && feet.Z < max.Z && feet.Y + 1.6f > min.Y && feet.Y < max.Y + 0.6f;
    }

    private IEnumerator<object?> Removal(DataManager data, Saving record)
    {
        HideMarkerCube();
        _inputController?.DeactiveProgressBuilding();
        var model = GetModelDefinition(record);
        var origin = new Vector3(record.x, record.y, record.z);
        var geometry = BuildingModels.Geometry(model);
        foreach (var bit in model.Bits)
        {
            if (Environment is { } world)
            {
                var cell = world.SceneToVoxel(geometry.WorldCellCentre(origin, record.Rotation, bit.VoxelIndex));
                if (!world.GetBlockType(world.GetVoxel(cell)).IsBedrock)
                {
                    world.DestroyVoxel(cell);
                    world.DestroyVoxel(cell);
                }
            }
            yield return new WaitForSeconds(RemovalStep);
        }
        if (data.GetListBuildingUnlocksByCondition(record.Id).FirstOrDefault() is { } row)
        {
            row.AmountHadBuilding--;
            row.AmountFreeRemaining++;
        }
        var handle = IndexOfBuilding(record);
        if (handle >= 0)
            data.RemoveBuildingSaving(handle);
        _busyRecords.Remove(record);
        ResumeBuildingInProgress(data);
        data.SaveBuidingUserData();
    }
}
