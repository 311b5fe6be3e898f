using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The aiming cross over the view: two bars with a dark rim so it reads on sky and on snow. It
/// sits at a screen point (the middle of the view unless the cursor aims freely) and never takes
/// pointer events, so clicks through it reach the world.
/// </summary>
public sealed class Crosshair : Component
{
    /// <summary>Bar length in canvas units at scale 1 (the player's default scale is 0.1).</summary>
    public const float BaseLength = 300f;

    private readonly List<UIImage> _bars = [];
    private RectNode? _node;
    private UICanvas? _canvas;

    public Color Color
    {
        get => _bars.Count > 0 ? _bars[0].Color : Color.White;
        set
        {
            foreach (var bar in _bars)
                bar.Color = value;
        }
    }

    /// <summary>Where it sits, in screen pixels from the bottom-left corner.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Makes the crosshair on a canvas of its own between the world and the panels, in the middle of the view.</summary>
    public static Crosshair Create(Scene scene, int sortOrder = -1)
    {
        var canvas = UICanvas.Create(scene, "Crosshair", sortOrder);
        var node = UIBuilder.Node(canvas.SceneObject, "Cross");
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        var crosshair = node.AddComponent<Crosshair>();
        crosshair._canvas = canvas;
        crosshair._node = node;
        foreach (var (size, color, inner) in new[] { (new Vector2(1f, 0.2f), new Color(0f, 0f, 0f, 0.55f), false), (new Vector2(0.2f, 1f), new Color(0f, 0f, 0f, 0.55f), false),
                     (new Vector2(0.86f, 0.1f), Color.White, true), (new Vector2(0.1f, 0.86f), Color.White, true) })
        {
            var bar = UIBuilder.Image(node.SceneObject, inner ? "Bar" : "Rim", null, color);
            bar.RaycastTarget = false;
            bar.SceneObject.GetComponent<RectNode>()!.SizeDelta = size * 100f;
            if (inner)
                crosshair._bars.Add(bar);
        }
        crosshair.SetScale(0.1f);
        crosshair.MoveTo(scene.Engine.Input.ScreenSize / 2f);
        return crosshair;
    }

    public void SetScale(float scale)
    {
        if (_node != null)
            _node.LocalScale = new Vector2(scale * BaseLength / 100f);
    }

    /// <summary>Moves it to a screen point, kept inside the screen.</summary>
    public void MoveTo(Vector2 screen)
    {
        var size = Engine.Input.ScreenSize;
        ScreenPosition = Vector2.Clamp(screen, Vector2.Zero, size);
        if (_node != null && _canvas != null)
            _node.AnchoredPosition = _canvas.ScreenToCanvas(ScreenPosition);
    }

    /// <summary>Shows or hides the whole canvas.</summary>
    public void SetVisible(bool visible) => (_canvas?.SceneObject ?? SceneObject).SetActive(visible);
}
