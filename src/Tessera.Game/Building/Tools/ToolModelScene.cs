using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>The model tool of keyboard-and-mouse play: the tool, its three markers and the parent of the replacement cubes.</summary>
public static class ToolModelScene
{
    public static readonly Color FirstColour = new(0.2f, 0.9f, 0.35f, 0.9f);
    public static readonly Color SecondColour = new(0.95f, 0.3f, 0.25f, 0.9f);
    public static readonly Color ThreeColour = new(0.3f, 0.5f, 1f, 0.9f);
    public static readonly Color ReplaceColour = new(1f, 0.55f, 0.1f, 0.5f);

    /// <summary>Block type the box fill and the replacement use until the scene chooses another.</summary>
    public const string DefaultBlock = "Stone";

    /// <summary>Makes the tool and hands it to the player's main loop and to the keyboard controller's tool keys.</summary>
    public static ToolModel Build(Scene scene, VoxelWorld world, PlayerManager player, KeyboardMouseController controller, BuildingFactory buildings)
    {
        var root = new SceneObject(scene, nameof(ToolModel));
        var tool = root.AddComponent<ToolModel>();
        tool.Environment = world;
        tool.PlayerManager = player;
        tool.BuildingFactory = buildings;
        tool.DiamondOne = Diamond(scene, root, "Diamond One", FirstColour);
        tool.DiamondTwo = Diamond(scene, root, "Diamond Two", SecondColour);
        tool.DiamondThree = Diamond(scene, root, "Diamond Three", ThreeColour);
        tool._parentHighlightToReplace = new SceneObject(scene, "Highlight To Replace", root);
        tool._highlightTemplate = ReplaceCube;
        tool._currentVoxel = world.GetBlockType(DefaultBlock);
        // The import names block types by number; here a colour index is the block table's own index.
        tool.Palettes = [.. world.BlockTypes.All.Select(t => new Palette { IDPalette = t.Index, IDBlock = t.Index })];
        player.ToolModel = tool;
        controller.ToolModel = tool;
        return tool;
    }

    /// <summary>A marker standing on its corner, hidden until the tool first moves it.</summary>
    private static SceneObject Diamond(Scene scene, SceneObject root, string name, Color colour)
    {
        var marker = new SceneObject(scene, name, root);
        var gem = new SceneObject(scene, "Gem", marker);
        gem.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        // The marker sits at the centre of a solid block, so it is drawn over the world to be seen.
        var renderer = gem.AddComponent<ModelRenderer>().Add(new ModelBox(Vector3.Zero, new Vector3(0.45f), colour));
        renderer.DrawOnTop = true;
        marker.AddComponent<MarkerPulse>();
        marker.SetActive(false);
        return marker;
    }

    private static SceneObject ReplaceCube(Scene scene)
    {
        var cube = new SceneObject(scene, "Replace");
        cube.AddComponent<ModelRenderer>().Add(new ModelBox(Vector3.Zero, new Vector3(1.06f), ReplaceColour));
        return cube;
    }
}
