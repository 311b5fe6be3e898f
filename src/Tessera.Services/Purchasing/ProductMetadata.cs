namespace Tessera.Services.Purchasing;

/// <summary>What the store says about a product, in the player's language and currency.</summary>
/// <param name="LocalizedPriceString">The price as the store shows it, ready for a label.</param>
/// <param name="IsoCurrencyCode">The currency of <paramref name="LocalizedPrice"/>, ISO 4217.</param>
public sealed record ProductMetadata(
    string LocalizedPriceString,
    string LocalizedTitle,
    string LocalizedDescription,
    string IsoCurrencyCode,
    decimal LocalizedPrice);
