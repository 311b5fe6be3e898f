/*
 * Builds small worlds and checks what the mesher makes of them: which faces are hidden, which
 * section each quad goes to, how corners are shaded and how vertices are laid out in memory. Most
 * tests place blocks with VoxelFixture.Fill, build chunk (0, 0, 0) through Mesh and count quads by
 * section. Tests about what a mesher keeps between builds make one ChunkMesher themselves and call
 * it more than once.
 */
using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

public class MesherTests
{
    /// <summary>
    /// Makes a new mesher for each call, so nothing carries over from one mesh to the next. The
    /// result is null when the chunk has nothing to draw.
    /// </summary>
    private static ChunkMeshData? Mesh(VoxelWorld world, bool merge = true, int detail = 0) =>
        new ChunkMesher(world.MeshInfo).Build(world.Chunks, new ChunkCoord(0, 0, 0), detail, merge);

    private static int Quads(ChunkMeshData mesh, MeshSection section) => mesh.SectionTriangles(section) / 2;

    private static int OpaqueQuads(ChunkMeshData mesh)
    {
        var total = 0;
        // The first six sections are the opaque ones, one per face direction; cutout and
        // transparent quads are left out of the sum.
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
        // Six faces of four corners each: faces do not share vertices, as normal and shade belong
        // to the face.
        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void TwoTouchingBlocksHideTheirSharedFacesAndMergeTheRest()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (4, 4, 4), (5, 4, 4));

        // Two blocks have twelve faces, and the two that touch are not drawn.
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

