using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Physics;
using Tessera.Engine.Timing;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Start-up, origin shifts, the wait for the first rendered chunk, the camera views, the mini map and teleport.</summary>
public partial class PlayerManager
{
    /// <summary>Chunk checks (0.2 s apart) before the wait gives up and puts the character on the surface.</summary>
    public const int ChunkWaitChecks = 20;

    public CameraRig? _virtualCameraFirstPerson, _virtualCameraThirdPerson, _virtualCameraMiniMap, _virtualCameraForBuilding;
    internal CameraRig? _virtualCamera;
    public OrbitRig? _freeLook;
    public SceneObject? _modelFirstPerson, _modelThirdPerson;
    public IMiniMapPanel? _miniMap;
    public SceneObject? _miniMapPivot;
    public SceneObject? _waitPanel;

    private bool _closingMiniMap;
    internal float _lastUserCameraNearClipPlane;
    private bool _lateInitDone;
    private TimedTask? _chunkWait;

    /// <summary>The play rig in use (first or third person).</summary>
    public CameraRig? VirtualCamera => _virtualCamera;

    protected override float PivotHeight => 0.5f;

    protected override void OnEnable()
    {
        _virtualCamera = _virtualCameraFirstPerson;
        _updatePlayer = true;
        Environment ??= Engine.Scenes.Find<VoxelWorld>();
        if (Environment is not { } world)
            return;
        world.Settings.Character = this;
        world.EventOnOriginPreShift -= OnOriginPreShift;
        world.EventOnOriginPostShift -= OnOriginPostShift;
        world.EventOnOriginPreShift += OnOriginPreShift;
        world.EventOnOriginPostShift += OnOriginPostShift;
    }

    protected override void OnDestroy()
    {
        if (Environment is not { } world)
            return;
        world.EventOnOriginPreShift -= OnOriginPreShift;
        world.EventOnOriginPostShift -= OnOriginPostShift;
        world.EventOnInitialized -= LateInit;
        world.EventOnChunkRendered -= OnChunkRendered;
    }

    private bool OnOriginPreShift()
    {
        TogglePlayerManager(false);
        return true;
    }

    private void OnOriginPostShift(Vector3 shift) => TogglePlayerManager(true);

    protected override void Start()
    {
        Init();
        _rigidbody = GetComponent<Rigidbody>();
        _animatorHandler = SceneObject.GetComponentInChildren<AnimatorHandler>(includeInactive: true);
        _camera ??= Camera.Main(Engine) ?? Engine.Scenes.Find<Camera>();
        if (_camera != null && Environment != null)
            Environment.Settings.Camera = _camera;
        if (Environment is not { } world || !world.ApplicationIsPlaying)
            return;
        InitUnderwaterEffect();
        TogglePlayerManager(false);
        if (StartOnFlat && !world.SaveFileLoaded)
            MoveTo(FindFlatStart(world));
        else if (world.SaveFileLoaded && Data is { PlayerRecordLoaded: true } data)
            // A returning player stands where they left before anything saves the record again.
            PlaceAtSaved(data.GetPlayerPosition());
        if (Data is { } loaded)
            Construction.RestoreBuildingsInProgress(world, loaded);
        InitCrosshair();
        ModeCamera = ModeCamera.FirstPerson;
        CurrentAction = CurrentAction.Block;
        if (world.Initialized)
            LateInit();
        else
            world.EventOnInitialized += LateInit;
        StartTask(LateFixedUpdate());
        SetUpLocomotion();
        _saveGame = true;
        _playingLandingSound = true;
    }

    /// <summary>The lowest dry column among random probes within 1000 of the origin; where the character stands when none is dry.</summary>
    private Vector3 FindFlatStart(VoxelWorld world)
    {
        var bestHeight = (float)world.Generator.MaxHeight;
        var best = Transform.Position;
        var random = new Random(world.Seed);
        for (var i = 0; i < StartOnFlatIterations; i++)
        {
            var p = RandomInUnitCircle(random) * 1000f;
            var scene = new Vector3(p.X, 0f, p.Y);
            var height = world.GetTerrainHeight(world.SceneToVoxel(scene));
            if (height < bestHeight && height >= world.WaterLevel + 1)
            {
                bestHeight = height;
                best = new Vector3(scene.X, height + _characterHeight + 1f, scene.Z);
            }
        }
        return best;
    }

