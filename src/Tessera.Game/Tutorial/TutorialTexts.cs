/*
 * Holds the wording of the tutorial's instructions as complete sets, one per way of playing, and
 * picks the set that fits the controls in use. The touch and gamepad sets are fixed text, while
 * keyboard sets are built by WithKeys, which puts key names into the sentences, either the default
 * keys or the player's own. TutorialSystem keeps one set at a time and shows its sentences step by
 * step. When the controls change, it asks the old set to Retell the sentence on screen in the
 * words of the new one, so a step is recognised by its exact text and not by a number.
 */
namespace Tessera;

/// <summary>
/// The tutorial's instructions: the touch screen's own words, and for keyboard and mouse or a gamepad
/// the same asks naming the keys (the player's own, when changed), the mouse or the pad's buttons
/// (named as printed on the common pads).
/// </summary>
public sealed record TutorialTexts
{
    /// <summary>
    /// Being required, each of these sentences must be set wherever a set is built, or the code
    /// does not compile. The _instructions list has no such check: a sentence added here but not
    /// there could not be retold after a change of controls.
    /// </summary>
    public required string MoveJoystick { get; init; }
    public required string SwipeScreen { get; init; }
    public required string OpenInventory { get; init; }
    public required string ToggleItemInventory { get; init; }
    public required string TogglePlaceholder { get; init; }
    public required string ExitInventory { get; init; }
    public required string PlaceBlock { get; init; }
    public required string ChangeModeToHit { get; init; }
    public required string HitBlock { get; init; }
    public required string ChangeModeToBuild { get; init; }
    public required string BuildTransparentBlock { get; init; }
    public required string OpenShop { get; init; }
    /// <summary>
    /// Reads the same in all the sets, so retelling it gives back the text already on screen.
    /// </summary>
    public required string InsideShop { get; init; }
    public required string BackToVillage { get; init; }
    public required string Complete { get; init; }

    /// <summary>
    /// One shared instance, which TutorialSystem also starts from; the init-only properties keep
    /// its sentences as they were built.
    /// </summary>
    public static TutorialTexts Touch { get; } = new()
    {
        MoveJoystick = "Touch and drag the joystick to move!",
        SwipeScreen = "Use the right side of the screen to control the camera!",
        OpenInventory = "Tap to open the inventory!",
        ToggleItemInventory = "Tap the block to select it!",
        TogglePlaceholder = "Tap placeholder to active block had select!",
        ExitInventory = "Tap exit button!",
        PlaceBlock = "Tap the area you want place block to place a block!",
        ChangeModeToHit = "Tap the button to switch to remove block mode!",
        HitBlock = "Tap the block you want remove in range!",
        ChangeModeToBuild = "Tap the button to switch to building model mode!",
        BuildTransparentBlock = "Tap the block transparent you want building in range!",
        OpenShop = "Tap to open shop!",
        InsideShop = "You can select and build whatever construction you want in here!",
        BackToVillage = "Back to your village!",
        Complete = "You done tutorial\nTap anywhere to start your village!",
    };

    /// <summary>The keyboard asks with the input map's own keys.</summary>
    public static TutorialTexts KeyboardMouse { get; } = WithKeys(static key => KeyBindings.NameOf(key.DefaultPath));

    /// <summary>
    /// The button names are literals, so no key binding affects this set. TutorialSystem's Start
    /// chooses only between touch and keyboard; this one is reached through UseController.
    /// </summary>
    public static TutorialTexts Gamepad { get; } = new()
    {
        MoveJoystick = "Push the left stick to move!",
        SwipeScreen = "Push the right stick to control the camera!",
        OpenInventory = "Press down on the d-pad to open the inventory!",
        ToggleItemInventory = "Move the ring to the block with the d-pad and press A to select it!",
        TogglePlaceholder = "Move the ring to a toolbar slot and press A to put the selected block in it!",
        ExitInventory = "Press B to close the inventory!",
        PlaceBlock = "Aim at the marked area and pull the right trigger to place a block!",
        ChangeModeToHit = "Press X to switch to remove block mode!",
        HitBlock = "Pull the right trigger on the block you want to remove in range!",
        ChangeModeToBuild = "Press X to switch to building model mode!",
        BuildTransparentBlock = "Aim at the transparent block and pull the right trigger to build it!",
        OpenShop = "Press up on the d-pad to open the shop!",
        InsideShop = "You can select and build whatever construction you want in here!",
        BackToVillage = "Move the ring to Back with the d-pad and press A to go back to your village!",
        Complete = "You done tutorial\nYour village is on its way!",
    };

