/*
 * Generates terrain for the voxel world in two stages: a height query for one column, and a
 * painter that fills a 16×16×16 chunk from the resulting height map. PaintChunk fetches the
 * columns' ground levels and biomes, walks each column from the top down through water, surface,
 * soil and bedrock, then runs ore veins through the finished soil. Init has to run before
 * painting, since it decides whether shores are painted and registers the block types. Cells are
 * indexed x + z * 16 + y * 256, so a step of 256 is one layer. The height map and biome marks of
 * the current chunk live in the thread's PaintState, which links the column walk to the ore pass.
 */
using System.Numerics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// The world's terrain painter: altitude from three octave noises shaped by curves, then per
/// chunk water up to the water level, the biome's top block, soil down to a bedrock floor,
/// trees and plants, and ore veins.
/// </summary>
/// <remarks>
/// The world paints chunks on several worker threads at once, so the per-chunk working state
/// (octave offsets, the generation counter, the column data and the biome marks) is kept per
/// thread rather than in shared fields.
/// </remarks>
public sealed class EarthTerrain : TerrainGenerator
{
    private readonly ThreadLocal<PaintState> _state = new(() => new PaintState());

    /// <summary>
    /// Must be set wherever the water level can lie above the ground: the water cells read its
    /// WaterHeight without a null check.
    /// </summary>
    public BlockType? waterVoxel { get; init; }

    /// <summary>
    /// Replaces the biome's top block where the ground is exactly at the water level; null leaves
    /// the top block there.
    /// </summary>
    public BlockType? shoreVoxel { get; init; }

    /// <summary>
    /// Laid as a single layer at MinHeight; when null, soil continues down to the chunk's bottom.
    /// </summary>
    public BlockType? bedrockVoxel { get; init; }

    public bool AddOre { get; init; } = true;

    /// <summary>Noise octaves; the first octave's offset takes no part in the sums, so at least 2.</summary>
    public int Octaves { get; init; } = 5;

    public float Persistance { get; init; } = 0.5f;

    public float Lacunarity { get; init; } = 2f;

    /// <summary>
    /// Maps the broadest noise to the base height in blocks; the other curves add to it.
    /// </summary>
    public required Curve Continentalness { get; init; }

    public required Curve Erosion { get; init; }

    public required Curve PeaksAndValleys { get; init; }

    /// <summary>
    /// Weight for both the erosion and the peaks terms, read from 0 to 1 across the noise band in
    /// which each applies, so its start and end decide how smoothly a term sets in.
    /// </summary>
    public required Curve MergeTerrain { get; init; }

    public int Seed { get; init; }

    /// <summary>This thread's octave offsets of its last altitude query.</summary>
    public Vector2[] OctaveOffsets => _state.Value!.OctaveOffsets(Octaves);

    /// <summary>Chunks painted by this thread; marks the biomes met in the chunk being painted.</summary>
    public int generation => _state.Value!.Generation;

    /// <summary>Ground level and biome of each column of the chunk this thread paints.</summary>
    public HeightMapTile? heightChunkData => _state.Value!.Columns;

    public bool paintShore { get; private set; }

    /// <summary>
    /// Shore painting is fixed here from shoreVoxel. The Contains test keeps a type that the world
    /// already has from being registered twice.
    /// </summary>
    public override void Init()
    {
        paintShore = shoreVoxel != null;
        foreach (var type in new[] { shoreVoxel, waterVoxel, bedrockVoxel })
            if (type != null && !World.BlockTypes.Contains(type))
                World.BlockTypes.Register(type);
    }

