using System.Numerics;

namespace Tessera.Engine.UI;

/// <summary>A sprite of the UI atlas drawn over the node: simple, nine-sliced or partly filled, tinted by <see cref="UIGraphic.Color"/>.</summary>
public sealed class UIImage : UIGraphic
{
    private const int RadialSegments = 48;
    private float _fillAmount = 1f;

    /// <summary>The sprite; null draws a plain rectangle of the colour.</summary>
    public UISprite? Sprite { get; set; }

    public UIImageType Type { get; set; }

    public UIFillMethod FillMethod { get; set; }

    /// <summary>0..1: the part shown of a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal and vertical fills grow from the right or top instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the nine-slice border: above 1 makes the corners smaller on screen.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Gives the node the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
            Node.SizeDelta = Sprite.NativeSize;
    }

    protected internal override void Populate(UIDrawList list, UIRect rect)
    {
        var sprite = Sprite ?? UISprites.Get(UISprites.White);
        if (ShownColor.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        switch (Type)
        {
            case UIImageType.Sliced when sprite.HasBorder:
                AddSliced(list, rect, sprite);
                break;
            case UIImageType.Filled when FillMethod == UIFillMethod.Radial360:
                AddRadial(list, FitAspect(rect, sprite), sprite);
                break;
            case UIImageType.Filled:
                AddLinear(list, FitAspect(rect, sprite), sprite);
                break;
            default:
                list.AddQuad(FitAspect(rect, sprite), sprite, new Vector4(0, 0, 1, 1), ShownColor);
                break;
        }
    }

    private UIRect FitAspect(UIRect rect, UISprite sprite)
    {
        if (!PreserveAspect || sprite.Height == 0)
            return rect;
        var aspect = sprite.Width / (float)sprite.Height;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        return new UIRect(rect.Center.X - size.X / 2f, rect.Center.Y - size.Y / 2f, size.X, size.Y);
    }

    private void AddSliced(UIDrawList list, UIRect rect, UISprite sprite)
    {
        var scale = 1f / (sprite.PixelsPerUnit * PixelsPerUnitMultiplier);
        var border = sprite.Border * scale;
        // Borders larger than the rectangle shrink together so the corners meet.
        var fitX = Math.Min(1f, rect.Width / Math.Max(border.X + border.Z, 1e-4f));
        var fitY = Math.Min(1f, rect.Height / Math.Max(border.Y + border.W, 1e-4f));
        Span<float> xs = stackalloc float[] { rect.X, rect.X + border.X * fitX, rect.XMax - border.Z * fitX, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + border.Y * fitY, rect.YMax - border.W * fitY, rect.YMax };
        Span<float> us = stackalloc float[] { 0f, sprite.Border.X / sprite.Width, 1f - sprite.Border.Z / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, sprite.Border.Y / sprite.Height, 1f - sprite.Border.W / sprite.Height, 1f };
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                var cell = new UIRect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                if (cell.Width > 0f && cell.Height > 0f)
                    list.AddQuad(cell, sprite, new Vector4(us[x], vs[y], us[x + 1], vs[y + 1]), ShownColor);
            }
    }

    private void AddLinear(UIDrawList list, UIRect rect, UISprite sprite)
    {
        if (FillAmount <= 0f)
            return;
        var (u0, v0, u1, v1) = (0f, 0f, 1f, 1f);
        if (FillMethod == UIFillMethod.Horizontal)
        {
            if (FillFromEnd)
                u0 = 1f - FillAmount;
            else
                u1 = FillAmount;
        }
        else if (FillFromEnd)
            v0 = 1f - FillAmount;
        else
            v1 = FillAmount;
        var part = UIRect.FromMinMax(rect.PointAt(new Vector2(u0, v0)), rect.PointAt(new Vector2(u1, v1)));
        list.AddQuad(part, sprite, new Vector4(u0, v0, u1, v1), ShownColor);
    }

    private void AddRadial(UIDrawList list, UIRect rect, UISprite sprite)
    {
        if (FillAmount <= 0f)
            return;
        var centre = new UIVertex(rect.Center, sprite.Uv(0.5f, 0.5f), ShownColor);
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * FillAmount));
        var previous = Edge(rect, sprite, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(rect, sprite, FillAmount * i / steps);
            list.AddTriangle(centre, previous, next);
            previous = next;
        }
    }

    // The point of the rectangle's outline at a fraction of a clockwise turn from the top.
    private UIVertex Edge(UIRect rect, UISprite sprite, float turn)
    {
        var angle = turn * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var reach = MathF.Min(0.5f / MathF.Max(MathF.Abs(direction.X), 1e-6f), 0.5f / MathF.Max(MathF.Abs(direction.Y), 1e-6f));
        var uv = new Vector2(0.5f) + direction * reach;
        return new UIVertex(rect.PointAt(uv), sprite.Uv(uv.X, uv.Y), ShownColor);
    }
}
