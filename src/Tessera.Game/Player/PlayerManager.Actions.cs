using System.Numerics;
using Tessera.Engine.Physics;
using Tessera.Engine.Timing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Queries;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>The input step of a frame: reading the controller, and the tap's action in the current mode (place, hit, build, preview).</summary>
public partial class PlayerManager
{
    /// <summary>Reach of the block-placing probe.</summary>
    public const float BuildReach = 5f;

    /// <summary>Reach of a hit from the character: farther while the world is in build mode.</summary>
    public float HitReach => Environment?.Settings.BuildMode == true ? MathF.Max(_player.HitRange, crosshairMaxDistance) : _player.HitRange;

    /// <summary>Placing and hitting probe from the character, so the camera's distance to it counts too.</summary>
    public override float TapReach => CurrentAction switch
    {
        CurrentAction.Block => CameraToCharacter + BuildReach,
        CurrentAction.Hit => CameraToCharacter + HitReach,
        _ => MaxDistance,
    };

    private float CameraToCharacter => _camera == null ? 0f : Vector3.Distance(_camera.Transform.Position, Transform.Position);

    /// <summary>A tap in <see cref="CurrentAction.Build"/>: on the marked next block (true) or elsewhere on the building.</summary>
    partial void OnBuildTap(bool onHighlight);

    /// <summary>A tap in <see cref="CurrentAction.PreviewBuilding"/>: the preview follows it.</summary>
    partial void OnPreviewTap();

    /// <summary>The frame's input step, in order: water, input, the tap, the hold, the developer keys, the axes.</summary>
    internal void UpdateSimple()
    {
        CheckWaterStatus();
        if (IsInWater)
            CheckDistanceToSurfaceWater();
        ReadInput();
        var input = _inputController!;
        if (input.DoTap && input.Focused && !HandleTap())
            return;
        if (input.HitHeld && input.Focused && !_isInMinimap && CurrentAction != CurrentAction.PreviewBuilding)
            HitAimed();
        if (input.DoHold && input.Focused)
        {
            if (!_canHit)
                return;
            _animatorHandler?.Hit();
            _canHit = false;
        }
        if (input.SaveGame)
            Data?.SaveWorld();
        if (input.BoxFirst && ProbeCentre() is { } first)
            ToolModel?.SetFirstPosition(first);
        if (input.BoxSecond && ProbeCentre() is { } second)
            ToolModel?.SetSecondPosition(second);
        if (input.BoxThree && ProbeCentre() is { } third)
            ToolModel?.SetThreePosition(third);
        if (input.ActionToolSaveModel)
            ToolModel?.StartCreate();
        UpdateAxis();
        UpdateStepUp();
    }

    /// <summary>Acts on a tap; false when a hit was refused (too soon), which ends the frame's input step.</summary>
    private bool HandleTap()
    {
        var world = Environment!;
        var ray = GetCameraRay();
        world.RayCast(world.SceneToVoxel(ray.Origin), ray.Direction, out var probe, MaxDistance, _player.HitDamageRadius);
        // On the map a tap only picks the teleport place: from up there the action would land far off.
        if (_isInMinimap)
        {
            UpdateTeleportTarget(world, ray);
            return true;
        }
        if (world.GetBlockType(probe.Voxel).ForAutoBuilding)
            CurrentAction = CurrentAction.Build;
        if (_modeSelect)
        {
            _rayForHit = AheadOfCharacter(GetCameraRay());
            if (world.RayCast(world.SceneToVoxel(_rayForHit.Origin), _rayForHit.Direction, out var replace, MaxDistance, _player.HitDamageRadius))
                ToolModel?.InitHighlightToReplace(world.VoxelToScene(replace.VoxelCenter));
            return true;
        }
        switch (CurrentAction)
        {
            case CurrentAction.Block:
                _rayForHit = GetCameraRay();
                var view = _camera?.Transform ?? Transform;
                DoBuild(view.Position, view.Forward);
                break;
            case CurrentAction.Build:
                OnBuildTap(IsOnHighlight());
                break;
            case CurrentAction.Hit:
                if (!HitAimed())
                    return false;
                break;
            case CurrentAction.PreviewBuilding:
                OnPreviewTap();
                _handTouchAnimation?.SetActive(false);
                break;
        }
        return true;
    }

