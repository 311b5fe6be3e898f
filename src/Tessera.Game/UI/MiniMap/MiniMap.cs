using System.Globalization;
using System.Numerics;
using Analytics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The mini-map panel over the map camera's view: a marker on the player, and once a place is picked
/// a teleport marker with its two buttons (teleport there for 100 gold, or cancel), a zoom slider and
/// the player's gold. While it is the top panel the touch controls turn the map, the stick rests.
/// </summary>
/// <remarks>
/// Main thread only. The markers follow their points from the panel's <see cref="Update"/>, which
/// runs only while the panel is shown. The player's camera mode is put back when the map view closes,
/// not when a popup covers the map: the map view stays under the popup.
/// </remarks>
public sealed class MiniMap : PopupPanel, IMiniMapPanel
{
    public const int TeleportPrice = 100;

    internal DualTouchController? _dualTouchController;
    internal TouchJoystick? _touchJoystick;

    /// <summary>The player marker.</summary>
    public RectNode? _playerLocation;

    /// <summary>The teleport marker; its buttons are <see cref="_teleportButtons"/>.</summary>
    public RectNode? _teleport;

    /// <summary>The row of the two buttons inside the marker, kept on screen near the edges.</summary>
    public RectNode? _teleportButtons;

    public UIButton? _cancelTeleport;
    public UIButton? _performTeleport;
    public INotEnoughCoinPanel? _notEnoughCoin;
    public UISlider? _zoomMiniMap;

    /// <summary>The magnifiers at the ends of the zoom slider; each press steps it by <see cref="ZoomStep"/>.</summary>
    public UIButton? _zoomOut;
    public UIButton? _zoomIn;

    public const float ZoomStep = 0.1f;

    /// <summary>The player's gold, shown beside the price.</summary>
    public UIText? _goldText;

    public ModeCamera _modeCamera;

    /// <summary>Where the teleport marker points, scene space.</summary>
    public Vector3 _teleportLocation;

    public IMiniMapPlayer? _playerManager;

    /// <summary>The camera the markers are projected with; the main camera when unset.</summary>
    public Camera? _camera;

    /// <summary>The camera mode the player had when the map opened; written by the opener.</summary>
    public ModeCamera modeCamera
    {
        get => _modeCamera;
        set => _modeCamera = value;
    }

    /// <summary>The teleport marker is shown.</summary>
    public bool TeleportShown => _teleport is { SceneObject.ActiveSelf: true };

    /// <summary>Stores the camera mode to return to.</summary>
    public void Init(ModeCamera modeCamera) => _modeCamera = modeCamera;

    public void UpdateTeleportPosition(Vector3 position, bool hidden)
    {
        if (hidden)
        {
            HideTeleport();
            return;
        }
        _teleportLocation = position;
        _teleport?.SceneObject.SetActive(true);
        if (_teleport != null)
            Follow(_teleport, _teleportLocation);
    }

    protected override void WireButtons()
    {
        Press(_cancelTeleport, Feature_MINI_MAP.BUTTON_NAME._cancel, HideTeleport);
        Press(_performTeleport, Feature_MINI_MAP.BUTTON_NAME._teleport, PerformTeleport);
        if (_zoomMiniMap != null)
            _zoomMiniMap.EventOnValueChanged += value => _playerManager?.ZoomMiniMap(value);
        OnClick(_zoomOut, () => StepZoom(-ZoomStep));
        OnClick(_zoomIn, () => StepZoom(ZoomStep));
    }

    public override void OnChangeEnable()
    {
        HideTeleport();
        RefreshGold();
        _dualTouchController?.EnableInputController();
        if (_touchJoystick != null)
            _touchJoystick.EnableJoystick = false;
        if (_playerLocation != null && _playerManager != null)
            Follow(_playerLocation, _playerManager.PlayerPosition);
    }

    /// <remarks>
    /// The stick stays off: the controller's switch-off rests it, and the play screen turns it on
    /// again when it is back on top. Turned on here, it would walk the character under a popup.
    /// </remarks>
    public override void OnChangeDisable()
    {
        _dualTouchController?.DisableInputController();
        if (_playerManager is { IsInMinimap: false } player && player.ModeCamera != _modeCamera)
            player.ChangeModeCamera();
    }

    protected override void Update()
    {
        if (_playerLocation != null && _playerManager != null)
            Follow(_playerLocation, _playerManager.PlayerPosition);
        if (_teleport != null && TeleportShown)
            Follow(_teleport, _teleportLocation);
    }

    private void PerformTeleport()
    {
        // A second press while the first one's animation ran would pay twice and close a panel too many.
        if (!IsTop || _playerManager is not { IsInMinimap: true } player || !TeleportShown)
            return;
        var data = Data;
        if (data.TakeCoin(TeleportPrice, TypeCoin.Gold))
        {
            RefreshGold();
            player.Teleport();
            player.ToggleMiniMap(false);
            return;
        }
        if (_notEnoughCoin == null)
            return;
        _notEnoughCoin.SetTypeCoin(TypeCoin.Gold, Feature_SHOP.FROM.mini_map);
        _uiManager?.PushUIToStack(_notEnoughCoin.ID, UIManager.ZoomTransition);
    }

    // Through the slider, so the slider and the map camera always agree.
    private void StepZoom(float step)
    {
        if (_zoomMiniMap != null)
            _zoomMiniMap.NormalizedValue += step;
    }

    private void HideTeleport() => _teleport?.SceneObject.SetActive(false);

    private void RefreshGold()
    {
        if (_goldText != null)
            _goldText.Text = Data.GetCoin(TypeCoin.Gold).ToString(CultureInfo.InvariantCulture);
    }

    private void Press(UIButton? button, Feature_MINI_MAP.BUTTON_NAME name, Action action) =>
        Press(button, () => AppEventTracker.PushActionMinimap(name), action);

    /// <summary>Puts <paramref name="marker"/> over the screen point of <paramref name="world"/>; hides it while the point is behind the camera.</summary>
    private void Follow(RectNode marker, Vector3 world)
    {
        if ((_camera ?? Camera.Main(Engine)) is not { } camera || marker.ParentNode is not { } parent)
            return;
        var screen = camera.WorldToScreenPoint(world);
        var inFront = screen.Z > 0f;
        marker.LocalScale = inFront ? Vector2.One : Vector2.Zero;
        if (!inFront || parent.ScreenToLocalPoint(new Vector2(screen.X, screen.Y)) is not { } local)
            return;
        marker.AnchoredPosition = local;
        if (marker == _teleport && _teleportButtons != null)
            KeepOnScreen(_teleportButtons, parent.Rect, local);
    }

    // The buttons hang below the marker, or stand above its pin when that leaves no room below; either
    // way they stay clear of the map's top and bottom bars, so both stay whole and pressable.
    private static void KeepOnScreen(RectNode buttons, UIRect screen, Vector2 marker)
    {
        var half = buttons.SizeDelta / 2f;
        var (bottom, top) = (screen.Y + MiniMapLayout.BottomBar + half.Y, screen.YMax - MiniMapLayout.TopBar - half.Y);
        var centre = marker - new Vector2(0f, half.Y + 40f);
        if (centre.Y < bottom)
            centre = marker + new Vector2(0f, MiniMapLayout.PinHeight + 30f + half.Y);
        const float side = 16f;
        var clamped = new Vector2(
            Math.Clamp(centre.X, screen.X + half.X + side, screen.XMax - half.X - side),
            Math.Clamp(centre.Y, bottom, Math.Max(bottom, top)));
        buttons.AnchoredPosition = clamped - marker;
    }
}