    public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
    {
        // Moisture is constant, so columns differ by altitude alone.
        moisture = 0.4f;
        // A fresh generator per call makes each column draw the same numbers; sharing one across
        // calls would give neighbouring columns unrelated offsets and tear the terrain apart.
        var random = new SeededIntGenerator(Seed);
        var a = x / 32;
        var b = z / 32;
        var offsets = OctaveOffsets;
        // Offsets are large (up to about 3000): the sums use them in double, the field keeps their float form.
        Span<double> exact = stackalloc double[Octaves * 2];
        for (var i = 0; i < Octaves; i++)
        {
            // Octave 0 draws too, though it is not summed: skipping it would shift the sequence
            // and change the terrain of existing seeds.
            var c = random.Next(-100000, 100000);
            var d = random.Next(-100000, 100000);
            exact[i * 2] = (a + c) / 32;
            exact[i * 2 + 1] = (d - b) / 32;
            offsets[i] = new Vector2((float)exact[i * 2], (float)exact[i * 2 + 1]);
        }
        // With the defaults, octaves 1 to 4 have amplitudes 1, 0.5, 0.25 and 0.125 (total 1.875)
        // and frequencies 4, 8, 16 and 32.
        double amplitude = 1, frequency = 4, s40 = 0, s60 = 0, s500 = 0, total = 0;
        for (var i = 1; i < Octaves; i++)
        {
            // The offset already contains the column's position, so e is a * 33/32 + c/32 while f
            // is b * 31/32 + d/32. Simplifying either would move the whole terrain.
            var e = a + exact[i * 2];
            var f = b + exact[i * 2 + 1];
            s500 += amplitude * Noise(frequency * e / 500, frequency * f / 500);
            s60 += amplitude * Noise(frequency * e / 60, frequency * f / 60);
            s40 += amplitude * Noise(frequency * e / 40, frequency * f / 40);
            total += amplitude;
            amplitude *= Persistance;
            frequency *= Lacunarity;
        }
        // Dividing by the summed amplitudes keeps the result in the range of a single noise
        // sample, which the curves and thresholds rely on. A single octave would leave total at 0.
        var cont = (float)(s500 / total);
        var ero = (float)(s60 / total);
        var pv = (float)(s40 / total);
        var height = (int)Continentalness.Evaluate(cont);
        // Erosion counts only inside this band, and the divisor is the band's width: cont 0.7
        // gives (0.7 - 0.5096) / 0.3904, about 0.49, as the position on MergeTerrain. The peaks
        // term below works the same way on ero.
        if (cont > 0.50960737f && cont < 0.9f)
            height += (int)(Erosion.Evaluate(ero) * MergeTerrain.Evaluate(Math.Clamp((cont - 0.50960737f) / 0.3903926f, 0f, 1f)));
        if (ero > 0.4104085f && ero < 0.62558073f)
            height += (int)(PeaksAndValleys.Evaluate(pv) * MergeTerrain.Evaluate(Math.Clamp((ero - 0.4104085f) / 0.21517223f, 0f, 1f)));
        altitude = height / MaxHeight;
    }

