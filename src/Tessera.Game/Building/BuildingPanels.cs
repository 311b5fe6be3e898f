using Tessera.Engine.Core;

namespace Tessera;

/// <summary>What the building system adds to the world scene: its panels, the preview controls, the worker and the markers.</summary>
public sealed record BuildingPanels(
    BuildingShop Shop,
    PreviewModelUI Preview,
    PreviewButtons PreviewButtons,
    CompleteBuilding Complete,
    FinishBuilding Finish,
    RemoveBuilding Remove,
    MaterialListPanel MaterialList,
    AutoBuilding Worker,
    SceneObject MarkerCube,
    SceneObject OverlapMarker)
{
    /// <summary>The panels to register with the panel manager, after the home panel.</summary>
    public UIStack[] Stack => [Shop, Preview, Complete, Finish, Remove, MaterialList];
}
