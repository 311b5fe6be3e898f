using System.Numerics;
using Tessera.Engine.Timing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;
using Tessera.Voxels.Queries;
using Tessera.Voxels.World;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera;

/// <summary>
/// Raising a placed building block by block: the waiting bits stand as placeholders, each build takes a
/// block from the inventory and puts the real one in, the worker shows the bits next to the last one
/// built, and the last bit completes the building. Two timed tasks act on a whole building: the quick
/// finish puts every real block in and completes it, the removal takes every block out and gives the
/// copy back.
/// </summary>
/// <remarks>
/// Main thread only; the worker's results arrive through <see cref="PushToBitWaiting"/> in its frame step.
/// Each task holds its building's record and looks its handle up afresh whenever it needs one, so it
/// stays with its building when an earlier record leaves the registry meanwhile. A building runs at
/// most one of them at a time; several buildings may run theirs at once. The tasks run on the
/// character, so they stop with it.
/// </remarks>
public sealed class BuildingConstruction : IAutoBuildingHost
{
    /// <summary>The toast of a build tap that missed the placeholders.</summary>
    public const string AimHint = "Aim at the glowing frame to build its block";

    /// <summary>Real seconds before a missed tap shows the hint again.</summary>
    public const float AimHintInterval = 6f;

    /// <summary>Seconds between the blocks a quick finish puts in, and a removal takes out.</summary>
    public const float QuickFinishStep = 0.05f, RemovalStep = 0.01f;

    private readonly PlayerManager _character;
    internal readonly List<int> _bitWaiting = [];
    internal Vector3 _currentModelDefenitionPosition;

    // The record, not its handle: handles shift when an earlier record leaves the registry.
    private Saving? _currentRecord;
    private readonly HashSet<Saving> _busyRecords = [];
    private double _aimHintShownAt = double.NegativeInfinity;

    public BuildingConstruction(PlayerManager character) => _character = character;

    /// <summary>Handle of the building last placed or built on; −1 when it has left the registry.</summary>
    public int CurrentBuilding
    {
        get => _currentRecord == null ? -1 : _character.Data.BuildingUserData.ListAutoBuildingSavings.IndexOf(_currentRecord);
        set => _currentRecord = _character.Data.GetAutoBuildingSaving(value);
    }

    /// <summary>Where the marker cube stands (scene space), or null while it is hidden.</summary>
    public Vector3? MarkerCubePosition => _character._highlightAutoBuilding is { ActiveSelf: true } cube ? cube.Transform.Position : null;

    public int GetBuilding(Vector3 position) => _character.Data.GetBuilding(position);

    public Saving? GetAutoBuildingSaving(int idBuilding) => _character.Data.GetAutoBuildingSaving(idBuilding);

    public int IndexOfBuilding(Saving record) => _character.Data.BuildingUserData.ListAutoBuildingSavings.IndexOf(record);

    public VoxelModel GetModelDefinition(Saving record) => _character.Data.GetModelDefinition(record)!;

    /// <summary>A building just placed becomes the one taps build: its first waiting bits stand as placeholders, the marker on the first.</summary>
    internal void StartSite(int handle, Vector3 origin, List<int> first)
    {
        _currentModelDefenitionPosition = origin;
        _bitWaiting.Clear();
        _bitWaiting.AddRange(first);
        CurrentBuilding = handle;
        AutoFillBlock(first, handle);
        ShowNextBit(_character.Data.GetAutoBuildingSaving(handle)!);
    }

    /// <summary>Adds newly found bits to a building's waiting bits and shows them.</summary>
    public void PushToBitWaiting(List<int> bits, int idBuilding)
    {
        // A building finished at once or being taken down gets no more placeholders.
        if (GetAutoBuildingSaving(idBuilding) is not { } record || IsBusy(record))
            return;
        _bitWaiting.Clear();
        _bitWaiting.AddRange(record.BitWaiting ?? []);
        _bitWaiting.AddRange(bits);
        record.BitWaiting = [.. _bitWaiting];
        AutoFillBlock(bits, idBuilding);
        if (record == _currentRecord)
            ShowNextBit(record);
    }

    /// <summary>Puts the placeholder blocks of the given bits into their cells; bedrock stays.</summary>
    public void AutoFillBlock(List<int> bits, int idBuilding)
    {
        if (_character.Environment is not { } world || GetAutoBuildingSaving(idBuilding) is not { } record)
            return;
        var model = GetModelDefinition(record);
        foreach (var i in bits)
        {
            var cell = world.SceneToVoxel(CellCentre(record, i));
            if (world.GetBlockType(world.GetVoxel(cell, createChunkIfMissing: true)).IsBedrock)
                continue;
            var bit = model.Bits[i];
            world.PlaceVoxel(cell, bit.Type, playSound: true, tint: bit.Color, amount: 1, rotation: 0, refresh: true);
        }
    }

