using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>The two markers of building work: the glowing cube on the next block to build, and the flat red overlap warning.</summary>
public static class BuildingMarkers
{
    public static readonly Color CubeColour = new(1f, 0.86f, 0.25f, 0.45f);

    /// <summary>The frame's bright edges, lit from within.</summary>
    public static readonly Color FrameColour = new(1f, 0.97f, 0.6f, 1f);

    private const float FrameSize = 1.1f;
    private const float FrameBar = 0.12f;
    public static readonly Color WarningColour = new(0.95f, 0.15f, 0.12f, 0.55f);

    /// <summary>
    /// A gently pulsing glowing frame slightly larger than a cell, with a faint fill and a bright core, that shows
    /// through the blocks in front of it; hidden until a building shows its next block.
    /// </summary>
    public static SceneObject CreateMarkerCube(Scene scene)
    {
        var cube = new SceneObject(scene, "Highlight AutoBuilding");
        var renderer = cube.AddComponent<ModelRenderer>();
        renderer.ShowThrough = true;
        renderer.Add(new ModelBox(Vector3.Zero, new Vector3(1.02f), CubeColour with { A = 0.25f }));
        renderer.Add(new ModelBox(Vector3.Zero, new Vector3(0.4f), CubeColour with { A = 0.8f }));
        foreach (var edge in FrameEdges())
            renderer.Add(edge);
        cube.AddComponent<MarkerPulse>();
        cube.SetActive(false);
        return cube;
    }

    // The twelve edges of the frame: four along each axis.
    private static IEnumerable<ModelBox> FrameEdges()
    {
        var h = (FrameSize - FrameBar) / 2f;
        float[] sides = [-h, h];
        foreach (var a in sides)
            foreach (var b in sides)
            {
                yield return new ModelBox(new Vector3(0f, a, b), new Vector3(FrameSize, FrameBar, FrameBar), FrameColour);
                yield return new ModelBox(new Vector3(a, 0f, b), new Vector3(FrameBar, FrameSize, FrameBar), FrameColour);
                yield return new ModelBox(new Vector3(a, b, 0f), new Vector3(FrameBar, FrameBar, FrameSize), FrameColour);
            }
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
