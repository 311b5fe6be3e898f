using System.Numerics;

namespace Tessera;

/// <summary>
/// Where a previewed building is drawn and where it lands. The anchor is the centre of the chosen
/// block; the model is centred on it, and a model of even width sits half a cell aside because it
/// has no middle cell.
/// </summary>
public static class BuildingPlacement
{
    /// <summary>Highest a player is lifted to find a free cell beside a new site.</summary>
    public const int MaxLift = 99;

    /// <summary>A vector turned about the vertical axis the way model cells are turned.</summary>
    public static Vector3 Turn(Vector3 v, int degrees) => ModelGeometry.NormalDegrees(degrees) switch
    {
        90 => new Vector3(v.Z, v.Y, -v.X),
        180 => new Vector3(-v.X, v.Y, -v.Z),
        270 => new Vector3(-v.Z, v.Y, v.X),
        _ => v,
    };

    /// <summary>The turned offset from the anchor to the corner cell of the model.</summary>
    public static Vector3 Half(ModelGeometry model, int degrees) =>
        Turn(new Vector3(-(model.SizeX / 2), 0, -(model.SizeZ / 2)), degrees);

    /// <summary>Where the see-through drawing of the model goes, for a model lifted by <paramref name="offsetY"/>.</summary>
    public static Vector3 DrawingPosition(Vector3 anchor, ModelGeometry model, float offsetY, int degrees)
    {
        var even = new Vector3(1 - model.SizeX % 2, 0, 1 - model.SizeZ % 2);
        var turnedEven = Turn(even, degrees);
        return anchor + new Vector3(0, offsetY - 0.5f, 0) + Half(model, degrees) - turnedEven + turnedEven * 0.5f;
    }

    /// <summary>The whole-cell origin of the building placed from <paramref name="anchor"/>.</summary>
    public static Vector3 Origin(Vector3 anchor, ModelGeometry model, float offsetY, int degrees)
    {
        var (a, b) = ModelGeometry.Turn(model.SizeX / 2, model.SizeZ / 2, degrees);
        return new Vector3(MathF.Floor(anchor.X - a), MathF.Floor(anchor.Y - 0.5f + offsetY), MathF.Floor(anchor.Z - b));
    }

    /// <summary>Where the flat overlap marker lies under a drawing at <paramref name="drawing"/>.</summary>
    public static Vector3 WarningMarkerPosition(Vector3 drawing, ModelGeometry model, int degrees) =>
        drawing + new Vector3(0.5f, 0.1f, 0.5f) - Half(model, degrees);

    /// <summary>The cell beside a new site where the player is put (not turned with the model).</summary>
    public static Vector3 PlayerSpot(Vector3 origin, ModelGeometry model) =>
        origin + new Vector3(model.SizeX / 2 + 3, 0, model.SizeZ / 2 + 3);

    /// <summary>
    /// The first free cell at <paramref name="spot"/> or up to <see cref="MaxLift"/> cells above it;
    /// null when all are filled.
    /// </summary>
    public static Vector3? FreeSpotAbove(Vector3 spot, Func<Vector3, bool> isEmpty)
    {
        for (var lift = 0; lift <= MaxLift; lift++)
        {
            var cell = spot + new Vector3(0, lift, 0);
            if (isEmpty(cell))
                return cell;
        }
        return null;
    }
}
