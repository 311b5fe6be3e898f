namespace Tessera;

/// <summary>The two currencies; saved and catalogued as integers.</summary>
public enum TypeCoin
{
    Gold = 0,
    Gem = 1,
}
