/*
 * Draws the UI's ready-made sprites into the shared atlas when that atlas is first asked for.
 * PaintAll hands each name, size and paint routine to UISprites.Add through Shape (nine-slice
 * squares) or IconSprite (160-pixel icons). Add gives the routine a blank UISpritePainter and then
 * copies the result into the atlas. Within a routine, each Fill lies over the ones before it, so
 * outlines come first and highlights last. Coordinates are pixels from the top-left with y
 * pointing down.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera.Engine.UI;

/// <summary>The built-in sprites: white shapes for tinting, and the game's coloured icons (160 atlas pixels).</summary>
internal static class UISpriteArt
{
    private const int Icon = 160;
    private static readonly Vector2 _c = new(Icon / 2f);

    /// <summary>
    /// Runs inside the UISprites.Atlas getter, after the atlas field is set and while its lock is
    /// held. Each Add reads that getter again; the same thread may re-enter the lock and finds the
    /// atlas present, so painting does not start over.
    /// </summary>
    public static void PaintAll()
    {
        // The white square is sampled well inside, so filtering never reaches its edges.
        var white = UISprites.Add(UISprites.White, 12, 12, Vector4.Zero, p => p.Fill(_ => -10f, Color.White));
        // Adds a 4×4 window of the 12×12 square under the same name, which leaves 4 painted pixels
        // around it on each side (4 + 4 + 4 = 12).
        white.Atlas.Add(white with { X = white.X + 4, Y = white.Y + 4, Width = 4, Height = 4 });

        // The half-size of 63 in a 128 square leaves a clear pixel at each edge for anti-aliasing.
        // The border must cover the whole rounded corner or stretching would distort it: here 1 +
        // 36 = 37, within 48.
        Shape(UISprites.Panel, 128, 48, p => p.Fill(RoundedBox(p.Centre, new Vector2(63f), 36f), Color.White));
        Shape(UISprites.PanelSmall, 64, 24, p => p.Fill(RoundedBox(p.Centre, new Vector2(31f), 16f), Color.White));
        Shape(UISprites.Pill, 128, 63, p => p.Fill(RoundedBox(p.Centre, new Vector2(63f), 62.5f), Color.White));
        // Both boxes shrink by 7 (63 to 56, radius 36 to 29), so the line stays 7 pixels thick
        // around the corners too.
        Shape(UISprites.Outline, 128, 48, p => p.Fill(Subtract(RoundedBox(p.Centre, new Vector2(63f), 36f), RoundedBox(p.Centre, new Vector2(56f), 29f)), Color.White));
        // The box edge is 96 - 56 = 40 pixels from the sprite's side and the glow fades over 36,
        // so it ends 4 pixels before the side and is not cut off.
        Shape(UISprites.Shadow, 192, 88, p => p.Glow(RoundedBox(p.Centre, new Vector2(56f), 36f), Color.White, 36f));
        Shape(UISprites.Circle, 128, 0, p => p.Fill(Circle(p.Centre, 63f), Color.White));

        IconSprite(UISprites.Gold, PaintCoin);
        IconSprite(UISprites.Gem, PaintGem);
        IconSprite(UISprites.Exp, PaintExperience);
        IconSprite(UISprites.Lock, PaintLock);
        IconSprite(UISprites.Arrow, PaintArrow);
        IconSprite(UISprites.Star, PaintStar);
        IconSprite(UISprites.Close, p =>
        {
            p.Fill(Stroke(26f, new Vector2(46, 46), new Vector2(114, 114)), Color.White);
            p.Fill(Stroke(26f, new Vector2(114, 46), new Vector2(46, 114)), Color.White);
        });
        IconSprite(UISprites.Check, p => p.Fill(Stroke(28f, new Vector2(34, 84), new Vector2(66, 116), new Vector2(126, 48)), Color.White));
    }

    private static void Shape(string name, int size, int border, Action<UISpritePainter> paint) =>
        UISprites.Add(name, size, size, new Vector4(border), paint);

    private static void IconSprite(string name, Action<UISpritePainter> paint) => UISprites.Add(name, Icon, Icon, Vector4.Zero, paint);

    private static Color Hex(string hex) => Color.FromHex(hex);

    private static void PaintCoin(UISpritePainter p)
    {
        // The darker disc shows as a 7-pixel rim (74 - 67) around the next one.
        p.Fill(Circle(_c, 74f), Hex("#B8640B"));
        p.Fill(Circle(_c, 67f), Hex("#FFE36E"), Hex("#F29A16"), 14f, 146f);
        p.Fill(Ring(_c, 50f, 6f), Hex("#D9820E"));
        p.Fill(Circle(_c, 46f), Hex("#FFD84F"), Hex("#FBB426"), 34f, 126f);
        var star = StarPoints(_c + new Vector2(0, 2), 29f, 12.5f);
        // The same star 3 pixels lower, painted first, shows as a dark edge beneath the light one.
        p.Fill(Grow(Polygon(star.Select(v => v + new Vector2(0, 3)).ToArray()), 1.5f), Hex("#D27C0C"));
        p.Fill(Grow(Polygon(star), 1.5f), Hex("#FFF4B8"));
        // Intersecting with a circle of radius 64 keeps the shine inside the 67-pixel face.
        p.Fill(Intersect(Circle(_c, 64f), Circle(_c + new Vector2(-22, -44), 50f)), Color.White.WithAlpha(0.3f));
    }

    private static void PaintGem(UISpritePainter p)
    {
        Vector2 V(float x, float y) => new(x, y);
        // The facets below reuse these corners and meet at y = 58, so moving a corner here means
        // moving it in them as well.
        var outline = new[] { V(22, 58), V(52, 24), V(108, 24), V(138, 58), V(80, 142) };
        p.Fill(Grow(Polygon(outline), 7f), Hex("#0D4F9E"));
        p.Fill(Polygon(outline), Hex("#36B6FF"));
        p.Fill(Polygon(V(22, 58), V(52, 24), V(108, 24), V(138, 58)), Hex("#7FD9FF"));
        p.Fill(Polygon(V(56, 58), V(68, 24), V(92, 24), V(104, 58)), Hex("#C4F0FF"));
        p.Fill(Polygon(V(22, 58), V(56, 58), V(80, 142)), Hex("#1E8BE4"));
        p.Fill(Polygon(V(56, 58), V(104, 58), V(80, 142)), Hex("#45C3FF"));
        p.Fill(Polygon(V(104, 58), V(138, 58), V(80, 142)), Hex("#1670CC"));
        p.Fill(Grow(Polygon(StarPoints(V(58, 42), 13f, 4f, 4)), 0.5f), Color.White.WithAlpha(0.95f));
    }

    private static void PaintExperience(UISpritePainter p)
    {
        // The centre sits 6 pixels low because a five-pointed star reaches further up than down:
        // it spans y = 16 to about 143, which is nearly central in 160.
        var star = StarPoints(_c + new Vector2(0, 6), 70f, 31f);
        p.Fill(Grow(Polygon(star), 7f), Hex("#4A1FA0"));
        p.Fill(Grow(Polygon(star), 1f), Hex("#C49BFF"), Hex("#7440EE"), 10f, 140f);
        p.Fill(Grow(Polygon(StarPoints(_c + new Vector2(0, 8), 36f, 16f)), 1f), Hex("#E6D6FF").WithAlpha(0.55f));
    }

    private static void PaintLock(UISpritePainter p)
    {
        var arc = new List<Vector2> { new(50, 92) };
        for (var i = 0; i <= 16; i++)
        {
            // With y down, angles from π to 2π pass over the top: (50, 64), then (80, 34) at i =
            // 8, then (110, 64).
            var angle = MathF.PI + i * MathF.PI / 16f;
            arc.Add(new Vector2(80, 64) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 30f);
        }
        arc.Add(new Vector2(110, 92));
        var points = arc.ToArray();
        // The shackle is painted before the body, which starts at y = 68 and so hides the stroke
        // ends at y = 92.
        p.Fill(Stroke(30f, points), Hex("#3E4756"));
        p.Fill(Stroke(17f, points), Hex("#D5DCE6"), Hex("#97A3B4"), 30f, 92f);
        var body = RoundedBox(new Vector2(80, 108), new Vector2(52, 40), 16f);
        p.Fill(Grow(body, 6f), Hex("#3E4756"));
        p.Fill(body, Hex("#FFCF45"), Hex("#F0940C"), 68f, 148f);
        p.Fill(Circle(new Vector2(80, 102), 11f), Hex("#6B3A00"));
        p.Fill(Grow(Polygon(new Vector2(75, 104), new Vector2(85, 104), new Vector2(83, 124), new Vector2(77, 124)), 1f), Hex("#6B3A00"));
    }

    private static void PaintArrow(UISpritePainter p)
    {
        p.Fill(Stroke(26f, new Vector2(30, 80), new Vector2(104, 80)), Color.White);
        // The head starts at x = 92 while the shaft runs to 104, so the two overlap without a gap.
        p.Fill(Grow(Polygon(new Vector2(92, 42), new Vector2(132, 80), new Vector2(92, 118)), 6f), Color.White);
    }

    private static void PaintStar(UISpritePainter p)
    {
        var star = StarPoints(_c + new Vector2(0, 6), 70f, 31f);
        p.Fill(Grow(Polygon(star), 7f), Hex("#D96C00"));
        p.Fill(Grow(Polygon(star), 1f), Hex("#FFE95E"), Hex("#FFAE1A"), 10f, 140f);
        p.Fill(Intersect(Grow(Polygon(star), 1f), Circle(_c + new Vector2(-26, -46), 50f)), Color.White.WithAlpha(0.35f));
    }
}