    public override bool PaintChunk(Chunk chunk)
    {
        var centre = chunk.Position;
        int cx = (int)centre.X, cy = (int)centre.Y, cz = (int)centre.Z;
        var bottom = cy - 8;
        // The chunk lies wholly below the world's floor, so it stays unpainted and the thread's
        // state is left alone.
        if (cy + 8 < MinHeight)
        {
            chunk.IsAboveSurface = false;
            return false;
        }
        // Last index of the bedrock layer, or -1 when the floor is not inside this chunk. With
        // MinHeight -20 and bottom -32 it is 13 * 256 - 1 = 3327, so the walk down stops in layer
        // 12, which is height -20.
        var e = bedrockVoxel != null && cy < MinHeight + 8 ? (int)(MinHeight - bottom + 1) * 256 - 1 : -1;
        var state = _state.Value!;
        // Has to precede the first Mark: raising the generation is what invalidates the marks of
        // the previous chunk.
        state.Generation++;
        state.Columns = GetHeightMap(cx - 8, cz - 8);
        var definition = World.Definition;
        // A water level below 1 turns into -1, which leaves columns with ground at -1 or higher
        // dry.
        var w = definition.WaterLevel < 1 ? -1 : definition.WaterLevel;
        var vegetation = definition.EnableVegetation;
        var aboveSurface = false;
        var painted = false;
        for (var i = 0; i < 256; i++)
        {
            var x = i % 16;
            var z = i / 16;
            var wx = cx - 8 + x;
            var wz = cz - 8 + z;
            var g = state.Columns.GroundLevels[i];
            var top = Math.Max(w, g);
            // The column's ground and water both end below this chunk, so it holds only air here.
            if (bottom > top)
            {
                aboveSurface = true;
                continue;
            }
            var biome = state.Columns.Biomes[i] ?? definition.DefaultBiome;
            if (biome == null)
                continue;
            // Starts at the column's top, or at layer 15 if that lies higher. With bottom 32 and
            // top 40, t is 8, y is 40 and j is i + 2048; from here y and j must move together.
            var t = Math.Min((int)(top - bottom), 15);
            var y = bottom + t;
            var j = i + t * 256;
            var flooded = false;
            if (y > g)
            {
                if (y == top)
                    aboveSurface = true;
                while (j >= 0 && y > g)
                {
                    SetWater(chunk, j);
                    y--;
                    j -= 256;
                }
                // y equals g only if the water reached the lake bed. The bed may be the top layer
                // of the chunk below; j is then negative, and j + 256 is this chunk's lowest
                // layer, where the plant still fits.
                if (vegetation && biome.UnderwaterVegetationDensity > 0 && y == g && biome.UnderwaterVegetation.Count > 0)
                {
                    var r = GetRandom(wx, y, wz);
                    if (r < biome.UnderwaterVegetationDensity)
                    {
                        var plant = biome.PickUnderwaterPlant(r / biome.UnderwaterVegetationDensity)!;
                        if (j > 3839)
                            RequestPlant(wx, y + 1, wz, plant);
                        else if (chunk.Get(j + 256).Opacity <= 14)
                        {
                            // The plant stands in water: it keeps the water level of the cell it replaces.
                            SetVoxel(chunk, j + 256, plant, plant.Opacity, WaterHeight);
                            CountPlant();
                        }
                    }
                }
                // Lets the loops below fill carved holes up to the water level with water, as the
                // column above them is wet.
                flooded = true;
            }
            else if (y == g)
            {
                // Chunks buried deeper start with y below g, skip both branches and go straight to
                // soil.
                aboveSurface = true;
                if (chunk.Get(j).IsEmpty)
                {
                    if (w == y && paintShore)
                        SetVoxel(chunk, j, shoreVoxel!);
                    else
                    {
                        SetVoxel(chunk, j, biome.TopVoxel!);
                        if (w < y)
                            Vegetate(chunk, biome, j, wx, y, wz, vegetation);
                    }
                    j -= 256;
                    y--;
                }
            }
            painted = true;
            state.Mark(biome);
            var lowestHole = -1;
            while (j > e && j >= 0 && chunk.Get(j).IsHole && y <= w)
            {
                if (flooded)
                    SetWater(chunk, j);
                lowestHole = j;
                j -= 256;
                y--;
            }
            // Fills just the empty cells; carved holes stay open and blocks already present are
            // kept. The walk ends at the chunk's bottom or on the bedrock layer.
            while (j > e && j >= 0)
            {
                var voxel = chunk.Get(j);
                if (voxel.IsEmpty)
                    SetVoxel(chunk, j, biome.DirtVoxel!, 15, 0);
                else if (voxel.IsHole)
                {
                    lowestHole = j;
                    if (flooded && y <= w)
                        SetWater(chunk, j);
                }
                j -= 256;
                y--;
            }
            // The walk stopped on the bedrock layer, and this overwrites whatever is there, holes
            // included, so caves cannot open the floor.
            if (e >= 0 && j >= 0)
                SetVoxel(chunk, j, bedrockVoxel!, 15, 0);
            // Plants on a cave floor: the lowest hole needs a fully opaque cell beneath it in the
            // same chunk, hence an index above 255. Index 1100 is layer 4, with its floor at index
            // 844.
            if (lowestHole > 255 && biome.VegetationDensity > 0 && chunk.Get(lowestHole - 256).Opacity == 15)
            {
                var h = bottom + lowestHole / 256;
                var r = GetRandom(wx, h, wz);
                if (biome.VegetationDensity > r && biome.Vegetation.Count > 0)
                    RequestPlant(wx, h, wz, biome.PickPlant(r / biome.VegetationDensity)!);
            }
        }
        // Runs after the columns because veins replace opaque cells and need the biome marks set
        // above.
        if (AddOre)
            SpawnOres(chunk, cx, cy, cz, state);
        chunk.IsAboveSurface = aboveSurface;
        return painted;
    }

    /// <summary>Runs one ore vein from local cell (px, py, pz), staying inside the depth window measured in the starting column.</summary>
    public void SpawnOre(Chunk chunk, BlockType ore, int px, int py, int pz, int size, int depthMin, int depthMax, Vector3 start)
    {
        // The stored columns belong to the chunk this thread painted last, so call this for that
        // chunk; the fallback serves a thread that has painted none.
        var columns = _state.Value!.Columns ?? GetHeightMap(chunk.Origin.X, chunk.Origin.Z);
        var column = px + pz * 16;
        var index = column + py * 256;
        var position = start;
        while (index >= 0 && size > 0 && index < 4096)
        {
            // Blocks below the starting column's ground: ground 40 and height 25 give 15. Leaving
            // the window ends the vein, not just the step.
            var depth = (int)(columns.GroundLevels[column] - position.Y);
            if (depth < depthMin || depth > depthMax)
                return;
            // Holes, water and plants of lower opacity are passed over, yet the step still uses up
            // size.
            if (chunk.Get(index).Opacity > 14)
                SetVoxel(chunk, index, ore, 15, 0);
            // A value of 0.7 gives 3.5, so case 3. Results outside 1 to 4 go down; no case goes
            // up, so veins spread sideways and sink.
            switch ((int)(GetRandom(position) * 5))
            {
                case 1:
                    index += 1;
                    position.X += 1;
                    break;
                case 2:
                    index -= 16;
                    position.Z -= 1;
                    break;
                case 3:
                    index -= 1;
                    position.X -= 1;
                    break;
                case 4:
                    index += 16;
                    position.Z += 1;
                    break;
                default:
                    index -= 256;
                    position.Y -= 1;
                    break;
            }
            // Bounds the walk, since sideways steps can undo one another.
            size--;
        }
    }

