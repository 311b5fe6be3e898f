/*
 * Paints the play screen's pictures from simple shapes and adds them to the UI sprite atlas under
 * fixed names. Register does this once, under a lock. White glyphs pass through Glyph, which wraps
 * a painter so that it runs first as a dark, lowered shadow and then in white, with GlyphPen
 * applying the shift and colour; PanelIcons adds its glyphs the same way. Pictures with colours or
 * sizes of their own go straight to UISprites and draw with the painter itself. Coordinates grow
 * right and down, and the fills in a painter are ordered from back to front.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera;

/// <summary>
/// The play screen's pictures, painted into the UI atlas once: white glyphs with a soft shadow for
/// the round buttons, the toolbar slot, the stick and the hint marks. Glyphs are 160 atlas pixels,
/// drawn from the top-left.
/// </summary>
public static class PlayScreenIcons
{
    public const string Jump = "PlayJump";
    public const string Fly = "PlayFly";
    public const string FlyUp = "PlayFlyUp";
    public const string FlyDown = "PlayFlyDown";
    public const string Hit = "PlayHit";
    public const string Build = "PlayBuild";
    public const string BuildingShop = "PlayBuildingShop";
    public const string FirstPerson = "PlayFirstPerson";
    public const string ThirdPerson = "PlayThirdPerson";
    public const string MiniMap = "PlayMiniMap";
    public const string Settings = "PlaySettings";
    public const string FinishBuilding = "PlayFinishBuilding";
    public const string RemoveBuilding = "PlayRemoveBuilding";
    public const string Inventory = "PlayInventory";
    public const string Guide = "PlayGuide";
    public const string Gift = "PlayGift";
    public const string Mission = "PlayMission";
    public const string Plus = "PlayPlus";
    public const string Undo = "PlayUndo";
    public const string Mirror = "PlayMirror";
    public const string Hand = "PlayHand";
    public const string RedDot = "PlayRedDot";

    /// <summary>A toolbar slot: dark glass with a light rim, nine-sliced.</summary>
    public const string Slot = "PlaySlot";

    /// <summary>The thick rim of the current slot, nine-sliced, white to be tinted.</summary>
    public const string SlotHighlight = "PlaySlotHighlight";

    public const string JoystickBase = "PlayJoystickBase";
    public const string JoystickKnob = "PlayJoystickKnob";

    /// <summary>
    /// The painters write their coordinates as plain numbers for a 160 square, so changing this
    /// alone would not scale the drawings.
    /// </summary>
    private const int Size = 160;
    private static readonly Vector2 _c = new(Size / 2f);
    private static readonly Color _shadow = Color.Black.WithAlpha(0.35f);
    /// <summary>
    /// Makes the lookup and the adding one step, so two threads cannot both find the set missing
    /// and add it twice.
    /// </summary>
    private static readonly Lock _gate = new();

    /// <summary>Paints the pictures unless they are in the atlas already.</summary>
    public static void Register()
    {
        lock (_gate)
        {
            // Jump is the first picture added and stands for the whole set, so a second call stops
            // here.
            if (UISprites.Atlas.Find(Jump) != null)
                return;
            Glyph(Jump, PaintJump);
            Glyph(Fly, PaintWings);
            Glyph(FlyUp, p => PaintChevrons(p, up: true));
            Glyph(FlyDown, p => PaintChevrons(p, up: false));
            Glyph(Hit, PaintPickaxe);
            Glyph(Build, PaintBlock);
            Glyph(BuildingShop, PaintHouse);
            Glyph(FirstPerson, PaintEye);
            Glyph(ThirdPerson, PaintPerson);
            Glyph(MiniMap, PaintMap);
            Glyph(Settings, PaintGear);
            Glyph(FinishBuilding, PaintBolt);
            Glyph(RemoveBuilding, PaintBin);
            Glyph(Inventory, PaintGrid);
            Glyph(Guide, PaintQuestion);
            Glyph(Gift, PaintGift);
            Glyph(Mission, PaintClipboard);
            Glyph(Undo, PaintUndo);
            Glyph(Mirror, PaintMirror);
            Glyph(Plus, p =>
            {
                p.Fill(Stroke(30f, V(80, 40), V(80, 120)));
                p.Fill(Stroke(30f, V(40, 80), V(120, 80)));
            });
            // The hand has skin colours and an outline of its own, so it skips Glyph and gets
            // neither the white fill nor the shadow.
            UISprites.AddLater(Hand, Size, Size, Vector4.Zero, PaintHand);
            UISprites.AddLater(RedDot, 64, 64, Vector4.Zero, p =>
            {
                p.Fill(Circle(p.Centre, 31f), Color.White);
                // The red disc is 7 smaller in radius than the white one, which leaves the rim.
                // Its gradient spans the disc, 32 - 24 = 8 to 32 + 24 = 56.
                p.Fill(Circle(p.Centre, 24f), Hex("#FF5A4E"), Hex("#D61F1F"), 8f, 56f);
            });
            // The 32 border must hold the whole rounded corner, or stretching would distort it:
            // the box starts at 48 - 46 = 2 and its curve ends at 2 + 22 = 24.
            UISprites.AddLater(Slot, 96, 96, new Vector4(32f), p =>
            {
                var box = RoundedBox(p.Centre, new Vector2(46f), 22f);
                p.Fill(box, Hex("#1B2333").WithAlpha(0.72f));
                // The inner box is 4 smaller in both half size and corner radius, so the rim stays
                // 4 wide round the corners too.
                p.Fill(Subtract(box, RoundedBox(p.Centre, new Vector2(42f), 18f)), Color.White.WithAlpha(0.45f));
            });
            // The cut-out starts at 48 - 38 = 10 and its curve ends at 10 + 16 = 26, inside the 34
            // border, so the rim's corners keep their shape when the slot's size changes.
            UISprites.AddLater(SlotHighlight, 96, 96, new Vector4(34f), p =>
                p.Fill(Subtract(RoundedBox(p.Centre, new Vector2(47f), 24f), RoundedBox(p.Centre, new Vector2(38f), 16f)), Color.White));
            UISprites.AddLater(JoystickBase, 320, 320, Vector4.Zero, PaintJoystickBase);
            UISprites.AddLater(JoystickKnob, 160, 160, Vector4.Zero, p =>
            {
                p.Glow(Circle(p.Centre + V(0, 6), 62f), Color.Black.WithAlpha(0.4f), 14f);
                p.Fill(Circle(p.Centre, 64f), Hex("#F4F7FB"), Hex("#B9C4D3"), 16f, 144f);
                p.Fill(Ring(p.Centre, 44f, 5f), Hex("#9AA8BB").WithAlpha(0.8f));
            });
        }
    }

    // A glyph is painted twice: once dark and a little lower for its shadow, then white. Only the menu's first
    // screen waits for its pictures; the others are painted on workers.
    internal static void Glyph(string name, Action<GlyphPen> paint, bool firstScreen = false)
    {
        void Paint(UISpritePainter p)
        {
            // The shadow goes first so that the white pass covers it. The painter runs twice, and
            // perhaps on a worker, so it should only draw through the pen and not change shared
            // state.
            paint(new GlyphPen(p, new Vector2(0f, 5f), IsShadow: true));
            paint(new GlyphPen(p, Vector2.Zero, IsShadow: false));
        }
        if (firstScreen)
            UISprites.Add(name, Size, Size, Vector4.Zero, Paint);
        else
            UISprites.AddLater(name, Size, Size, Vector4.Zero, Paint);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Turns points about the glyph's centre by <paramref name="degrees"/> (clockwise on screen).</summary>
    private static Vector2[] Turn(float degrees, params Vector2[] points)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        // A plain rotation about the centre; since y grows downward, a positive angle turns
        // clockwise. For example (80, 60) turned by 40 degrees lands near (92.9, 64.7).
        return [.. points.Select(q => _c + new Vector2((q.X - _c.X) * cos - (q.Y - _c.Y) * sin, (q.X - _c.X) * sin + (q.Y - _c.Y) * cos))];
    }

    /// <summary>
    /// Returns steps + 1 points with both ends included. Angle 0 points right and 90 points down,
    /// so going from 180 up through 270 passes over the top. Steps must be at least 1, as 0 would
    /// divide zero by zero and give a NaN point.
    /// </summary>
    private static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps = 24)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    // A hook over the top, its arrowhead at the left end pointing down: back to where it was.
    private static void PaintUndo(GlyphPen p)
    {
        // Sweeps 230 degrees from the left end at (50, 88) over the top to the lower right. The
        // arrowhead is centred on x 50 to sit on that left end.
        p.Fill(Stroke(17f, Arc(V(88, 88), 38f, 180f, 410f)));
        p.Fill(Grow(Polygon(V(24, 78), V(76, 78), V(50, 114)), 3f));
    }

    // Two halves facing each other across the axis.
    private static void PaintMirror(GlyphPen p)
    {
        p.Fill(Stroke(9f, V(80, 22), V(80, 138)));
        p.Fill(Grow(Polygon(V(16, 42), V(64, 80), V(16, 118)), 3f));
        // The right half is the left one reflected (x becomes 160 - x) with its middle cut out, so
        // the two sides differ as solid and hollow.
        p.Fill(Subtract(Grow(Polygon(V(144, 42), V(96, 80), V(144, 118)), 3f), Polygon(V(132, 62), V(110, 80), V(132, 98))));
    }

    private static void PaintJump(GlyphPen p)
    {
        p.Fill(Grow(Polygon(V(80, 22), V(130, 76), V(30, 76)), 4f));
        p.Fill(RoundedBox(V(80, 94), V(17, 26), 5f));
        p.Fill(Stroke(16f, V(38, 136), V(122, 136)));
    }

    private static void PaintWings(GlyphPen p)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Takes x as a distance from the middle line, so one list of points gives both wings:
            // W(70, 22) is x 10 on the left and 150 on the right.
            Vector2 W(float x, float y) => V(80 + side * x, y);
            p.Fill(Grow(Polygon(W(6, 58), W(28, 40), W(70, 22), W(64, 50), W(72, 54), W(60, 76), W(66, 82), W(50, 100), W(54, 106), W(36, 118), W(6, 96)), 3f));
        }
        p.Fill(Circle(V(80, 40), 12f));
    }

    private static void PaintChevrons(GlyphPen p, bool up)
    {
        // Drawing downward reflects y about the middle: the upper tip at 42 becomes 118 and the
        // arms at 84 become 76.
        float Y(float y) => up ? y : Size - y;
        p.Fill(Stroke(22f, V(36, Y(84)), V(80, Y(42)), V(124, Y(84))));
        p.Fill(Stroke(22f, V(36, Y(126)), V(80, Y(84)), V(124, Y(126))));
    }

    private static void PaintPickaxe(GlyphPen p)
    {
        p.Fill(Stroke(16f, Turn(40f, V(80, 60), V(80, 148))));
        // The head thickens toward the handle and ends in points.
        var head = Arc(V(80, 122), 70f, -155f, -25f, 26);
        // The arc has 27 points 5 degrees apart. The thin stroke takes them all, the next drops 4
        // at either end (-135 to -45 degrees) and the thickest drops 9 (-110 to -70), which makes
        // the taper. Handle and head turn by the same 40 degrees to stay joined.
        p.Fill(Stroke(8f, Turn(40f, head)));
        p.Fill(Stroke(16f, Turn(40f, head[4..^4])));
        p.Fill(Stroke(24f, Turn(40f, head[9..^9])));
    }

    private static void PaintBlock(GlyphPen p)
    {
        var top = V(80, 22);
        var mid = V(80, 72);
        var left = V(28, 48);
        var right = V(132, 48);
        p.Fill(Grow(Polygon(top, right, mid, left), 3f));
        // The three faces share the corner mid and differ only in shade, 1 on top, then 0.78 and
        // 0.58, as if lit from above. In the shadow pass the shades are ignored.
        p.Fill(Grow(Polygon(left, mid, V(80, 140), V(28, 112)), 3f), 0.78f);
        p.Fill(Grow(Polygon(mid, right, V(132, 112), V(80, 140)), 3f), 0.58f);
    }

    private static void PaintHouse(GlyphPen p)
    {
        p.Fill(Stroke(18f, V(22, 78), V(80, 26), V(138, 78)));
        // The door ends at y 142, past the wall's end at 140, so it is open at the bottom.
        p.Fill(Subtract(RoundedBox(V(80, 104), V(40, 36), 6f), RoundedBox(V(80, 120), V(13, 22), 4f)));
        p.Fill(RoundedBox(V(114, 40), V(8, 16), 2f));
    }

    private static void PaintEye(GlyphPen p)
    {
        // The overlap of two large circles gives the almond shape, from y 148 - 96 = 52 to 12 + 96
        // = 108. Only a 12 wide band of it is kept, from 4 outside its edge to 8 inside.
        var lens = Intersect(Circle(V(80, 148), 96f), Circle(V(80, 12), 96f));
        p.Fill(Subtract(Grow(lens, 4f), Grow(lens, -8f)));
        p.Fill(Circle(_c, 24f));
    }

    private static void PaintPerson(GlyphPen p)
    {
        p.Fill(Circle(V(80, 48), 30f));
        // The shoulders are the top of a circle, starting at y 90; the box cuts them off flat at
        // 154.
        p.Fill(Intersect(Circle(V(80, 156), 66f), RoundedBox(V(80, 120), V(66, 34), 4f)));
    }

    private static void PaintMap(GlyphPen p)
    {
        var outline = new[] { V(22, 38), V(60, 26), V(100, 38), V(138, 26), V(138, 122), V(100, 134), V(60, 122), V(22, 134) };
        p.Fill(Grow(Polygon(outline), 3f));
        p.Fill(Polygon(V(60, 26), V(100, 38), V(100, 134), V(60, 122)), 0.7f);
        p.Fill(Subtract(Circle(V(80, 66), 18f), Circle(V(80, 66), 7f)), 0.3f);
        p.Fill(Polygon(V(66, 74), V(94, 74), V(80, 100)), 0.3f);
    }

    private static void PaintGear(GlyphPen p)
    {
        const int teeth = 8;
        var points = new List<Vector2>();
        for (var i = 0; i < teeth * 4; i++)
        {
            // There are 32 points 11.25 degrees apart, four to a tooth: two on the outer radius,
            // then two on the inner. The half-step offset centres the first tooth at 11.25
            // degrees.
            var a = (i / (float)(teeth * 4)) * MathF.Tau + MathF.PI / (teeth * 4);
            var r = (i % 4) is 0 or 1 ? 66f : 50f;
            points.Add(_c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        p.Fill(Subtract(Grow(Polygon([.. points]), 2f), Circle(_c, 22f)));
    }

    private static void PaintBolt(GlyphPen p) =>
        p.Fill(Grow(Polygon(V(96, 16), V(36, 92), V(76, 92), V(62, 146), V(126, 64), V(86, 64), V(104, 16)), 3f));

    private static void PaintBin(GlyphPen p)
    {
        p.Fill(Stroke(14f, V(30, 44), V(130, 44)));
        p.Fill(Stroke(12f, V(64, 32), V(96, 32)));
        var body = Polygon(V(40, 58), V(120, 58), V(112, 142), V(48, 142));
        p.Fill(Grow(body, 2f));
        foreach (var x in new[] { 64f, 80f, 96f })
            p.Fill(Stroke(8f, V(x, 76), V(x, 124)), 0.45f);
    }

    private static void PaintGrid(GlyphPen p)
    {
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                p.Fill(RoundedBox(V(36 + column * 44, 36 + row * 44), V(17, 17), 6f), row == 0 && column == 0 ? 1f : 0.85f);
    }

    private static void PaintQuestion(GlyphPen p)
    {
        // The hook ends at the lower right, near (101, 79), and the extra point bends it back to
        // the middle above the dot.
        var hook = Arc(V(80, 58), 30f, 180f, 405f, 20).Append(V(80, 100)).ToArray();
        p.Fill(Stroke(20f, hook));
        p.Fill(Circle(V(80, 132), 13f));
    }

    private static void PaintGift(GlyphPen p)
    {
        var left = Stroke(5f, V(69, 40), V(69, 150));
        var right = Stroke(5f, V(91, 40), V(91, 150));
        // Joins two thin lines into one shape to cut from both box and lid. The ribbon is not
        // drawn: it is the strip left between them, x 69 to 91.
        Func<Vector2, float> slits = q => MathF.Min(left(q), right(q));
        p.Fill(Subtract(RoundedBox(V(80, 108), V(50, 36), 6f), slits));
        p.Fill(Subtract(RoundedBox(V(80, 62), V(60, 14), 5f), slits));
        p.Fill(Ring(V(62, 38), 14f, 9f));
        p.Fill(Ring(V(98, 38), 14f, 9f));
    }

    private static void PaintClipboard(GlyphPen p)
    {
        p.Fill(Subtract(RoundedBox(V(80, 88), V(48, 60), 10f), RoundedBox(V(80, 92), V(36, 46), 4f)));
        p.Fill(RoundedBox(V(80, 30), V(24, 12), 6f));
        p.Fill(Stroke(12f, V(58, 74), V(68, 84), V(86, 64)));
        p.Fill(Stroke(10f, V(96, 76), V(104, 76)));
        p.Fill(Stroke(10f, V(58, 112), V(104, 112)));
    }

    private static void PaintHand(UISpritePainter p)
    {
        var finger = RoundedBox(V(66, 52), V(13, 40), 13f);
        var palm = RoundedBox(V(86, 112), V(38, 36), 18f);
        var knuckles = RoundedBox(V(100, 80), V(24, 14), 12f);
        // Finger, palm and knuckles become one shape first, so the outline grown from it runs
        // round the whole hand and not between the parts.
        Func<Vector2, float> hand = q => MathF.Min(MathF.Min(finger(q), palm(q)), knuckles(q));
        p.Fill(Grow(hand, 8f), Hex("#3A2A1E"));
        p.Fill(hand, Hex("#FFE1C4"), Hex("#F3B98F"), 12f, 148f);
        p.Fill(Stroke(4f, V(82, 80), V(82, 96)), Hex("#D9956B"));
    }

    private static void PaintJoystickBase(UISpritePainter p)
    {
        var c = p.Centre;
        p.Fill(Circle(c, 156f), Hex("#101624").WithAlpha(0.35f));
        p.Fill(Ring(c, 150f, 8f), Color.White.WithAlpha(0.55f));
        p.Fill(Ring(c, 104f, 3f), Color.White.WithAlpha(0.18f));
        foreach (var turn in new[] { 0f, 90f, 180f, 270f })
        {
            var a = turn * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned a quarter, used to spread the arrow's base 16 to either side.
            // At turn 0 the tip is at (294, 160) and the base at x 276, pointing right; the other
            // turns point down, left and up.
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + dir * 134f;
            p.Fill(Grow(Polygon(tip, tip - dir * 18f + side * 16f, tip - dir * 18f - side * 16f), 2f), Color.White.WithAlpha(0.6f));
        }
    }

    /// <summary>Paints one layer of a glyph: the shadow, or the glyph itself where a shade below 1 darkens inner faces.</summary>
    internal readonly record struct GlyphPen(UISpritePainter Painter, Vector2 Shift, bool IsShadow)
    {
        public void Fill(Func<Vector2, float> shape, float shade = 1f)
        {
            // Copied to a local because a lambda inside a struct cannot capture the struct's own
            // members.
            var shift = Shift;
            // Subtracting the shift from the sampled point moves the shape the other way, so a
            // shift of (0, 5) draws it 5 lower. The shadow pass uses one colour whatever the
            // shade.
            Painter.Fill(q => shape(q - shift), IsShadow ? _shadow : new Color(shade, shade, shade));
        }
    }
}
