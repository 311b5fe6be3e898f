namespace Tessera.Engine.Platform;

/// <summary>Whether the network can be reached, as the services ask before they go online.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