    private byte WaterHeight => waterVoxel!.WaterHeight;

    private void SetWater(Chunk chunk, int index) => SetVoxel(chunk, index, waterVoxel!, 2, WaterHeight);

    /// <summary>
    /// One random number decides both whether something grows and which kind, trees first. Dividing
    /// by the density stretches it back to 0 to 1: with TreeDensity 0.02, r 0.01 picks a tree at
    /// 0.5. Plants get the numbers that trees leave over.
    /// </summary>
    private void Vegetate(Chunk chunk, Biome biome, int j, int wx, int y, int wz, bool vegetation)
    {
        var r = GetRandom(wx, y, wz);
        if (biome.TreeDensity > 0 && r < biome.TreeDensity && biome.Trees.Count > 0)
        {
            RequestTree(wx, y, wz, biome.PickTree(r / biome.TreeDensity)!);
            return;
        }
        if (!(biome.VegetationDensity > 0 && r < biome.VegetationDensity && biome.Vegetation.Count > 0))
            return;
        var plant = biome.PickPlant(r / biome.VegetationDensity)!;
        // Indexes from 3840 are the top layer, so the plant belongs in the chunk above and is
        // requested by world position.
        if (j > 3839)
            RequestPlant(wx, y + 1, wz, plant);
        else if (vegetation)
        {
            SetVoxel(chunk, j + 256, plant);
            CountPlant();
        }
    }

    private void SpawnOres(Chunk chunk, int cx, int cy, int cz, PaintState state)
    {
        var r = GetRandom(cx, cy, cz);
        var biomes = World.Definition.AllBiomes;
        for (var b = 0; b < biomes.Count; b++)
        {
            var biome = biomes[b];
            if (!state.IsMarked(biome) || OreAt(biome, r) is not { } ore)
                continue;
            // The + 1 makes VeinsMax reachable: for 2 to 4 veins, a random 0.5 gives 2 + (int)1.5
            // = 3.
            var veins = ore.VeinsMin + (int)(GetPlainRandom() * (ore.VeinsMax - ore.VeinsMin + 1));
            for (var k = 0; k < veins; k++)
            {
                // Adding k to the coordinate gives each vein its own starting cell.
                var v = GetRandomVector(cx + k, cy, cz, 16);
                int px = (int)v.X, py = (int)v.Y, pz = (int)v.Z;
                var start = ToWorldPosition(chunk, px, py, pz);
                // Derives the size from the starting cell: cell (3, 2, 1) is 531, and sizes 4 to 8
                // give 4 + 531 % 5 = 5. SizeMax must not be below SizeMin, or the divisor could be
                // zero.
                var size = ore.SizeMin + (px + py * 256 + pz * 16) % (ore.SizeMax - ore.SizeMin + 1);
                SpawnOre(chunk, ore.Ore!, px, py, pz, size, ore.DepthMin, ore.DepthMax, start);
            }
        }
    }

    // The first of the biome's ores whose probability range holds r. A loop, not a search with a lambda: it runs for every chunk painted.
    private static OreEntry? OreAt(Biome biome, float r)
    {
        // Both ends of a range count, so where ranges overlap or touch, the earlier entry wins.
        var ores = biome.Ores;
        for (var i = 0; i < ores.Count; i++)
            if (ores[i] is { Ore: not null } ore && ore.ProbabilityMin <= r && r <= ore.ProbabilityMax)
                return ore;
        return null;
    }

    /// <summary>Noise of large coordinates: wrapped into the noise's period in double before it turns to float.</summary>
    private static float Noise(double x, double y) =>
        PerlinNoise.Noise((float)(x - Math.Floor(x / 256) * 256), (float)(y - Math.Floor(y / 256) * 256));

    private sealed class PaintState
    {
        /// <summary>
        /// Holds the generation in which each biome was last met, so nothing has to be cleared
        /// between chunks.
        /// </summary>
        private readonly Dictionary<Biome, int> _marks = [];
        private Vector2[] _offsets = [];

        public int Generation { get; set; }

        public HeightMapTile? Columns { get; set; }

        /// <summary>
        /// Returns the same array until the octave count changes, so the next altitude query on
        /// this thread overwrites it; copy the values to keep them.
        /// </summary>
        public Vector2[] OctaveOffsets(int octaves)
        {
            if (_offsets.Length != octaves)
                _offsets = new Vector2[octaves];
            return _offsets;
        }

        public void Mark(Biome biome) => _marks[biome] = Generation;

        public bool IsMarked(Biome biome) => _marks.TryGetValue(biome, out var mark) && mark == Generation;
    }
}
