namespace Tessera;

/// <summary>The search the next-bit worker runs: which remaining bits stand next to a built cell.</summary>
internal static class NextBitSearch
{
    /// <summary>
    /// Moves into <paramref name="found"/> every entry of <paramref name="remaining"/> whose cell lies
    /// at a distance below 2 from <paramref name="builtVoxelIndex"/> (the cell itself and its 26
    /// neighbours), in list order; when none is that close, the first remaining entry instead.
    /// </summary>
    /// <param name="bitVoxelIndices">Voxel index of each model bit, by bit index.</param>
    /// <param name="builtVoxelIndex">Voxel index of the built cell; negative when it lies outside the box, which only takes the fallback.</param>
    public static void Run(ModelGeometry geometry, IReadOnlyList<int> bitVoxelIndices, int builtVoxelIndex, List<int> remaining, List<int> found)
    {
        found.Clear();
        if (builtVoxelIndex >= 0)
        {
            var (cx, cy, cz) = geometry.LocalCell(builtVoxelIndex);
            foreach (var bit in remaining)
            {
                var (vx, vy, vz) = geometry.LocalCell(bitVoxelIndices[bit]);
                float dx = vx - cx, dy = vy - cy, dz = vz - cz;
                if (MathF.Sqrt(dx * dx + dy * dy + dz * dz) < 2f)
                    found.Add(bit);
            }
        }
        if (found.Count > 0)
            remaining.RemoveAll(found.Contains);
        else if (remaining.Count > 0)
        {
            found.Add(remaining[0]);
            remaining.RemoveAt(0);
        }
    }
}
