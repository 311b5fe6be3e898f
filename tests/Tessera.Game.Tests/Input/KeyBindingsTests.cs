/*
 * Checks that players can change their keys: rebinding, refusal of taken keys, storage across
 * restarts and the names shown in texts. KeyBindings reads the preference store when it is
 * constructed and records changes there; ApplyTo then carries the chosen paths into an input
 * asset. Preferences must therefore be stored before the bindings are created, and an asset
 * follows a change only when ApplyTo runs again. Key presses go through the engine's input, which
 * actions see at its Update.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.Platform;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Input;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by the engine, the stores and the bindings, so a count of warnings covers all of
    /// them.
    /// </summary>
    private readonly Log _log = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no engine, folder or stored
    /// key carries over.
    /// </summary>
    private readonly GameEngine _engine;
    private readonly PreferenceStore _store;

    public KeyBindingsTests()
    {
        _engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = _folder.Path, Log = _log });
        _store = _engine.Platform.Preferences;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AReboundKeyDrivesItsActionsAndTheOldKeyNoLongerDoes()
    {
        var bindings = new KeyBindings(_store, _log);
        var asset = new InputController(_engine.Input);
        // Subscribed before the rebinds below, so each accepted one reaches the asset at once.
        bindings.EventOnChanged += () => bindings.ApplyTo(asset);
        asset.Enable();
        var fired = new List<string>();
        foreach (var action in new[] { "Keymap/KeyJump", "Keymap/Open Building Shop", "Keymap/KeyBuild" })
            asset.FindAction(action)!.EventOnPerformed += _ => fired.Add(action);

        // Null means the rebind was accepted; a refusal comes back as the text to show the player.
        Assert.Null(bindings.TryRebind(KeyBindings.Find("jump")!, "<Keyboard>/g"));
        Assert.Null(bindings.TryRebind(KeyBindings.Find("shop")!, "<Mouse>/middleButton"));
        Assert.Null(bindings.TryRebind(KeyBindings.Find("walkForward")!, KeyBindings.PathOf(Key.Z)));
        // Space and B are the former jump and shop keys, and both must now be dead.
        Press(Key.Space);
        Press(Key.B);
        Assert.Empty(fired);

        Press(Key.G);
        _engine.Input.Mouse.SetButton(MouseButton.Middle, true);
        _engine.Input.Update();
        _engine.Input.Keyboard.SetKey(Key.Z, true);
        _engine.Input.Update();

        // Sorted, so the order of firing does not matter, but an action that fired twice would
        // still fail the comparison.
        Assert.Equal(["Keymap/KeyBuild", "Keymap/KeyJump", "Keymap/Open Building Shop"], fired.Order());
        // Movement is read as a value while the key is held, not collected as an event, so Z stays
        // down until after this check.
        Assert.Equal(new Vector2(0f, 1f), asset.Movement["Move"].ReadVector2());
        _engine.Input.Keyboard.SetKey(Key.Z, false);
        _engine.Input.Keyboard.SetKey(Key.W, true);
        _engine.Input.Update();
        Assert.Equal(Vector2.Zero, asset.Movement["Move"].ReadVector2());
    }

    [Fact]
    public void OnlyTheKeyboardBindingMovesAndAPadBindingBesideItStays()
    {
        var asset = new InputActionAsset(_engine.Input, "Pad first");
        // The pad binding comes first on purpose: code that replaced the first binding it found
        // would overwrite the pad's instead of the keyboard's.
        var jump = asset.AddMap("Keymap").AddAction("KeyJump", InputActionType.Button).AddBinding("<Gamepad>/buttonSouth").AddBinding("<Keyboard>/space");
        var bindings = new KeyBindings(_store, _log);

        bindings.TryRebind(KeyBindings.Find("jump")!, "<Keyboard>/g");
        bindings.ApplyTo(asset);

        Assert.Equal(["<Gamepad>/buttonSouth", "<Keyboard>/g"], jump.Bindings.Select(b => b.Path));
    }

    /// <summary>
    /// Two grounds for refusal: another rebindable action holds the key, as W does for walking
    /// forward, or the game keeps it for a fixed use, such as F2. Either way the old key stays and
    /// nothing is stored.
    /// </summary>
    [Theory]
    [InlineData("jump", "<Keyboard>/w", "W is already used for Walk forward")]
    [InlineData("inventory", "<Keyboard>/shift", "Shift is already used for Fly down")]
    [InlineData("camera", "<Keyboard>/f2", "F2 is kept for the screenshot")]
    [InlineData("miniMap", "<Mouse>/leftButton", "Left mouse is kept for the current action")]
    [InlineData("toggleFly", "<Keyboard>/escape", "Escape is kept for settings and back")]
    public void AKeyInUseIsRefusedNamingWhatUsesIt(string id, string path, string refusal)
    {
        var bindings = new KeyBindings(_store, _log);
        var key = KeyBindings.Find(id)!;

        Assert.Equal(refusal, bindings.TryRebind(key, path));
        Assert.Equal(key.DefaultPath, bindings.PathOf(key));
        Assert.Empty(StoredKeys(_store));
    }

    [Fact]
    public void KeysAreKeptAcrossARestartAndResetPutsTheMapsOwnBack()
    {
        var jump = KeyBindings.Find("jump")!;
        var first = new KeyBindings(_store, _log);
        first.TryRebind(jump, "<Keyboard>/g");
        Assert.True(_store.Save());

        // A second store on the same file stands for the restart: it knows only what Save wrote.
        var store = new PreferenceStore(_store.FilePath, _log);
        var again = new KeyBindings(store, _log);
        Assert.Equal("<Keyboard>/g", again.PathOf(jump));

        again.ResetToDefaults();
        Assert.True(again.AllDefault);
        Assert.Equal("<Keyboard>/space", again.PathOf(jump));
        // Resetting removes the entries instead of storing the default paths.
        Assert.Empty(StoredKeys(store));
    }

    [Fact]
    public void StoredKeysNamingAnUnknownActionOrControlOrClashingAreLeftOutWithAWarning()
    {
        // One good entry and four bad ones: an unknown action, an unknown control, a key that jump
        // already took and a number where a path belongs. Each bad one costs exactly one warning,
        // hence the count of 4, and its action keeps the default key.
        _store.SetString(KeyBindings.PreferencePrefix + "jump", "<Keyboard>/g");
        _store.SetString(KeyBindings.PreferencePrefix + "teleport", "<Keyboard>/x");
        _store.SetString(KeyBindings.PreferencePrefix + "camera", "<Keyboard>/nosuchkey");
        _store.SetString(KeyBindings.PreferencePrefix + "miniMap", "<Keyboard>/g");
        _store.SetInt(KeyBindings.PreferencePrefix + "toggleFly", 7);

        var bindings = new KeyBindings(_store, _log);

        Assert.Equal("<Keyboard>/g", bindings.PathOf(KeyBindings.Find("jump")!));
        Assert.Equal("<Keyboard>/c", bindings.PathOf(KeyBindings.Find("camera")!));
        Assert.Equal("<Keyboard>/m", bindings.PathOf(KeyBindings.Find("miniMap")!));
        Assert.Equal("<Keyboard>/f", bindings.PathOf(KeyBindings.Find("toggleFly")!));
        Assert.True(_log.Contains("unknown action 'teleport'", LogLevel.Warning));
        Assert.True(_log.Contains("The stored key for Mini map is left out: G is already used for Jump / fly up", LogLevel.Warning));
        Assert.Equal(4, _log.CountOf(LogLevel.Warning));
        // Left in the file as they are, for the player to mend.
        Assert.Equal(5, StoredKeys(_store).Count());
    }

    [Fact]
    public void TheTutorialAsksForThePlayersKeys()
    {
        var bindings = new KeyBindings(_store, _log);
        Assert.Equal("Press W, A, S or D to move!", TutorialTexts.For(bindings).MoveJoystick);

        bindings.TryRebind(KeyBindings.Find("walkForward")!, "<Keyboard>/z");
        bindings.TryRebind(KeyBindings.Find("shop")!, "<Keyboard>/n");

        // The texts are asked for again after the rebind, as they name the keys held at the time
        // of the call. The fixed KeyboardMouse set goes on naming B.
        Assert.Equal("Press Z, A, S or D to move!", TutorialTexts.For(bindings).MoveJoystick);
        Assert.Equal("Press N or click the shop button to open the shop!", TutorialTexts.For(bindings).OpenShop);
        Assert.Equal("Press B or click the shop button to open the shop!", TutorialTexts.KeyboardMouse.OpenShop);
    }

    /// <summary>
    /// The left and right versions of a modifier share one path, so binding either Shift binds
    /// both.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftShift, "<Keyboard>/shift", "Shift")]
    [InlineData(Key.RightCtrl, "<Keyboard>/ctrl", "Ctrl")]
    [InlineData(Key.Digit4, "<Keyboard>/4", "4")]
    [InlineData(Key.LeftArrow, "<Keyboard>/leftArrow", "Left Arrow")]
    [InlineData(Key.F5, "<Keyboard>/f5", "F5")]
    public void APressedKeyIsStoredAsTheMapSpellsItAndNamedForThePlayer(Key key, string path, string name)
    {
        Assert.Equal(path, KeyBindings.PathOf(key));
        Assert.Equal(name, KeyBindings.NameOf(path));
    }

    /// <summary>
    /// Evaluated when enumerated, so a check sees the keys the store holds at that moment.
    /// </summary>
    private static IEnumerable<string> StoredKeys(PreferenceStore store) =>
        store.Keys.Where(k => k.StartsWith(KeyBindings.PreferencePrefix, StringComparison.Ordinal));

    // Two frames: the press, then the release, as a script's key press.
    private void Press(Key key)
    {
        // Without the Update in between, the release would overwrite the press before any action
        // saw it.
        _engine.Input.Keyboard.SetKey(key, true);
        _engine.Input.Update();
        _engine.Input.Keyboard.SetKey(key, false);
        _engine.Input.Update();
    }
}
