namespace Tessera.Services.Purchasing;

/// <summary>Whether a product can be bought again (gems) or is owned for good once bought (ad removal).</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
}