        // Water does not hide the stone behind it, so all six stone faces stay, while the water
        // drops its one face against the stone.
        Assert.Equal(6, OpaqueQuads(mesh));
        Assert.Equal(5, Quads(mesh, MeshSection.Transparent));
    }

    [Fact]
    public void PlantUnderWaterIsDrawnInsideTheWaterNotAsAHoleInIt()
    {
        var pool = new List<(int, int, int)>();
        for (var x = 3; x <= 5; x++)
            for (var z = 3; z <= 5; z++)
                pool.Add((x, 4, z));
        var water = VoxelFixture.World();
        VoxelFixture.Fill(water, "Water", [.. pool]);
        var planted = VoxelFixture.World();
        VoxelFixture.Fill(planted, "Water", [.. pool]);
        // Replaces the middle cell of the 3 by 3 pool. Were that cell not treated as water, the
        // water around it would draw faces toward it and the surface would have a gap.
        VoxelFixture.Fill(planted, "Seagrass", (4, 4, 4));

        var plain = Mesh(water)!;
        var mesh = Mesh(planted)!;

        Assert.Equal(Quads(plain, MeshSection.Transparent), Quads(mesh, MeshSection.Transparent));
        // The plant adds two crossed quads of four vertices, and the water's own vertices stay as
        // they were.
        Assert.Equal(plain.VertexCount + 8, mesh.VertexCount);
        Assert.Equal(2, Quads(mesh, MeshSection.Cutout));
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

        // The stone at x 16 belongs to the next chunk, yet it hides the +x face of the one at x
        // 15, leaving five.
        Assert.Equal(5, OpaqueQuads(Mesh(world)!));
    }

    [Theory]
    [InlineData(16, 4, 4)]
    [InlineData(-1, 4, 4)]
    [InlineData(4, 16, 4)]
    [InlineData(4, 4, 16)]
    [InlineData(4, 4, -1)]
    public void BorderFacesFollowEditsOfTheNeighbourChunk(int x, int y, int z)
    {
        // The block inside the centre chunk that touches the neighbour's cell.
        var inside = (Math.Clamp(x, 0, 15), Math.Clamp(y, 0, 15), Math.Clamp(z, 0, 15));
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", inside, (x, y, z));
        // One mesher serves both builds, so a neighbour's cells remembered from the first would
        // show up as a missing face in the second.
        var mesher = new ChunkMesher(world.MeshInfo);
        Assert.Equal(5, OpaqueQuads(mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0), merge: false)!));

        // With refresh off no remesh is asked for, so the second build has to see the edit in the
        // chunk data itself.
        world.DestroyVoxel(new System.Numerics.Vector3(x + 0.5f, y + 0.5f, z + 0.5f), playSound: false, refresh: false);

        Assert.Equal(6, OpaqueQuads(mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0), merge: false)!));
    }

    [Fact]
    public void GlassBesideAnEmptyChunkKeepsItsFaceAfterTheMesherSawGlassThere()
    {
        var world = VoxelFixture.World();
        // Chunk (0, 0, 0) has glass across its +x border; chunk (0, 0, 2) has glass at the same place with nothing beyond.
        VoxelFixture.Fill(world, "Glass", (15, 4, 4), (16, 4, 4), (15, 4, 36));
        // The same mesher must build both chunks: the first leaves it having read glass at the
        // very border cell that is empty beside the second.
        var mesher = new ChunkMesher(world.MeshInfo);
        // Glass hides the face it shares with other glass, so five of six remain.
        Assert.Equal(5, Quads(mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0))!, MeshSection.Transparent));

        var beside = mesher.Build(world.Chunks, new ChunkCoord(0, 0, 2))!;

        Assert.Equal(6, Quads(beside, MeshSection.Transparent));
    }

    [Fact]
    public void DistantGroundUnderATallCanopyKeepsItsTopFace()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (4, 4, 4));
        // Leaves eight cells up shade the cell over the stone down to the dark of a cave.
        VoxelFixture.Fill(world, "Leaves", (4, 12, 4));

        // Far meshes leave out dark faces, which would cost the stone its top if top faces were
        // not kept.
        var far = Mesh(world, detail: 1)!;

        // The leaves' top and the stone's.
        Assert.Equal(2, Quads(far, MeshSection.OpaqueTop));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DistantCaveMouthKeepsItsDarkWallsSoTheHillShowsNoSkyThroughIt(int detail)
    {
        var world = VoxelFixture.World();
        // A hill from x 4 with a tunnel four blocks wide and high into its side; its top, nine blocks above the
        // tunnel's roof, leaves the tunnel as dark as a cave, yet the mouth lies open to the side.
        var hill = new List<(int, int, int)>();
        // The tunnel spans x 4 to 12 and z 4 to 8. These are multiples of 4, so its walls stay in
        // the same planes when a detail level draws cells of 2 or 4 blocks.
        for (var x = 4; x < 16; x++)
            for (var y = 0; y <= 12; y++)
                for (var z = 0; z < 16; z++)
                    if (!(x < 12 && y < 4 && z is >= 4 and < 8))
                        hill.Add((x, y, z));
        VoxelFixture.Fill(world, "Stone", [.. hill]);

        var far = Mesh(world, detail: detail)!;

        // The tunnel's end wall faces the mouth; its side wall faces across.
        Assert.True(HasFaceOnPlane(far, MeshSection.OpaqueLeft, v => v.X == 12f), "the end wall is gone");
        // The hill's outer face in this direction lies at z 16, so a face at z 4 can only be the
        // tunnel's wall.
        Assert.True(HasFaceOnPlane(far, MeshSection.OpaqueForward, v => v.Z == 4f), "the side wall is gone");
    }

    /// <summary>
    /// One vertex in the plane is enough, so this tells that some face is drawn there, not that the
    /// whole wall is covered.
    /// </summary>
    private static bool HasFaceOnPlane(ChunkMeshData mesh, MeshSection face, Func<System.Numerics.Vector3, bool> onPlane) =>
        Enumerable.Range(mesh.SectionStarts[(int)face], mesh.SectionLengths[(int)face])
            .Any(i => onPlane(mesh.Vertices[mesh.Indices[i]].Position));

    [Fact]
    public void DistantLeavesAreSolidHidingWhatIsBehindThemAndFacingOneWayEach()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Leaves", (4, 4, 4));
        VoxelFixture.Fill(world, "Stone", (5, 4, 4));

        var near = Mesh(world)!;
        // Up close the leaves drop only the face against the stone, and the stone keeps all six
        // because leaves can be seen through.
        Assert.Equal(5, Quads(near, MeshSection.Cutout));
        Assert.Equal(6, OpaqueQuads(near));

        var far = Mesh(world, detail: 1)!;
        Assert.Equal(0, Quads(far, MeshSection.Cutout));
        // The stone's face toward the leaves is gone; the leaves' five faces sit in the opaque sections by direction.
        Assert.Equal(10, OpaqueQuads(far));
        // This one is the leaves' own, as the stone's left face is hidden. The two tops below show
        // different textures, so they cannot merge into one.
        Assert.Equal(1, Quads(far, MeshSection.OpaqueLeft));
        Assert.Equal(2, Quads(far, MeshSection.OpaqueTop));
    }

    [Theory]
    [InlineData(MeshSection.OpaqueRight, 1, 0, 0, 0, 0, 1)]
    [InlineData(MeshSection.OpaqueLeft, -1, 0, 0, 0, 0, 1)]
    [InlineData(MeshSection.OpaqueTop, 0, 1, 0, 1, 0, 0)]
    [InlineData(MeshSection.OpaqueBottom, 0, -1, 0, 1, 0, 0)]
    [InlineData(MeshSection.OpaqueForward, 0, 0, 1, 0, 1, 0)]
    [InlineData(MeshSection.OpaqueBack, 0, 0, -1, 0, 1, 0)]
    public void ABlockBesideAFaceDarkensOnlyTheCornersOnItsSide(MeshSection face, int nx, int ny, int nz, int sx, int sy, int sz)
    {
        // A stone, and a second one beside the cell its face looks into, one step along the face.
        var world = VoxelFixture.World();
        // For OpaqueRight the second stone is at (5, 4, 5): the first one's right face looks into
        // (5, 4, 4), and the block stands at the z 5 edge of that cell.
        VoxelFixture.Fill(world, "Stone", (4, 4, 4), (4 + nx + sx, 4 + ny + sy, 4 + nz + sz));

        var mesh = Mesh(world)!;

        var normal = new System.Numerics.Vector3(nx, ny, nz);
        var side = new System.Numerics.Vector3(sx, sy, sz);
        // The stone's own face lies on its cell's side toward the normal.
        var plane = System.Numerics.Vector3.Dot(normal, new System.Numerics.Vector3(4.5f) + normal / 2);
        // The second stone has a face in this section too, one block further along the normal, and
        // the plane test drops it. For OpaqueLeft the plane is -4, since x 4 times a normal of -1
        // gives -4.
        var corners = Enumerable.Range(mesh.SectionStarts[(int)face], mesh.SectionLengths[(int)face])
            .Select(i => mesh.Vertices[mesh.Indices[i]])
            .Where(v => System.Numerics.Vector3.Dot(normal, v.Position) == plane)
            .Distinct()
            .ToList();
        Assert.Equal(4, corners.Count);
        // The stone spans 4 to 5 along the side axis, so corners at 5 touch the second block and
        // those at 4 are away from it.
        var near = corners.Where(v => System.Numerics.Vector3.Dot(side, v.Position) == 5).Select(v => v.ColorBytes.R).ToList();
        var far = corners.Where(v => System.Numerics.Vector3.Dot(side, v.Position) == 4).Select(v => v.ColorBytes.R).ToList();
        Assert.Equal(2, near.Count);
        Assert.Equal(2, far.Count);
        // Even the brightest corner beside the block must be darker than the darkest one away from
        // it.
        Assert.True(near.Max() < far.Min(), $"corners beside the block {string.Join(", ", near)}, away from it {string.Join(", ", far)}");
    }

    [Fact]
    public void VertexLayoutMatchesTheOffsetsTheGpuReads()
    {
        // The values differ from field to field, so two swapped fields or a wrong offset cannot
        // pass unnoticed.
        var vertex = new ChunkVertex(new System.Numerics.Vector3(1, 2, 3.5f), new System.Numerics.Vector2(4, 5.25f), ChunkVertex.PackTile(6, 7), 0x00FF7F01, 0x11223344);
        var bytes = new byte[ChunkVertex.Stride];
        System.Runtime.InteropServices.MemoryMarshal.Write(bytes, in vertex);

        Assert.Equal(ChunkVertex.Stride, System.Runtime.CompilerServices.Unsafe.SizeOf<ChunkVertex>());
        // Positions are stored as 16-bit counts of 1/Unit of a block, so Z starts four bytes after
        // X. Texture coordinates use the same scale, with their second part two bytes in.
        Assert.Equal(3.5 * ChunkVertex.Unit, BitConverter.ToUInt16(bytes, ChunkVertex.PositionOffset + 4));
        Assert.Equal(5.25 * ChunkVertex.Unit, BitConverter.ToUInt16(bytes, ChunkVertex.TexCoordOffset + 2));
        Assert.Equal(7, BitConverter.ToUInt16(bytes, ChunkVertex.TileOffset + 2));
        Assert.Equal(0x00FF7F01u, BitConverter.ToUInt32(bytes, ChunkVertex.NormalOffset));
        Assert.Equal(0x11223344u, BitConverter.ToUInt32(bytes, ChunkVertex.ColorOffset));
        Assert.Equal((new System.Numerics.Vector3(1, 2, 3.5f), new System.Numerics.Vector2(4, 5.25f), (6, 7)), (vertex.Position, vertex.TexCoord, vertex.Tile));
    }

    [Fact]
    public void AMeshKeepsItsVerticesWhileTheSameMesherBuildsMore()
    {
        // A mesh owns the array it was written into; the mesher must write the next ones elsewhere,
        // including a mesh large enough to outgrow the first guess.
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (4, 4, 4));
        var cells = new List<(int, int, int)>();
        // Every second cell on each axis gives 8 × 8 × 8 = 512 blocks that never touch, so nothing
        // is hidden or merged and the mesh has 512 × 24 = 12288 vertices.
        for (var x = 0; x < 16; x += 2)
            for (var y = 0; y < 16; y += 2)
                for (var z = 16; z < 32; z += 2)
                    cells.Add((x, y, z));
        VoxelFixture.Fill(world, "Stone", [.. cells]);
        var mesher = new ChunkMesher(world.MeshInfo);
        var first = mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0))!;
        // A copy of the values, since comparing the array with itself later would prove nothing.
        // Only the first VertexCount entries belong to the mesh.
        var kept = first.Vertices.AsSpan(0, first.VertexCount).ToArray();

        var large = mesher.Build(world.Chunks, new ChunkCoord(0, 0, 1))!;
        var again = mesher.Build(world.Chunks, new ChunkCoord(0, 0, 0))!;

        Assert.Equal(512, Quads(large, MeshSection.OpaqueTop));
        Assert.Equal(kept, first.Vertices.AsSpan(0, first.VertexCount).ToArray());
        Assert.NotSame(first.Vertices, large.Vertices);
        Assert.NotSame(first.Vertices, again.Vertices);
    }

    [Fact]
    public void EmptyChunkHasNoMesh()
    {
        var world = VoxelFixture.World();
        // x 40 lies in chunk 2, which is not even a neighbour of the chunk being built.
        VoxelFixture.Fill(world, "Stone", (40, 4, 4));

        Assert.Null(Mesh(world));
    }
}
