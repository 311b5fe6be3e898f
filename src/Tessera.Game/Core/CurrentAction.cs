namespace Tessera;

/// <summary>The player's action mode: what a tap does.</summary>
public enum CurrentAction
{
    Block = 0,
    Build = 1,
    Hit = 2,
    PreviewBuilding = 3,
}
