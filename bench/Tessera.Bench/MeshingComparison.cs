using System.Reflection;
using System.Runtime.Loader;

namespace Tessera.Bench;

/// <summary>
/// Times this build's mesher (or terrain generation) against another build's in one process, round
/// by round in turn, so both see the same moments of a shared machine (separate runs here differ by
/// up to half). Run with the arguments "voxels compare PATH/Tessera.Bench.dll" (a Release build of
/// the other version), or "voxels compare-generation PATH/Tessera.Bench.dll".
/// </summary>
public static class MeshingComparison
{
    public static void Run(string otherBench) => Run(otherBench, VoxelBench.MeshingRound, "meshing a surface chunk", 200);

    public static void RunGeneration(string otherBench) => Run(otherBench, GenerationBench.GenerationRound, "generating a column", 60);

    /// <param name="round">A public static method of this bench that makes the timed round; the other build's namesake is used beside it.</param>
    private static void Run(string otherBench, Func<Func<double>> round, string what, int rounds)
    {
        var path = Path.GetFullPath(otherBench);
        var other = (Func<double>)new BuildContext(path).LoadFromAssemblyPath(path)
            .GetType(round.Method.DeclaringType!.FullName!, throwOnError: true)!
            .GetMethod(round.Method.Name)!
            .Invoke(null, null)!;
        var own = round();
        var (ours, theirs, ratios) = (new double[rounds], new double[rounds], new double[rounds]);
        for (var r = 0; r < rounds; r++)
        {
            // Which build goes first alternates, so neither always meets the caches the other left.
            if (r % 2 == 0)
                (ours[r], theirs[r]) = (own(), other());
            else
                (theirs[r], ours[r]) = (other(), own());
            ratios[r] = ours[r] / theirs[r];
        }
        Console.WriteLine($"{what}, median of {rounds} rounds in turn: this build {Median(ours):0.0} µs, {path} {Median(theirs):0.0} µs");
        Console.WriteLine($"best rounds: this build {ours.Min():0.00} µs, the other {theirs.Min():0.00} µs");
        // The machine's speed drifts by whole factors over seconds; the ratio within a pair does not.
        Console.WriteLine($"median time ratio of a pair of rounds (this / other): {Median(ratios):0.000}; this build faster in {ratios.Count(q => q < 1)} of {rounds}");
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Loads the other build's own assemblies beside this one's; the framework's are shared.</summary>
    private sealed class BuildContext(string mainAssembly) : AssemblyLoadContext(nameof(BuildContext))
    {
        private readonly AssemblyDependencyResolver _resolver = new(mainAssembly);

        protected override Assembly? Load(AssemblyName name) =>
            _resolver.ResolveAssemblyToPath(name) is { } file ? LoadFromAssemblyPath(file) : null;
    }
}
