using System.Globalization;
using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;
using Tessera.Voxels.Queries;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// The building preview: a see-through drawing of the shop's building that follows the player's taps
/// under the building camera, with a red marker when it touches another building, until it is placed.
/// </summary>
/// <remarks>
/// Preview on: entered from the shop; the current action is <see cref="CurrentAction.PreviewBuilding"/>
/// and every tap moves the anchor. Preview off: left by cancel or by a placement that succeeded; a
/// refused placement (off screen, overlap, worker busy, copy not affordable) keeps it on. A placement
/// hands the building to the character's <see cref="BuildingConstruction"/>.
/// </remarks>
public sealed class BuildingPreview
{
    /// <summary>Gold per block of a building finished at once from the preview.</summary>
    public const int FinishGoldPerBlock = 10;

    /// <summary>Fog distance while the building camera looks over the site, and while playing.</summary>
    public const float PreviewFogDistance = 800f, PlayFogDistance = 250f;

    private readonly PlayerManager _character;
    internal bool _modelBuildPreview;
    internal Vector3 _modelBuildPreviewPosition;
    internal SceneObject? _modelBuildPreviewGO;
    internal int _buildRotationDegrees;
    internal bool _buildMirrored;
    private PreviewButtons? _previewButtons;
    private readonly Dictionary<VoxelModel, VoxelModel> _previewLooks = [];

    public BuildingPreview(PlayerManager character) => _character = character;

    private BuildingConstruction Construction => _character.Construction;

    /// <summary>Preview mode is on.</summary>
    public bool IsInBuildingPreview => _modelBuildPreview;

    /// <summary>The preview's turn in degrees: 0, 90, 180 or 270.</summary>
    public int BuildRotationDegrees => _buildRotationDegrees;

    /// <summary>The preview is mirrored across the model's local x.</summary>
    public bool BuildMirrored => _buildMirrored;

    /// <summary>The preview's anchor (voxel-world space): the centre of the chosen block.</summary>
    public Vector3 PreviewAnchor => _modelBuildPreviewPosition;

    /// <summary>The overlap marker is showing.</summary>
    public bool IsOverlapMarkerShown => _character._warningOverlapBuilding is { ActiveSelf: true };

    /// <summary>Wires the preview controls: cancel, rotate, start and finish at once.</summary>
    public void UsePreviewButtons(PreviewButtons buttons)
    {
        _previewButtons = buttons;
        buttons.Cancel.EventOnClick += () =>
        {
            LogPreviewAction(Feature_BUILDING_SYSTEM.ACTION_NAME._cancel_build);
            ModelPreviewCancel();
            SoundManager.Instance.PlayAudio(0);
        };
        buttons.Start.EventOnClick += () =>
        {
            LogPreviewAction(Feature_BUILDING_SYSTEM.ACTION_NAME._start_build);
            SoundManager.Instance.PlayAudio(0);
            StartBuildingModel();
        };
        buttons.Rotate.EventOnClick += RotatePreview;
        if (buttons.Mirror != null)
            buttons.Mirror.EventOnClick += MirrorPreview;
        buttons.Finish.EventOnClick += FinishPreviewAtOnce;
    }

    /// <summary>Turns the preview a quarter turn further.</summary>
    public void RotatePreview()
    {
        SoundManager.Instance.PlayAudio(0);
        _buildRotationDegrees = (_buildRotationDegrees + 90) % 360;
        ModelBuildPreviewUpdate(false);
    }

    /// <summary>Mirrors the preview, or takes the mirror away again.</summary>
    public void MirrorPreview()
    {
        if (!_modelBuildPreview)
            return;
        SoundManager.Instance.PlayAudio(0);
        _buildMirrored = !_buildMirrored;
        ModelBuildPreviewUpdate(false);
    }

    /// <summary>
    /// Places the preview and finishes it at once for 10 gold per block. The placement is checked
    /// before any gold is taken, so a refused placement costs nothing; the gold asked covers the
    /// copy's own price too when it is paid in gold.
    /// </summary>
    public void FinishPreviewAtOnce()
    {
        SoundManager.Instance.PlayAudio(0);
        var data = _character.Data;
        if (_character._buildingShop?.GetModelDefinition() is not { } model)
            return;
        var amount = model.Bits.Count * FinishGoldPerBlock;
        var price = CopyPrice(data);
        var goldNeeded = amount + (price is { Type: TypeCoin.Gold } p ? p.Amount : 0);
        if (data.GetCoin(TypeCoin.Gold) - goldNeeded < 0)
        {
            _character._buildingShop.OpenNotEnoughCoin(TypeCoin.Gold, Feature_SHOP.FROM._play_screen);
            return;
        }
        if (!CanPlacePreview())
            return;
        data.TakeCoin(amount, TypeCoin.Gold);
        if (StartBuildingModel())
            Construction.BeginBuilding(Construction.CurrentBuilding);
    }