    // The x and z of a point inside the unit sphere: a point of the unit disc weighted as the sphere projects.
    private static Vector2 RandomInUnitCircle(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
                return new Vector2(v.X, v.Z);
        }
    }

    private void LateInit()
    {
        if (_lateInitDone)
            return;
        _lateInitDone = true;
        if (Environment != null)
            Environment.EventOnInitialized -= LateInit;
        if (_virtualCamera != null)
            MouseLook.Init(SceneObject, _virtualCamera.SceneObject, _inputController ?? Environment?.Settings.Input);
        WaitForCurrentChunk();
        _canHit = true;
    }

    /// <summary>Pauses the character until the chunk at the camera is rendered (at most 4 s), then frees it onto the surface.</summary>
    public void WaitForCurrentChunk()
    {
        TogglePlayerManager(false);
        if (_chunkWait is { IsRunning: true })
            return;
        _chunkWait = StartTask(WaitCurrentChunkRendered());
    }

    private IEnumerator<object?> WaitCurrentChunkRendered()
    {
        for (var check = 0; check < ChunkWaitChecks; check++)
        {
            if (Environment?.CurrentChunk is { IsRenderingComplete: true })
                break;
            yield return new WaitForSeconds(0.2f);
        }
        Unstuck(true);
        TogglePlayerManager(true);
    }

    /// <summary>Underground (below the column's top) the near plane comes in so walls close by are not cut open.</summary>
    public override void CharacterChangedXZPosition(Vector3 newPosition)
    {
        if (Environment is not { } world || _camera == null)
            return;
        var voxel = world.SceneToVoxel(newPosition);
        var height = world.GetTerrainHeight(voxel);
        if (newPosition.Y >= height)
            height = world.GetTopmostHeight(voxel, 128);
        IsUnderground = newPosition.Y < height;
        if (IsUnderground)
        {
            if (_camera.NearClip > 0.081f)
            {
                _lastUserCameraNearClipPlane = _camera.NearClip;
                _camera.NearClip = 0.08f;
            }
        }
        else if (_camera.NearClip < _lastUserCameraNearClipPlane)
            _camera.NearClip = _lastUserCameraNearClipPlane;
    }

    /// <summary>Switches between the first-person and the third-person view.</summary>
    public void ChangeModeCamera()
    {
        if (ModeCamera == ModeCamera.FirstPerson)
        {
            _animatorHandler?.SetHashName(ModeCamera.FirstPerson);
            if (_freeLook != null)
            {
                _freeLook.VerticalAxis = 0.5f;
                _freeLook.HorizontalAxis = Rotations.Wrap360(Rotations.ToEuler(Transform.Rotation).Y);
            }
            ShowRig(_virtualCameraThirdPerson, _virtualCameraFirstPerson);
            _virtualCamera = _virtualCameraThirdPerson;
            ModeCamera = ModeCamera.ThirdPerson;
            _modelFirstPerson?.SetActive(false);
            _modelThirdPerson?.SetActive(true);
            if (_rigidbody != null)
                _rigidbody.Rotation = Rotations.FromEuler(0f, Rotations.ToEuler(_rigidbody.Rotation).Y, 0f);
        }
        else
        {
            _animatorHandler?.SetHashName(ModeCamera.ThirdPerson);
            ShowRig(_virtualCameraFirstPerson, _virtualCameraThirdPerson);
            _virtualCamera = _virtualCameraFirstPerson;
            ModeCamera = ModeCamera.FirstPerson;
            StartTask(WaitChangeCharacterToFirstPerson());
            MouseLook.LookTarget(Transform.Position + Transform.Forward, SceneObject);
        }
        _canHit = true;
        _animatorHandler?.PlayTargetAnimation(ModeCamera);
        UpdateCurrentActionAfterChangeModeCamera();
    }

    // The third-person body stays in view while the camera moves in.
    private IEnumerator<object?> WaitChangeCharacterToFirstPerson()
    {
        yield return new WaitForSeconds(0.3f);
        if (ModeCamera != ModeCamera.FirstPerson)
            yield break;
        _modelFirstPerson?.SetActive(true);
        _modelThirdPerson?.SetActive(false);
    }

    /// <summary>Shows <paramref name="show"/> with the scene camera on it, then hides <paramref name="hide"/>.</summary>
    internal void ShowRig(CameraRig? show, CameraRig? hide)
    {
        if (show != null && _camera != null)
            show.Show(_camera);
        if (hide != null && hide != show)
            hide.Hide();
    }

    /// <summary>
    /// Opens (true) or closes the mini-map view; the panel is optional. Opening it again while its
    /// panel is on top closes it, so the map key works both ways.
    /// </summary>
    public void ToggleMiniMap(bool isOpen)
    {
        var world = Environment;
        if (isOpen)
        {
            // Only the map panel's close button leads back from the map view.
            if (_miniMap == null)
                return;
            if (_isInMinimap)
            {
                // A second opening would take the map's own view for the one to return to.
                if (_uiManager?.Stack is [.., var top] && ReferenceEquals(top, _miniMap))
                    CloseMiniMap();
                return;
            }
            _isInMinimap = true;
            // The map camera stands far off; the land to show is the land around the player.
            if (world != null)
                world.Settings.LoadFocus = Transform;
            _miniMap.modeCamera = ModeCamera;
            if (ModeCamera == ModeCamera.ThirdPerson)
                ChangeModeCamera();
            SetFog(world, 800f);
            ShowRig(_virtualCameraMiniMap, _virtualCamera);
            _uiManager?.PushUIToStack(_miniMap.ID, UIManager.ZoomTransition);
            return;
        }
        // A second close (a double press of the map's close button) would close the panel below the map.
        if (!_isInMinimap)
            return;
        _isInMinimap = false;
        if (world != null)
            world.Settings.LoadFocus = null;
        SetFog(world, 150f);
        _virtualCamera = ModeCamera == ModeCamera.FirstPerson ? _virtualCameraFirstPerson : _virtualCameraThirdPerson;
        ShowRig(_virtualCamera, _virtualCameraMiniMap);
        if (_miniMap != null && _uiManager?.Stack is [.., var shown] && ReferenceEquals(shown, _miniMap))
            _uiManager.GoBack(UIManager.ZoomTransition);
    }

    /// <summary>
    /// Leaves the map as its close button and the map key both do: the "Close Mini Map" interstitial, then the
    /// player's view. Asked again while that ad is on its way, it does nothing.
    /// </summary>
    public void CloseMiniMap()
    {
        if (!_isInMinimap || _closingMiniMap)
            return;
        _closingMiniMap = true;
        PanelAds.Interstitial("Close Mini Map", () =>
        {
            _closingMiniMap = false;
            ToggleMiniMap(false);
        });
    }

    internal static void SetFog(VoxelWorld? world, float distance)
    {
        if (world == null)
            return;
        // The distances suit the default ring; a player's longer or shorter view moves the fog with it.
        distance *= world.Settings.ViewDistance / (float)GameSettings.DefaultViewDistance;
        var start = world.Settings.FogFallOff * distance;
        world.Settings.FogDistance = distance;
        world.Settings.GlobalFogVector = new Vector4(start * start, distance * distance - start * start, 0f, 0f);
    }

    /// <summary>Zooms the mini map: 1 is the closest view (20), 0 the farthest (100).</summary>
    public void ZoomMiniMap(float value)
    {
        var d = 20f + 80f * Math.Clamp(1f - value, 0f, 1f);
        if (_miniMapPivot != null)
            _miniMapPivot.Transform.LocalPosition = new Vector3(-d, d, -d);
    }

    /// <summary>Moves the character to the picked place, onto the nearest free standing spot at or below it (never into a canopy).</summary>
    public void Teleport()
    {
        StartTask(WaitForTeleport());
        if (Environment is { } world && StandingSpot.AtOrBelow(world.SceneToVoxel(_teleportPosition),
                cell => world.GetBlockType(world.GetVoxel(cell, createChunkIfMissing: true))) is { } spot)
            PlaceAt(world.VoxelToScene(spot));
        else
            PlaceAt(_teleportPosition);
    }

    private IEnumerator<object?> WaitForTeleport()
    {
        _waitPanel?.SetActive(true);
        yield return new WaitForSeconds(1f);
        _waitPanel?.SetActive(false);
    }

    /// <summary>Leaves the building camera back to building.</summary>
    public void GoHomeUIManager()
    {
        (ModeCamera == ModeCamera.FirstPerson ? _modelFirstPerson : _modelThirdPerson)?.SetActive(true);
        CurrentAction = CurrentAction.Build;
        _modelBuildPreview = false;
        ShowRig(_virtualCamera, _virtualCameraForBuilding);
        OnLeaveBuildingCamera();
    }

    /// <summary>The building camera was left: the preview is dropped.</summary>
    partial void OnLeaveBuildingCamera();
}