    /// <summary>Builds the placeholder under the marker cube; refused with the cancel sound while a body stands in its cell.</summary>
    public void DoTapHighlightBlock()
    {
        if (_character.Environment is not { } world || MarkerCubePosition is not { } marker)
            return;
        var cell = world.SceneToVoxel(marker);
        var ray = _character.GetCameraRay();
        world.RayCast(world.SceneToVoxel(ray.Origin), ray.Direction, out var aim, _character.MaxDistance, 0, ColliderFilter.IgnorePlayer);
        var placeholder = world.GetBlockType(world.GetVoxel(cell));
        if (!placeholder.ForAutoBuilding || placeholder.ReplacedBy is not { } real || IsOnBusyBuilding(marker) || IsTakenByBody(world, cell, real))
            return;
        if (!_character.Data.TakeBlock(real.Name))
            return;
        PutRealBlock(world, cell, real);
        if (_character._camera != null && Vector3.DistanceSquared(_character._camera.Transform.Position, marker) < 0.25f)
            _character.MoveToWhenPlaceBlock(_character.Transform.Position + aim.Normal);
        AfterBuild(marker, real);
    }

    /// <summary>
    /// Builds the placeholder the crosshair ray hits. A block that would overlap the character (or
    /// another body) in that cell is refused with the cancel sound before anything is taken.
    /// </summary>
    public void DoReplaceInAutoBuilding()
    {
        if (_character.Environment is not { } world)
            return;
        var ray = _character.GetCameraRay();
        if (!world.RayCast(world.SceneToVoxel(ray.Origin), ray.Direction, out var hit, _character.MaxDistance, 0, ColliderFilter.IgnorePlayer) || hit.VoxelIndex < 0)
        {
            HintWhereToAim();
            return;
        }
        var placeholder = world.GetBlockType(hit.Voxel);
        var cellScene = world.VoxelToScene(hit.VoxelCenter);
        if (!placeholder.ForAutoBuilding || placeholder.ReplacedBy is not { } real)
        {
            HintWhereToAim();
            return;
        }
        if (IsOnBusyBuilding(cellScene) || IsTakenByBody(world, hit.VoxelCenter, real))
            return;
        if (!_character.Data.TakeBlock(real.Name))
            return;
        PutRealBlock(world, hit.VoxelCenter, real);
        if (_character._camera != null && Vector3.DistanceSquared(_character._camera.Transform.Position, world.VoxelToScene(hit.PlacePosition)) < 0.25f)
            _character.MoveToWhenPlaceBlock(_character.Transform.Position + hit.Normal);
        AfterBuild(cellScene, real);
    }

    // A tap that missed the placeholders would otherwise do nothing at all; it says once in a while what to aim at.
    private void HintWhereToAim()
    {
        if (MarkerCubePosition == null || !Notice.HasInstance || _character.Time.RealTimeSinceStart - _aimHintShownAt < AimHintInterval)
            return;
        _aimHintShownAt = _character.Time.RealTimeSinceStart;
        Notice.Instance.Init(AimHint);
    }

    // The placeholder itself fills the cell, so only bodies count; a refusal costs no block.
    internal bool IsTakenByBody(VoxelWorld world, Vector3 cell, BlockType real)
    {
        if (!world.CheckOverlap(cell, real, 0, ~(1 << world.Settings.VoxelLayer)))
            return false;
        _character.PlayCancelSound();
        return true;
    }

    internal void PutRealBlock(VoxelWorld world, Vector3 cell, BlockType real)
    {
        if (world.Settings.BuildMode)
            _character.MaxDistance = MathF.Max(_character.crosshairMaxDistance, _character.MaxDistance);
        world.PlaceVoxel(cell, real, playSound: true, tint: real.TintColor, amount: 1, rotation: 0, refresh: true);
        _character.RaisePlaceBlock();
    }

