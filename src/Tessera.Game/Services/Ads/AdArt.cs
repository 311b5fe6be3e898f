/*
 * Paints two sprites in code and registers them with the UI atlas: a 720 by 400 village scene and
 * a 160 by 160 icon. The first read of Picture or Icon adds the sprite under its public name and
 * keeps the result, so later reads return the same object. Both are built from filled shapes in
 * pixel coordinates with y growing downwards, and a later fill covers an earlier one, so the order
 * of calls is the depth order. House is shared by both; its size argument scales it to fit.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera;

/// <summary>
/// The house ad the local ad network serves, painted by code into the UI atlas on first use:
/// a little voxel village under a evening sky, and a square icon of it for the banner.
/// </summary>
internal static class AdArt
{
    public const string PictureName = "HouseAdPicture";
    public const string IconName = "HouseAdIcon";

    /// <summary>
    /// Shared by both getters, so two threads that both find a null field cannot add the same name
    /// twice.
    /// </summary>
    private static readonly Lock _gate = new();
    private static UISprite? _picture;
    private static UISprite? _icon;

    public static UISprite Picture
    {
        get
        {
            // The size appears twice: the sprite gets it from Add and the layout from PaintScene's
            // arguments. The two must agree, because the scene mixes p.Centre with fractions of
            // width and height.
            lock (_gate)
                return _picture ??= UISprites.Add(PictureName, 720, 400, Vector4.Zero, p => PaintScene(p, 720, 400));
        }
    }

    public static UISprite Icon
    {
        get
        {
            lock (_gate)
                return _icon ??= UISprites.Add(IconName, 160, 160, Vector4.Zero, p =>
                {
                    // Box sizes are half extents: 78 here against 72 in the next fill leaves a 6
                    // pixel frame.
                    p.Fill(RoundedBox(p.Centre, new Vector2(78f), 30f), Hex("#2B6CB0"));
                    p.Fill(RoundedBox(p.Centre, new Vector2(72f), 26f), Hex("#7CC6FF"), Hex("#F9D976"), 8f, 120f);
                    p.Fill(Intersect(RoundedBox(p.Centre, new Vector2(72f), 26f), Circle(new Vector2(80, 250), 140f)), Hex("#58B947"));
                    House(p, new Vector2(80, 104), 26f);
                });
        }
    }

    private static void PaintScene(UISpritePainter p, float width, float height)
    {
        var all = RoundedBox(p.Centre, new Vector2(width / 2f, height / 2f), 18f);
        p.Fill(all, Hex("#3E7BDB"), Hex("#FFC98B"), 0f, height * 0.75f);
        p.Fill(Circle(new Vector2(width * 0.8f, height * 0.28f), 46f), Hex("#FFF1B0"));
        // Each hill is the top of a circle centred below the picture. Here the centre is at y 620
        // with radius 420, so the crest is at y 200; Intersect keeps the rest inside the rounded
        // corners.
        p.Fill(Intersect(all, Circle(new Vector2(width * 0.2f, height * 1.55f), height * 1.05f)), Hex("#7BC86C"));
        p.Fill(Intersect(all, Circle(new Vector2(width * 0.85f, height * 1.7f), height * 1.15f)), Hex("#4FA346"));
        p.Fill(Intersect(all, Polygon(new(0, height * 0.86f), new(width, height * 0.8f), new(width, height), new(0, height))), Hex("#3B8C3A"));
        Tree(p, new Vector2(width * 0.12f, height * 0.74f), 1.1f);
        Tree(p, new Vector2(width * 0.9f, height * 0.72f), 0.9f);
        House(p, new Vector2(width * 0.36f, height * 0.72f), 64f);
        House(p, new Vector2(width * 0.62f, height * 0.76f), 48f);
        Cloud(p, new Vector2(width * 0.22f, height * 0.2f), 1f);
        Cloud(p, new Vector2(width * 0.55f, height * 0.12f), 0.7f);
    }

    /// <summary>A cube-built house seen from the front corner: two faces, a pitched roof, a door.</summary>
    private static void House(UISpritePainter p, Vector2 ground, float size)
    {
        // Maps house units to pixels. With ground (80, 104) and size 26, V(0, 0.35) gives (80,
        // 113.1), the near bottom corner, which lies below the ground point.
        Vector2 V(float x, float y) => ground + new Vector2(x, y) * size;
        p.Fill(Polygon(V(-1f, 0f), V(0f, 0.35f), V(0f, -0.75f), V(-1f, -1.1f)), Hex("#E8C39E"));
        p.Fill(Polygon(V(0f, 0.35f), V(0.9f, 0f), V(0.9f, -1.1f), V(0f, -0.75f)), Hex("#C9976B"));
        p.Fill(Polygon(V(-1.15f, -1.05f), V(-0.5f, -1.9f), V(0.25f, -1.6f), V(0f, -0.7f)), Hex("#C0392B"));
        p.Fill(Polygon(V(0f, -0.7f), V(0.25f, -1.6f), V(1.05f, -1.2f), V(1.0f, -0.95f)), Hex("#8E2A20"));
        p.Fill(Polygon(V(-0.62f, -0.05f), V(-0.32f, 0.06f), V(-0.32f, -0.5f), V(-0.62f, -0.61f)), Hex("#6B4226"));
        p.Fill(Polygon(V(0.3f, -0.35f), V(0.6f, -0.45f), V(0.6f, -0.75f), V(0.3f, -0.65f)), Hex("#FFE9A8"));
    }

    private static void Tree(UISpritePainter p, Vector2 ground, float scale)
    {
        // The trunk runs from 62 units above the ground point to 2 below it, and the crown starts
        // at 44 above, so they overlap by 18 and show no gap.
        p.Fill(RoundedBox(ground + new Vector2(0, -30) * scale, new Vector2(9, 32) * scale, 3f), Hex("#7A4B2A"));
        p.Fill(Circle(ground + new Vector2(0, -86) * scale, 42f * scale), Hex("#2E7D32"));
        p.Fill(Circle(ground + new Vector2(-12, -98) * scale, 24f * scale), Hex("#43A047"));
    }

    private static void Cloud(UISpritePainter p, Vector2 centre, float scale)
    {
        var white = Color.White.WithAlpha(0.9f);
        // The corner radius equals the half height, which makes the ends round. Both puffs end 12
        // units below the centre, inside the body's 18, so the underside stays flat.
        p.Fill(RoundedBox(centre, new Vector2(70, 18) * scale, 18f * scale), white);
        p.Fill(Circle(centre + new Vector2(-20, -16) * scale, 28f * scale), white);
        p.Fill(Circle(centre + new Vector2(18, -22) * scale, 34f * scale), white);
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
