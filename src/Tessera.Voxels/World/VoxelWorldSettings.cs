using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Persistence;

namespace Tessera.Voxels.World;

/// <summary>The settings of a world that the game reads and writes while it runs.</summary>
public sealed class VoxelWorldSettings
{
    /// <summary>The camera the world loads chunks around (and the renderer draws through).</summary>
    public Camera? Camera { get; set; }

    /// <summary>
    /// What the world loads chunks around instead of the camera, when set: a view from far off
    /// (a map camera high above the player) keeps the land around what it looks at.
    /// </summary>
    public Transform? LoadFocus { get; set; }

    /// <summary>The player character registered with the world (the game's player object), or null.</summary>
    public object? Character { get; set; }

    /// <summary>The active input controller; the world starts it once it is initialised.</summary>
    public Characters.BaseInputController? Input { get; set; }

    /// <summary>Distance where fog is complete.</summary>
    public float FogDistance { get; set; } = 128;

    /// <summary>
    /// Fog parameters for the shader: fog amount = clamp((d² − x) / y, 0, 1) for a distance d,
    /// so x is the squared distance where fog starts and y the squared span until it is full.
    /// </summary>
    public Vector4 GlobalFogVector { get; set; } = new(64 * 64, 128 * 128 - 64 * 64, 0, 0);

    /// <summary>How far along the fog distance the fog starts (0..1): 0.5 fogs the second half.</summary>
    public float FogFallOff { get; set; } = 0.55f;

    public Color FogColor { get; set; } = new(0.72f, 0.83f, 0.95f);

    public Color SkyTopColor { get; set; } = new(0.36f, 0.58f, 0.9f);

    /// <summary>Direction toward the sun (scene space, normalised); the fog glows warmer looking toward it.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, 0.42f, 0.79f));

    public Color SunColor { get; set; } = new(1f, 0.9f, 0.7f);

    /// <summary>Height of the cloud layer.</summary>
    public float CloudHeight { get; set; } = 150f;

    /// <summary>How far the clouds drift each second, in blocks on x and z.</summary>
    public Vector2 CloudDrift { get; set; } = new(1.6f, 0.6f);

    public Color WaterColor { get; set; } = new(0.2f, 0.45f, 0.78f, 0.72f);

    public Color UnderwaterFogColor { get; set; } = new(0.1f, 0.28f, 0.5f);

    /// <summary>Distance at which the underwater fog hides everything.</summary>
    public float UnderwaterFogDistance { get; set; } = 24f;

    public float WaveAmplitude { get; set; } = 0.05f;

    public bool RealisticWater { get; set; }

    /// <summary>The player builds freely (no inventory cost, longer reach).</summary>
    public bool BuildMode { get; set; }

    /// <summary>Physics layer of the voxel terrain (0..31).</summary>
    public int VoxelLayer { get; set; }

    /// <summary>Template object the player copies as its crosshair, or null.</summary>
    public SceneObject? CrosshairTemplate { get; set; }

    public string? CrosshairTexture { get; set; }

    /// <summary>Chunks loaded and drawn around the camera, in chunks.</summary>
    public int ViewDistance { get; set; } = 8;

    /// <summary>Chunks further than this (in chunks) are drawn simplified: no plants, no shading detail.</summary>
    public int DetailDistance { get; set; } = 2;

    /// <summary>Chunks further than this (in chunks) are drawn with cells of 2³ blocks, and further than <see cref="CoarsestDistance"/> of 4³.
    /// At <see cref="DetailDistance"/> no chunk is drawn simplified at full size: forested land goes straight to 2³ cells.</summary>
    public int CoarseDistance { get; set; } = 2;

    public int CoarsestDistance { get; set; } = 5;

    /// <summary>Worker threads for generation and meshing; 0 leaves a few cores to the renderer.</summary>
    public int WorkerThreads { get; set; }

    /// <summary>Most finished chunks applied per frame on the main thread.</summary>
    public int ApplyBudgetPerFrame { get; set; } = 48;

    /// <summary>Shift the origin when the camera gets this far from it on x or z (0 never).</summary>
    public float OriginShiftDistance { get; set; }

    public bool IsMobilePlatform { get; set; }

    /// <summary>Where the world save lives; null keeps the world unsaved.</summary>
    public string? SaveFilePath { get; set; }

    /// <summary>
    /// Reads the save the world starts from, for a caller that chooses it among several files
    /// (null: none to load); when unset the world reads <see cref="SaveFilePath"/> itself.
    /// </summary>
    public Func<WorldSaveData?>? ReadSave { get; set; }

    /// <summary>The game's interface hooks, or null.</summary>
    public IVoxelWorldUi? Ui { get; set; }

    /// <summary>Sets <see cref="FogDistance"/> and the fog vector for fog from <see cref="FogFallOff"/> of it to its end.</summary>
    public void SetFog(float distance)
    {
        var start = FogFallOff * distance;
        FogDistance = distance;
        GlobalFogVector = new Vector4(start * start, distance * distance - start * start, 0, 0);
    }
}
