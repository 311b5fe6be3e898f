namespace Tessera.Services.Purchasing;

/// <summary>A product the game registers with the store: its store id and kind.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
