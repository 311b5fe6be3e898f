/*
 * Puts one MaterialRow into the labels and icon that MaterialListLayout.Row created. The panel
 * reuses views for other blocks, so Show sets every part again.
 */
using System.Globalization;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>One row of the material list on screen: the block's icon and name, needed, owned, and missing in red.</summary>
public sealed class MaterialRowView : Component
{
    public UIImage? _icon;
    public UIText? _name;
    public UIText? _needed;
    public UIText? _owned;
    public UIText? _missing;

    public void Show(MaterialRow row, UISprite? icon)
    {
        // Without a sprite the image is switched off, so a reused row shows no stale icon.
        if (_icon != null)
        {
            _icon.Sprite = icon;
            _icon.Enabled = icon != null;
        }
        Set(_name, row.Block);
        Set(_needed, row.Needed.ToString(CultureInfo.InvariantCulture));
        Set(_owned, row.Owned.ToString(CultureInfo.InvariantCulture));
        Set(_missing, row.Missing.ToString(CultureInfo.InvariantCulture));
        // Missing never drops below zero: needing 10 and owning 25 gives 0 in EnoughColour.
        if (_missing != null)
            _missing.Color = row.Missing > 0 ? MaterialListLayout.MissingColour : MaterialListLayout.EnoughColour;
    }

    private static void Set(UIText? text, string value)
    {
        if (text != null && text.Text != value)
            text.Text = value;
    }
}
