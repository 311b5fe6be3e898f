using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Lays the tutorial over a built play scene for the 1920×1080 reference: the dimming layer over every
/// panel, the instruction box under the header, the skip button on the right, the pointing hands, the
/// coins of the reward and the full-screen "tap anywhere" button of the end; the marker of where to place
/// a block stands in the world. Then it hands <see cref="TutorialSystem"/> the widgets it points at.
/// </summary>
/// <remarks>Build it after every panel and the panel manager's own pieces, so it draws over them all.</remarks>
public static class TutorialLayout
{
    /// <summary>The instruction box's centre below the top edge, clear of the header and the top-right buttons.</summary>
    public const float TextTop = 225f;

    /// <summary>How far the box rises while the inventory or the shop (which hide the header) is open, to clear their windows.</summary>
    public const float TextRaiseOverPanels = 160f;

    public static readonly Vector2 TextSize = new(1180f, 116f);

    /// <summary>The screen area for swiping and tapping blocks, as fractions of the screen.</summary>
    public static readonly Vector2 SwipeAreaMin = new(0.3f, 0.22f);
    public static readonly Vector2 SwipeAreaMax = new(0.86f, 0.8f);

    public static readonly Color MarkerColour = new(0.35f, 0.95f, 0.4f, 0.5f);

    /// <summary>The parts of the play scene the tutorial works with.</summary>
    public sealed record Parts(
        SceneObject Ui,
        UIManager Manager,
        DataManager Data,
        VoxelWorld World,
        Camera Camera,
        PlayerManager Player,
        PlayScreen PlayScreen,
        BuildingPanels Building,
        ControllerPanels Shortcuts,
        ItemFactory Items,
        bool Touch);

    public static TutorialSystem Build(Parts parts)
    {
        PlayScreenIcons.Register();
        var ui = parts.Ui;
        var highlight = TutorialHighlight.Create(ui);
        var root = UIBuilder.Fill(ui, "Tutorial");
        // Apart from its interface, which stays hidden while the world loads.
        var tutorial = new SceneObject(ui.Scene, nameof(TutorialSystem)).AddComponent<TutorialSystem>();
        tutorial._tutorialUI = root.SceneObject;
        tutorial._tutorialFadeImage = highlight;

        var swipeArea = UIBuilder.Node(root.SceneObject, "SwipeAndTapArea");
        swipeArea.AnchorMin = SwipeAreaMin;
        swipeArea.AnchorMax = SwipeAreaMax;
        swipeArea.SizeDelta = Vector2.Zero;
        tutorial._swipeAndTabBlock = swipeArea;

        var marker = RangeMarker(parts.World.SceneObject.Scene);
        tutorial._highlightRangePlaceBlock = marker;
        tutorial._handAnimationMove = MoveHand(root.SceneObject);
        tutorial._handSwipeRight = SwipeHand(root.SceneObject);
        tutorial._handAnimationPlaceBlock = TapHand(root.SceneObject, parts.Camera, marker, swipeArea);

        var (box, text) = InstructionBox(root.SceneObject);
        tutorial._backgroundTextTutorial = box;
        tutorial._textRaise = TextRaiseOverPanels;
        tutorial._textTutorial = text;
        var effect = RewardBurst.Build(root.SceneObject, "EffectGold", UISprites.Gold, 84f);
        tutorial._effectGold = effect;
        tutorial._goldPosition = UIKit.CounterIcon(parts.Data.GoldText);
        tutorial._exitTutorial = ExitButton(root.SceneObject);
        tutorial._skipTutorial = SkipButton(root.SceneObject);

        Wire(tutorial, parts);
        root.SceneObject.SetActive(false);
        return tutorial;
    }

    private static void Wire(TutorialSystem tutorial, Parts parts)
    {
        var screen = parts.PlayScreen;
        var controls = screen.Controls;
        tutorial._joystick = screen.Panel.SceneObject.FindChild("JoystickZone")?.GetComponent<RectNode>();
        tutorial._touchJoystick = screen.Joystick as TouchJoystickTutorial;
        if (tutorial._touchJoystick != null)
            tutorial._touchJoystick._tutorial = tutorial;
        tutorial._inputController = parts.World.Settings.Input;
        tutorial._dualTouchController = parts.Touch ? controls : null;
        tutorial._inventoryButton = screen.InventoryButton;
        tutorial._inventoryManager = screen.Inventory;
        tutorial._itemInToolBar = screen.ToolBar.PlaceHolder.Length > 0 ? screen.ToolBar.PlaceHolder[0].ItemUIHand._button : null;
        tutorial._exitInventory = screen.Inventory._closeInventory;
        tutorial._changeModeBuildModel = controls._buttonBuilding;
        tutorial._changeModeHit = controls._buttonHit;
        tutorial._shopBuilding = controls._buttonBuildingShop;
        tutorial._shopBuildingGoBack = parts.Building.Shop._goBack;
        tutorial._buildingShop = parts.Building.Shop;
        tutorial._toolbar = screen.ToolBar;
        tutorial._transBlock = PlaceholderOf(parts.World.BlockTypes, parts.Items);
        tutorial._player = parts.Player;
        tutorial._world = parts.World;
        tutorial._data = parts.Data;
        tutorial._uiManager = parts.Manager;
        tutorial._shortcuts = parts.Shortcuts;
        tutorial._touch = parts.Touch;
    }

