using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the save-trouble notice: a slim red strip along the top edge, above the play screen's counters so
/// the gold and gems stay readable while saves fail; hidden while saving works.
/// </summary>
public static class SaveTroubleNoticeLayout
{
    /// <summary>Canvas units the strip takes from the top edge; the play screen's counters start below it.</summary>
    public const float Height = 34f;

    public static SaveTroubleNotice Build(SceneObject parent)
    {
        var holder = UIBuilder.Fill(parent, "SaveTrouble");
        var notice = holder.AddComponent<SaveTroubleNotice>();
        var (banner, text) = UIKit.TextPill(holder.SceneObject, "Banner", Color.FromHex("#C03A3AE6"), 25f, 3f, 18f);
        banner.Node.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, Height));
        banner.Node.Pivot = new Vector2(0.5f, 1f);
        notice._banner = banner.SceneObject;
        notice._text = text;
        banner.SceneObject.SetActive(false);
        return notice;
    }
}
