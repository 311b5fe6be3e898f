using System.Numerics;

namespace Tessera;

/// <summary>
/// The player's side of building: the scene's building objects, and the names the building panels,
/// the data manager and the main loop call the player by. The construction itself lives in
/// <see cref="BuildingConstruction"/>.
/// </summary>
public partial class PlayerManager : IGamePlayer
{
    /// <summary>The toast of a build tap that missed the placeholders.</summary>
    public const string AimHint = BuildingConstruction.AimHint;

    /// <summary>Real seconds before a missed tap shows the hint again.</summary>
    public const float AimHintInterval = BuildingConstruction.AimHintInterval;

    public AutoBuilding? _autoBuilding;
    public CompleteBuilding? _completeBuilding;
    public FireworkEffect? _fireworkEffect;

    /// <summary>Raises the buildings placed: their placeholders, the next-bit marker, the quick finish and the removal.</summary>
    public BuildingConstruction Construction { get; }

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
}
