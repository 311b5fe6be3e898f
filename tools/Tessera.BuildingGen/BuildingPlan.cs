namespace Tessera.BuildingGen;

/// <summary>The catalogue side of a generated building: what the shop shows and what it pays.</summary>
public sealed record BuildingPlan(
    string File,
    string Name,
    int Tab,
    int Level,
    int Exp,
    int Gold,
    int Gem,
    int Free,
    int Price,
    string Currency,
    Func<VoxelCanvas> Build);
