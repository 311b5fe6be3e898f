using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Lays out the save-trouble notice: a red pill across the top centre, hidden while saving works.</summary>
public static class SaveTroubleNoticeLayout
{
    public static SaveTroubleNotice Build(SceneObject parent)
    {
        var holder = UIBuilder.Fill(parent, "SaveTrouble");
        var notice = holder.AddComponent<SaveTroubleNotice>();
        var (banner, text) = UIKit.TextPill(holder.SceneObject, "Banner", Color.FromHex("#C03A3AE6"), 34f, 10f, 20f);
        banner.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 72f));
        banner.Node.Pivot = new Vector2(0.5f, 1f);
        notice._banner = banner.SceneObject;
        notice._text = text;
        banner.SceneObject.SetActive(false);
        return notice;
    }
}
