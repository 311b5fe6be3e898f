using System.Numerics;

namespace Tessera;

/// <summary>
/// Where a previewed building lands and where its drawing goes. The anchor is the centre of the chosen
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

    /// <summary>
    /// Where to put a drawing of the model, whose cells span [x, x + 1] in its own space and which turns
    /// about its own corner, so that its cells cover the building placed at <paramref name="origin"/>.
    /// </summary>
    public static Vector3 DrawingPosition(Vector3 origin, int degrees)
    {
        var half = new Vector3(0.5f, 0f, 0.5f);
        return origin + half - Turn(half, degrees);
    }

    /// <summary>The whole-cell origin of the building placed from <paramref name="anchor"/>.</summary>
    public static Vector3 Origin(Vector3 anchor, ModelGeometry model, float offsetY, int degrees)
    {
        var (a, b) = ModelGeometry.Turn(model.SizeX / 2, model.SizeZ / 2, degrees);
        return new Vector3(MathF.Floor(anchor.X - a), MathF.Floor(anchor.Y - 0.5f + offsetY), MathF.Floor(anchor.Z - b));
    }

    /// <summary>
    /// The block a tap from above picks in the column of <paramref name="cell"/>: the top of the filled
    /// cells it is buried in, or the first filled cell below it when it is empty; null when there is
    /// none within <paramref name="reach"/> cells.
    /// </summary>
    public static Vector3? SurfaceOf(Vector3 cell, Func<Vector3, bool> isFilled, int reach)
    {
        if (isFilled(cell))
        {
            for (var lift = 0; lift < reach; lift++)
                if (!isFilled(cell + new Vector3(0, lift + 1, 0)))
                    return cell + new Vector3(0, lift, 0);
            return null;
        }
        for (var drop = 1; drop <= reach; drop++)
            if (isFilled(cell - new Vector3(0, drop, 0)))
                return cell - new Vector3(0, drop, 0);
        return null;
    }

    /// <summary>
    /// The cell beside a new site where the player is put: half the size plus three from the origin
    /// (not turned with the model), but always at least two cells past the far edges of the turned
    /// footprint, since half the size plus three lands against the wall of a building five wide and inside a wider one.
    /// </summary>
    public static Vector3 PlayerSpot(Vector3 origin, ModelGeometry model, int degrees)
    {
        var (fx, fz) = ModelGeometry.Turn(model.SizeX - 1, model.SizeZ - 1, degrees);
        var farX = origin.X + Math.Max(0, fx);
        var farZ = origin.Z + Math.Max(0, fz);
        return new Vector3(
            Math.Max(origin.X + model.SizeX / 2 + 3, farX + 2),
            origin.Y,
            Math.Max(origin.Z + model.SizeZ / 2 + 3, farZ + 2));
    }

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
