namespace Tessera;

/// <summary>The coin shop: 1 is the gold tab, 2 the gem tab.</summary>
public interface ICoinShopPanel : IPanel
{
    /// <summary>Shows a tab without the click sound, for openers.</summary>
    void ActiveTargetTab(int tab);
}
