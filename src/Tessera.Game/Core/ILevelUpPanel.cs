namespace Tessera;

/// <summary>The level-up popup: shows the levels passed since the level it is given.</summary>
public interface ILevelUpPanel : IPanel
{
    void InitLevel(int level);
}
