namespace Tessera;

/// <summary>Kind of inventory item.</summary>
public enum TypeItem
{
    None = 0,
    Block = 1,
    Tool = 2,
}
