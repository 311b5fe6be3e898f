/*
 * Supplies the voxel tests with small worlds whose content is known to the cell. World puts a
 * VoxelWorld on an inactive object in a headless engine, and Fill then places blocks by their name
 * in the Blocks table. The generator decides what is there beforehand: EmptyGenerator, the
 * default, paints nothing, while FlatGenerator lays stone up to a given height.
 */
using Tessera.Engine.Core;
using Tessera.Testing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

/// <summary>A tiny world for tests: a handful of block types and a flat or empty generator, no workers running.</summary>
internal static class VoxelFixture
{
    /// <summary>
    /// Fill and FlatGenerator find blocks by name, so renaming an entry breaks the tests that place
    /// it. The render value decides the mesh section near the viewer: water and seeThrough go to
    /// the transparent one, cross and cutout to the cutout one, and a block without it is opaque.
    /// </summary>
    public const string Blocks = """
        {
          "textures": [
            { "name": "stone", "style": "stone", "colors": ["#888888", "#777777", "#999999", "#555555"] },
            { "name": "water", "style": "water", "colors": ["#2255cc", "#3366dd", "#4477ee"], "alpha": 0.7 },
            { "name": "glass", "style": "glass", "colors": ["#ddeeff", "#ffffff", "#99bbcc"] },
            { "name": "flower", "style": "flower", "colors": ["#33aa33", "#dd3333", "#ee5555", "#eedd44"] },
            { "name": "leaves", "style": "leaves", "colors": ["#448833", "#337722", "#559944", "#225511"] }
          ],
          "blocks": [
            { "index": 1, "name": "Bedrock", "texture": "stone", "bedrock": true, "placeable": false },
            { "index": 3, "name": "Water", "render": "water", "texture": "water", "placeable": false },
            { "index": 4, "name": "Stone", "texture": "stone" },
            { "index": 5, "name": "Glass", "render": "seeThrough", "texture": "glass" },
            { "index": 6, "name": "Flower", "render": "cross", "texture": "flower" },
            { "index": 7, "name": "Leaves", "render": "cutout", "texture": "leaves" },
            { "index": 8, "name": "Slab", "texture": "stone", "box": [0, 0, 0, 16, 8, 16], "promoted": "Stone" },
            { "index": 9, "name": "Seagrass", "render": "cross", "texture": "flower", "placeable": false, "growsInWater": true }
          ]
        }
        """;

    public static BlockContent Content() => BlockTableLoader.Load(Blocks, "test-blocks.json");

    /// <summary>A world (not started) whose generator paints nothing unless given.</summary>
    public static VoxelWorld World(TerrainGenerator? generator = null, BlockContent? content = null, int seed = 1, string? savePath = null, int land = 1)
    {
        content ??= Content();
        // Each world has an engine of its own, so a test can hold two worlds side by side, such as
        // a plain pool and a planted one.
        var engine = new HeadlessGame().Engine;
        var definition = new WorldDefinition(generator ?? new EmptyGenerator()) { Caves = false, ChunkRows = 4, Land = land };
        var owner = new SceneObject(engine.Scenes.Active, "World");
        // Has to come before AddComponent: the world then joins an object that is already inactive
        // and is not started.
        owner.SetActive(false);
        return owner.AddComponent(new VoxelWorld(content, definition, seed, new VoxelWorldSettings { SaveFilePath = savePath }));
    }

    /// <summary>Sets cells directly (generating the columns on demand) without remeshing.</summary>
    public static void Fill(VoxelWorld world, string block, params (int X, int Y, int Z)[] cells)
    {
        var type = world.BlockTypes.Find(block)!;
        // Adding 0.5 aims at the middle of the cell, which also keeps negative cells right: -1
        // becomes -0.5, inside the cell from -1 to 0.
        foreach (var (x, y, z) in cells)
            world.PlaceVoxel(new System.Numerics.Vector3(x + 0.5f, y + 0.5f, z + 0.5f), type, playSound: false, refresh: false);
    }

    /// <summary>Stone in every cell below <paramref name="ground"/>.</summary>
    public sealed class FlatGenerator(int ground) : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            altitude = ground / MaxHeight;
            moisture = 0.5f;
        }

        public override bool PaintChunk(Chunk chunk)
        {
            var stone = World.BlockTypes.Find("Stone")!;
            var (_, oy, _) = chunk.Origin;
            // The whole chunk lies at or above the ground, so it is reported as unpainted.
            if (oy >= ground)
                return false;
            // Stops at the top of the chunk or at the ground, whichever comes first: with ground
            // 20, the chunk starting at y 16 gets only its rows 0 to 3.
            for (var y = 0; y < Chunk.Size && oy + y < ground; y++)
                for (var z = 0; z < Chunk.Size; z++)
                    for (var x = 0; x < Chunk.Size; x++)
                        chunk.Set(x, y, z, new Voxel((ushort)stone.Index, 15, 0, 0, 0));
            return true;
        }
    }

    private sealed class EmptyGenerator : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            altitude = 0;
            moisture = 0.5f;
        }

        public override bool PaintChunk(Chunk chunk) => false;
    }
}
