/*
 * Models the shop's buildings, one parameterless method each, as voxel canvases filled with
 * material symbols. Catalogue stores the methods as Build delegates; Program calls them and hands
 * each canvas to BuildingFileWriter, which looks up the symbols in Catalogue.Materials and throws
 * on one that is missing. The methods share no state, but the order of calls inside one matters: a
 * later shape overwrites an earlier one, so corners follow walls, and openings and windows follow
 * both. Ranges include both ends, and cells outside the canvas are dropped without an error.
 */
namespace Tessera.BuildingGen;

/// <summary>
/// The village's buildings as shapes. Material symbols (see <see cref="Catalogue.Materials"/>):
/// c cobblestone, s stone bricks, m smooth stone, b red bricks, p oak planks, k spruce planks, l log,
/// g glass, r/B/G red, blue, green roof tiles, w white and y yellow plaster, a sandstone, L leaves,
/// d dirt, R/u red and blue wool, h hay, o bookshelf.
/// </summary>
public static class Village
{
    public static VoxelCanvas WishingWell()
    {
        var v = new VoxelCanvas(5, 5, 5);
        v.Walls(0, 0, 4, 4, 0, 1, 'c').Cut(1, 0, 1, 3, 1, 3);
        v.Box(0, 2, 2, 0, 3, 2, 'l').Box(4, 2, 2, 4, 3, 2, 'l');
        // The planks replace the middle of the tile layer, leaving tiles as a ring around them.
        v.Box(0, 4, 1, 4, 4, 3, 'r').Box(1, 4, 2, 3, 4, 2, 'p');
        return v;
    }

    public static VoxelCanvas FlowerPlanter()
    {
        var v = new VoxelCanvas(6, 2, 4);
        v.Walls(0, 0, 5, 3, 0, 0, 'p').Box(1, 0, 1, 4, 0, 2, 'd');
        v.Box(1, 1, 1, 4, 1, 2, 'L').Set(2, 1, 1, 'y').Set(4, 1, 2, 'y');
        return v;
    }

    public static VoxelCanvas Cottage()
    {
        var v = new VoxelCanvas(7, 8, 7);
        v.Box(0, 0, 0, 6, 0, 6, 'c');
        v.Walls(0, 0, 6, 6, 1, 3, 'p').Corners(0, 0, 6, 6, 1, 3, 'l');
        v.Cut(3, 1, 0, 3, 2, 0);
        v.Set(1, 2, 0, 'g').Set(5, 2, 0, 'g').Set(0, 2, 3, 'g').Set(6, 2, 3, 'g').Set(3, 2, 6, 'g');
        v.GableRoof(0, 0, 6, 6, 4, 'r', 'p');
        // At z 4 the back slope passes through y 6, so the chimney, drawn after the roof, replaces
        // one tile there and ends a cell above it.
        v.Box(5, 4, 4, 5, 7, 4, 'b');
        return v;
    }

    public static VoxelCanvas MarketStall()
    {
        var v = new VoxelCanvas(5, 5, 4);
        v.Corners(0, 0, 4, 3, 0, 3, 'l');
        v.Box(1, 0, 0, 3, 1, 0, 'p').Box(1, 1, 1, 3, 1, 1, 'y');
        for (var x = 0; x <= 4; x++)
            v.Box(x, 4, 0, x, 4, 3, x % 2 == 0 ? 'R' : 'w');
        return v;
    }

    public static VoxelCanvas Gazebo()
    {
        var v = new VoxelCanvas(9, 8, 9);
        v.Cylinder(4, 4, 4, 0, 0, 'm');
        foreach (var (x, z) in new[] { (4, 0), (4, 8), (0, 4), (8, 4), (1, 1), (7, 1), (1, 7), (7, 7) })
            v.Box(x, 1, z, x, 3, z, 'w');
        // Layer radii run 4.5, 3.5, 2.5, 1.5, 0.5 from y 4. The last, a single cell at y 8, is
        // outside the canvas, so the roof ends in the solid 3 by 3 layer at y 7.
        v.Cone(4, 4, 4.5f, 4, 'r');
        return v;
    }