    // The steps after every build: the bit leaves the waiting list, the worker is asked for more, and
    // the last bit completes the building.
    internal void AfterBuild(Vector3 builtCell, BlockType real)
    {
        _character.RaiseDoBuild();
        _character.RefreshToolbarAmounts();
        var data = _character.Data;
        var handle = data.GetBuilding(builtCell);
        if (data.GetAutoBuildingSaving(handle) is not { } record)
            return;
        MakeCurrent(record);
        var model = GetModelDefinition(record);
        var index = BuildingModels.Geometry(model).VoxelIndexAt(_currentModelDefenitionPosition, record.Rotation, builtCell);
        var found = _bitWaiting.FindIndex(i => model.Bits[i].VoxelIndex == index);
        if (found >= 0)
        {
            _character.InputController?.SetProgressBuilding(BitsLeft(record) - 1, model.Bits.Count);
            _character.RecordBuilt(record, _bitWaiting[found], builtCell, real.Name);
            _bitWaiting.RemoveAt(found);
        }
        record.BitWaiting = [.. _bitWaiting];
        if (BitsLeft(record) == 0)
        {
            CompleteByHand(data, handle, record);
            return;
        }
        if (_bitWaiting.Count <= 2)
            _character._autoBuilding?.PushBitToStack(builtCell);
        ShowNextBit(record);
        data.CheckBlock(real.Name);
    }

    private void CompleteByHand(DataManager data, int handle, Saving record)
    {
        _character._completeBuilding?.Init(handle, record.Id);
        // The last block and every reward reach the disk in one save: never one without the other.
        using (data.SaveTogether())
        {
            PayRewards(data, record.Id);
            data.SaveBuidingUserData();
        }
        SoundManager.Instance.PlayAudio(2);
        _character._fireworkEffect?.Play();
        HideMarkerCube();
        _character.InputController?.DeactiveProgressBuilding();
        _character.RaiseCompleteBuilding(record.Id);
        if (_character._completeBuilding != null)
            _character._uiManager?.PushUIToStack(_character._completeBuilding.ID, UIManager.ZoomTransition);
    }

    private static void PayRewards(DataManager data, int id)
    {
        var building = data.GetBuildingDataInFactory(id);
        data.AddExp(building.ExpReward);
        data.AddCoin(building.GoldReward, TypeCoin.Gold);
        data.AddCoin(building.GemReward, TypeCoin.Gem);
    }

    // A task hid the marker and the progress of whichever building was current; the building still
    // under construction (the current one, else the latest) takes them back at once, not at the next build.
    private void ResumeBuildingInProgress(DataManager data)
    {
        var records = data.BuildingUserData.ListAutoBuildingSavings;
        var record = _currentRecord is { } current && records.Contains(current) && IsUnderConstruction(current)
            ? current
            : records.LastOrDefault(IsUnderConstruction);
        if (record == null)
            return;
        MakeCurrent(record);
        // Only a player in build mode sees the progress; the other modes keep it hidden.
        if (_character.CurrentAction == CurrentAction.Build)
            _character.InputController?.SetProgressBuilding(BitsLeft(record), GetModelDefinition(record).Bits.Count);
        // With no bit waiting, the worker's next delivery shows the marker.
        ShowNextBit(record);
    }

    // At start-up the world must show every waiting placeholder, and the newest building under way is
    // the one taps build, with its marker, as if the player had just built on it.
    internal void RestoreBuildingsInProgress(VoxelWorld world, DataManager data)
    {
        var notes = SaveRepair.Placeholders(data.BuildingUserData, data._buildingFactory?.BuildingDatas ?? [],
            cell => world.GetBlockType(world.GetVoxel(world.SceneToVoxel(cell), createChunkIfMissing: true)),
            (record, bit) => AutoFillBlock([bit], IndexOfBuilding(record)));
        foreach (var note in notes)
            _character.Engine.Log.Warning("Save repair: " + note);
        if (notes.Count > 0)
            data.SaveNotDelay();
        ResumeBuildingInProgress(data);
        // As right after placing it: its progress, with the finish and remove buttons, is on screen.
        if (_currentRecord is { } current && data.BuildingUserData.ListAutoBuildingSavings.Contains(current) && IsUnderConstruction(current))
            _character.InputController?.SetProgressBuilding(BitsLeft(current), GetModelDefinition(current).Bits.Count);
    }

    // The building that taps build from now on, with its waiting bits.
    internal void MakeCurrent(Saving record)
    {
        _currentRecord = record;
        _currentModelDefenitionPosition = new Vector3(record.x, record.y, record.z);
        _bitWaiting.Clear();
        _bitWaiting.AddRange(record.BitWaiting ?? []);
    }

    internal static int BitsLeft(Saving record) => (record.BitWaiting?.Length ?? 0) + (record.BitIndexRemaining?.Length ?? 0);

