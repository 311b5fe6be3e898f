namespace Tessera;

/// <summary>One of the four files of a save set, in the order a set is written.</summary>
public enum SavePart
{
    World,
    Buildings,
    Player,
    Missions,
}
