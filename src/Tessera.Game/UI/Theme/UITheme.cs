/*
 * Holds the interface palette: fixed colours, plus a lookup that turns a ButtonStyle into a face
 * and lip pair. UIKit and the panel layouts read it while they build widgets.
 */
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>The game's colours: warm cream panels, candy-coloured buttons, dark brown text.</summary>
public static class UITheme
{
    public static readonly Color PanelFace = Color.FromHex("#FFF7E8");
    public static readonly Color PanelEdge = Color.FromHex("#E9C99A");
    public static readonly Color PanelInset = Color.FromHex("#F6E6C8");
    public static readonly Color Ribbon = Color.FromHex("#FF8A3D");
    public static readonly Color RibbonShade = Color.FromHex("#C85A1E");
    public static readonly Color Text = Color.FromHex("#5A3E2B");
    public static readonly Color TextSoft = Color.FromHex("#8C6E55");
    /// <summary>
    /// White also makes UIKit.Label add its shadow, since the channels sum to 3, above its 2.4
    /// limit; Text sums to about 0.76 and gets none.
    /// </summary>
    public static readonly Color TextOnColour = Color.White;
    public static readonly Color TextShadow = Color.FromHex("#00000059");
    public static readonly Color Shadow = Color.FromHex("#3B22104D");
    public static readonly Color CounterBack = Color.FromHex("#2B1A0F8C");
    /// <summary>
    /// The Text brown with an alpha pair at the end: hex 40 is 64 of 255, about a quarter opaque.
    /// </summary>
    public static readonly Color Track = Color.FromHex("#5A3E2B40");
    public static readonly Color Sky = Color.FromHex("#8FD3F4");

    /// <summary>
    /// Neutral has no arm of its own and takes the white default, as would an undefined value.
    /// </summary>
    public static (Color Face, Color Lip) ButtonColours(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Color.FromHex("#63CC55"), Color.FromHex("#3C8F33")),
        ButtonStyle.Secondary => (Color.FromHex("#4AA8FF"), Color.FromHex("#2A6FC0")),
        ButtonStyle.Warning => (Color.FromHex("#FFB531"), Color.FromHex("#CC7F12")),
        ButtonStyle.Danger => (Color.FromHex("#FF6464"), Color.FromHex("#C03A3A")),
        _ => (Color.FromHex("#FFFFFF"), Color.FromHex("#D4BE9C")),
    };
}
