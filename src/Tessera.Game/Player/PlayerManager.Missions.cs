namespace Tessera;

/// <summary>The player's building and flight events are what the missions count.</summary>
public partial class PlayerManager : Mission.IMissionPlayer
{
}
