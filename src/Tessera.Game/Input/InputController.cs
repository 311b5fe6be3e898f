/*
 * Builds the game's default table of named input actions and the controls that drive them. The
 * constructor creates the maps and fills them, but does not switch them on.
 * KeyboardMouseController makes one instance, subscribes its handlers by action name, lets
 * KeyBindings put the player's keys over the defaults, and only then enables it. Map and action
 * names therefore act as keys shared by these classes.
 */
using Tessera.Engine.Input;

namespace Tessera;

/// <summary>
/// The world scene's input actions: five maps whose actions the controllers listen to.
/// B is bound to both <c>KeyBuild</c> and <c>Open Building Shop</c>, P to both <c>Preview Model</c>
/// and <c>RemoveByArea</c>; both actions of a pair fire. Enabled and disabled as a whole.
/// </summary>
public sealed class InputController : InputActionAsset
{
    public InputController(InputSystem input) : base(input, nameof(InputController))
    {
        // KeyBindings finds these actions by "Map/Action" text, such as "Keymap/KeyJump", and
        // skips a name it can't find without a warning, so a rename here must be made there too.
        Keymap = AddMap("Keymap");
        foreach (var (name, key) in KeymapBindings)
            Keymap.AddAction(name, InputActionType.Button).AddBinding(key);

        Movement = AddMap("Movement");
        // The order up, down, left, right is fixed: KeyBindings addresses the parts by index, so
        // "Movement/Move#2" replaces the A key. The controller listens only to performed, so the
        // return to zero that stops the character must arrive that way as well.
        Movement.AddAction("Move", InputActionType.PassThrough)
            .AddComposite2D("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d")
            .AddBinding("<Gamepad>/leftStick")
            .AddBinding("<Gamepad>/rightStick");
        Movement.AddAction("Camera Zero", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch0/delta").WithProcessor(new ScaleProcessor());
        Movement.AddAction("Camera One", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch1/delta").WithProcessor(new ScaleProcessor());
        Movement.AddAction("Camera Mouse", InputActionType.PassThrough).AddBinding("<Mouse>/delta");
        Movement.AddAction("MouseScrollWheel", InputActionType.PassThrough).AddBinding("<Mouse>/scroll");
        Movement.AddAction("Touch Position Zero", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch0/position").WithPressInteraction();
        Movement.AddAction("Touch Position One", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch1/position").WithPressInteraction();
        Movement.AddAction("Touch Press Zero", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch0/press").WithPressInteraction();
        Movement.AddAction("Touch Press One", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch1/press").WithPressInteraction();
        Movement.AddAction("MousePosition", InputActionType.PassThrough).AddBinding("<Mouse>/position");

        Mouse = AddMap("Mouse");
        Mouse.AddAction("Right", InputActionType.Button).AddBinding("<Mouse>/rightButton");
        Mouse.AddAction("Left", InputActionType.Button).AddBinding("<Mouse>/leftButton");

        // The map's name has a space, unlike the property, and lookups such as "For Testing/Action
        // Load Model" use the name.
        ForTesting = AddMap("For Testing");
        ForTesting.AddAction("Action Testing", InputActionType.Button).AddBinding("<Keyboard>/r");
        ForTesting.AddAction("Action Load Model", InputActionType.Button).AddBinding("<Keyboard>/4");

        ToolModel = AddMap("ToolModel");
        ToolModel.AddAction("Mode Select", InputActionType.Button).AddBinding("<Keyboard>/tab");
        ToolModel.AddAction("ReplaceAllHighlight", InputActionType.Button).AddBinding("<Keyboard>/t");
        // Y is also part of the Redo chord, so the handler in KeyboardMouseController ignores this
        // action while Ctrl is down.
        ToolModel.AddAction("ReplaceByArea", InputActionType.Button).AddBinding("<Keyboard>/y");
        ToolModel.AddAction("RemoveByArea", InputActionType.Button).AddBinding("<Keyboard>/p");
    }

    public InputActionMap Keymap { get; }

    public InputActionMap Movement { get; }

    public InputActionMap Mouse { get; }

    public InputActionMap ForTesting { get; }

    public InputActionMap ToolModel { get; }

    /// <summary>
    /// For actions listed in KeyBindings.All, ApplyTo writes that list's DefaultPath over the key
    /// given here even when the player changed nothing. A new default for KeyJump, say, must be set
    /// in both places.
    /// </summary>
    private static readonly (string Action, string Key)[] KeymapBindings =
    [
        ("KeyJump", "<Keyboard>/space"),
        ("KeyBuild", "<Keyboard>/b"),
        ("Preview Model", "<Keyboard>/p"),
        ("AnyKey", "<Keyboard>/anyKey"),
        ("ChangeModeCamera", "<Keyboard>/c"),
        ("Save Game", "<Keyboard>/f5"),
        ("Box First", "<Keyboard>/1"),
        ("Box Second", "<Keyboard>/2"),
        ("BoxThree", "<Keyboard>/5"),
        ("ActionToolSaveModel", "<Keyboard>/3"),
        ("ToggleInventory", "<Keyboard>/i"),
        ("FlyDown", "<Keyboard>/shift"),
        ("ToggleFly", "<Keyboard>/f"),
        ("Open Building Shop", "<Keyboard>/b"),
        ("ModeBuildOrHit", "<Keyboard>/q"),
        ("Setting", "<Keyboard>/escape"),
        ("MiniMap", "<Keyboard>/m"),
        ("ActiveCursor", "<Keyboard>/alt"),
        ("Undo", "<Keyboard>/ctrl+z"),
        ("Redo", "<Keyboard>/ctrl+y"),
        ("Mirror Preview", "<Keyboard>/x"),
        // A keyboard player's hit while holding blocks.
        ("KeyHit", "<Keyboard>/e"),
    ];
}
