/*
 * Builds the play screen's widgets in code and hands them to the components that run them. Build
 * creates the stack panel and the touch controls, lets the private builders fill the controls'
 * fields area by area, then adds the inventory and the toolbar and returns them all as a
 * PlayScreen. Anchors and offsets have y growing upward, so offsets from the top edge are
 * negative. Widgets built later draw over earlier ones, which makes the order of the calls matter.
 * The screen and the toolbar are left inactive, and PlayScreen.UsePlayer connects the player
 * afterwards.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the play screen for the 1920×1080 reference: the header top-left, the view button
/// top-right with the map and settings buttons when their panels exist (and missions, gifts and the
/// guide below them when theirs do), the building shop on the left, the building progress with its
/// finish and remove buttons at the top, the stick's zone lower-left, the toolbar and inventory button
/// along the bottom, and the mode, jump and fly buttons lower-right. Every button is at least 96 units
/// across.
/// </summary>
/// <remarks>
/// The play screen, the inventory and the toolbar are built in that order under one parent, so the
/// toolbar draws over the inventory: it stays usable while the inventory is open.
/// </remarks>
public static class PlayScreenLayout
{
    public const float SlotSize = 116f;
    public const int SlotCount = 6;

    private const float SideButton = 112f;
    /// <summary>
    /// Distance between the centres of neighbouring buttons, which leaves 130 - 112 = 18 between
    /// their edges.
    /// </summary>
    private const float SideStep = 130f;

    /// <summary>
    /// Builds the three panels under <paramref name="parent"/> and the controls on <paramref name="controlsHost"/>;
    /// a stick already on the host (the tutorial's) is used in place of a plain one.
    /// </summary>
    /// <param name="panels">The panels the play screen's buttons open; absent ones leave their buttons out or idle.</param>
    /// <param name="touch">Shows the movement stick; a mouse cannot hold it, so keyboard play goes without.</param>
    public static PlayScreen Build(SceneObject parent, SceneObject controlsHost, UIManager manager, DataManager? data,
        ItemFactory items, Func<Item, UISprite?> iconFor, PlayScreenPanels panels, bool touch = true)
    {
        // Must come before the builders below, which ask for these pictures by name.
        PlayScreenIcons.Register();
        var screenNode = UIBuilder.Fill(parent, "PlayScreen");
        var screen = screenNode.AddComponent<UIStackForController>();
        screen.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._play_screen;
        var controls = controlsHost.AddComponent<DualTouchController>();
        var joystick = controlsHost.GetComponent<TouchJoystick>() ?? controlsHost.AddComponent<TouchJoystick>();
        controls._uiManager = manager;
        controls._touchJoystick = joystick;
        // Stick and controls hold each other, so both references are set here, whether the stick
        // was found on the host or just added.
        joystick.DualTouchController = controls;
        screen._dualTouchController = controls;

        BuildJoystick(screenNode.SceneObject, joystick, touch);
        PlayScreenHeader.Build(screenNode.SceneObject, data);
        BuildTopRight(screenNode.SceneObject, controls, screen, panels);
        BuildBuildingShop(screenNode.SceneObject, controls, screen, panels);
        BuildProgress(screenNode.SceneObject, controls, panels);
        // Before the buttons, so it floats under them rather than over.
        var progressLabel = BuildProgressLabel(screenNode.SceneObject);
        BuildRightHand(screenNode.SceneObject, controls);

        var inventory = InventoryLayout.Build(parent, items, iconFor);
        // The inventory needs this panel from the caller, since InventoryLayout.Build is not given
        // the panels.
        inventory._runOutBlock = panels.RunOutBlock;
        var toolBar = BuildToolBar(parent, inventory);
        screen.RelatedUI = [toolBar];
        inventory.RelatedUI = [toolBar];
        // Switched off only after everything is wired. The toolbar has its own root beside this
        // one and its own switch, so showing the screen does not show the toolbar.
        screenNode.SceneObject.SetActive(false);
        return new PlayScreen(screen, toolBar, inventory, controls, joystick) { ProgressLabel = progressLabel };
    }

    /// <summary>
    /// Places a round button by its middle, measured from the anchor point on the parent. Settings,
    /// for example, is 112 wide and centred 84 left of and 78 below the top-right corner, which
    /// leaves 28 and 22 to the screen's edges.
    /// </summary>
    private static UIButton Round(SceneObject parent, string name, string icon, ButtonStyle style, float size, Vector2 anchor, Vector2 centre, string? label = null)
    {
        var button = UIKit.IconButton(parent, name, icon, style, size);
        var node = button.SceneObject.GetComponent<RectNode>()!;
        node.Place(anchor, centre, new Vector2(size));
        node.Pivot = new Vector2(0.5f);
        // The glyphs carry their own shadow, so they may fill more of the face than plain icons.
        button.SceneObject.FindChild("Face")!.FindChild("Icon")!.GetComponent<RectNode>()!.SizeDelta = new Vector2(size * 0.62f);
        if (label != null)
        {
            // The caption hangs outside the button, from 6 to 42 below its bottom edge, so rows of
            // captioned buttons need that room between them.
            var text = UIKit.Label(button.SceneObject, "Caption", label, 26f, FontStyle.Black, Color.White);
            text.OutlineColor = Color.FromHex("#2B1A0F");
            text.OutlineWidth = 2.5f;
            text.Wrap = false;
            text.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(size + 40f, 36f));
            text.Node.Pivot = new Vector2(0.5f);
        }
        return button;
    }

    /// <summary>
    /// Depends on the child names Face and Icon inside a UIKit icon button, as Round does; both
    /// must change if those names do.
    /// </summary>
    private static UIImage IconOf(UIButton button) =>
        button.SceneObject.FindChild("Face")!.FindChild("Icon")!.GetComponent<UIImage>()!;

    private static void BuildJoystick(SceneObject screen, TouchJoystick joystick, bool touch)
    {
        // The zone is part of the interface, so a finger that takes the stick never aims or taps.
        var zone = UIBuilder.Image(screen, "JoystickZone", UISprites.White, Color.Clear);
        // Anchors alone give the zone its size, a fraction of the screen from the lower-left
        // corner, with no extra size added. The fractions come from TouchJoystick's own divisors,
        // so picture and component agree on the area.
        zone.Node.AnchorMin = Vector2.Zero;
        zone.Node.AnchorMax = new Vector2(1f / TouchJoystick.ZoneWidthDivisor, 1f / TouchJoystick.ZoneHeightDivisor);
        zone.Node.SizeDelta = Vector2.Zero;
        var rest = new Vector2(250f, 240f);
        var stick = UIBuilder.Image(screen, "Joystick", PlayScreenIcons.JoystickBase, Color.White);
        // Stick and knob take no touches themselves, so a finger on them reaches the zone behind.
        stick.RaycastTarget = false;
        stick.Node.Place(Vector2.Zero, rest, joystick.JoystickSize);
        stick.Node.Pivot = new Vector2(0.5f);
        var knob = UIBuilder.Image(stick.SceneObject, "Knob", PlayScreenIcons.JoystickKnob, Color.White);
        knob.RaycastTarget = false;
        knob.Node.SizeDelta = new Vector2(140f);
        joystick.Joystick = stick.Node;
        joystick.Knob = knob.Node;
        // The same point that places the stick above, so that its starting place and the position
        // the component remembers cannot drift apart.
        joystick.JoystickInitPosition = rest;
        // Without touch the zone and the stick are only hidden. They are still built and wired, so
        // the component has its nodes in both cases.
        zone.SceneObject.SetActive(touch);
        stick.SceneObject.SetActive(touch);
    }

    private static void BuildTopRight(SceneObject screen, DualTouchController controls, UIStackForController panel, PlayScreenPanels panels)
    {
        var corner = Vector2.One;
        // Both rows fill from the right with the panels that exist.
        var x = -84f;
        if (panels.Settings != null)
        {
            controls._buttonSetting = Round(screen, "Settings", PlayScreenIcons.Settings, ButtonStyle.Neutral, SideButton, corner, new Vector2(x, -78f), "Settings");
            // Moves on only when a button was built, so a missing panel leaves no gap.
            x -= SideStep;
        }
        if (panels.MiniMap != null)
        {
            controls._buttonOpenMiniMap = Round(screen, "MiniMap", PlayScreenIcons.MiniMap, ButtonStyle.Primary, SideButton, corner, new Vector2(x, -78f), "Map");
            x -= SideStep;
        }
        // Needs no panel, so it is built in any case and takes the next free place: x is -344
        // after both others, -214 after one and -84 alone.
        controls._buttonChangeView = Round(screen, "CameraView", PlayScreenIcons.ThirdPerson, ButtonStyle.Secondary, SideButton, corner, new Vector2(x, -78f), "View");
        controls._changeViewIcon = IconOf(controls._buttonChangeView);
        // Both pictures are handed over so that the controls can swap the icon with the camera;
        // the button starts with the third-person one.
        controls._spriteFirstPerson = UISprites.Get(PlayScreenIcons.FirstPerson);
        controls._spriteThirdPerson = UISprites.Get(PlayScreenIcons.ThirdPerson);

        // The second row starts again at the right edge. It lies 168 below the first: 112 of
        // button, 42 down to the end of the captions and 14 to spare.
        x = -84f;
        if (panels.Missions != null)
        {
            controls._missionButton = Round(screen, "Missions", PlayScreenIcons.Mission, ButtonStyle.Warning, SideButton, corner, new Vector2(x, -246f), "Missions");
            controls._missionUIStack = panels.Missions;
            // The dot goes to the stack panel, not to the controls, and only exists along with the
            // missions button; otherwise the field stays unset.
            panel._redPointMission = RedDot(controls._missionButton, 14f, 36f);
            x -= SideStep;
        }
        if (panels.OnlineGift != null)
        {
            controls._onlineGift = Round(screen, "OnlineGift", PlayScreenIcons.Gift, ButtonStyle.Danger, SideButton, corner, new Vector2(x, -246f), "Gifts");
            controls._onlineGiftUI = panels.OnlineGift;
            x -= SideStep;
        }
        // The last in the row, so x is not moved on; a button added after it would need that step
        // here.
        if (panels.Guide != null)
        {
            controls._guildButton = Round(screen, "Guide", PlayScreenIcons.Guide, ButtonStyle.Secondary, SideButton, corner, new Vector2(x, -246f), "Guide");
            controls._guild = panels.Guide;
        }
    }

    // A hidden dot centred the inset inside the button's top-right corner.
    private static SceneObject RedDot(UIButton button, float inset, float size)
    {
        var dot = UIBuilder.Image(button.SceneObject, "RedDot", PlayScreenIcons.RedDot, Color.White);
        dot.RaycastTarget = false;
        // With inset 14 and size 36 the dot reaches 18 - 14 = 4 past the button's corner on both
        // sides.
        dot.Node.Place(Vector2.One, new Vector2(-inset, -inset), new Vector2(size));
        dot.Node.Pivot = new Vector2(0.5f);
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    private static void BuildBuildingShop(SceneObject screen, DualTouchController controls, UIStackForController panel, PlayScreenPanels panels)
    {
        // Centred 270 below the top with a half size of 75, it starts at 195, clear of the header,
        // which ends at 18 + 124 = 142.
        var shop = Round(screen, "BuildingShop", PlayScreenIcons.BuildingShop, ButtonStyle.Warning, 150f, new Vector2(0f, 1f), new Vector2(110f, -270f), "Buildings");
        controls._buttonBuildingShop = shop;
        panel._redPointBuildingShop = RedDot(shop, 14f, 44f);

        var hand = UIBuilder.Image(shop.SceneObject, "Hand", PlayScreenIcons.Hand, Color.White);
        hand.RaycastTarget = false;
        hand.Node.Place(new Vector2(1f, 0f), new Vector2(10f, 0f), new Vector2(96f));
        // The pivot lies at the top of the picture near the finger, so the rotation turns the hand
        // about its fingertip and the tip stays at the placed point.
        hand.Node.Pivot = new Vector2(0.35f, 1f);
        hand.Node.Rotation = 35f;
        hand.SceneObject.SetActive(false);
        panel._handSelect = hand.SceneObject;
        // Moves back and forth without end between (10, 0) and (26, -16), 0.6 seconds each way. It
        // is set up once here, so whoever shows the hand only has to activate it.
        hand.Node.TweenAnchoredPosition(new Vector2(26f, -16f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildProgress(SceneObject screen, DualTouchController controls, PlayScreenPanels panels)
    {
        var group = UIBuilder.Node(screen, "BuildingProgress");
        group.Place(new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(760f, 112f));
        group.Pivot = new Vector2(0.5f);
        var back = UIBuilder.Image(group.SceneObject, "Back", UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        back.Node.Stretch();
        // Set after Stretch, the negative size shrinks the pill to 760 - 150 = 610 wide, 75 in
        // from either end. The round buttons at the ends reach 72 inward, so they stay just clear
        // of it.
        back.Node.SizeDelta = new Vector2(-150f, -20f);
        var icon = UIBuilder.Image(group.SceneObject, "Icon", PlayScreenIcons.BuildingShop, Color.White);
        icon.RaycastTarget = false;
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(120f, 2f), new Vector2(64f));

        // The bar and, beside it inside the pill, the share built.
        var bar = UIKit.Slider(group.SceneObject, "Bar", 320f, interactable: false);
        var barNode = bar.SceneObject.GetComponent<RectNode>()!;
        barNode.Place(new Vector2(0.5f), new Vector2(-50f, 0f), new Vector2(320f, 60f));
        barNode.Pivot = new Vector2(0.5f);
        bar.Fill!.GetComponent<UIImage>()!.Color = UITheme.ButtonColours(ButtonStyle.Warning).Face;
        var text = UIKit.Label(bar.SceneObject, "Text", "0/0", 30f, FontStyle.Black, Color.White);
        text.OutlineColor = Color.FromHex("#6B3A00");
        text.OutlineWidth = 3f;
        text.Node.Stretch();
        text.Wrap = false;
        var percent = UIKit.Label(group.SceneObject, "Percent", "0%", 30f, FontStyle.Black, Color.White);
        percent.OutlineColor = Color.FromHex("#6B3A00");
        percent.OutlineWidth = 3f;
        // Measured from the group's middle, the bar ends at -50 + 160 = 110, this text covers 115
        // to 295 and the pill ends at 305. Widening one means moving the others.
        percent.Node.Place(new Vector2(0.5f), new Vector2(205f, 0f), new Vector2(180f, 40f));
        percent.Node.Pivot = new Vector2(0.5f);
        percent.Wrap = false;
        controls._textPercent = percent;

        var remove = Round(group.SceneObject, "RemoveBuilding", PlayScreenIcons.RemoveBuilding, ButtonStyle.Danger, 104f, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var finish = Round(group.SceneObject, "FinishBuilding", PlayScreenIcons.FinishBuilding, ButtonStyle.Warning, 104f, new Vector2(1f, 0.5f), new Vector2(-20f, 0f));
        controls._sliderProgress = bar;
        controls._textProgress = text;
        controls._removeBuildingButton = remove;
        controls._finishBuildingButton = finish;
        // The remove and finish buttons are built whether or not their panels exist, so this field
        // and _finishBuilding can be null beside a visible button. The material list's button is
        // built only with its panel.
        controls._removeBuilding = panels.RemoveBuilding;
        if (panels.MaterialList != null)
        {
            // Beside the bar's right end, apart from the finish button so neither is pressed for the other.
            controls._materialListButton = Round(group.SceneObject, "MaterialList", PlayScreenIcons.Inventory, ButtonStyle.Secondary, 96f,
                new Vector2(1f, 0.5f), new Vector2(80f, 0f));
            controls._materialList = panels.MaterialList;
        }
        controls._finishBuilding = panels.FinishBuilding;
        controls._progressBuilding = group.SceneObject;
        // Hidden until a building is under way; the controls hold the group in _progressBuilding
        // to switch it.
        group.SceneObject.SetActive(false);
    }

    // The label over the building under way: white on the dark pill of the progress bar.
    private static BuildingProgressLabel BuildProgressLabel(SceneObject screen)
    {
        var root = UIBuilder.Node(screen, "BuildingProgressLabel");
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(330f, 64f));
        var label = root.AddComponent<BuildingProgressLabel>();
        var body = UIBuilder.Image(root.SceneObject, "Back", UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        body.RaycastTarget = false;
        body.Node.Stretch();
        var text = UIKit.Label(body.SceneObject, "Text", "", 34f, FontStyle.Black, Color.White);
        text.OutlineColor = Color.FromHex("#6B3A00");
        text.OutlineWidth = 2.5f;
        text.Wrap = false;
        text.Node.Stretch(6f);
        label._text = text;
        label._body = body.SceneObject;
        // Only the body is switched off. The component sits on the root, which stays active, so it
        // does not switch itself off when it hides the label.
        body.SceneObject.SetActive(false);
        return label;
    }

    private static void BuildRightHand(SceneObject screen, DualTouchController controls)
    {
        var corner = new Vector2(1f, 0f);
        controls._buttonJump = Round(screen, "Jump", PlayScreenIcons.Jump, ButtonStyle.Secondary, 170f, corner, new Vector2(-150f, 150f));
        controls._buttonActiveFly = Round(screen, "Fly", PlayScreenIcons.Fly, ButtonStyle.Secondary, SideButton, corner, new Vector2(-150f, 340f), "Fly");

        var fly = UIBuilder.Node(screen, "FlyControls");
        // The group is centred 300 above the bottom, so the offsets below put FlyUp at 340 and
        // FlyDown at 150, the heights of the Fly and Jump buttons they stand in for; Land is above
        // them at 500.
        fly.Place(corner, new Vector2(-150f, 300f), new Vector2(200f, 520f));
        fly.Pivot = new Vector2(0.5f);
        var up = Round(fly.SceneObject, "FlyUp", PlayScreenIcons.FlyUp, ButtonStyle.Secondary, 140f, new Vector2(0.5f), new Vector2(0f, 40f));
        var down = Round(fly.SceneObject, "FlyDown", PlayScreenIcons.FlyDown, ButtonStyle.Secondary, 140f, new Vector2(0.5f), new Vector2(0f, -150f));
        controls._buttonDeactiveFly = Round(fly.SceneObject, "Land", PlayScreenIcons.Fly, ButtonStyle.Neutral, 100f, new Vector2(0.5f), new Vector2(0f, 200f), "Land");
        Hold(up, controls, SelectAndHoldButton.Rise);
        Hold(down, controls, SelectAndHoldButton.Sink);
        // Hidden in two ways, by zero scale and by being inactive. Showing the group takes both:
        // activating it alone would leave it without size.
        fly.LocalScale = Vector2.Zero;
        fly.SceneObject.SetActive(false);
        controls._joystickFly = fly;

        controls._buttonHit = Round(screen, "Hit", PlayScreenIcons.Hit, ButtonStyle.Danger, 140f, corner, new Vector2(-350f, 130f), "Hit");
        // Shares its place and size with Hit, so just one of the two should be visible at a time;
        // Build starts hidden.
        controls._buttonBuilding = Round(screen, "Build", PlayScreenIcons.Build, ButtonStyle.Primary, 140f, corner, new Vector2(-350f, 130f), "Build");
        controls._buttonBuilding.SceneObject.SetActive(false);
        controls._buttonUndo = Round(screen, "Undo", PlayScreenIcons.Undo, ButtonStyle.Neutral, 96f, corner, new Vector2(-350f, 300f), "Undo");
    }

    /// <summary>
    /// Makes a button act while it is held. The component gets the controls, the action code to
    /// send and a glow to show, here Rise for up and Sink for down.
    /// </summary>
    private static void Hold(UIButton button, DualTouchController controls, int action)
    {
        var glow = UIBuilder.Image(button.SceneObject, "Held", UISprites.Circle, Color.White.WithAlpha(0.35f));
        glow.RaycastTarget = false;
        // The negative margin lets the glow stand out 8 beyond the button on every side, so it
        // shows around a finger.
        glow.Node.Stretch(-8f);
        glow.SceneObject.SetActive(false);
        var hold = button.AddComponent<SelectAndHoldButton>();
        hold._controller = controls;
        hold._typeAction = action;
        hold._highlight = glow.SceneObject;
    }

    private static ToolBar BuildToolBar(SceneObject parent, InventoryManager inventory)
    {
        var root = UIBuilder.Fill(parent, "ToolBar");
        var toolBar = root.AddComponent<ToolBar>();
        var row = UIBuilder.Node(root.SceneObject, "Slots");
        const float spacing = 12f;
        // Six slots and the five gaps between them: 6 * 116 + 5 * 12 = 756. The inventory button's
        // place is worked out from this too.
        var width = SlotCount * SlotSize + (SlotCount - 1) * spacing;
        // Right of the stick's zone, so a finger on the first slot never takes the stick.
        row.Place(Vector2.Zero, new Vector2(566f, 20f), new Vector2(width, SlotSize));
        var slots = new PlaceHolder[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            slots[i] = ItemCells.Slot(row.SceneObject, i, SlotSize);
            // Slots step by 116 + 12 = 128 from the row's left end, so the last starts at 640 and
            // ends at 756, the row's full width. The array keeps the same order from left to
            // right.
            slots[i].SceneObject.GetComponent<RectNode>()!.Place(Vector2.Zero, new Vector2(i * (SlotSize + spacing), 0f), new Vector2(SlotSize));
        }
        toolBar.PlaceHolder = slots;
        toolBar._inventoryManager = inventory;
        // Round wants the middle, hence the half sizes: 566 + 756 + 24 + 58 = 1404 across and 78
        // up. At the 1920 reference its right edge is at 1462, and the Hit button starts at 1500.
        var button = Round(root.SceneObject, "InventoryButton", PlayScreenIcons.Inventory, ButtonStyle.Neutral, SlotSize, Vector2.Zero,
            new Vector2(566f + width + 24f + SlotSize / 2f, 20f + SlotSize / 2f));
        toolBar._inventoryButton = button;

        // Starts with no sprite, and is built last under the toolbar so that it draws over the
        // slots and the button. The inventory holds it in _tempItemUI, but as a child of the
        // toolbar it can be seen only while the toolbar is active.
        var flying = UIBuilder.Image(root.SceneObject, "FlyingIcon", null, Color.White);
        flying.RaycastTarget = false;
        flying.PreserveAspect = true;
        flying.Node.SizeDelta = new Vector2(96f);
        flying.SceneObject.SetActive(false);
        inventory._tempItemUI = flying;
        root.SceneObject.SetActive(false);
        return toolBar;
    }
}
