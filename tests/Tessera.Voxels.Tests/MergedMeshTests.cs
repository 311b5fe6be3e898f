/*
 * Checks that merging faces into larger quads changes nothing that is seen. The same uneven chunk
 * is built merged and unmerged, CellFaces cuts both meshes back into block-sized faces, and the
 * two sorted lists must match. Rasterised does the cutting and works out the colour each piece
 * would show at its corners, so a merge that smears the shade is caught as well.
 */
using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

public class MergedMeshTests
{
    private const int Unit = ChunkVertex.Unit;

    /// <summary>Uneven ground: a floor with a wall, a step, a lone block and a bush, so corners shade in every pattern.</summary>
    private static VoxelWorld UnevenGround()
    {
        var world = VoxelFixture.World();
        var stone = new List<(int, int, int)>();
        for (var x = 0; x < 16; x++)
            for (var z = 0; z < 16; z++)
            {
                stone.Add((x, 2, z));
                if (x >= 10 && z >= 4)
                    stone.Add((x, 3, z));
            }
        for (var z = 2; z < 13; z++)
            stone.Add((5, 3, z));
        stone.Add((2, 3, 13));
        // Hangs over the floor with two empty cells between, so it can shade the ground without
        // touching it.
        stone.Add((8, 5, 8));
        VoxelFixture.Fill(world, "Stone", [.. stone]);
        VoxelFixture.Fill(world, "Leaves", (12, 4, 6), (13, 4, 6), (12, 4, 7), (12, 5, 6), (13, 4, 7));
        return world;
    }

    [Fact]
    public void MergedMeshDrawsTheSameCellFacesWithTheSameTileAndShadeAsTheUnmerged()
    {
        var world = UnevenGround();
        var mesher = new ChunkMesher(world.MeshInfo);

        var merged = mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0))!;
        // Merged quads are counted and cut up before the second Build, so the result does not
        // depend on what that build does to the first mesh.
        var mergedQuads = merged.IndexCount / 6;
        var mergedFaces = CellFaces(merged);
        var unmerged = mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0), merge: false)!;

        Assert.Equal(CellFaces(unmerged), mergedFaces);
        Assert.True(mergedQuads * 4 < unmerged.IndexCount / 6, $"{mergedQuads} merged quads of {unmerged.IndexCount / 6} faces");
    }

    /// <summary>Every quad cut into block faces: section, normal, where, tile and the colour at each corner (interpolated as drawn).</summary>
    private static List<string> CellFaces(ChunkMeshData mesh)
    {
        var faces = new List<string>();
        for (var section = 0; section < ChunkMeshData.SectionCount; section++)
        {
            var end = mesh.SectionStarts[section] + mesh.SectionLengths[section];
            for (var i = mesh.SectionStarts[section]; i < end; i += 6)
            {
                // The two triangles of a quad share two corners, so six indices come down to four
                // distinct vertices.
                var corners = Enumerable.Range(i, 6).Select(k => mesh.Vertices[mesh.Indices[k]]).Distinct().ToArray();
                Assert.Equal(4, corners.Length);
                faces.AddRange(Rasterised(section, corners));
            }
        }
        // The two meshes emit their quads in different orders; sorting makes the lists comparable.
        faces.Sort(StringComparer.Ordinal);
        return faces;
    }

    private static IEnumerable<string> Rasterised(int section, ChunkVertex[] corners)
    {
        int[] Grid(ChunkVertex v) => [(int)MathF.Round(v.Position.X * Unit), (int)MathF.Round(v.Position.Y * Unit), (int)MathF.Round(v.Position.Z * Unit)];
        var points = corners.Select(Grid).ToArray();
        // Finds the one axis on which all corners agree. Single throws for a slanted quad, which
        // has none, and for a collapsed one, which has several.
        var flat = Enumerable.Range(0, 3).Single(a => points.All(p => p[a] == points[0][a]));
        int au = (flat + 1) % 3, av = (flat + 2) % 3;
        int u0 = points.Min(p => p[au]), u1 = points.Max(p => p[au]), v0 = points.Min(p => p[av]), v1 = points.Max(p => p[av]);
        uint At(int u, int v) => corners[Array.FindIndex(points, p => p[au] == u && p[av] == v)].Color;
        var (c00, c10, c01, c11) = (At(u0, v0), At(u1, v0), At(u0, v1), At(u1, v1));
        string Colour(int u, int v)
        {
            // Blends the corner colours by position: in a quad two blocks wide, one block along
            // gives s = 0.5, halfway between its two ends.
            double s = (double)(u - u0) / (u1 - u0), t = (double)(v - v0) / (v1 - v0);
            return string.Join(",", Enumerable.Range(0, 4).Select(ch =>
            {
                double Channel(uint c) => c >> (ch * 8) & 255;
                return ((1 - s) * (1 - t) * Channel(c00) + s * (1 - t) * Channel(c10) + (1 - s) * t * Channel(c01) + s * t * Channel(c11)).ToString("F3");
            }));
        }
        var tile = corners[0].Tile;
        // Steps one block at a time, so a quad of 3 by 2 blocks yields six faces.
        for (var u = u0; u < u1; u += Unit)
            for (var v = v0; v < v1; v += Unit)
                yield return $"{section} {corners[0].Normal:X} {flat}:{points[0][flat]} {u},{v} {tile} " +
                    $"{Colour(u, v)} {Colour(u + Unit, v)} {Colour(u, v + Unit)} {Colour(u + Unit, v + Unit)}";
    }
}
