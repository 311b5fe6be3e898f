/*
 * Passes each call and property straight to the one player manager given at construction, so code
 * holding either interface acts on the same player. It keeps no copies: a property is read from
 * the manager anew each time, and may differ between two reads.
 */
namespace Tessera;

/// <summary>The play screen's view of the player manager: modes, the camera view, the mini map and the building work.</summary>
public sealed class PlayScreenPlayer(PlayerManager player) : IPlayScreenPlayer, IMiniMapPlayer
{
    /// <summary>
    /// The one property here that can also be set; the value goes to the manager unchecked.
    /// </summary>
    public CurrentAction CurrentAction
    {
        get => player.CurrentAction;
        set => player.CurrentAction = value;
    }

    public ModeCamera ModeCamera => player.ModeCamera;

    public int CurrentBuilding => player.CurrentBuilding;

    public void SetInteracting(bool value) => player.SetInteracting(value);

    public void ChangeModeCamera() => player.ChangeModeCamera();

    public void ToggleMiniMap(bool open) => player.ToggleMiniMap(open);

    public void CloseMiniMap() => player.CloseMiniMap();

    public void Undo() => player.Undo();

    public bool IsInMinimap => player.IsInMinimap;

    public System.Numerics.Vector3 PlayerPosition => player.PlayerPosition;

    public void ZoomMiniMap(float value) => player.ZoomMiniMap(value);

    public void Teleport() => player.Teleport();

    public bool ModelPreviewCancel() => player.ModelPreviewCancel();
}