    public static VoxelCanvas Fountain()
    {
        var v = new VoxelCanvas(9, 5, 9);
        v.Cylinder(4, 4, 4, 0, 0, 'c').Cylinder(4, 4, 4, 1, 1, 's', hollow: true);
        v.Box(4, 1, 4, 4, 3, 4, 's');
        // At radius 1.5 the hollow disc is the eight cells around the pillar, whose own cell is
        // kept.
        v.Cylinder(4, 4, 1.5f, 3, 3, 's', hollow: true).Set(4, 4, 4, 'a');
        return v;
    }

    public static VoxelCanvas Bakery()
    {
        var v = new VoxelCanvas(9, 10, 7);
        v.Box(0, 0, 0, 8, 0, 6, 's');
        v.Walls(0, 0, 8, 6, 1, 4, 'b').Corners(0, 0, 8, 6, 1, 4, 'l');
        v.Cut(4, 1, 0, 4, 2, 0);
        v.Box(1, 2, 0, 2, 2, 0, 'g').Box(6, 2, 0, 7, 2, 0, 'g').WindowRow(0, 0, 8, 6, 3, 2, 'g');
        v.Box(3, 5, 0, 5, 5, 0, 'y');
        v.GableRoof(0, 0, 8, 6, 5, 'r', 'w');
        v.Box(7, 5, 4, 7, 9, 5, 'c');
        return v;
    }

    public static VoxelCanvas Greenhouse()
    {
        var v = new VoxelCanvas(9, 7, 7);
        v.Box(0, 0, 0, 8, 0, 6, 's');
        v.Walls(0, 0, 8, 6, 1, 3, 'g').Corners(0, 0, 8, 6, 1, 3, 'l').Box(4, 1, 0, 4, 3, 0, 'l').Box(4, 1, 6, 4, 3, 6, 'l');
        // Removes the lower two cells of the front middle post; the one left at y 3 is the lintel.
        v.Cut(4, 1, 0, 4, 2, 0);
        v.Box(1, 1, 1, 2, 1, 5, 'd').Box(6, 1, 1, 7, 1, 5, 'd').Box(1, 2, 1, 2, 2, 5, 'L').Box(6, 2, 1, 7, 2, 5, 'L');
        v.GableRoof(0, 0, 8, 6, 4, 'g', 'g');
        return v;
    }

    public static VoxelCanvas Barn()
    {
        var v = new VoxelCanvas(11, 11, 9);
        v.Box(0, 0, 0, 10, 0, 8, 'c');
        v.Walls(0, 0, 10, 8, 1, 5, 'b').Corners(0, 0, 10, 8, 1, 5, 'l');
        // Drawn after the corners, so the white band also covers the posts at y 3.
        v.Box(0, 3, 0, 10, 3, 0, 'w').Box(0, 3, 8, 10, 3, 8, 'w');
        v.Box(1, 1, 5, 3, 2, 7, 'h').Box(8, 1, 6, 9, 1, 7, 'h');
        v.Cut(4, 1, 0, 6, 3, 0).Box(4, 4, 0, 6, 4, 0, 'w');
        v.GableRoof(0, 0, 10, 8, 6, 'k', 'b');
        v.Cut(5, 7, 0, 5, 8, 0).Set(5, 7, 1, 'y');
        return v;
    }

    public static VoxelCanvas StoneBridge()
    {
        var v = new VoxelCanvas(13, 5, 5);
        v.Box(0, 0, 1, 12, 3, 3, 's');
        for (var x = 0; x <= 12; x++)
        {
            // Integer division makes the arch step every two cells: depth is 3 at x 5 to 7, 2 at x
            // 3, 4, 8 and 9, then 1, and 0 at both ends. The deck at y 3 is never cut.
            var depth = 3 - Math.Abs(x - 6) / 2;
            // Box sorts its corners, so a depth of 0 would cut from y -1 to 0 and empty the ground
            // cell instead of doing nothing.
            if (depth > 0)
                v.Cut(x, 0, 1, x, depth - 1, 3);
        }
        v.Cut(0, 0, 1, 12, 0, 3);
        // Puts back the footings, two cells long at each end, that the cut above emptied.
        v.Box(0, 0, 1, 1, 0, 3, 's').Box(11, 0, 1, 12, 0, 3, 's');
        v.Box(0, 4, 0, 12, 4, 0, 'c').Box(0, 4, 4, 12, 4, 4, 'c').Box(0, 3, 0, 12, 3, 0, 's').Box(0, 3, 4, 12, 3, 4, 's');
        return v;
    }

