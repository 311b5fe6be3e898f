using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

public class MesherTests
{
    private static ChunkMeshData? Mesh(VoxelWorld world, bool merge = true) =>
        new ChunkMesher(world.MeshInfo).Build(world.Chunks, new ChunkCoord(0, 0, 0), merge: merge);

    private static int Quads(ChunkMeshData mesh, MeshSection section) => mesh.SectionTriangles(section) / 2;

    private static int OpaqueQuads(ChunkMeshData mesh)
    {
        var total = 0;
        for (var s = 0; s < 6; s++)
            total += Quads(mesh, (MeshSection)s);
        return total;
    }

    [Fact]
    public void OneBlockHasSixFacesOnePerDirection()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (4, 4, 4));

        var mesh = Mesh(world)!;

        for (var s = 0; s < 6; s++)
            Assert.Equal(1, Quads(mesh, (MeshSection)s));
        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void TwoTouchingBlocksHideTheirSharedFacesAndMergeTheRest()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (4, 4, 4), (5, 4, 4));

        Assert.Equal(10, OpaqueQuads(Mesh(world, merge: false)!));
        var merged = Mesh(world)!;
        // The top and the two long sides each become one quad. The bottom stays two: the shade
        // under the blocks differs from corner to corner, and merging would smear it.
        Assert.Equal(1, Quads(merged, MeshSection.OpaqueTop));
        Assert.Equal(1, Quads(merged, MeshSection.OpaqueForward));
        Assert.Equal(1, Quads(merged, MeshSection.OpaqueBack));
        Assert.Equal(2, Quads(merged, MeshSection.OpaqueBottom));
    }

    [Fact]
    public void BlockBesideWaterKeepsItsFaceAndWaterDrawsOnlyTowardAir()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (4, 4, 4));
        VoxelFixture.Fill(world, "Water", (5, 4, 4));

        var mesh = Mesh(world)!;

        Assert.Equal(6, OpaqueQuads(mesh));
        Assert.Equal(5, Quads(mesh, MeshSection.Transparent));
    }

    [Fact]
    public void CrossPlantIsTwoQuadsInTheCutoutPass()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Flower", (4, 4, 4));

        var mesh = Mesh(world)!;

        Assert.Equal(0, OpaqueQuads(mesh));
        Assert.Equal(2, Quads(mesh, MeshSection.Cutout));
    }

    [Fact]
    public void FacesOnTheChunkBorderLookAtTheNeighbourChunk()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (15, 4, 4), (16, 4, 4));

        Assert.Equal(5, OpaqueQuads(Mesh(world)!));
    }

    [Fact]
    public void EmptyChunkHasNoMesh()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (40, 4, 4));

        Assert.Null(Mesh(world));
    }
}
