using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Lays out the toast: a dark pill along the bottom centre that slides up to <c>yPosition</c> when shown.</summary>
public static class NoticeLayout
{
    /// <remarks>Build it after the panels so the toast draws over them.</remarks>
    public static Notice Build(SceneObject parent, float yPosition)
    {
        var holder = UIBuilder.Fill(parent, "Notice");
        var notice = holder.AddComponent<Notice>();
        var (toast, text) = UIKit.TextPill(holder.SceneObject, "Toast", UITheme.CounterBack with { A = 0.85f }, 38f, 12f, 24f);
        toast.Node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760f, 96f));
        toast.Node.Pivot = new Vector2(0.5f, 1f);
        notice._notice = toast.SceneObject;
        notice._text = text;
        notice._yPosition = yPosition;
        toast.SceneObject.SetActive(false);
        return notice;
    }
}