    public static VoxelCanvas Windmill()
    {
        var v = new VoxelCanvas(13, 17, 9);
        v.Cylinder(6, 5, 3, 0, 0, 'c');
        v.Cylinder(6, 5, 3, 1, 8, 'w', hollow: true);
        // The window rectangle is the tower's bounding square. With spacing 3 it hits only x 6 and
        // z 5, the four cells where the round wall touches that square.
        v.Cut(6, 1, 2, 6, 2, 2).WindowRow(3, 2, 9, 8, 5, 3, 'g');
        v.Cone(6, 5, 3.5f, 9, 'r');
        v.Box(6, 10, 0, 6, 10, 2, 'l');
        for (var i = 1; i <= 6; i++)
        {
            v.Set(6, 10 + i, 0, 'p').Set(6, 10 - i, 0, 'p').Set(6 + i, 10, 0, 'p').Set(6 - i, 10, 0, 'p');
            // The cloth lies right of the upper arm, below the right one, left of the lower one
            // and above the left one, so each sail is the previous one turned a quarter.
            v.Set(7, 10 + i, 0, 'w').Set(5, 10 - i, 0, 'w').Set(6 + i, 9, 0, 'w').Set(6 - i, 11, 0, 'w');
        }
        return v;
    }

    public static VoxelCanvas Watchtower()
    {
        var v = new VoxelCanvas(7, 16, 7);
        v.Box(1, 0, 1, 5, 0, 5, 'c');
        v.Walls(1, 1, 5, 5, 1, 9, 'c').Corners(1, 1, 5, 5, 1, 9, 'l');
        v.Cut(3, 1, 1, 3, 2, 1).Set(3, 5, 1, 'g').Set(1, 5, 3, 'g').Set(5, 5, 3, 'g').Set(3, 5, 5, 'g');
        v.Box(0, 10, 0, 6, 10, 6, 'p').Walls(0, 0, 6, 6, 11, 11, 'l');
        v.Corners(0, 0, 6, 6, 12, 12, 'l');
        v.HipRoof(0, 0, 6, 6, 13, 'r');
        return v;
    }

    public static VoxelCanvas Chapel()
    {
        var v = new VoxelCanvas(9, 20, 15);
        v.Box(1, 0, 4, 7, 0, 14, 's');
        v.Walls(1, 4, 7, 14, 1, 5, 'w').Corners(1, 4, 7, 14, 1, 5, 's');
        for (var z = 6; z <= 12; z += 2)
            v.Box(1, 2, z, 1, 4, z, 'g').Box(7, 2, z, 7, 4, z, 'g');
        v.GableRoofAlongZ(1, 4, 7, 14, 6, 'B', 'w');
        // The tower shares the wall at z 4 with the nave and comes after the nave roof, so its
        // stone replaces the front gable there.
        v.Box(2, 0, 0, 6, 0, 4, 's').Walls(2, 0, 6, 4, 1, 10, 's');
        // Two doorways in line: the outer one at z 0 and one through the shared wall into the
        // nave.
        v.Cut(4, 1, 0, 4, 3, 0).Cut(4, 1, 4, 4, 3, 4).Set(4, 7, 0, 'g').Set(4, 8, 0, 'g');
        v.HipRoof(2, 0, 6, 4, 11, 'B');
        v.Box(4, 14, 2, 4, 18, 2, 'l').Box(3, 17, 2, 5, 17, 2, 'y');
        return v;
    }

    public static VoxelCanvas Forge()
    {
        var v = new VoxelCanvas(9, 11, 9);
        v.Box(0, 0, 0, 8, 0, 8, 'c');
        // Walls enclose only z 4 to 8, while the posts span the full square, so the front half is
        // an open porch under the same roof.
        v.Walls(0, 4, 8, 8, 1, 4, 'c').Corners(0, 0, 8, 8, 1, 4, 'l').Box(4, 1, 0, 4, 4, 0, 'l');
        v.Cut(3, 1, 8, 5, 2, 8);
        v.Box(5, 1, 5, 7, 2, 7, 's').Box(2, 1, 2, 2, 1, 2, 'm').Set(6, 2, 6, 'y');
        v.HipRoof(0, 0, 8, 8, 5, 'p');
        // Starts right above the yellow cell in the hearth, replaces a roof cell at y 7 and ends
        // one cell above the roof's tip at y 9.
        v.Box(6, 3, 6, 6, 10, 6, 'b');
        return v;
    }

