/*
 * Supplies block content as JSON text, so a test world can be built from a few known blocks.
 */
namespace Tessera.Game.Tests.World;

/// <summary>A small block table for worlds built in tests: bedrock, water, stone and wooden planks.</summary>
internal static class StonePlanksBlocks
{
    /// <summary>
    /// Blocks name their texture, so each "texture" must match an entry in "textures". Indexes are
    /// explicit and skip 2, so they are not positions in the list.
    /// </summary>
    public const string Json = """
        {
          "textures": [
            { "name": "stone", "style": "stone", "colors": ["#888888", "#777777", "#999999", "#555555"] },
            { "name": "planks", "style": "stone", "colors": ["#aa7744", "#996633", "#bb8855", "#885522"] }
          ],
          "blocks": [
            { "index": 1, "name": "Bedrock", "texture": "stone", "bedrock": true, "placeable": false },
            { "index": 3, "name": "Water", "render": "water", "texture": "stone", "opacity": 2, "navigable": false, "placeable": false },
            { "index": 4, "name": "Stone", "texture": "stone" },
            { "index": 5, "name": "Planks", "texture": "planks", "sound": "wood" }
          ]
        }
        """;
}