    /// <summary>Hits the block under the aim at the hit pace; false when a hit is still too soon.</summary>
    private bool HitAimed()
    {
        if (!_canHit)
            return false;
        _animatorHandler?.Hit();
        _rayForHit = GetCameraRay();
        DoHit(255);
        _canHit = false;
        StartTask(DelayHit());
        return true;
    }

    private void UpdateTeleportTarget(VoxelWorld world, Ray ray)
    {
        world.RayCast(world.SceneToVoxel(ray.Origin), ray.Direction, out var ground, 0f, 0);
        _teleportPosition = world.VoxelToScene(ground.VoxelCenter + Vector3.UnitY);
        _miniMap?.UpdateTeleportPosition(_teleportPosition, !ground.Voxel.HasContent);
    }

    /// <summary>The tap is within 100 (pixels and depth) of the marked next block of the building.</summary>
    private bool IsOnHighlight()
    {
        if (_highlightAutoBuilding == null || _camera == null || _inputController == null)
            return false;
        var screen = _camera.WorldToScreenPoint(_highlightAutoBuilding.Transform.Position);
        var tap = _inputController.ScreenPosition;
        return new Vector3(screen.X - tap.X, screen.Y - tap.Y, screen.Z).Length() < 100f;
    }

    /// <summary>The centre (scene space) of the voxel the camera ray probes, for the model tool's corners.</summary>
    private Vector3? ProbeCentre()
    {
        var world = Environment!;
        var ray = GetCameraRay();
        return world.RayCast(world.SceneToVoxel(ray.Origin), ray.Direction, out var hit, MaxDistance, _player.HitDamageRadius)
            ? world.VoxelToScene(hit.VoxelCenter)
            : null;
    }

    /// <summary>Turns the controller's state into the movement input, the animation parameters, the sounds and flying.</summary>
    internal void ReadInput()
    {
        if (_inputController is not { InputEnabled: true } input)
            return;
        _inputDirection = new Vector3(input.MoveInputAxis.X, 0f, input.MoveInputAxis.Y);
        if (_inputDirection.LengthSquared() > 1f)
            _inputDirection = Vector3.Normalize(_inputDirection);
        var velocity = _rigidbody?.Velocity ?? Vector3.Zero;
        _animatorHandler?.SetFloat("Speed", MathF.Min(new Vector2(velocity.X, velocity.Z).Length(), 1f));
        _animatorHandler?.SetBool("IsSwim", IsInWater);
        IsMoving = velocity.LengthSquared() > 0.1f;
        if (!IsMoving)
        {
            _playingLandingSound = true;
            m_AudioSource?.Stop();
        }
        else
            CheckSoundOnlandStatus();
        IsPressingMoveKeys = input.anyAxisButtonPressed;
        if (input.ToggleFly)
            ToggleFly();
        if (_isFlying)
            _desiresFly = input.FlyUpward ? 1f : input.FlyDown ? -1f : 0f;
    }

    /// <summary>The camera-relative movement axes: level in third person, the camera's own in first person, both across the up axis.</summary>
    internal void UpdateAxis()
    {
        if (_camera == null)
            return;
        var right = _camera.Transform.Right;
        var forward = _camera.Transform.Forward;
        if (ModeCamera == ModeCamera.ThirdPerson)
        {
            right.Y = 0f;
            forward.Y = 0f;
        }
        _rightAxis = Footing.ProjectDirectionOnPlane(right, _upAxis);
        _forwardAxis = Footing.ProjectDirectionOnPlane(forward, _upAxis);
    }

