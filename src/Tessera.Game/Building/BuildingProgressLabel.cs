using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// A small label floating over the building under way, "23 / 51 · 45 %": the bits built of all, and
/// the share. Drawn on the screen over the middle of the site, just above what stands so far (built and
/// waiting bits), so it rises with the building and always faces the camera; hidden in the preview,
/// beyond <see cref="DrawDistance"/>, behind the camera and when no building is under way.
/// </summary>
/// <remarks>Follows in the late step, once the player and the camera have moved.</remarks>
public sealed class BuildingProgressLabel : Component
{
    /// <summary>Farther than this from the camera the label is left out: it would only clutter the view.</summary>
    public const float DrawDistance = 48f;

    /// <summary>How far over the building's top the label floats, in cells.</summary>
    public const float Lift = 1.2f;

    /// <summary>Canvas units kept free at the top of the screen for the counters and the progress bar.</summary>
    public const float HeaderHeight = 270f;

    public UIText? _text;
    public SceneObject? _body;
    public PlayerManager? _player;
    public Camera? _camera;

    // The height of what stands, worked out again only when the count of bits left changes.
    private BuildingUserData.AutoBuildingSaving? _measured;
    private int _measuredLeft = -1;
    private int _standingTop;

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
        // Up close the top of the site climbs into the header; the label stays under it.
        var at = canvas.ScreenToCanvas(screen);
        at.Y = MathF.Min(at.Y, canvas.ScreenToCanvas(Engine.Input.ScreenSize).Y - HeaderHeight - node.SizeDelta.Y);
        node.Place(Vector2.Zero, at, node.SizeDelta);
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
        var top = new Vector3(record.x + 0.5f + fx / 2f, record.y + StandingTop(record, model, left) + Lift, record.z + 0.5f + fz / 2f);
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

    // One above the highest layer holding a built or waiting bit.
    private int StandingTop(BuildingUserData.AutoBuildingSaving record, Tessera.Voxels.Models.VoxelModel model, int left)
    {
        if (record == _measured && left == _measuredLeft)
            return _standingTop;
        var hidden = new HashSet<int>(record.BitIndexRemaining ?? []);
        var geometry = BuildingModels.Geometry(model);
        var top = 0;
        for (var i = 0; i < model.Bits.Count; i++)
            if (!hidden.Contains(i))
                top = Math.Max(top, geometry.LocalCell(model.Bits[i].VoxelIndex).Y + 1);
        (_measured, _measuredLeft, _standingTop) = (record, left, top);
        return top;
    }
}
