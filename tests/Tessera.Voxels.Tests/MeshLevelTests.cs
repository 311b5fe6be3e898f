using System.Numerics;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

/// <summary>Chunks meshed at different detail levels side by side: coarse cells of 2³ and 4³ blocks beside finer ones.</summary>
public class MeshLevelTests
{
    private static readonly ChunkCoord West = new(0, 0, 0), East = new(1, 0, 0);

    /// <summary>Stone columns of uneven heights (1..12) across both chunks, open to the sky (dark faces are left out far away).</summary>
    private static VoxelWorld HillyWorld()
    {
        var world = VoxelFixture.World();
        var cells = new List<(int, int, int)>();
        for (var x = 0; x < 32; x++)
            for (var z = 0; z < 16; z++)
            {
                var height = 1 + (x * 7 + z * 13 + x * z) % 12;
                for (var y = 0; y < height; y++)
                    cells.Add((x, y, z));
            }
        VoxelFixture.Fill(world, "Stone", [.. cells]);
        return world;
    }

    private static int CellSize(int detail) => detail >= ChunkMesher.FirstCoarseDetail ? 1 << (detail - 1) : 1;

    /// <summary>Whether a block drawn at a detail level shows as solid: its coarse cell holds any stone.</summary>
    private static bool DrawnSolid(VoxelWorld world, int x, int y, int z, int detail)
    {
        var size = CellSize(detail);
        int x0 = x - x % size, y0 = y - y % size, z0 = z - z % size;
        for (var dy = 0; dy < size; dy++)
            for (var dz = 0; dz < size; dz++)
                for (var dx = 0; dx < size; dx++)
                    if (!world.GetVoxel(new Vector3(x0 + dx + 0.5f, y0 + dy + 0.5f, z0 + dz + 0.5f)).IsEmpty)
                        return true;
        return false;
    }

    /// <summary>The quads of a mesh lying in the plane x = <paramref name="x"/> (chunk-local) and facing along <paramref name="normalX"/>, as (y, z) rectangles.</summary>
    private static List<(float Y0, float Y1, float Z0, float Z1)> QuadsInPlane(ChunkMeshData mesh, float x, int normalX)
    {
        var quads = new List<(float, float, float, float)>();
        for (var s = 0; s < ChunkMeshData.SectionCount; s++)
        {
            var end = mesh.SectionStarts[s] + mesh.SectionLengths[s];
            for (var i = mesh.SectionStarts[s]; i < end; i += 6)
            {
                var corners = Enumerable.Range(0, 6).Select(k => mesh.Vertices[mesh.Indices[i + k]]).ToArray();
                if (MathF.Round(corners[0].UnpackNormal().X) != normalX || corners.Any(v => v.Position.X != x))
                    continue;
                quads.Add((corners.Min(v => v.Position.Y), corners.Max(v => v.Position.Y), corners.Min(v => v.Position.Z), corners.Max(v => v.Position.Z)));
            }
        }
        return quads;
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(2, 2)]
    public void ALevelBorderLeavesNoOpening(int westDetail, int eastDetail)
    {
        var world = HillyWorld();
        var mesher = new ChunkMesher(world.MeshInfo);
        var west = QuadsInPlane(mesher.Build(world.Chunks, West, westDetail)!, 16, 1);
        var east = QuadsInPlane(mesher.Build(world.Chunks, East, eastDetail)!, 0, -1);

        // Every block's worth of the border where one side draws solid and the other open must be closed by the solid side.
        for (var y = 0; y < 16; y++)
            for (var z = 0; z < 16; z++)
            {
                var westSolid = DrawnSolid(world, 15, y, z, westDetail);
                var eastSolid = DrawnSolid(world, 16, y, z, eastDetail);
                if (westSolid == eastSolid)
                    continue;
                var closing = westSolid ? west : east;
                Assert.True(closing.Any(q => q.Y0 <= y && y + 1 <= q.Y1 && q.Z0 <= z && z + 1 <= q.Z1),
                    $"opening at y {y}, z {z}: {(westSolid ? "west" : "east")} side drawn solid, no face");
            }
    }

    [Fact]
    public void CoarseCellsDrawFarFewerFacesOverTheSameLand()
    {
        var world = HillyWorld();
        var mesher = new ChunkMesher(world.MeshInfo);
        var triangles = Enumerable.Range(1, 3).Select(detail => mesher.Build(world.Chunks, West, detail)!.TriangleCount).ToArray();

        Assert.True(triangles[1] * 2 < triangles[0], $"cells of 2: {triangles[1]} triangles against {triangles[0]}");
        Assert.True(triangles[2] * 2 < triangles[1], $"cells of 4: {triangles[2]} triangles against {triangles[1]}");
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(5, 3)]
    [InlineData(7, 3)]
    public void CoarseWaterKeepsItsSurfaceHeight(int depth, int detail)
    {
        var world = VoxelFixture.World();
        var water = new List<(int, int, int)>();
        for (var x = 0; x < 16; x++)
            for (var z = 0; z < 16; z++)
                for (var y = 0; y < depth; y++)
                    water.Add((x, y, z));
        VoxelFixture.Fill(world, "Water", [.. water]);
        var mesher = new ChunkMesher(world.MeshInfo);

        float Surface(ChunkMeshData mesh)
        {
            var start = mesh.SectionStarts[(int)MeshSection.Transparent];
            var tops = Enumerable.Range(start, mesh.SectionLengths[(int)MeshSection.Transparent])
                .Select(i => mesh.Vertices[mesh.Indices[i]]).Where(v => v.UnpackNormal().Y > 0.5f).Select(v => v.Position.Y).Distinct().ToList();
            return Assert.Single(tops);
        }

        Assert.Equal(Surface(mesher.Build(world.Chunks, West, 1)!), Surface(mesher.Build(world.Chunks, West, detail)!));
    }

    /// <summary>The tiles the upward faces of a chunk's mesh show.</summary>
    private static HashSet<(int, int)> TopTiles(ChunkMeshData mesh) =>
        [.. Enumerable.Range(0, mesh.VertexCount).Select(i => mesh.Vertices[i]).Where(v => v.UnpackNormal().Y > 0.5f).Select(v => v.Tile)];

    // A trunk corner met first in a crown's top layer would draw the whole coarse cell as wood.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void CoarseCellsShowFoliageOverATrunkInTheirTopLayer(int detail)
    {
        var size = CellSize(detail);
        var tree = VoxelFixture.World();
        VoxelFixture.Fill(tree, "Stone", [.. Enumerable.Range(0, size).Select(y => (0, y, 0))]);
        VoxelFixture.Fill(tree, "Leaves", [.. from x in Enumerable.Range(0, size) from z in Enumerable.Range(0, size) where x + z > 0 select (x, size - 1, z)]);
        var foliage = VoxelFixture.World();
        VoxelFixture.Fill(foliage, "Leaves", (1, 0, 0));
        var mesher = new ChunkMesher(tree.MeshInfo);

        Assert.Equal(TopTiles(mesher.Build(foliage.Chunks, West, detail)!), TopTiles(mesher.Build(tree.Chunks, West, detail)!));
    }
}
