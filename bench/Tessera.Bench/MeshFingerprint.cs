using System.Numerics;
using System.Runtime.InteropServices;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Bench;

/// <summary>
/// One number for every mesh of a fixed world, near and far detail: the same before and after a
/// change to the mesher means it draws exactly what it drew, whatever order it now writes quads in.
/// Run with the arguments "voxels fingerprint".
/// </summary>
public static class MeshFingerprint
{
    private const ulong Basis = 14695981039346656037, Prime = 1099511628211;

    public static void Run()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, Seed = VoxelBench.Seed });
        var content = EarthWorld.LoadBlocks();
        var definition = EarthWorld.CreateDefinition(content.Types, VoxelBench.Seed);
        var camera = new SceneObject(engine.Scenes.Active, "Camera").AddComponent<Camera>();
        // Not started, so nothing is generated on workers: columns are painted here, in a fixed order.
        var world = new VoxelWorld(content, definition, VoxelBench.Seed, new VoxelWorldSettings { Camera = camera });
        for (var x = -7; x <= 7; x++)
            for (var z = -7; z <= 7; z++)
                world.GetVoxel(new Vector3(x * 16 + 1, 1, z * 16 + 1), createChunkIfMissing: true);
        var mesher = world.CreateMesher();
        ulong sum = 0;
        var meshes = 0;
        for (var x = -5; x <= 5; x++)
            for (var z = -5; z <= 5; z++)
                for (var y = 0; y < definition.ChunkRows; y++)
                    for (var detail = 0; detail < 2; detail++)
                    {
                        var mesh = mesher.Build(world.Chunks, new ChunkCoord(x, y, z), detail);
                        if (mesh == null)
                            continue;
                        meshes++;
                        sum += Fingerprint(mesh) * (ulong)(meshes * 2 + 1);
                        mesh.Release();
                    }
        Console.WriteLine($"mesh fingerprint {sum:X16} over {meshes} meshes");
    }

    /// <summary>Quads are summed, so their order does not count; what each quad draws, its section, the bounds and the section planes do.</summary>
    private static ulong Fingerprint(ChunkMeshData mesh)
    {
        ulong quads = 0;
        for (var section = 0; section < ChunkMeshData.SectionCount; section++)
        {
            var end = mesh.SectionStarts[section] + mesh.SectionLengths[section];
            for (var i = mesh.SectionStarts[section]; i < end; i += 6)
            {
                var hash = Basis ^ (ulong)section;
                for (var k = 0; k < 6; k++)
                    hash = Mix(hash, Decoded(mesh.Vertices[mesh.Indices[i + k]]));
                quads += hash;
            }
        }
        float[] box = [mesh.BoundsMin.X, mesh.BoundsMin.Y, mesh.BoundsMin.Z, mesh.BoundsMax.X, mesh.BoundsMax.Y, mesh.BoundsMax.Z, .. mesh.SectionPlanes];
        return Mix(Mix(Basis ^ quads, MemoryMarshal.AsBytes<int>(mesh.SectionLengths)), MemoryMarshal.AsBytes<float>(box));
    }

    /// <summary>What a vertex draws, in whole grid steps, whatever layout it is stored in.</summary>
    private static ReadOnlySpan<byte> Decoded(ChunkVertex v)
    {
        var (position, texCoord) = (v.Position * ChunkVertex.Unit, v.TexCoord * ChunkVertex.Unit);
        int[] values = [(int)position.X, (int)position.Y, (int)position.Z, (int)texCoord.X, (int)texCoord.Y, v.Tile.Column, v.Tile.Row, (int)v.Normal, (int)v.Color];
        return MemoryMarshal.AsBytes<int>(values);
    }

    private static ulong Mix(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            hash = (hash ^ b) * Prime;
        return hash;
    }
}
