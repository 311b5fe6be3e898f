using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>
/// The root of a UI tree. Its node spans the screen in canvas units: the reference resolution
/// scaled with the screen by a blend of the width and height ratios, so a layout made for
/// 1920×1080 keeps its proportions from 1280×720 up. Children draw in order, later on top.
/// </summary>
/// <remarks>An enabled canvas is known to <see cref="UIEventSystem"/>; the host draws the canvases by <see cref="SortOrder"/>.</remarks>
public sealed class UICanvas : Component
{
    private readonly List<Clip> _clips = [];

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales by width, 1 by height, between blends them (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher draws on top and takes pointers first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    /// <summary>Screen pixels per canvas unit, the player's interface scale included where it is below 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f)
                return 1f;
            var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * MatchWidthOrHeight) * MathF.Min(Engine.UI.InterfaceScale, 1f);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public RectNode Node => SceneObject.GetComponent<RectNode>()!;

    /// <summary>Makes a canvas object at the root of <paramref name="scene"/>.</summary>
    public static UICanvas Create(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(scene, name);
        obj.AddComponent<RectNode>();
        var canvas = obj.AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Screen point (pixels, bottom-left origin) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Fills <paramref name="list"/> with this canvas's drawing for this frame.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear(ScreenSize.Y);
        GetComponent<UILayoutGroup>()?.Arrange();
        var (rect, matrix) = RootLayout();
        Draw(SceneObject, rect, matrix, 1f, list);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        _clips.Clear();
        var (rect, matrix) = RootLayout();
        return Raycast(SceneObject, rect, matrix, screen);
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectNode>() == null)
            AddComponent<RectNode>();
    }

    protected internal override void OnEnable() => Engine.UI.Register(this);

    protected internal override void OnDisable() => Engine.UI.Unregister(this);

    internal (UIRect Rect, Matrix3x2 LocalToScreen) RootLayout()
    {
        var size = Size;
        return (new UIRect(0f, 0f, size.X, size.Y), Matrix3x2.CreateScale(ScaleFactor));
    }

    private static void Draw(SceneObject obj, UIRect rect, Matrix3x2 matrix, float alpha, UIDrawList list)
    {
        if (obj.GetComponent<UIOpacityGroup>() is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha <= 0f)
            return;
        list.Alpha = alpha;
        list.Transform = matrix;
        // Indexed, not foreach: the lists are read through interfaces, whose enumerators are allocated every frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic { IsActiveAndEnabled: true } graphic)
                graphic.Populate(list, rect);
        var masked = obj.GetComponent<UIMask>() is { IsActiveAndEnabled: true };
        if (masked)
            list.PushClip(rect);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<RectNode>() is not { } node)
                continue;
            child.GetComponent<UILayoutGroup>()?.Arrange();
            var (childRect, childMatrix) = node.Layout(rect, matrix);
            Draw(child, childRect, childMatrix, alpha, list);
        }
        if (masked)
            list.PopClip();
    }

    private SceneObject? Raycast(SceneObject obj, UIRect rect, Matrix3x2 matrix, Vector2 screen)
    {
        if (obj.GetComponent<UIOpacityGroup>() is { Enabled: true, BlocksRaycasts: false })
            return null;
        var inverted = Matrix3x2.Invert(matrix, out var inverse);
        var local = inverted ? Vector2.Transform(screen, inverse) : default;
        SceneObject? hit = null;
        if (inverted && InsideClips(screen))
            for (var i = 0; i < obj.Components.Count; i++)
                if (obj.Components[i] is UIGraphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.Hits(local, rect))
                    hit = obj;
        var masked = obj.GetComponent<UIMask>() is { IsActiveAndEnabled: true };
        if (masked)
            _clips.Add(new Clip(rect, matrix));
        for (var i = 0; i < obj.Children.Count; i++)
        {
            var child = obj.Children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<RectNode>() is not { } node)
                continue;
            child.GetComponent<UILayoutGroup>()?.Arrange();
            var (childRect, childMatrix) = node.Layout(rect, matrix);
            if (Raycast(child, childRect, childMatrix, screen) is { } childHit)
                hit = childHit;
        }
        if (masked)
            _clips.RemoveAt(_clips.Count - 1);
        return hit;
    }

    private bool InsideClips(Vector2 screen)
    {
        foreach (var clip in _clips)
            if (!Matrix3x2.Invert(clip.Matrix, out var inverse) || !clip.Rect.Contains(Vector2.Transform(screen, inverse)))
                return false;
        return true;
    }

    private readonly record struct Clip(UIRect Rect, Matrix3x2 Matrix);
}
