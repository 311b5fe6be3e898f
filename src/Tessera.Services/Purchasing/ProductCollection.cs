namespace Tessera.Services.Purchasing;

/// <summary>The products the store offers after initialisation, found by id.</summary>
public sealed class ProductCollection
{
    private readonly Dictionary<string, Product> _byId = new(StringComparer.Ordinal);

    public ProductCollection(IEnumerable<Product> products)
    {
        foreach (var product in products)
            _byId.TryAdd(product.Id, product);
        All = [.. _byId.Values];
    }

    public static ProductCollection Empty { get; } = new([]);

    public IReadOnlyList<Product> All { get; }

    /// <summary>The product with <paramref name="id"/>, or null when the store has none.</summary>
    public Product? WithID(string id) => _byId.GetValueOrDefault(id);
}
