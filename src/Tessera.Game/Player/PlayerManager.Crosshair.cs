using Tessera.Voxels.Queries;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>The crosshair: where it sits and whether it marks a block in reach.</summary>
public partial class PlayerManager
{
    /// <summary>The scene's crosshair; without one an error is logged once and the crosshair steps are skipped.</summary>
    public Crosshair? crosshair;

    /// <summary>Late frames in which the crosshair is refreshed even when the camera did not move.</summary>
    public int forceUpdateCrosshair;

    private bool _crosshairReady;

    /// <summary>Whether the crosshair marks a block now.</summary>
    public bool CrosshairOnBlock => crosshairOnBlock;

    internal void InitCrosshair()
    {
        if (crosshair == null)
        {
            Engine.Log.Error("No crosshair is assigned to this world.");
            return;
        }
        _crosshairReady = true;
        ResetCrosshairPosition();
        crosshair.SetVisible(enableCrosshair);
        if (Environment != null)
        {
            Environment.EventOnChunkRendered -= OnChunkRendered;
            Environment.EventOnChunkRendered += OnChunkRendered;
        }
    }

    private void OnChunkRendered(Chunk chunk) => forceUpdateCrosshair = 2;

    private void ResetCrosshairPosition()
    {
        UpdateCrosshairScreenPosition();
        crosshair!.SetScale(crosshairScale);
        crosshair.Color = crosshairNormalColor;
    }

    private void UpdateCrosshairScreenPosition()
    {
        if (crosshair == null)
            return;
        if (freeMode && _inputController != null)
            crosshair.MoveTo(_inputController.ScreenPosition);
        else
            crosshair.MoveTo(Engine.Input.ScreenSize / 2f);
    }

    /// <summary>After each frame: turns the crosshair to the target colour while a block is within a tap's reach.</summary>
    private void LateUpdateImpl()
    {
        if (Environment is not { } world || !world.ApplicationIsPlaying || !_crosshairReady)
            return;
        if (freeMode)
        {
            UpdateCrosshairScreenPosition();
            forceUpdateCrosshair = 1;
        }
        if (!world.CameraHasMoved && forceUpdateCrosshair <= 0)
            return;
        if (forceUpdateCrosshair > 0)
            forceUpdateCrosshair--;
        var ray = GetCameraRay();
        if (world.RayCast(world.SceneToVoxel(ray.Origin), ray.Direction, out _crosshairHitInfo, TapReach, 0, ColliderFilter.IgnorePlayer, crosshairHitLayerMask))
        {
            crosshairOnBlock = _crosshairHitInfo.VoxelIndex >= 0;
            if (!changeOnBlock)
                return;
            if (crosshairOnBlock)
                crosshair!.Color = crosshairOnTargetColor;
            else
                ResetCrosshairPosition();
        }
        else
        {
            crosshairOnBlock = false;
            if (changeOnBlock)
                ResetCrosshairPosition();
        }
    }
}