    /// <summary>Enters the preview, or leaves it when it is on.</summary>
    public void ChangeModeCameraPreviewBuilding()
    {
        if (_modelBuildPreview)
            LeavePreview();
        else
            EnterPreview();
    }

    /// <summary>Leaves the preview (when on) and hides its drawing; the overlap marker always goes. True if it was on.</summary>
    public bool ModelPreviewCancel()
    {
        var wasOn = _modelBuildPreview;
        if (wasOn)
        {
            LeavePreview();
            _modelBuildPreviewGO?.SetActive(false);
        }
        _character._warningOverlapBuilding?.SetActive(false);
        return wasOn;
    }

    /// <summary>Redraws the preview, at the input controller's target block when <paramref name="updatePosition"/>.</summary>
    public void ModelBuildPreviewUpdate(bool updatePosition)
    {
        if (!_modelBuildPreview || _character.Environment is not { } world || PreviewModel() is not { } model)
            return;
        if (updatePosition && _character.InputController != null)
        {
            var target = _character.InputController.TargetVoxelHitInfo;
            var anchor = VoxelWorld.GetVoxelCenter(target.VoxelCenter);
            if (world.GetBlockType(world.GetVoxel(anchor)).RenderKind == RenderKind.Cross)
                anchor -= Vector3.UnitY;
            _modelBuildPreviewPosition = anchor;
        }
        var geometry = BuildingModels.Geometry(model);
        var origin = BuildingPlacement.Origin(_modelBuildPreviewPosition, geometry, model.Offset.Y, _buildRotationDegrees);
        DrawPreview(world, model, origin);
        var originScene = world.VoxelToScene(origin);
        if (_character.Data.IsOverlapWithOtherBuilding(originScene, geometry.SizeX, geometry.SizeY, geometry.SizeZ, _buildRotationDegrees / 90))
            ShowOverlapMarker(originScene, geometry);
        else
            _character._warningOverlapBuilding?.SetActive(false);
    }

    /// <summary>Places the previewed building and starts its construction; false, with the preview kept, when refused.</summary>
    public bool StartBuildingModel()
    {
        var data = _character.Data;
        if (!CanPlacePreview() || _character.Environment is not { } world || _character._autoBuilding == null)
            return false;
        var model = PreviewModel()!;
        var geometry = BuildingModels.Geometry(model);
        var origin = world.VoxelToScene(BuildingPlacement.Origin(_modelBuildPreviewPosition, geometry, model.Offset.Y, _buildRotationDegrees));
        var first = _character._autoBuilding.Init(model, out var acceptable, out var remaining);
        if (!acceptable || first == null)
            return false;
        // The record, its placeholders in the world and the price reach the disk as one save.
        using var save = data.SaveTogether();
        ModelPreviewCancel();
        var id = _character._buildingShop!.GetCurrentBuilding();
        data.AddAutoBuilding(origin, _buildRotationDegrees, id, remaining, [.. first], _buildMirrored);
        var firstCell = geometry.WorldCellCentre(origin, _buildRotationDegrees, model.Bits[first[0]].VoxelIndex);
        _character.InputController?.SetProgressBuilding(first.Count + (remaining?.Length ?? 0), model.Bits.Count);
        Construction.StartSite(data.GetAmountElementBuildingSaving() - 1, origin, first);
        SoundManager.Instance.PlayAudio(1);
        var eyeHeight = (_character._virtualCamera?.Transform.Position.Y ?? _character.Transform.Position.Y) - _character.Transform.Position.Y;
        LookAtSite(origin, geometry, firstCell.Y, Construction.MoveBesideSite(world, origin, geometry, _buildRotationDegrees) + Vector3.UnitY * eyeHeight);
        PayForCopy(data, id);
        return true;
    }

