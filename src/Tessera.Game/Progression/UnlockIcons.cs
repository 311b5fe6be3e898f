using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The row of building icons that the level popups show for the buildings a level unlocks.</summary>
internal static class UnlockIcons
{
    /// <summary>The catalogue buildings unlocked at <paramref name="level"/>, in catalogue order.</summary>
    public static IEnumerable<BuildingData> UnlockedAt(BuildingFactory? buildings, int level) =>
        (buildings?.BuildingDatas ?? []).Where(b => b.LevelUnlock == level);

    /// <summary>
    /// Replaces the icons under <paramref name="content"/> with one per building, made by <paramref name="template"/>,
    /// and shrinks the row to fit its box when many levels were passed at once.
    /// </summary>
    public static void Show(RectNode content, Func<SceneObject, BuildingData, UIImage>? template, IEnumerable<BuildingData> buildings)
    {
        foreach (var child in content.SceneObject.Children.ToList())
            child.Destroy();
        if (template == null)
            return;
        foreach (var building in buildings)
        {
            var icon = template(content.SceneObject, building);
            icon.SceneObject.GetComponent<RectNode>()!.LocalScale = Vector2.One;
            if (building.Icon != null && UISprites.Atlas.Find(building.Icon) is { } sprite)
                icon.Sprite = sprite;
        }
        FitRow(content);
    }

    private static void FitRow(RectNode content)
    {
        var cards = content.SceneObject.Children.Select(c => c.GetComponent<RectNode>()).OfType<RectNode>().ToList();
        var spacing = content.GetComponent<UILayoutGroup>()?.Spacing.X ?? 0f;
        var width = cards.Sum(c => c.SizeDelta.X) + Math.Max(cards.Count - 1, 0) * spacing;
        var room = (content.ParentNode?.Rect.Width ?? width) - 2f * spacing;
        var scale = width > room && width > 0f ? room / width : 1f;
        content.LocalScale = new Vector2(scale);
    }
}
