using System.Diagnostics;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera.Bench;

/// <summary>
/// Terrain generation on one thread: height maps, rock and caves, painting, trees and plants of
/// the 6×6 columns around the start, for a few seeds in turn (each round a fresh world).
/// </summary>
public static class GenerationBench
{
    private const int Span = 6;
    private static readonly int[] _seeds = [1234, 3, 7, 11, 4242];
    private static BlockContent? _content;

    /// <summary>Each call times one round: a new world of the next seed, in µs a column.</summary>
    public static Func<double> GenerationRound()
    {
        _content ??= EarthWorld.LoadBlocks();
        var round = 0;
        return () =>
        {
            var seed = _seeds[round++ % _seeds.Length];
            var owner = new SceneObject(new GameEngine().Scenes.Active, "World");
            owner.SetActive(false);
            var world = owner.AddComponent(new VoxelWorld(_content, EarthWorld.CreateDefinition(_content.Types, seed), seed));
            var clock = Stopwatch.StartNew();
            for (var z = -Span / 2; z < Span / 2; z++)
                for (var x = -Span / 2; x < Span / 2; x++)
                    world.GetVoxel(new Vector3(x * 16, 0, z * 16), createChunkIfMissing: true);
            return clock.Elapsed.TotalMicroseconds / (Span * Span);
        };
    }
}
