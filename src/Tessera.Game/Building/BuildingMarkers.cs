using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>The two markers of building work: the glowing cube on the next block to build, and the flat red overlap warning.</summary>
public static class BuildingMarkers
{
    public static readonly Color CubeColour = new(1f, 0.86f, 0.25f, 0.45f);
    public static readonly Color WarningColour = new(0.95f, 0.15f, 0.12f, 0.55f);

    /// <summary>A pulsing cube slightly larger than a cell, hidden until a building shows its next block.</summary>
    public static SceneObject CreateMarkerCube(Scene scene)
    {
        var cube = new SceneObject(scene, "Highlight AutoBuilding");
        cube.AddComponent<ModelRenderer>()
            .Add(new ModelBox(Vector3.Zero, new Vector3(1.08f), CubeColour))
            .Add(new ModelBox(Vector3.Zero, new Vector3(0.5f), CubeColour with { A = 0.8f }));
        cube.AddComponent<MarkerPulse>();
        cube.SetActive(false);
        return cube;
    }

    /// <summary>A flat red plate one cell square; the preview scales it under the whole footprint.</summary>
    public static SceneObject CreateOverlapMarker(Scene scene)
    {
        var marker = new SceneObject(scene, "Warning Overlap Building");
        marker.AddComponent<ModelRenderer>().Add(new ModelBox(Vector3.Zero, new Vector3(1f, 0.06f, 1f), WarningColour));
        marker.SetActive(false);
        return marker;
    }
}