    public static VoxelCanvas Inn()
    {
        var v = new VoxelCanvas(13, 14, 9);
        v.Box(0, 0, 0, 12, 0, 8, 's');
        v.Walls(0, 0, 12, 8, 1, 4, 's').WindowRow(0, 0, 12, 8, 2, 2, 'g');
        // Must follow the window row, which puts glass at x 6, y 2, inside this doorway.
        v.Cut(6, 1, 0, 6, 3, 0);
        v.Box(0, 5, 0, 12, 5, 8, 'p').Walls(0, 0, 12, 8, 6, 8, 'w').Corners(0, 0, 12, 8, 6, 8, 'l');
        v.WindowRow(0, 0, 12, 8, 7, 3, 'g');
        v.Box(4, 4, 0, 8, 4, 0, 'y');
        v.GableRoof(0, 0, 12, 8, 9, 'r', 'w');
        v.Box(10, 9, 6, 10, 13, 6, 'b');
        return v;
    }

    public static VoxelCanvas Carousel()
    {
        var v = new VoxelCanvas(11, 10, 11);
        v.Cylinder(5, 5, 5, 0, 0, 's').Cylinder(5, 5, 4, 1, 1, 'p');
        v.Box(5, 1, 5, 5, 5, 5, 'y');
        // The sum x + z is odd for the four poles in line with the centre and even for the
        // diagonal ones, so red and white alternate around the ring.
        foreach (var (x, z) in new[] { (5, 2), (5, 8), (2, 5), (8, 5), (3, 3), (7, 7), (3, 7), (7, 3) })
            v.Box(x, 2, z, x, 5, z, 'y').Set(x, 3, z, (x + z) % 2 == 0 ? 'w' : 'r');
        v.Cone(5, 5, 5, 6, 'R');
        // These radii equal the cone's at the same layers, 5 at y 6 and 3 at y 8, so the rings
        // recolour the roof without adding cells.
        v.Cylinder(5, 5, 5, 6, 6, 'u', hollow: true).Cylinder(5, 5, 3, 8, 8, 'u', hollow: true);
        return v;
    }

    public static VoxelCanvas Lighthouse()
    {
        var v = new VoxelCanvas(9, 24, 9);
        v.Cylinder(4, 4, 4, 0, 1, 'c');
        // Bands are three layers high: white at y 2 to 4, red at 5 to 7, and so on, with a single
        // red layer left at y 17.
        for (var y = 2; y <= 17; y++)
            v.Cylinder(4, 4, 3, y, y, (y - 2) / 3 % 2 == 0 ? 'w' : 'r', hollow: true);
        v.Cut(4, 2, 1, 4, 3, 1).Set(4, 8, 1, 'g').Set(7, 12, 4, 'g').Set(1, 15, 4, 'g');
        v.Cylinder(4, 4, 4, 18, 18, 's');
        v.Cylinder(4, 4, 2, 19, 21, 'g', hollow: true).Box(4, 19, 4, 4, 20, 4, 'y');
        v.Cone(4, 4, 2.5f, 21, 'r');
        return v;
    }

    public static VoxelCanvas Library()
    {
        var v = new VoxelCanvas(15, 13, 11);
        v.Box(0, 0, 0, 14, 0, 10, 's').Box(2, 1, 0, 12, 1, 0, 's');
        v.Walls(1, 1, 13, 10, 2, 7, 'b').Corners(1, 1, 13, 10, 2, 7, 's');
        for (var x = 3; x <= 11; x += 2)
            v.Box(x, 3, 1, x, 5, 1, 'g');
        // The cut takes the glass at x 7 up to y 4, leaving the pane at y 5 above the door.
        v.WindowRow(1, 1, 13, 10, 4, 3, 'g').Cut(7, 2, 1, 7, 4, 1);
        v.Box(2, 2, 9, 12, 4, 9, 'o');
        v.Box(1, 8, 1, 13, 8, 10, 'w');
        v.HipRoof(1, 1, 13, 10, 9, 'G');
        return v;
    }

