using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The tutorial's dimming layer: a dark veil over the screen with one see-through hole over the
/// highlighted target. The veil takes the pointer, so only what shows through the hole can be used;
/// the hole's edge runs from soft (<see cref="Smoothness"/> 1) to sharp (0.01).
/// </summary>
/// <remarks>
/// The hole follows its target every late frame, so a target that slides or zooms in stays uncovered.
/// Built by <see cref="Create"/> as four veil pieces around the hole and a soft frame along its edge.
/// </remarks>
public sealed class TutorialHighlight : Component
{
    public const string EdgeSprite = "TutorialHoleEdge";

    /// <summary>Width of the soft edge at smoothness 1, canvas units.</summary>
    public const float SoftEdge = 56f;

    /// <summary>Room left around the target inside the hole, canvas units.</summary>
    public const float HolePadding = 14f;

    public static readonly Color VeilColour = Color.Black.WithAlpha(0.62f);

    // Edge sprite: a frame whose border fades from clear (inside) to full (outside).
    private const int EdgeBorderPixels = 40;
    private const int EdgeSpritePixels = 2 * EdgeBorderPixels + 16;

    private RectNode _root = null!;
    private UIImage[] _pieces = [];
    private UIImage _edge = null!;
    private RectNode? _target;
    private bool _covering;

    /// <summary>1 a soft edge, 0.01 a sharp one.</summary>
    public float Smoothness { get; set; } = 1f;

    /// <summary>The target whose hole is open, or null.</summary>
    public RectNode? Target => _target;

    /// <summary>The veil is up (over a target, or over everything).</summary>
    public bool IsShown => _root.SceneObject.ActiveSelf;

    /// <summary>The hole in screen pixels (bottom-left origin) as last fitted; empty while none is open.</summary>
    public UIRect HoleOnScreen { get; private set; }

    /// <summary>Builds the layer full-screen under <paramref name="parent"/>, hidden.</summary>
    public static TutorialHighlight Create(SceneObject parent)
    {
        Register();
        var root = UIBuilder.Fill(parent, "TutorialHighlight");
        var highlight = root.AddComponent<TutorialHighlight>();
        highlight._root = root;
        highlight._pieces = [.. new[] { "Below", "Above", "Left", "Right" }.Select(name => Piece(root.SceneObject, name))];
        var edge = UIBuilder.Image(root.SceneObject, "Edge", EdgeSprite, VeilColour, UIImageType.Sliced);
        edge.RaycastTarget = false;
        edge.Node.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        highlight._edge = edge;
        root.SceneObject.SetActive(false);
        return highlight;
    }

    /// <summary>Paints the edge sprite into the atlas (again after a reset).</summary>
    public static void Register() =>
        UISprites.Add(EdgeSprite, EdgeSpritePixels, EdgeSpritePixels, new Vector4(EdgeBorderPixels), painter =>
        {
            const float inner = EdgeBorderPixels;
            var far = EdgeSpritePixels - inner;
            painter.Fill(_ => -1f, p =>
            {
                var outside = Vector2.Max(Vector2.Max(new Vector2(inner) - p, p - new Vector2(far)), Vector2.Zero).Length();
                var t = Math.Clamp(outside / inner, 0f, 1f);
                return Color.White.WithAlpha(t * t * (3f - 2f * t));
            });
        });

    /// <summary>Opens the hole over <paramref name="target"/> and shows the veil.</summary>
    public void Highlight(RectNode target)
    {
        _target = target;
        _covering = false;
        _root.SceneObject.SetActive(true);
        Fit();
    }

    /// <summary>Closes the hole over <paramref name="target"/> and takes the veil away; another target's hole stays.</summary>
    public void Off(RectNode target)
    {
        if (_target == target)
            Clear();
    }

    /// <summary>Covers the whole screen, so nothing under it can be used; <paramref name="veil"/> false leaves it clear to see.</summary>
    public void CoverAll(bool veil)
    {
        _target = null;
        _covering = true;
        _root.SceneObject.SetActive(true);
        foreach (var piece in _pieces)
            piece.Color = veil ? VeilColour : Color.Clear;
        Fit();
    }

    /// <summary>Takes the veil and any hole away.</summary>
    public void Clear()
    {
        _target = null;
        _covering = false;
        HoleOnScreen = default;
        _root.SceneObject.SetActive(false);
    }

    /// <summary>Fits the hole and its edge to the target as it stands now.</summary>
    public void Fit()
    {
        var rect = _root.Rect;
        var hole = _target != null && !_covering ? HoleIn(_target) : null;
        if (hole is not { } h)
        {
            HoleOnScreen = default;
            Set(_pieces[0], rect.Min, rect.Max);
            for (var i = 1; i < _pieces.Length; i++)
                Set(_pieces[i], rect.Min, rect.Min);
            _edge.SceneObject.SetActive(false);
            return;
        }
        foreach (var piece in _pieces)
            piece.Color = VeilColour;
        HoleOnScreen = UIRect.FromMinMax(_root.LocalToScreenPoint(h.Min), _root.LocalToScreenPoint(h.Max));
        var band = Math.Clamp(Smoothness, 0f, 1f) * SoftEdge;
        var outer = UIRect.FromMinMax(h.Min - new Vector2(band), h.Max + new Vector2(band));
        Set(_pieces[0], rect.Min, new Vector2(rect.XMax, outer.Y));
        Set(_pieces[1], new Vector2(rect.X, outer.YMax), rect.Max);
        Set(_pieces[2], new Vector2(rect.X, outer.Y), new Vector2(outer.X, outer.YMax));
        Set(_pieces[3], new Vector2(outer.XMax, outer.Y), new Vector2(rect.XMax, outer.YMax));
        _edge.SceneObject.SetActive(band > 0.05f);
        if (band <= 0.05f)
            return;
        Set(_edge, outer.Min, outer.Max);
        // The sprite's border is drawn band units wide: border pixels / pixels per unit / multiplier.
        var sprite = _edge.Sprite;
        if (sprite != null)
            _edge.PixelsPerUnitMultiplier = sprite.Border.X / sprite.PixelsPerUnit / band;
    }

    protected override void LateUpdate()
    {
        if (IsShown)
            Fit();
    }

    // The target's bounds in the layer's space, padded; null when either cannot be placed on the screen.
    private UIRect? HoleIn(RectNode target)
    {
        var bounds = target.ScreenBounds;
        if (_root.ScreenToLocalPoint(bounds.Min) is not { } min || _root.ScreenToLocalPoint(bounds.Max) is not { } max)
            return null;
        return UIRect.FromMinMax(Vector2.Min(min, max) - new Vector2(HolePadding), Vector2.Max(min, max) + new Vector2(HolePadding));
    }

    private void Set(UIGraphic graphic, Vector2 min, Vector2 max)
    {
        var node = graphic.Node;
        node.AnchorMin = node.AnchorMax = node.Pivot = Vector2.Zero;
        node.AnchoredPosition = min - _root.Rect.Min;
        node.SizeDelta = Vector2.Max(max - min, Vector2.Zero);
    }

    private static UIImage Piece(SceneObject root, string name)
    {
        var piece = UIBuilder.Image(root, name, UISprites.White, VeilColour);
        piece.Node.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return piece;
    }
}