    /// <summary>The placement would be accepted now: preview on, anchor on screen, no overlap, worker idle, copy affordable.</summary>
    private bool CanPlacePreview()
    {
        var data = _character.Data;
        if (!_modelBuildPreview || _character.Environment is not { } world || _character._buildingShop?.GetModelDefinition() is not { } model)
            return false;
        if (_character._camera != null)
        {
            var viewport = _character._camera.WorldToViewportPoint(world.VoxelToScene(_modelBuildPreviewPosition));
            if (viewport.Z < 0f || viewport.X is < 0f or > 1f || viewport.Y is < 0f or > 1f)
                return false;
        }
        var geometry = BuildingModels.Geometry(model);
        var origin = world.VoxelToScene(BuildingPlacement.Origin(_modelBuildPreviewPosition, geometry, model.Offset.Y, _buildRotationDegrees));
        if (data.IsOverlapWithOtherBuilding(origin, geometry.SizeX, geometry.SizeY, geometry.SizeZ, _buildRotationDegrees / 90))
            return false;
        if (_character._autoBuilding is not { IsProcessing: false })
            return false;
        // The balance may have changed since the shop checked it.
        return CopyPrice(data) is not { } price || data.GetCoin(price.Type) - price.Amount >= 0;
    }

    /// <summary>What placing the shop's building costs: nothing for a free copy, else its price.</summary>
    private (int Amount, TypeCoin Type)? CopyPrice(DataManager data)
    {
        if (_character._buildingShop == null)
            return null;
        var id = _character._buildingShop.GetCurrentBuilding();
        if (data.GetListBuildingUnlocksByCondition(id).FirstOrDefault() is { AmountFreeRemaining: > 0 })
            return null;
        var building = data.GetBuildingDataInFactory(id);
        return (building.Price, building.TypePrice);
    }

    private static void PayForCopy(DataManager data, int id)
    {
        if (data.GetListBuildingUnlocksByCondition(id).FirstOrDefault() is not { } row)
            return;
        row.AmountHadBuilding++;
        if (row.AmountFreeRemaining > 0)
        {
            row.AmountFreeRemaining--;
            return;
        }
        var building = data.GetBuildingDataInFactory(id);
        data.TakeCoin(building.Price, building.TypePrice);
    }

    private void EnterPreview()
    {
        if (_character._modelPreview != null)
            _character._uiManager?.PushUIToStack(_character._modelPreview.ID, UIManager.ZoomTransition);
        _buildRotationDegrees = 0;
        _buildMirrored = false;
        if (_previewButtons != null && _character._buildingShop?.GetModelDefinition() is { } model)
            _previewButtons.FinishLabel.Text = "Finish Building\n" + (model.Bits.Count * FinishGoldPerBlock).ToString(CultureInfo.InvariantCulture);
        _character._modelFirstPerson?.SetActive(false);
        _character._modelThirdPerson?.SetActive(false);
        _modelBuildPreview = true;
        _character.CurrentAction = CurrentAction.PreviewBuilding;
        if (_character.Environment is { } world)
        {
            AimAtGroundAhead(world);
            PoseBuildingCamera(world);
        }
        if (_character._virtualCameraForBuilding != null)
            _character.ShowRig(_character._virtualCameraForBuilding, _character._virtualCamera);
        ModelBuildPreviewUpdate(true);
        PlayerManager.SetFog(_character.Environment, PreviewFogDistance);
    }

    private void LeavePreview()
    {
        _character._uiManager?.GoHome();
        (_character.ModeCamera == ModeCamera.ThirdPerson ? _character._modelThirdPerson : _character._modelFirstPerson)?.SetActive(true);
        _character.CurrentAction = CurrentAction.Build;
        _modelBuildPreview = false;
        if (_character._virtualCameraForBuilding != null)
            _character.ShowRig(_character._virtualCamera, _character._virtualCameraForBuilding);
        PlayerManager.SetFog(_character.Environment, PlayFogDistance);
    }

    /// <summary>The shop's building as the preview shows it: mirrored or not.</summary>
    private VoxelModel? PreviewModel() =>
        _character._buildingShop?.GetModelDefinition() is { } model ? BuildingModels.As(model, _buildMirrored) : null;

    /// <summary>The building camera was left: the drawing and the overlap marker go.</summary>
    internal void OnLeaveBuildingCamera()
    {
        _modelBuildPreviewGO?.SetActive(false);
        _character._warningOverlapBuilding?.SetActive(false);
    }

    // The first anchor: the ground under the view, two cells over on x and z. On a slope that cell
    // can be buried or in the air, so the anchor goes to the block a tap from above would hit there.
    private void AimAtGroundAhead(VoxelWorld world)
    {
        if (_character.InputController == null)
            return;
        var from = world.SceneToVoxel((_character._camera?.Transform ?? _character.Transform).Position);
        if (!world.RayCast(from, -_character._upAxis, out var ground, _character.MaxDistance, 0, ColliderFilter.IgnorePlayer))
            return;
        var target = ground;
        target.VoxelCenter = ground.VoxelCenter + new Vector3(2f, 0f, 2f);
        if (BuildingPlacement.SurfaceOf(target.VoxelCenter, cell => world.GetVoxel(cell).HasContent, world.Height) is { } top
            && world.RayCast(top + _character._upAxis, -_character._upAxis, out var surface, 1f, 0, ColliderFilter.IgnorePlayer))
            target = surface;
        _character.InputController.TargetVoxelHitInfo = target;
    }

