namespace Tessera;

/// <summary>What the gifts and the shortage popups add to the world scene: the gift clock and four panels.</summary>
public sealed record ProgressionPanels(
    OnlineGift Clock,
    OnlineGiftUI OnlineGift,
    NotEnoughCoin NotEnoughCoin,
    RunOutBlock RunOutBlock,
    Guild Guide)
{
    /// <summary>The panels to register with the panel manager.</summary>
    public UIStack[] Stack => [OnlineGift, NotEnoughCoin, RunOutBlock, Guide];
}
