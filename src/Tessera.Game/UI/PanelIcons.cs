/*
 * Queues the map, settings and menu pictures in the UI sprite atlas, so that widgets can ask for
 * them by name. Register has PlayScreenIcons register its own set first, then adds these under a
 * lock of its own, once. The two map markers paint themselves in full colour, while the glyphs go
 * through PlayScreenIcons.Glyph, which runs a painter twice, for a shadow and for the white
 * picture. Shapes are functions of a point, combined before they are filled, and later fills cover
 * earlier ones.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera;

/// <summary>
/// The pictures of the mini map, the settings panel and the main menu, painted into the UI atlas once:
/// the two map markers in colour, and white glyphs (160 atlas pixels, drawn from the top-left) for
/// the settings rows and the menu.
/// </summary>
public static class PanelIcons
{
    public const string PlayerMarker = "MapPlayer";
    public const string TeleportPin = "MapPin";
    public const string ZoomIn = "MapZoomIn";
    public const string ZoomOut = "MapZoomOut";
    public const string Music = "SettingMusic";
    public const string Sound = "SettingSound";
    public const string Vibration = "SettingVibration";
    public const string Home = "SettingHome";
    public const string Name = "SettingName";
    public const string Play = "MenuPlay";

    private static readonly Lock _gate = new();

    public static void Register()
    {
        // Called before this class's lock is taken, so the two classes' locks are not held
        // together.
        PlayScreenIcons.Register();
        lock (_gate)
        {
            // The first picture added stands for the whole set: once it is found, the rest are not
            // added again. New pictures belong below this check, inside the lock.
            if (UISprites.Atlas.Find(PlayerMarker) != null)
                return;
            UISprites.AddLater(PlayerMarker, 128, 128, Vector4.Zero, PaintPlayerMarker);
            UISprites.AddLater(TeleportPin, 128, 160, Vector4.Zero, PaintPin);
            PlayScreenIcons.Glyph(ZoomIn, p => PaintMagnifier(p, plus: true));
            PlayScreenIcons.Glyph(ZoomOut, p => PaintMagnifier(p, plus: false));
            PlayScreenIcons.Glyph(Music, PaintNote);
            PlayScreenIcons.Glyph(Sound, PaintSpeaker);
            PlayScreenIcons.Glyph(Vibration, PaintPhone);
            PlayScreenIcons.Glyph(Home, PaintHome);
            PlayScreenIcons.Glyph(Name, PaintPencil);
            // The triangle's corners average to (80, 80), so it looks centred in the 160 square
            // although its box is not.
            PlayScreenIcons.Glyph(Play, p => p.Fill(Grow(Polygon(V(56, 32), V(128, 80), V(56, 128)), 10f)), firstScreen: true);
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // A blue disc in a white ring with a dark rim: the player seen from above.
    private static void PaintPlayerMarker(UISpritePainter p)
    {
        var c = p.Centre;
        p.Glow(Circle(c + V(0, 4), 44f), Color.Black.WithAlpha(0.45f), 12f);
        p.Fill(Circle(c, 46f), Color.FromHex("#22304A"));
        p.Fill(Circle(c, 41f), Color.White);
        // The gradient runs over the disc's own height, 64 - 30 = 34 to 64 + 30 = 94; a new radius
        // needs new ends.
        p.Fill(Circle(c, 30f), Color.FromHex("#5BB8FF"), Color.FromHex("#2A6FC0"), 34f, 94f);
        p.Fill(Circle(c + V(-9, -10), 9f), Color.White.WithAlpha(0.55f));
    }

    // A red pin whose tip, at the bottom middle, stands on the picked place.
    private static void PaintPin(UISpritePainter p)
    {
        var head = V(64, 56);
        // Taking the smaller value joins head and point. At y 76 the circle is about 39 wide to
        // either side and the triangle 38, so the outline has no step there.
        Func<Vector2, float> pin = q => MathF.Min(Circle(head, 44f)(q), Polygon(V(26, 76), V(102, 76), V(64, 156))(q));
        p.Glow(q => pin(q - V(0, 4)), Color.Black.WithAlpha(0.4f), 10f);
        p.Fill(Grow(pin, 4f), Color.FromHex("#7A1E1E"));
        p.Fill(pin, Color.FromHex("#FF6A5E"), Color.FromHex("#D0302A"), 12f, 150f);
        p.Fill(Circle(head, 18f), Color.White);
    }

    private static void PaintMagnifier(PlayScreenIcons.GlyphPen p, bool plus)
    {
        p.Fill(Ring(V(70, 70), 40f, 12f));
        p.Fill(Stroke(20f, V(102, 102), V(136, 136)));
        p.Fill(Stroke(11f, V(52, 70), V(88, 70)));
        if (plus)
            p.Fill(Stroke(11f, V(70, 52), V(70, 88)));
    }

    private static void PaintNote(PlayScreenIcons.GlyphPen p)
    {
        p.Fill(Stroke(12f, V(66, 112), V(66, 32), V(124, 20), V(124, 100)));
        p.Fill(Stroke(14f, V(66, 44), V(124, 32)));
        p.Fill(Circle(V(48, 118), 22f));
        p.Fill(Circle(V(106, 106), 22f));
    }

    private static void PaintSpeaker(PlayScreenIcons.GlyphPen p)
    {
        p.Fill(Grow(Polygon(V(24, 60), V(54, 60), V(90, 28), V(90, 132), V(54, 100), V(24, 100)), 4f));
        p.Fill(Stroke(11f, V(108, 58), V(116, 80), V(108, 102)));
        p.Fill(Stroke(11f, V(124, 40), V(140, 80), V(124, 120)));
    }

    private static void PaintPhone(PlayScreenIcons.GlyphPen p)
    {
        // The second argument of RoundedBox is half the size: the body covers y 24 to 136 and the
        // screen cut from it 38 to 114, leaving a deeper edge below than above.
        p.Fill(Subtract(RoundedBox(V(80, 80), V(30, 56), 10f), RoundedBox(V(80, 76), V(20, 38), 3f)));
        foreach (var side in new[] { -1f, 1f })
        {
            p.Fill(Stroke(9f, V(80 + side * 46, 50), V(80 + side * 54, 64), V(80 + side * 46, 80), V(80 + side * 54, 96), V(80 + side * 46, 110)));
        }
    }

    private static void PaintHome(PlayScreenIcons.GlyphPen p)
    {
        p.Fill(Stroke(18f, V(22, 80), V(80, 28), V(138, 80)));
        // The door reaches y 144 and the wall ends at 142, so the cut opens through the bottom
        // edge.
        p.Fill(Subtract(RoundedBox(V(80, 108), V(40, 34), 6f), RoundedBox(V(80, 124), V(13, 20), 4f)));
    }

    private static void PaintPencil(PlayScreenIcons.GlyphPen p)
    {
        p.Fill(Stroke(26f, V(112, 34), V(52, 94)));
        p.Fill(Grow(Polygon(V(34, 98), V(48, 112), V(24, 124)), 5f));
        p.Fill(Stroke(12f, V(28, 140), V(132, 140)), 0.8f);
    }
}
