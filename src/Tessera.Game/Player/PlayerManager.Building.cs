using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// The player's side of building: the scene's building objects, and the names the building panels,
/// the data manager and the main loop call the player by. The preview lives in <see cref="BuildingPreview"/>,
/// the construction in <see cref="BuildingConstruction"/>.
/// </summary>
public partial class PlayerManager : IBuildingPlayer, IGamePlayer
{
    /// <summary>Gold per block of a building finished at once from the preview.</summary>
    public const int FinishGoldPerBlock = BuildingPreview.FinishGoldPerBlock;

    /// <summary>The toast of a build tap that missed the placeholders.</summary>
    public const string AimHint = BuildingConstruction.AimHint;

    /// <summary>Real seconds before a missed tap shows the hint again.</summary>
    public const float AimHintInterval = BuildingConstruction.AimHintInterval;

    public BuildingShop? _buildingShop;
    public PreviewModelUI? _modelPreview;
    public SceneObject? _warningOverlapBuilding;
    public INotEnoughCoinPanel? _notEnoughCoin;
    public AutoBuilding? _autoBuilding;
    public CompleteBuilding? _completeBuilding;
    public FireworkEffect? _fireworkEffect;

    /// <summary>Shows the shop's building see-through where the player taps, until it is placed.</summary>
    public BuildingPreview Preview { get; }

    /// <summary>Raises the buildings placed: their placeholders, the next-bit marker, the quick finish and the removal.</summary>
    public BuildingConstruction Construction { get; }

    internal bool _modelBuildPreview
    {
        get => Preview._modelBuildPreview;
        set => Preview._modelBuildPreview = value;
    }

    internal Vector3 _modelBuildPreviewPosition => Preview._modelBuildPreviewPosition;

    internal SceneObject? _modelBuildPreviewGO => Preview._modelBuildPreviewGO;

    internal int _buildRotationDegrees => Preview._buildRotationDegrees;

    internal List<int> _bitWaiting => Construction._bitWaiting;

    internal Vector3 _currentModelDefenitionPosition => Construction._currentModelDefenitionPosition;

    /// <summary>Handle of the building last placed or built on; −1 when it has left the registry.</summary>
    public int CurrentBuilding
    {
        get => Construction.CurrentBuilding;
        set => Construction.CurrentBuilding = value;
    }

    /// <summary>Where the marker cube stands (scene space), or null while it is hidden.</summary>
    public Vector3? MarkerCubePosition => Construction.MarkerCubePosition;

    /// <summary>Preview mode is on.</summary>
    public bool IsInBuildingPreview => Preview.IsInBuildingPreview;

    /// <summary>The preview's turn in degrees: 0, 90, 180 or 270.</summary>
    public int BuildRotationDegrees => Preview.BuildRotationDegrees;

    /// <summary>The preview is mirrored across the model's local x.</summary>
    public bool BuildMirrored => Preview.BuildMirrored;

    /// <summary>The preview's anchor (voxel-world space): the centre of the chosen block.</summary>
    public Vector3 PreviewAnchor => Preview.PreviewAnchor;

    /// <summary>The overlap marker is showing.</summary>
    public bool IsOverlapMarkerShown => Preview.IsOverlapMarkerShown;

    /// <inheritdoc cref="BuildingPreview.UsePreviewButtons"/>
    public void UsePreviewButtons(PreviewButtons buttons) => Preview.UsePreviewButtons(buttons);

    /// <inheritdoc cref="BuildingPreview.RotatePreview"/>
    public void RotatePreview() => Preview.RotatePreview();

    /// <inheritdoc cref="BuildingPreview.MirrorPreview"/>
    public void MirrorPreview() => Preview.MirrorPreview();

    /// <inheritdoc cref="BuildingPreview.FinishPreviewAtOnce"/>
    public void FinishPreviewAtOnce() => Preview.FinishPreviewAtOnce();

    /// <inheritdoc cref="BuildingPreview.ChangeModeCameraPreviewBuilding"/>
    public void ChangeModeCameraPreviewBuilding() => Preview.ChangeModeCameraPreviewBuilding();

    /// <inheritdoc cref="BuildingPreview.ModelPreviewCancel"/>
    public bool ModelPreviewCancel() => Preview.ModelPreviewCancel();

    /// <inheritdoc cref="BuildingPreview.ModelBuildPreviewUpdate"/>
    public void ModelBuildPreviewUpdate(bool updatePosition) => Preview.ModelBuildPreviewUpdate(updatePosition);

    /// <inheritdoc cref="BuildingPreview.StartBuildingModel"/>
    public bool StartBuildingModel() => Preview.StartBuildingModel();

    /// <inheritdoc cref="BuildingConstruction.PushToBitWaiting"/>
    public void PushToBitWaiting(List<int> bits, int idBuilding) => Construction.PushToBitWaiting(bits, idBuilding);

    /// <inheritdoc cref="BuildingConstruction.AutoFillBlock"/>
    public void AutoFillBlock(List<int> bits, int idBuilding) => Construction.AutoFillBlock(bits, idBuilding);

    /// <inheritdoc cref="BuildingConstruction.DoTapHighlightBlock"/>
    public void DoTapHighlightBlock() => Construction.DoTapHighlightBlock();

    /// <inheritdoc cref="BuildingConstruction.DoReplaceInAutoBuilding"/>
    public void DoReplaceInAutoBuilding() => Construction.DoReplaceInAutoBuilding();

    /// <inheritdoc cref="BuildingConstruction.BeginBuilding"/>
    public void BeginBuilding(int idBuilding) => Construction.BeginBuilding(idBuilding);

    /// <inheritdoc cref="BuildingConstruction.BeginRemoveBuilding"/>
    public void BeginRemoveBuilding(int idBuilding) => Construction.BeginRemoveBuilding(idBuilding);

    partial void OnBuildTap(bool onHighlight)
    {
        if (onHighlight)
            DoTapHighlightBlock();
        else
            DoReplaceInAutoBuilding();
    }

    partial void OnPreviewTap() => ModelBuildPreviewUpdate(true);

    partial void OnLeaveBuildingCamera() => Preview.OnLeaveBuildingCamera();
}
