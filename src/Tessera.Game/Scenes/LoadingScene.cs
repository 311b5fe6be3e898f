/*
 * Builds the loading screen in one pass: camera, label, then a bar made of a track with a fill
 * parented inside it. LoadingBar, added to the canvas, later moves the fill's right anchor to show
 * progress, while LoaderCallback sits on an object of its own. Build is an iterator, so nothing
 * exists until the caller enumerates it.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The small scene shown while another one loads: a dark backdrop, a label, the progress bar and the loader's callback.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public static readonly Color Backdrop = Color.FromHex("#1B2431");
    public static readonly Color BarColour = Color.FromHex("#78C85A");

    /// <summary>The bar's size in canvas units (1920×1080 reference).</summary>
    public static readonly Vector2 BarSize = new(960f, 36f);

    public string Name => nameof(Loader.Scene.Loading);

    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject(scene, "Main Camera").AddComponent<Camera>();
        camera.Background = Backdrop;

        var canvas = UICanvas.Create(scene, "Loading Canvas");
        var label = Node(canvas.SceneObject, "Label", new Vector2(0f, 70f), new Vector2(800f, 80f)).SceneObject.AddComponent<UIText>();
        label.Text = "Loading...";
        label.FontSize = 52f;
        label.Align = UITextAlign.Center;

        var track = Node(canvas.SceneObject, "Bar Track", new Vector2(0f, -20f), BarSize).SceneObject.AddComponent<UIImage>();
        Round(track, Color.White.WithAlpha(0.15f));

        // With a zero SizeDelta the anchors alone set the fill's size: a right anchor of 0.5
        // covers 480 of the track's 960 units. It starts empty and inactive, and LoadingBar
        // switches it on once progress passes 0.
        var fill = new SceneObject(scene, "Bar Fill", track.SceneObject).AddComponent<RectNode>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.Pivot = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        Round(fill.SceneObject.AddComponent<UIImage>(), BarColour);
        fill.SceneObject.SetActive(false);

        canvas.SceneObject.AddComponent<LoadingBar>().Fill = fill;
        new SceneObject(scene, "Loader Callback").AddComponent<LoaderCallback>();
        yield return 1f;
    }

    /// <summary>A pill whose rounded ends are as tall as the bar.</summary>
    private static void Round(UIImage image, Color colour)
    {
        var pill = UISprites.Get(UISprites.Pill);
        image.Sprite = pill;
        image.Type = UIImageType.Sliced;
        // Scales the sliced border to half the bar's height, 18 units. A border of 36 units gives
        // 36 / 18 = 2, so it is drawn at half size.
        image.PixelsPerUnitMultiplier = pill.Border.X / pill.PixelsPerUnit / (BarSize.Y / 2f);
        image.Color = colour;
    }

    private static RectNode Node(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        new SceneObject(parent.Scene, name, parent).AddComponent<RectNode>().Place(new Vector2(0.5f), position, size);
}
