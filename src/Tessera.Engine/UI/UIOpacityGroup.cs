using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>
/// Opacity and pointer rules for a node and everything under it: <see cref="Alpha"/> multiplies
/// the colours, <see cref="BlocksRaycasts"/> false lets pointers pass through the whole subtree,
/// <see cref="Interactable"/> false switches its controls off. Nested groups combine.
/// </summary>
public sealed class UIOpacityGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the controls under <paramref name="obj"/> may be used, by every group above it.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<UIOpacityGroup>() is { Enabled: true, Interactable: false })
                return false;
        return true;
    }
}
