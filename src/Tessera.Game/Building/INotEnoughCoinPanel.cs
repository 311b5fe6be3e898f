using Analytics;

namespace Tessera;

/// <summary>The popup that offers the coin shop when gold or gems run short.</summary>
public interface INotEnoughCoinPanel : IPanel
{
    /// <summary>Sets the currency that ran short and where the shop would be opened from.</summary>
    void SetTypeCoin(TypeCoin type, Feature_SHOP.FROM from);
}