    public static VoxelCanvas ClockTower()
    {
        var v = new VoxelCanvas(7, 26, 7);
        v.Box(0, 0, 0, 6, 1, 6, 's');
        v.Walls(0, 0, 6, 6, 2, 16, 's').Corners(0, 0, 6, 6, 2, 16, 'c');
        v.Cut(3, 2, 0, 3, 4, 0);
        for (var y = 7; y <= 12; y += 5)
            v.Set(3, y, 0, 'g').Set(3, y, 6, 'g').Set(0, y, 3, 'g').Set(6, y, 3, 'g');
        // The same value serves as z for the front and back dials and as x for the side ones.
        foreach (var face in new[] { 0, 6 })
            v.Box(2, 14, face, 4, 16, face, 'w').Set(3, 15, face, 'y').Box(face, 14, 2, face, 16, 4, 'w').Set(face, 15, 3, 'y');
        v.Box(0, 17, 0, 6, 17, 6, 'c');
        v.HipRoof(0, 0, 6, 6, 18, 'r');
        v.Box(3, 21, 3, 3, 25, 3, 'y');
        return v;
    }

    public static VoxelCanvas FerrisWheel()
    {
        var v = new VoxelCanvas(17, 18, 5);
        const int cx = 8, cy = 9;
        // Three degrees at radius 7.5 is about 0.4 of a cell, so the rim has no gaps; cells hit
        // twice are just set again.
        for (var a = 0; a < 360; a += 3)
        {
            var rad = a * MathF.PI / 180;
            v.Set(cx + (int)MathF.Round(7.5f * MathF.Cos(rad)), cy + (int)MathF.Round(7.5f * MathF.Sin(rad)), 2, 'w');
        }
        for (var a = 0; a < 360; a += 45)
        {
            var rad = a * MathF.PI / 180;
            for (var r = 1; r <= 6; r++)
                v.Set(cx + (int)MathF.Round(r * MathF.Cos(rad)), cy + (int)MathF.Round(r * MathF.Sin(rad)), 2, 'y');
            int gx = cx + (int)MathF.Round(7.5f * MathF.Cos(rad)), gy = cy + (int)MathF.Round(7.5f * MathF.Sin(rad));
            // Each cabin hangs one cell below its rim point and is three deep, centred on the
            // wheel. The lowest rim point is y 1, which puts that cabin on y 0.
            v.Box(gx, gy - 1, 1, gx, gy - 1, 3, a % 90 == 0 ? 'R' : 'u');
        }
        v.Box(cx, cy, 0, cx, cy, 4, 's');
        for (var y = 0; y < cy; y++)
        {
            // The legs stand 4 cells either side of the hub at y 0 and meet under it at y 8. They
            // use z 0 and 4, clear of the cabins at z 1 to 3.
            var spread = (cy - y) / 2;
            v.Set(cx - spread, y, 0, 's').Set(cx + spread, y, 0, 's').Set(cx - spread, y, 4, 's').Set(cx + spread, y, 4, 's');
        }
        return v;
    }

    public static VoxelCanvas TownHall()
    {
        var v = new VoxelCanvas(19, 22, 13);
        v.Box(0, 0, 0, 18, 0, 12, 's').Box(3, 1, 0, 15, 1, 1, 's');
        v.Walls(1, 2, 17, 12, 1, 8, 'w').Corners(1, 2, 17, 12, 1, 8, 's');
        v.WindowRow(1, 2, 17, 12, 3, 2, 'g').WindowRow(1, 2, 17, 12, 6, 2, 'g');
        // Columns take even x and the front windows odd x, so the windows and the door at x 9 show
        // between them.
        for (var x = 4; x <= 14; x += 2)
            v.Box(x, 2, 0, x, 8, 0, 's');
        v.Box(3, 9, 0, 15, 9, 2, 's').Cut(9, 2, 2, 9, 4, 2);
        v.Box(1, 9, 2, 17, 9, 12, 's');
        v.HipRoof(1, 2, 17, 12, 10, 'B');
        // Follows the main roof, so the tower walls replace the roof cells they pass through.
        v.Walls(7, 5, 11, 9, 10, 16, 'w').Corners(7, 5, 11, 9, 10, 16, 's');
        v.Box(8, 14, 5, 10, 15, 5, 'y');
        v.HipRoof(7, 5, 11, 9, 17, 'B');
        v.Box(9, 20, 7, 9, 21, 7, 'y');
        return v;
    }