    internal bool IsUnderConstruction(Saving record) =>
        !IsBusy(record) && !record.HasCompleteAutoBuilding && BitsLeft(record) > 0;

    internal Vector3 CellCentre(Saving record, int bit)
    {
        var model = GetModelDefinition(record);
        return BuildingModels.Geometry(model).WorldCellCentre(new Vector3(record.x, record.y, record.z), record.Rotation, model.Bits[bit].VoxelIndex);
    }

    /// <summary>
    /// Shows the marker on the first waiting bit a tap can build, so it never stands on something nothing can act on.
    /// A waiting cell that lost its placeholder (to water, a block put there, a hit) gets it back where it stands; a bit
    /// whose cell already holds its real block, or can never hold one (bedrock), counts as built and the next is offered.
    /// A bit walled in on every side waits behind those the player can reach; when only walled-in bits wait, they are
    /// built where they stand.
    /// </summary>
    internal void ShowNextBit(Saving record)
    {
        var data = _character.Data;
        if (_character.Environment is not { } world)
            return;
        var model = GetModelDefinition(record);
        var reordered = false;
        Vector3? dropped = null;
        while (_bitWaiting.Count > 0)
        {
            reordered |= OfferReachableFirst(world, record);
            var bit = model.Bits[_bitWaiting[0]];
            var centre = CellCentre(record, _bitWaiting[0]);
            var cell = world.SceneToVoxel(centre);
            var standing = world.GetBlockType(world.GetVoxel(cell, createChunkIfMissing: true));
            if (!IsReachable(world, cell))
            {
                if (standing != bit.Type.ReplacedBy && !standing.IsBedrock && bit.Type.ReplacedBy is { } real)
                    world.PlaceVoxel(cell, real, playSound: false, tint: bit.Color, amount: 1, rotation: 0, refresh: true);
            }
            else if (standing == bit.Type)
            {
                ShowMarkerCube(centre);
                break;
            }
            else if (standing != bit.Type.ReplacedBy && !standing.IsBedrock
                && world.PlaceVoxel(cell, bit.Type, playSound: false, tint: bit.Color, amount: 1, rotation: 0, refresh: true))
            {
                ShowMarkerCube(centre);
                break;
            }
            _bitWaiting.RemoveAt(0);
            dropped = centre;
        }
        if (_bitWaiting.Count == 0)
            HideMarkerCube();
        if (reordered || dropped != null)
            record.BitWaiting = [.. _bitWaiting];
        if (dropped is not { } last)
            return;
        _character.InputController?.SetProgressBuilding(BitsLeft(record), model.Bits.Count);
        if (BitsLeft(record) == 0)
            CompleteByHand(data, data.BuildingUserData.ListAutoBuildingSavings.IndexOf(record), record);
        else if (_bitWaiting.Count <= 2)
            _character._autoBuilding?.PushBitToStack(last);
    }

    // Moves the first waiting bit the player can reach to the front; false when the front one already is, or none is.
    private bool OfferReachableFirst(VoxelWorld world, Saving record)
    {
        var reachable = _bitWaiting.FindIndex(bit => IsReachable(world, world.SceneToVoxel(CellCentre(record, bit))));
        if (reachable <= 0)
            return false;
        var bit = _bitWaiting[reachable];
        _bitWaiting.RemoveAt(reachable);
        _bitWaiting.Insert(0, bit);
        return true;
    }

    private static readonly Vector3[] FaceSteps = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    // Something the player can stand or swim in (air, water, plants) beside one face: the crosshair can meet that face
    // from there. Another placeholder is no way in: it becomes a solid block.
    private static bool IsReachable(VoxelWorld world, Vector3 cell)
    {
        foreach (var step in FaceSteps)
            if (world.GetBlockType(world.GetVoxel(cell + step, createChunkIfMissing: true)) is { Navigable: false, ForAutoBuilding: false })
                return true;
        return false;
    }

    internal void ShowMarkerCube(Vector3 centre)
    {
        if (_character._highlightAutoBuilding == null)
            return;
        _character._highlightAutoBuilding.Transform.Position = centre;
        _character._highlightAutoBuilding.SetActive(true);
    }

    private void HideMarkerCube() => _character._highlightAutoBuilding?.SetActive(false);

    private bool IsOnBusyBuilding(Vector3 cell) => GetAutoBuildingSaving(GetBuilding(cell)) is { } record && IsBusy(record);