    // The building camera stands behind and above the player, looking down at the first anchor.
    private void PoseBuildingCamera(VoxelWorld world)
    {
        if (_character._virtualCameraForBuilding == null || _character.InputController == null)
            return;
        var look = world.VoxelToScene(_character.InputController.TargetVoxelHitInfo.VoxelCenter);
        var forward = _character.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var size = _character._buildingShop?.GetModelDefinition() is { } model ? MathF.Max(model.SizeX, MathF.Max(model.SizeY, model.SizeZ)) : 8f;
        var distance = 10f + size * 1.1f;
        var eye = look - forward * distance + Vector3.UnitY * distance * 0.9f;
        var rig = _character._virtualCameraForBuilding.Transform;
        rig.Position = eye;
        rig.Rotation = Rotations.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
    }

    private void DrawPreview(VoxelWorld world, VoxelModel model, Vector3 origin)
    {
        var look = PreviewLook(model);
        if (_modelBuildPreviewGO?.GetComponent<ModelHighlight>() is not { } drawing || drawing.Model != look || _modelBuildPreviewGO.IsDestroyed)
        {
            _modelBuildPreviewGO?.Destroy();
            _modelBuildPreviewGO = world.ModelHighlight(look, origin);
        }
        var drawingObject = _modelBuildPreviewGO;
        drawingObject.SetActive(true);
        drawingObject.Transform.Position = world.VoxelToScene(BuildingPlacement.DrawingPosition(origin, _buildRotationDegrees));
        drawingObject.Transform.Rotation = Rotations.FromEuler(0f, _buildRotationDegrees, 0f);
    }

    /// <summary>The preview shows the real blocks, see-through, rather than the pale placeholders.</summary>
    private VoxelModel PreviewLook(VoxelModel model)
    {
        if (_previewLooks.TryGetValue(model, out var look))
            return look;
        look = new VoxelModel(model.SizeX, model.SizeY, model.SizeZ)
        {
            Offset = model.Offset,
            Bits = [.. model.Bits.Select(bit => bit.Type.ReplacedBy is { } real ? bit with { Type = real, Color = real.TintColor } : bit)],
        };
        _previewLooks[model] = look;
        return look;
    }

    // The marker lies flat under the whole footprint, one cell wider on each axis.
    private void ShowOverlapMarker(Vector3 originScene, ModelGeometry geometry)
    {
        if (_character._warningOverlapBuilding == null)
            return;
        var (fx, fz) = ModelGeometry.Turn(geometry.SizeX - 1, geometry.SizeZ - 1, _buildRotationDegrees);
        var centre = originScene + new Vector3(0.5f + fx / 2f, 0.1f, 0.5f + fz / 2f);
        _character._warningOverlapBuilding.Transform.Position = centre;
        _character._warningOverlapBuilding.Transform.LocalScale = new Vector3(MathF.Abs(fx) + 2f, 1f, MathF.Abs(fz) + 2f);
        _character._warningOverlapBuilding.SetActive(true);
    }

    // The view looks down at the middle of the site, at the height of the first placeholders, so they
    // are in plain view rather than under the toolbar; it is aimed from the eye's new place.
    private void LookAtSite(Vector3 origin, ModelGeometry geometry, float firstHeight, Vector3 eye)
    {
        var (fx, fz) = ModelGeometry.Turn(geometry.SizeX - 1, geometry.SizeZ - 1, _buildRotationDegrees);
        var centre = new Vector3(origin.X + 0.5f + fx / 2f, firstHeight, origin.Z + 0.5f + fz / 2f);
        _character.MouseLook.LookTargetNotInPlane(_character.Transform.Position + (centre - eye), _character.SceneObject);
        // The turn is seen at once, also while the cursor is free for the play screen's buttons.
        if (_character.ModeCamera == ModeCamera.FirstPerson && _character._virtualCameraFirstPerson != null)
            _character.MouseLook.ApplyFirstPerson(_character._virtualCameraFirstPerson.SceneObject);
    }

    private void LogPreviewAction(Feature_BUILDING_SYSTEM.ACTION_NAME action)
    {
        if (_character._buildingShop != null)
            AppEventTracker.PushActionUserInShopBuilding(_character._buildingShop.GetNameCurrentBuilding(), _character._buildingShop.GetCurrentTab(),
                Feature_BUILDING_SYSTEM.ACTION_TYPE._action, action);
    }
}