    public static VoxelCanvas Amphitheatre()
    {
        var v = new VoxelCanvas(21, 7, 12);
        const int cx = 10, cz = 0;
        for (var step = 0; step < 6; step++)
        {
            // Rings are 1.4 wide but start 1.1 apart, so neighbours overlap by 0.3 and leave no
            // gap between tiers.
            float inner = 4 + step * 1.1f, outer = inner + 1.4f;
            for (var x = 0; x < 21; x++)
                for (var z = 0; z < 12; z++)
                {
                    var d = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz));
                    // In an overlap the later, higher tier wins, as it refills the column from y
                    // 0. A cell at distance 5.39 is in steps 0 and 1 and ends two high in
                    // sandstone.
                    if (d >= inner && d < outer)
                        v.Box(x, 0, z, x, step, z, step % 2 == 0 ? 's' : 'a');
                }
        }
        // The stage's ends reach the first ring, as at x 6, z 0 with distance 4, so it is drawn
        // after the seats to replace them.
        v.Box(6, 0, 0, 14, 0, 2, 'k').Box(8, 1, 0, 12, 1, 0, 'R');
        return v;
    }

    public static VoxelCanvas CastleKeep()
    {
        var v = new VoxelCanvas(17, 14, 17);
        v.Box(2, 0, 2, 14, 0, 14, 'c');
        v.Walls(2, 2, 14, 14, 1, 7, 's');
        // Steps of 2 leave a gap after each merlon; both corners of a side fall on even numbers,
        // so they are filled.
        for (var i = 2; i <= 14; i += 2)
            v.Set(i, 8, 2, 's').Set(i, 8, 14, 's').Set(2, 8, i, 's').Set(14, 8, i, 's');
        v.Cut(8, 1, 2, 8, 3, 2).Box(7, 4, 2, 9, 4, 2, 'c');
        foreach (var (x, z) in new[] { (2, 2), (14, 2), (2, 14), (14, 14) })
        {
            v.Cylinder(x, z, 2, 0, 9, 'c', hollow: true);
            v.Cone(x, z, 2.5f, 10, 'r');
        }
        v.Walls(6, 6, 10, 10, 1, 10, 's').Box(6, 11, 6, 10, 11, 10, 'c');
        v.Set(8, 6, 6, 'g').Set(8, 6, 10, 'g').Set(6, 6, 8, 'g').Set(10, 6, 8, 'g');
        v.Box(8, 12, 8, 8, 13, 8, 'y');
        return v;
    }

    public static VoxelCanvas Cathedral()
    {
        var v = new VoxelCanvas(15, 30, 23);
        v.Box(2, 0, 5, 12, 0, 22, 's');
        v.Walls(2, 5, 12, 22, 1, 8, 'a').Corners(2, 5, 12, 22, 1, 8, 's');
        for (var z = 7; z <= 20; z += 3)
            v.Box(2, 3, z, 2, 6, z, 'g').Box(12, 3, z, 12, 6, z, 'g');
        v.GableRoofAlongZ(2, 5, 12, 22, 9, 'r', 'a');
        v.Box(4, 0, 0, 10, 0, 5, 's').Walls(4, 0, 10, 5, 1, 17, 'a').Corners(4, 0, 10, 5, 1, 17, 's');
        // Lines up the outer door with one through the wall shared with the nave. The extra pane
        // at y 12 gives the 3 by 3 window a pointed top.
        v.Cut(7, 1, 0, 7, 4, 0).Cut(7, 1, 5, 7, 4, 5).Box(6, 9, 0, 8, 11, 0, 'g').Set(7, 12, 0, 'g');
        // The depth of six cells is even, so the roof closes with a solid 3 by 2 layer at y 20,
        // which carries the cross from y 21.
        v.HipRoof(4, 0, 10, 5, 18, 'r');
        v.Box(7, 21, 2, 7, 26, 2, 'y').Box(6, 24, 2, 8, 24, 2, 'y');
        return v;
    }
}
