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
        var banner = UIBuilder.Image(holder.SceneObject, "Banner", UISprites.Pill, Color.FromHex("#C03A3AE6"), UIImageType.Sliced);
        banner.RaycastTarget = false;
        banner.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 72f));
        banner.Node.Pivot = new Vector2(0.5f, 1f);
        var text = UIKit.Label(banner.SceneObject, "Text", "", 34f, FontStyle.Bold, Color.White);
        text.Node.Stretch(10f);
        text.Wrap = false;
        text.AutoSizeMin = 20f;
        notice._banner = banner.SceneObject;
        notice._text = text;
        banner.SceneObject.SetActive(false);
        return notice;
    }
}
