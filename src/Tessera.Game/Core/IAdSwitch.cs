namespace Tessera;

/// <summary>The ads manager's own switch for showing ads.</summary>
public interface IAdSwitch
{
    bool ShowAds { get; set; }
}
