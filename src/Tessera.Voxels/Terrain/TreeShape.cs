namespace Tessera.Voxels.Terrain;

/// <summary>The outline a tree grows into.</summary>
public enum TreeShape
{
    /// <summary>A short trunk under a round crown (oak).</summary>
    Round,

    /// <summary>A tall slim trunk with a narrow crown (birch).</summary>
    Tall,

    /// <summary>Layers of needles narrowing to a point (spruce).</summary>
    Conical,

    /// <summary>A bare column with arms (cactus).</summary>
    Column,

    /// <summary>A broad crown with strands of leaves hanging from its rim (willow).</summary>
    Drooping,
}
