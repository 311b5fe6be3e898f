/*
 * Runs a headless game with one canvas and drives its left mouse button and pointer for interface
 * tests. The pointer helpers set the state of the mouse first and then run one frame, so the
 * engine has stepped with the new state by the time they return. Press leaves the button held
 * until Release is called, so a drag is Press, MoveMouse, then Release.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Engine.Tests.UI;

/// <summary>The shared headless game at 1920×1080 with one canvas, and pointer helpers in screen pixels (origin bottom-left).</summary>
internal sealed class UiFixture
{
    private readonly HeadlessGame _game = new();

    public UiFixture(float width = 1920, float height = 1080)
    {
        Engine.Input.ScreenSize = new Vector2(width, height);
        Canvas = UICanvas.Create(Engine.Scenes.Active);
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public UICanvas Canvas { get; }

    public Mouse Mouse => Engine.Input.Mouse;

    /// <summary>An image node of <paramref name="size"/> centred at <paramref name="centre"/> (canvas units from the bottom-left).</summary>
    public UIImage Image(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(Engine.Scenes.Active, name, parent ?? Canvas.SceneObject);
        // With the pivot in the middle, a size of 100 × 40 at (200, 100) covers x from 150 to 250
        // and y from 80 to 120.
        obj.AddComponent<RectNode>().Place(Vector2.Zero, centre, size).Pivot = new Vector2(0.5f);
        var image = obj.AddComponent<UIImage>();
        image.Color = Color.White;
        return image;
    }

    public void Frame(int count = 1) => _game.Frame(count);

    public void MoveMouse(Vector2 position)
    {
        Mouse.SetPosition(position);
        Frame();
    }

    public void Press(Vector2 position)
    {
        Mouse.SetPosition(position);
        Mouse.SetButton(MouseButton.Left, true);
        Frame();
    }

    public void Release()
    {
        Mouse.SetButton(MouseButton.Left, false);
        Frame();
    }

    public void Click(Vector2 position)
    {
        // Press and Release run a frame each, so a click takes two frames and the button is down
        // for the whole of the first.
        Press(position);
        Release();
    }
}
