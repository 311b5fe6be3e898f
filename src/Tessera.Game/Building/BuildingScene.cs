using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Builds the building system into the world scene and connects it to the player.</summary>
public static class BuildingScene
{
    /// <summary>Lays out the building panels under <paramref name="ui"/> and makes the worker and the markers.</summary>
    /// <param name="iconFor">Paints a catalogue item's picture, for the material list's rows.</param>
    public static BuildingPanels Build(Scene scene, SceneObject ui, BuildingFactory buildings, ItemFactory items, Func<Item, UISprite?> iconFor)
    {
        PlayScreenIcons.Register();
        var shop = BuildingShopLayout.Build(UIBuilder.Fill(ui, "BuildingShop"), buildings);
        var preview = BuildingPopupsLayout.BuildPreview(UIBuilder.Fill(ui, "PreviewModelUI"), out var buttons);
        var complete = BuildingPopupsLayout.BuildComplete(UIBuilder.Fill(ui, "CompleteBuilding"), buildings);
        var finish = BuildingPopupsLayout.BuildFinish(UIBuilder.Fill(ui, "FinishBuilding"));
        var remove = BuildingPopupsLayout.BuildRemove(UIBuilder.Fill(ui, "RemoveBuilding"));
        var materials = MaterialListLayout.Build(UIBuilder.Fill(ui, "MaterialList"), items, iconFor);
        var worker = new SceneObject(scene, nameof(AutoBuilding)).AddComponent<AutoBuilding>();
        return new BuildingPanels(shop, preview, buttons, complete, finish, remove, materials, worker,
            BuildingMarkers.CreateMarkerCube(scene), BuildingMarkers.CreateOverlapMarker(scene));
    }

    /// <summary>Connects the panels, the worker and the markers to the player and the records holder.</summary>
    /// <param name="touch">The touch controls, which the preview controls switch on while they are up.</param>
    public static void UsePlayer(BuildingPanels panels, PlayerManager player, DataManager data, DualTouchController? touch)
    {
        player._buildingShop = panels.Shop;
        player._modelPreview = panels.Preview;
        player._completeBuilding = panels.Complete;
        player._fireworkEffect = panels.Complete._firework;
        player._autoBuilding = panels.Worker;
        player._highlightAutoBuilding = panels.MarkerCube;
        player._warningOverlapBuilding = panels.OverlapMarker;
        player._handTouchAnimation = panels.PreviewButtons.TapHint;
        if (player._virtualCameraForBuilding == null)
        {
            // Free in the world, not on the player: the preview poses it over the site.
            player._virtualCameraForBuilding = new SceneObject(player.SceneObject.Scene, "Building Camera").AddComponent<CameraRig>();
            player._virtualCameraForBuilding.Hide();
        }
        if (player.Environment is { } world)
            BodyOverlap.Connect(world, player.SceneObject.Scene.Engine.Physics);
        player.UsePreviewButtons(panels.PreviewButtons);
        panels.Worker.SetHost(player.Construction);
        panels.Shop._playerManager = player;
        panels.Shop._dataManager = data;
        panels.Shop._handTouchAnimation = panels.PreviewButtons.TapHint;
        panels.Preview._dualTouchController = touch;
        panels.Finish._playerManager = player;
        panels.Remove._playerManager = player;
        panels.Complete._ratingPanel = data._ratingPanel;
        // The records holder resumes interrupted quick finishes through the player.
        data._playerManager ??= player;
        foreach (var popup in new PopupPanel[] { panels.Complete, panels.Finish, panels.Remove, panels.MaterialList })
            popup._dataManager = data;
        panels.Shop._materialList = panels.MaterialList;
    }
}