    /// <summary>The placeholder of block 1, the block the tutorial puts in hand; any placeholder when the catalogue has none.</summary>
    public static BlockType? PlaceholderOf(BlockTypeTable types, ItemFactory items)
    {
        var block = items.ItemDatas.Length > 1 ? items.ItemDatas[1].voxelDefinition?.Name : null;
        return (block != null ? types.Find(block + BlockTableLoader.PlaceholderSuffix) : null)
            ?? types.All.FirstOrDefault(type => type.ForAutoBuilding && type.ReplacedBy != null);
    }

    private static SceneObject RangeMarker(Scene scene)
    {
        var marker = new SceneObject(scene, "Highlight Range Place Block");
        marker.AddComponent<ModelRenderer>().Add(new ModelBox(Vector3.Zero, new Vector3(3f, 0.06f, 3f), MarkerColour));
        marker.AddComponent<MarkerPulse>();
        marker.SetActive(false);
        return marker;
    }

    private static (RectNode Box, UIText Text) InstructionBox(SceneObject root)
    {
        var box = UIKit.Panel(root, "InstructionBox", TextSize);
        box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TextTop), TextSize);
        box.Pivot = new Vector2(0.5f);
        PassThrough(box.SceneObject);
        var text = UIKit.Label(box.SceneObject, "Text", "", 44f, FontStyle.Black, UITheme.Text);
        text.Node.Stretch(18f);
        text.AutoSizeMin = 28f;
        text.RaycastTarget = false;
        return (box, text);
    }

    // Every hand points with its fingertip, which sits at the top of the picture.
    private static RectNode Hand(SceneObject parent, string name, float size = 132f)
    {
        var hand = UIBuilder.Image(parent, name, PlayScreenIcons.Hand, Color.White);
        hand.RaycastTarget = false;
        hand.Node.SizeDelta = new Vector2(size);
        hand.Node.Pivot = new Vector2(0.5f, 0.92f);
        hand.SceneObject.SetActive(false);
        return hand.Node;
    }

    private static SceneObject MoveHand(SceneObject root)
    {
        var hand = Hand(root, "HandMove");
        var rest = new Vector2(250f, 230f);
        hand.AnchorMin = hand.AnchorMax = Vector2.Zero;
        hand.AnchoredPosition = rest;
        hand.TweenAnchoredPosition(rest + new Vector2(70f, 60f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hand.SceneObject;
    }

    private static SceneObject SwipeHand(SceneObject root)
    {
        var hand = Hand(root, "HandSwipe");
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.62f, 0.45f);
        hand.AnchoredPosition = new Vector2(-180f, 0f);
        hand.TweenAnchoredPosition(new Vector2(180f, 0f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hand.SceneObject;
    }

    private static SceneObject TapHand(SceneObject root, Camera camera, SceneObject marker, RectNode area)
    {
        var hand = Hand(root, "HandTap");
        hand.AnchorMin = hand.AnchorMax = Vector2.Zero;
        var follow = hand.AddComponent<TutorialPointer>();
        follow.Camera = camera;
        follow.Target = marker;
        follow.Fallback = area;
        hand.TweenScale(0.82f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hand.SceneObject;
    }

    // The whole screen is the button ("tap anywhere"); a pill under the text shows it.
    private static UIButton ExitButton(SceneObject root)
    {
        var catcher = UIBuilder.Image(root, "ExitTutorial", UISprites.White, Color.Clear);
        catcher.Node.Stretch();
        var button = catcher.AddComponent<UIButton>();
        var start = UIKit.Button(catcher.SceneObject, "Start", "Start!", ButtonStyle.Primary, new Vector2(360f, 110f));
        start.Node().Place(new Vector2(0.5f, 1f), new Vector2(0f, -TextTop - TextSize.Y / 2f - 100f), new Vector2(360f, 110f)).Pivot = new Vector2(0.5f);
        PassThrough(start.SceneObject);
        catcher.SceneObject.SetActive(false);
        return button;
    }

    private static UIButton SkipButton(SceneObject root)
    {
        var skip = UIKit.Button(root, "SkipTutorial", "Skip", ButtonStyle.Neutral, new Vector2(190f, 84f));
        // Below the top-right buttons and clear of the inventory's close button.
        skip.Node().Place(Vector2.One, new Vector2(-40f, -250f), new Vector2(190f, 84f)).Pivot = new Vector2(1f, 0.5f);
        return skip;
    }

    // Shown, not touched: pointers go through to what lies under it.
    private static void PassThrough(SceneObject widget)
    {
        var images = new List<UIImage>();
        widget.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
            image.RaycastTarget = false;
    }
}