    // Every instruction, so the one on screen can be told again for other controls.
    private static readonly Func<TutorialTexts, string>[] _instructions =
    [
        t => t.MoveJoystick, t => t.SwipeScreen, t => t.OpenInventory, t => t.ToggleItemInventory, t => t.TogglePlaceholder,
        t => t.ExitInventory, t => t.PlaceBlock, t => t.ChangeModeToHit, t => t.HitBlock, t => t.ChangeModeToBuild,
        t => t.BuildTransparentBlock, t => t.OpenShop, t => t.InsideShop, t => t.BackToVillage, t => t.Complete,
    ];

    /// <summary>
    /// False gives the set with the default keys, whatever the player has changed; pass a
    /// KeyBindings to get the player's own.
    /// </summary>
    public static TutorialTexts For(bool touch) => touch ? Touch : KeyboardMouse;

    /// <summary>The asks for <paramref name="controls"/>; the keyboard's name <paramref name="keys"/>, the player's own, when given.</summary>
    public static TutorialTexts For(ControlScheme controls, KeyBindings? keys = null) => controls switch
    {
        ControlScheme.Touch => Touch,
        ControlScheme.Gamepad => Gamepad,
        _ => keys == null ? KeyboardMouse : For(keys),
    };

    /// <summary>The keyboard asks naming the keys the player has chosen.</summary>
    public static TutorialTexts For(KeyBindings keys) => WithKeys(key => KeyBindings.NameOf(keys.PathOf(key)));

    /// <summary>
    /// The caller decides through nameOf which path of a key is named, so default and chosen keys
    /// share the same sentences. Names are read while the set is built: a key changed later shows
    /// only in a newly built set.
    /// </summary>
    private static TutorialTexts WithKeys(Func<RebindableKey, string> nameOf)
    {
        // Each id used below must be one that KeyBindings knows. The ! only quiets the compiler,
        // and because KeyboardMouse is built in the static initialiser, a failed lookup would stop
        // the whole type from loading, the touch set included.
        string Key(string id) => nameOf(KeyBindings.Find(id)!);
        // With names W, A, S and D for forward, left, back and right, the first sentence becomes
        // "Press W, A, S or D to move!".
        return new()
        {
            MoveJoystick = $"Press {Key("walkForward")}, {Key("walkLeft")}, {Key("walkBack")} or {Key("walkRight")} to move!",
            SwipeScreen = "Move the mouse to control the camera!",
            OpenInventory = $"Press {Key("inventory")} or click the inventory button to open the inventory!",
            ToggleItemInventory = "Click the block to select it!",
            TogglePlaceholder = "Click the toolbar slot to put the selected block in it!",
            ExitInventory = "Click the exit button!",
            PlaceBlock = "Aim at the marked area and click to place a block!",
            ChangeModeToHit = $"Press {Key("freeCursor")} to free the cursor, then click the button to switch to remove block mode!",
            HitBlock = "Click the block you want to remove in range!",
            ChangeModeToBuild = $"Press {Key("hitOrBuild")} or click the button to switch to building model mode!",
            BuildTransparentBlock = "Aim at the transparent block and click to build it!",
            OpenShop = $"Press {Key("shop")} or click the shop button to open the shop!",
            InsideShop = "You can select and build whatever construction you want in here!",
            BackToVillage = $"Press {Key("freeCursor")} to free the cursor, then click Back to go back to your village!",
            Complete = "You done tutorial\nClick anywhere to start your village!",
        };
    }

    /// <summary>The instruction of <paramref name="other"/> that asks what <paramref name="shown"/> of these asks; null for a text not among them.</summary>
    public string? Retell(string shown, TutorialTexts other)
    {
        // The match is exact and the first one wins, so sentences within a set have to differ. For
        // example, "Tap exit button!" matches ExitInventory of the touch set and returns "Press B
        // to close the inventory!" from the gamepad set.
        foreach (var instruction in _instructions)
            if (instruction(this) == shown)
                return instruction(other);
        // Reached for an empty text or one from another set; UseController then leaves the screen
        // as it is but still switches sets for the next steps.
        return null;
    }
}
