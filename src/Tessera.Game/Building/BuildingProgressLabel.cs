using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// A small label floating over the building under way, "23 / 51 · 45 %": the bits built of all, and
/// the share. Drawn on the screen at the building's top, so it always faces the camera; hidden in the
/// preview, beyond <see cref="DrawDistance"/>, behind the camera and when no building is under way.
/// </summary>
/// <remarks>Follows in the late step, once the player and the camera have moved.</remarks>
public sealed class BuildingProgressLabel : Component
{
    /// <summary>Farther than this from the camera the label is left out: it would only clutter the view.</summary>
    public const float DrawDistance = 48f;

    /// <summary>How far over the building's top the label floats, in cells.</summary>
    public const float Lift = 1.2f;

    public UIText? _text;
    public SceneObject? _body;
    public PlayerManager? _player;
    public Camera? _camera;

    /// <summary>The label's text, or null while it is hidden.</summary>
    public string? Shown => _body is { ActiveSelf: true } ? _text?.Text : null;

    /// <summary>"built / total · percent %".</summary>
    public static string Text(int built, int total) =>
        string.Create(CultureInfo.InvariantCulture, $"{built} / {total} · {(total > 0 ? built * 100 / total : 0)} %");

    protected override void LateUpdate()
    {
        var place = Where();
        _body?.SetActive(place != null);
        if (place is not { } screen || GetComponent<RectNode>() is not { } node || node.RootCanvas is not { } canvas)
            return;
        node.Place(Vector2.Zero, canvas.ScreenToCanvas(screen), node.SizeDelta);
        node.Pivot = new Vector2(0.5f, 0f);
    }

    // The screen point over the building under way, with the text brought up to date; null to hide.
    private Vector2? Where()
    {
        if (_player is not { IsInBuildingPreview: false } player || _camera == null || player.Data is not { } data
            || data.GetAutoBuildingSaving(player.CurrentBuilding) is not { } record
            || record.HasActiveAutoBuilding || record.HasCompleteAutoBuilding || data.GetModelDefinition(record) is not { } model)
            return null;
        var left = (record.BitWaiting?.Length ?? 0) + (record.BitIndexRemaining?.Length ?? 0);
        var total = model.Bits.Count;
        if (left == 0 || total == 0)
            return null;
        var (fx, fz) = ModelGeometry.Turn(model.SizeX - 1, model.SizeZ - 1, record.Rotation);
        var top = new Vector3(record.x + 0.5f + fx / 2f, record.y + model.SizeY + Lift, record.z + 0.5f + fz / 2f);
        if (Vector3.DistanceSquared(_camera.Transform.Position, top) > DrawDistance * DrawDistance)
            return null;
        var screen = _camera.WorldToScreenPoint(top);
        if (screen.Z <= 0f)
            return null;
        var text = Text(total - left, total);
        if (_text != null && _text.Text != text)
            _text.Text = text;
        return new Vector2(screen.X, screen.Y);
    }
}