    /// <summary>Places the block in hand on the tapped face (or completes a slab on it).</summary>
    public void DoBuild(Vector3 cameraPosition, Vector3 forward)
    {
        if (Environment is not { } world)
            return;
        _rayForHit = AheadOfCharacter(_rayForHit);
        var mask = _inputController?.TargetHitLayerMask ?? Layers.All;
        var ok = world.RayCast(world.SceneToVoxel(_rayForHit.Origin), _rayForHit.Direction, out var hit, BuildReach, 0, ColliderFilter.IgnorePlayer, mask);
        var hitType = world.GetBlockType(hit.Voxel);
        if (hitType.ForAutoBuilding || !TryGetHandItem(out var item) || HandBlockType(world, item) is not { } type)
            return;
        var place = VoxelWorld.GetVoxelCenter(hit.VoxelCenter + hit.Normal);
        var targetType = world.GetBlockType(world.GetVoxel(place, createChunkIfMissing: true));
        var dy = hit.Point.Y - hit.VoxelCenter.Y;
        var tappedNormalY = _inputController?.TargetVoxelHitInfo.Normal.Y ?? hit.Normal.Y;
        if (type.UpsideDown is { } upsideDown && (tappedNormalY < -0.9f || (tappedNormalY <= 0.9f && dy > 0f)))
            type = upsideDown;
        var missed = !ok || hit.VoxelIndex < 0;
        var promoted = false;
        if (!missed)
            (place, type, promoted) = PromotedPlacement(world, hit, hitType, targetType, type, place, dy);
        var rotation = type.PlaceFacingPlayer && SupportsTextureRotation(type) ? FacingRotation(forward) : 0;
        if (missed)
            return;
        if (!promoted && world.CheckOverlap(place, type, rotation, 1 << world.Settings.VoxelLayer))
        {
            PlayCancelSound();
            return;
        }
        if (!Data.TakeBlock(item.ID))
            return;
        RefreshToolbarAmounts();
        if (!world.Settings.BuildMode)
            _player.ConsumeSelectedItem();
        var before = world.GetVoxel(place);
        if (world.PlaceVoxel(place, type, playSound: true, tint: type.TintColor, amount: 1, rotation: rotation, refresh: true))
            RecordEdit(new BlockEdit(BlockEditKind.Placed, place, before, world.GetVoxel(place), item.voxelDefinition?.Name ?? item.Name ?? ""));
        RaisePlaceBlock();
        if (Vector3.DistanceSquared(cameraPosition, world.VoxelToScene(place)) < 0.25f)
            MoveToWhenPlaceBlock(Transform.Position + hit.Normal);
        Data?.CheckBlock(item.ID);
    }

    /// <summary>
    /// A second slab of the same kind completes the slab it lands on: tapping the slab's open face
    /// turns the tapped voxel into the double form, tapping next to a slab in the front cell turns that one.
    /// </summary>
    private static (Vector3 Place, BlockType Type, bool Promoted) PromotedPlacement(VoxelWorld world, VoxelHit hit, BlockType hitType, BlockType targetType, BlockType type, Vector3 place, float dy)
    {
        var sameAsHand = hitType == type || hitType == type.UpsideDown;
        var hitUpsideDown = IsUpsideDownForm(world, hitType);
        if (sameAsHand && hitType.Promoted is { } fromHit && (hitUpsideDown ? hit.Normal.Y < -0.9f : hit.Normal.Y > 0.9f))
            return (hit.VoxelCenter, fromHit, true);
        var frontSame = targetType == type || targetType == type.UpsideDown;
        var targetUpsideDown = IsUpsideDownForm(world, targetType);
        if (frontSame && targetType.Promoted is { } fromFront && (targetUpsideDown ? dy < 0f || hit.Normal.Y > 0.9f : dy > 0f || hit.Normal.Y < -0.9f))
            return (place, fromFront, true);
        return (place, type, false);
    }

    /// <summary>Some block names <paramref name="type"/> as its upside-down form (a top slab).</summary>
    private static bool IsUpsideDownForm(VoxelWorld world, BlockType type) => world.BlockTypes.All.Any(other => other.UpsideDown == type);

    private static bool SupportsTextureRotation(BlockType type) => type.RenderKind is RenderKind.Opaque or RenderKind.Cutout;

    /// <summary>The quarter turn of a block placed facing the player, from the camera's forward direction.</summary>
    public static int FacingRotation(Vector3 forward)
    {
        if (MathF.Abs(forward.X) > MathF.Abs(forward.Z))
            return forward.X > 0f ? 1 : 3;
        return forward.Z < 0f ? 2 : 0;
    }