    /// <summary>Starts the quick finish of the building with this handle; nothing when it already runs one of the tasks.</summary>
    public void BeginBuilding(int idBuilding)
    {
        // A building whose removal was cut short is taken down at start-up, not finished.
        var data = _character.Data;
        if (data.GetAutoBuildingSaving(idBuilding) is not { HasRemovalUnderway: false } record || !_busyRecords.Add(record))
            return;
        record.HasActiveAutoBuilding = true;
        record.HasCompleteAutoBuilding = false;
        data.SaveBuidingUserData();
        _character.StartTask(QuickFinish(data, record));
    }

    /// <summary>Starts taking down the building with this handle; nothing when it already runs one of the tasks.</summary>
    /// <remarks>The record notes the removal at once, so a removal cut short is finished at the next start.</remarks>
    public void BeginRemoveBuilding(int idBuilding)
    {
        var data = _character.Data;
        if (data.GetAutoBuildingSaving(idBuilding) is not { } record || !_busyRecords.Add(record))
            return;
        record.HasRemovalUnderway = true;
        data.SaveBuidingUserData();
        _character.StartTask(Removal(data, record));
    }

    /// <summary>The record is being finished at once or taken down.</summary>
    private bool IsBusy(Saving record) => _busyRecords.Contains(record) || record.HasActiveAutoBuilding || record.HasRemovalUnderway;

    // Both tasks start alike: the marker and the progress of the current building go, and the site is read once.
    private (VoxelModel Model, Vector3 Origin, ModelGeometry Geometry) StartWholeBuildingTask(Saving record)
    {
        HideMarkerCube();
        _character.InputController?.DeactiveProgressBuilding();
        var model = GetModelDefinition(record);
        return (model, new Vector3(record.x, record.y, record.z), BuildingModels.Geometry(model));
    }

    private IEnumerator<object?> QuickFinish(DataManager data, Saving record)
    {
        var (model, origin, geometry) = StartWholeBuildingTask(record);
        foreach (var bit in model.Bits)
        {
            if (_character.Environment is { } world && bit.Type.ReplacedBy is { } real)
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
            if (_character.Environment is { } site && IsInside(origin, geometry, record.Rotation))
                MoveBesideSite(site, origin, geometry, record.Rotation);
            _character._completeBuilding?.Init(IndexOfBuilding(record), record.Id);
            SoundManager.Instance.PlayAudio(2);
            PayRewards(data, record.Id);
            _character._fireworkEffect?.Play();
            record.HasCompleteAutoBuilding = true;
            _character.RaiseCompleteBuilding(record.Id);
            _character.RaiseCompleteQuickBuilding();
            data.SaveBuidingUserData();
        }
        _busyRecords.Remove(record);
        ResumeBuildingInProgress(data);
        if (_character._completeBuilding != null)
            _character._uiManager?.PushUIToStack(_character._completeBuilding.ID, UIManager.ZoomTransition);
    }

    /// <summary>Puts the character on the first free cell beside the site; returns where it now stands.</summary>
    internal Vector3 MoveBesideSite(VoxelWorld world, Vector3 origin, ModelGeometry geometry, int degrees)
    {
        var spot = BuildingPlacement.FreeSpotAbove(BuildingPlacement.PlayerSpot(origin, geometry, degrees),
            cell => !world.GetVoxel(world.SceneToVoxel(cell)).HasContent);
        if (spot is not { } free)
            return _character.Transform.Position;
        var standing = free + new Vector3(0.5f, 0f, 0.5f);
        _character.PlacePlayerAt(standing);
        return standing;
    }

    // The character in the building's box, or lifted onto its top as the blocks came in under it: a quick
    // finish has just walled it in or stranded it up there.
    private bool IsInside(Vector3 origin, ModelGeometry geometry, int degrees)
    {
        var (fx, fz) = ModelGeometry.Turn(geometry.SizeX - 1, geometry.SizeZ - 1, degrees);
        var min = origin + new Vector3(Math.Min(0, fx), 0f, Math.Min(0, fz));
        var max = origin + new Vector3(Math.Max(0, fx) + 1, geometry.SizeY, Math.Max(0, fz) + 1);
        var feet = _character.Transform.Position;
        return feet.X >= min.X && feet.X < max.X && feet.Z >= min.Z && feet.Z < max.Z && feet.Y + 1.6f > min.Y && feet.Y < max.Y + 0.6f;
    }

    private IEnumerator<object?> Removal(DataManager data, Saving record)
    {
        var (model, origin, geometry) = StartWholeBuildingTask(record);
        foreach (var bit in model.Bits)
        {
            if (_character.Environment is { } world)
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
