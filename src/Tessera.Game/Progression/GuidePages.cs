/*
 * Builds the text of the how-to-play guide as a fresh list of pages on each call, with key names
 * already written into the sentences. Both public overloads end in one private list, where only
 * the movement and block pages differ by control scheme. Nothing is cached, so a caller that wants
 * changed keys or controls shown asks again, as Guild does at each opening and in UseControls.
 */
namespace Tessera;

/// <summary>The pages of the how-to-play guide, told for the controls in use.</summary>
public static class GuidePages
{
    /// <summary>One page: a play-screen glyph on a badge of the given colour, a title and a few lines.</summary>
    public sealed record Page(string Icon, ButtonStyle Style, string Title, string Text);

    /// <summary>
    /// Passes no bindings, so the keyboard pages made this way name the default keys, not the
    /// player's own.
    /// </summary>
    public static IReadOnlyList<Page> For(bool touch) => For(touch ? ControlScheme.Touch : ControlScheme.KeyboardMouse);

    /// <summary>The pages for <paramref name="controls"/>; the keyboard's name <paramref name="keys"/>, the player's own, when given.</summary>
    public static IReadOnlyList<Page> For(ControlScheme controls, KeyBindings? keys = null)
    {
        string Key(string id)
        {
            // The ids used in Pages must be ones Find knows: the exclamation mark only quiets the
            // compiler and adds no check at run time.
            var key = KeyBindings.Find(id)!;
            // The default path serves both when no bindings were given and when PathOf returns
            // null for this key.
            return KeyBindings.NameOf(keys?.PathOf(key) ?? key.DefaultPath);
        }

        return Pages(controls, Key);
    }

    /// <summary>
    /// Guild copies each Text to its label by index, so the order here must match the order of its
    /// page texts. The last arm of each switch takes KeyboardMouse and any scheme without an arm of
    /// its own; only those arms call key, so touch and gamepad pages look up no bindings.
    /// </summary>
    private static IReadOnlyList<Page> Pages(ControlScheme controls, Func<string, string> key) =>
    [
        new(PlayScreenIcons.BuildingShop, ButtonStyle.Warning, "Build your village",
            "Pick a building in the building shop, place its see-through preview and confirm it. "
            + "Then build it block by block: each glowing placeholder takes one block from your inventory."),
        new(PlayScreenIcons.Jump, ButtonStyle.Secondary, "Move around", controls switch
        {
            ControlScheme.Touch => "Walk with the stick on the left and swipe anywhere else to look around. "
                + "The buttons on the right jump and fly.",
            ControlScheme.Gamepad => "Walk with the left stick and look with the right stick. A jumps (and rises in flight), "
                + "B sinks, Y flies, the right stick's press changes the view. The d-pad and A work the panels, B closes them.",
            _ => $"Walk with {key("walkForward")} {key("walkLeft")} {key("walkBack")} {key("walkRight")} and look with the mouse. "
                + $"{key("jump")} jumps, {key("toggleFly")} flies, {key("camera")} changes the view. "
                + $"Press {key("freeCursor")} to free the cursor and click the buttons on the screen.",
        }),
        new(PlayScreenIcons.Build, ButtonStyle.Primary, "Place and hit blocks", controls switch
        {
            ControlScheme.Touch => "Tap the world to place the block in your hand. The hit button switches to hitting blocks away, "
                + "the build button back to building.",
            ControlScheme.Gamepad => "The right trigger places the block in your hand, the left trigger hits a block away. "
                + "X switches to hitting and back to building, the shoulder buttons pick a toolbar slot and its block. "
                + "Left and right on the d-pad undo and redo, the left stick's press mirrors the preview.",
            _ => "Left click places the block in your hand, or hits a block away in hit mode. "
                + $"Hold {key("hit")} to hit without putting the block away. {key("hitOrBuild")} switches between the two, "
                + "the mouse wheel picks a toolbar slot.",
        }),
        new(PlayScreenIcons.Inventory, ButtonStyle.Secondary, "Your blocks",
            "Open the inventory to put blocks in the toolbar. When a block runs out, refill it for gold or gems, "
            + "or for free by watching a short video."),
        new(PlayScreenIcons.Gift, ButtonStyle.Danger, "Rewards",
            "Finished buildings pay gold, gems and experience. Keep playing to open a gift chest every few minutes, "
            + "and finish missions for more."),
    ];
}