    /// <summary>Hits the first block on <see cref="_rayForHit"/>; building blocks and bedrock are left alone.</summary>
    public void DoHit(int damage)
    {
        if (Environment is not { } world)
            return;
        PlayCustomSound(_player.SelectedItem?.UseSound);
        _rayForHit = AheadOfCharacter(_rayForHit);
        var origin = world.SceneToVoxel(_rayForHit.Origin);
        world.RayCast(origin, _rayForHit.Direction, out var probe, MaxDistance, _player.HitDamageRadius);
        var probeType = world.GetBlockType(probe.Voxel);
        if (probeType.ForAutoBuilding || probeType.IsBedrock)
            return;
        var before = world.GetVoxel(probe.VoxelCenter);
        // Every hit breaks the block outright: the only caller passes 255 as well.
        if (!world.RayHit(origin, _rayForHit.Direction, 255, out var hit, HitReach, _player.HitDamageRadius))
            return;
        if (hit.VoxelCenter == probe.VoxelCenter && world.GetVoxel(hit.VoxelCenter) is var after && after.TypeIndex != before.TypeIndex)
            RecordEdit(new BlockEdit(BlockEditKind.Hit, hit.VoxelCenter, before, after, ""));
        RaiseHitBlock();
        _effectImpact?.Play(world.VoxelToScene(hit.VoxelCenter), world.GetBlockType(probe.Voxel));
    }

    private IEnumerator<object?> DelayHit()
    {
        _canHit = false;
        yield return new WaitForSeconds(HitDelay);
        _canHit = true;
    }

    /// <summary>The ray moved forward by the camera–character distance: in third person the probe starts at the character.</summary>
    private Ray AheadOfCharacter(Ray ray) => new(ray.Origin + ray.Direction * CameraToCharacter, ray.Direction);

    /// <summary>The item in hand: the toolbar's current slot, or the scene's fixed block without a toolbar.</summary>
    internal bool TryGetHandItem(out Item item)
    {
        if (_toolBar != null)
        {
            var has = _toolBar.CurrentItem is { HasItem: true };
            item = has ? _toolBar.CurrentItem!.Item : default;
            return has;
        }
        item = _fixedHandItem ?? default;
        return _fixedHandItem.HasValue;
    }

    private static BlockType? HandBlockType(VoxelWorld world, Item item) => world.GetBlockType(item.voxelDefinition?.Name ?? item.Name ?? "");

    internal void RefreshToolbarAmounts()
    {
        if (_toolBar == null)
            return;
        // An empty slot has no amount to refresh; refreshing it would read 0 and switch the player to hitting.
        foreach (var slot in _toolBar.PlaceHolder)
            if (slot.ItemUIHand.HasItem)
                slot.ItemUIHand.UpdateAmount();
    }

    /// <summary>Shows the pickaxe (hitting) or the held block (otherwise) of the current view and marks the toolbar's slot.</summary>
    private void ApplyActionVisuals(CurrentAction value)
    {
        // The tap's reach changes with the mode: the crosshair looks again though the camera stays.
        forceUpdateCrosshair = Math.Max(forceUpdateCrosshair, 1);
        var firstPerson = ModeCamera == ModeCamera.FirstPerson;
        var pickaxe = firstPerson ? _pickaxeFirstPerson : _pickaxeThirdPerson;
        var block = firstPerson ? _blockFirstPerson : _blockThirdPerson;
        var slot = _toolBar != null && _toolBar.CurrentPlaceholder < _toolBar.PlaceHolder.Length ? _toolBar.PlaceHolder[_toolBar.CurrentPlaceholder] : null;
        var mobile = Environment?.Settings.IsMobilePlatform == true && _inputController is DualTouchController;
        if (value == CurrentAction.Hit)
        {
            if (mobile)
                ((DualTouchController)_inputController!).HandleMode(2);
            _canHit = true;
            pickaxe?.SetActive(true);
            block?.SetActive(false);
            if (_toolBar != null)
                foreach (var placeholder in _toolBar.PlaceHolder)
                    placeholder.DeactivePlaceholder();
            return;
        }
        pickaxe?.SetActive(false);
        if (value == CurrentAction.Block)
            slot?.ActivePlaceholder();
        else
            slot?.DeactivePlaceholder();
        if (mobile)
            ((DualTouchController)_inputController!).HandleMode(1);
        var holding = TryGetHandItem(out var item);
        block?.SetActive(holding);
        if (holding && Environment is { } world && HandBlockType(world, item) is { } type)
            HeldBlockLook.Apply(block, world, type);
    }

    /// <summary>Applies the visuals of the unchanged mode for the view that is now current.</summary>
    public void UpdateCurrentActionAfterChangeModeCamera() => CurrentAction = _currentAction;
}
