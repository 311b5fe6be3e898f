namespace Tessera;

/// <summary>The out-of-blocks popup: offers a refill of the block it is given.</summary>
public interface IRunOutBlockPanel : IPanel
{
    /// <summary>Sets the catalogue item to refill.</summary>
    void SetBlock(int id);
}
