namespace Tessera.Engine.Physics;

/// <summary>Layer masks: bit n stands for layer n (0..31) of <see cref="Core.SceneObject.Layer"/>.</summary>
public static class Layers
{
    public const int All = ~0;

    public const int None = 0;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
