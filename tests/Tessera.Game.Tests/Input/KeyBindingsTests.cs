using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.Platform;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Input;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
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
        bindings.EventOnChanged += () => bindings.ApplyTo(asset);
        asset.Enable();
        var fired = new List<string>();
        foreach (var action in new[] { "Keymap/KeyJump", "Keymap/Open Building Shop", "Keymap/KeyBuild" })
            asset.FindAction(action)!.EventOnPerformed += _ => fired.Add(action);

        Assert.Null(bindings.TryRebind(KeyBindings.Find("jump")!, "<Keyboard>/g"));
        Assert.Null(bindings.TryRebind(KeyBindings.Find("shop")!, "<Mouse>/middleButton"));
        Assert.Null(bindings.TryRebind(KeyBindings.Find("walkForward")!, KeyBindings.PathOf(Key.Z)));
        Press(Key.Space);
        Press(Key.B);
        Assert.Empty(fired);

        Press(Key.G);
        _engine.Input.Mouse.SetButton(MouseButton.Middle, true);
        _engine.Input.Update();
        _engine.Input.Keyboard.SetKey(Key.Z, true);
        _engine.Input.Update();

        Assert.Equal(["Keymap/KeyBuild", "Keymap/KeyJump", "Keymap/Open Building Shop"], fired.Order());
        Assert.Equal(new Vector2(0f, 1f), asset.Movement["Move"].ReadVector2());
        _engine.Input.Keyboard.SetKey(Key.Z, false);
        _engine.Input.Keyboard.SetKey(Key.W, true);
        _engine.Input.Update();
        Assert.Equal(Vector2.Zero, asset.Movement["Move"].ReadVector2());
    }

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
        Assert.False(_store.HasKey(KeyBindings.PreferenceKey));
    }

    [Fact]
    public void KeysAreKeptAcrossARestartAndResetPutsTheMapsOwnBack()
    {
        var jump = KeyBindings.Find("jump")!;
        var first = new KeyBindings(_store, _log);
        first.TryRebind(jump, "<Keyboard>/g");
        Assert.True(_store.Save());

        var store = new PreferenceStore(_store.FilePath, _log);
        var again = new KeyBindings(store, _log);
        Assert.Equal("<Keyboard>/g", again.PathOf(jump));

        again.ResetToDefaults();
        Assert.True(again.AllDefault);
        Assert.Equal("<Keyboard>/space", again.PathOf(jump));
        Assert.False(store.HasKey(KeyBindings.PreferenceKey));
    }

    [Fact]
    public void StoredKeysNamingAnUnknownActionOrControlOrClashingAreLeftOutWithAWarning()
    {
        _store.SetString(KeyBindings.PreferenceKey,
            """{"jump":"<Keyboard>/g","teleport":"<Keyboard>/x","camera":"<Keyboard>/nosuchkey","inventory":"<Keyboard>/g"}""");

        var bindings = new KeyBindings(_store, _log);

        Assert.Equal("<Keyboard>/g", bindings.PathOf(KeyBindings.Find("jump")!));
        Assert.Equal("<Keyboard>/c", bindings.PathOf(KeyBindings.Find("camera")!));
        Assert.Equal("<Keyboard>/i", bindings.PathOf(KeyBindings.Find("inventory")!));
        Assert.True(_log.Contains("unknown action 'teleport'", LogLevel.Warning));
        Assert.Equal(3, _log.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void AStoreThatIsNoListOfKeysGivesTheDefaultsWithAWarning()
    {
        _store.SetString(KeyBindings.PreferenceKey, "[1, 2");

        var bindings = new KeyBindings(_store, _log);

        Assert.True(bindings.AllDefault);
        Assert.Equal(1, _log.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void TheTutorialAsksForThePlayersKeys()
    {
        var bindings = new KeyBindings(_store, _log);
        Assert.Equal("Press W, A, S or D to move!", TutorialTexts.For(bindings).MoveJoystick);

        bindings.TryRebind(KeyBindings.Find("walkForward")!, "<Keyboard>/z");
        bindings.TryRebind(KeyBindings.Find("shop")!, "<Keyboard>/n");

        Assert.Equal("Press Z, A, S or D to move!", TutorialTexts.For(bindings).MoveJoystick);
        Assert.Equal("Press N or click the shop button to open the shop!", TutorialTexts.For(bindings).OpenShop);
        Assert.Equal("Press B or click the shop button to open the shop!", TutorialTexts.KeyboardMouse.OpenShop);
    }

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

    // Two frames: the press, then the release, as a script's key press.
    private void Press(Key key)
    {
        _engine.Input.Keyboard.SetKey(key, true);
        _engine.Input.Update();
        _engine.Input.Keyboard.SetKey(key, false);
        _engine.Input.Update();
    }
}
