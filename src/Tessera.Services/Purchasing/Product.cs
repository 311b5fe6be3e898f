namespace Tessera.Services.Purchasing;

/// <summary>A product of the store's catalogue: the game's definition and the store's metadata.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata)
{
    public ProductDefinition Definition { get; } = definition;

    public ProductMetadata Metadata { get; } = metadata;

    public string Id => Definition.Id;

    public override string ToString() => Id;
}
