using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera;

/// <summary>
/// The pictures of the gift and shortage popups, painted into the UI atlas once: the wooden chest
/// closed and open, the shine behind a ready chest, and the video mark of the rewarded offers.
/// </summary>
public static class ProgressionIcons
{
    public const string ChestClosed = "GiftChestClosed";
    public const string ChestOpen = "GiftChestOpen";
    public const string Shine = "GiftShine";

    /// <summary>A white film frame with a play mark: "watch a video for this".</summary>
    public const string Video = "AdVideo";

    public const int ChestWidth = 200;
    public const int ChestHeight = 180;

    private static readonly Color _outline = Color.FromHex("#5A2E12");
    private static readonly Color _band = Color.FromHex("#F2B430");
    private static readonly Color _bandShade = Color.FromHex("#B07812");
    private static readonly Lock _gate = new();

    /// <summary>Paints the pictures, and the play screen's glyphs the popups show too, unless they are in the atlas already.</summary>
    public static void Register()
    {
        PlayScreenIcons.Register();
        lock (_gate)
        {
            if (UISprites.Find(ChestClosed) != null)
                return;
            UISprites.Add(ChestClosed, ChestWidth, ChestHeight, Vector4.Zero, p => PaintChest(p, open: false));
            UISprites.Add(ChestOpen, ChestWidth, ChestHeight, Vector4.Zero, p => PaintChest(p, open: true));
            UISprites.Add(Shine, 256, 256, Vector4.Zero, PaintShine);
            UISprites.Add(Video, 160, 160, Vector4.Zero, PaintVideo);
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void PaintChest(UISpritePainter p, bool open)
    {
        if (open)
        {
            // The lid thrown back: its dark inside shows above the box, then the coins heaped in it.
            var lid = Polygon(V(24, 86), V(176, 86), V(162, 18), V(38, 18));
            p.Fill(Grow(lid, 8f), _outline);
            p.Fill(Grow(lid, 2f), Color.FromHex("#7A4420"), Color.FromHex("#4E2A12"), 18f, 86f);
            p.Fill(Stroke(10f, V(40, 24), V(160, 24)), _band);
            foreach (var (x, y, r) in new[] { (62f, 88f, 20f), (100f, 80f, 24f), (138f, 88f, 20f), (82f, 92f, 18f), (118f, 92f, 18f) })
            {
                p.Fill(Circle(V(x, y), r + 3f), _bandShade);
                p.Fill(Circle(V(x, y), r), Color.FromHex("#FFE36E"), Color.FromHex("#F29A16"), y - r, y + r);
            }
        }
        var bodyTop = open ? 92f : 96f;
        var body = RoundedBox(V(100, (bodyTop + 168) / 2f), V(84, (168 - bodyTop) / 2f), 12f);
        p.Fill(Grow(body, 6f), _outline);
        p.Fill(body, Color.FromHex("#C27436"), Color.FromHex("#8A4A1E"), bodyTop, 168f);
        if (!open)
        {
            var lid = RoundedBox(V(100, 64), V(84, 34), 26f);
            var lidBox = Intersect(lid, RoundedBox(V(100, 70), V(84, 40), 4f));
            p.Fill(Grow(lidBox, 6f), _outline);
            p.Fill(lidBox, Color.FromHex("#D88A44"), Color.FromHex("#A65C28"), 30f, 100f);
            p.Fill(Stroke(7f, V(18, 98), V(182, 98)), _outline);
        }
        var top = open ? bodyTop : 32f;
        foreach (var x in new[] { 42f, 158f })
        {
            var band = RoundedBox(V(x, (top + 168) / 2f), V(10, (168 - top) / 2f), 4f);
            p.Fill(Grow(band, 3f), _bandShade);
            p.Fill(band, _band);
        }
        var plateY = open ? 112f : 100f;
        var plate = RoundedBox(V(100, plateY), V(17, 21), 6f);
        p.Fill(Grow(plate, 4f), _bandShade);
        p.Fill(plate, Color.FromHex("#FFE07A"), Color.FromHex("#F2B430"), plateY - 21f, plateY + 21f);
        p.Fill(Circle(V(100, plateY - 4f), 5f), _outline);
        p.Fill(Stroke(5f, V(100, plateY - 2f), V(100, plateY + 9f)), _outline);
    }

    private static void PaintShine(UISpritePainter p)
    {
        var c = p.Centre;
        // Warm and strong enough to read on the cream cells of the gift panel.
        p.Glow(Circle(c, 44f), Color.FromHex("#FFC93C").WithAlpha(0.95f), 84f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var ray = Polygon(c + side * 5f, c + dir * 126f + side * 24f, c + dir * 126f - side * 24f, c - side * 5f);
            p.Fill(ray, q => Color.FromHex("#FFB531").WithAlpha(0.85f * Math.Clamp(1.1f - Vector2.Distance(q, c) / 126f, 0f, 1f)));
        }
    }

    private static void PaintVideo(UISpritePainter p)
    {
        var frame = Subtract(RoundedBox(V(80, 84), V(62, 46), 16f), RoundedBox(V(80, 84), V(50, 34), 8f));
        var play = Grow(Polygon(V(68, 62), V(104, 84), V(68, 106)), 3f);
        var shadow = Color.Black.WithAlpha(0.3f);
        p.Fill(q => frame(q - V(0, 5)), shadow);
        p.Fill(q => play(q - V(0, 5)), shadow);
        p.Fill(frame, Color.White);
        p.Fill(play, Color.White);
    }
}
