namespace Tessera;

/// <summary>The quick-finish popup: told which building in progress it offers to finish.</summary>
public interface IFinishBuildingPanel : IPanel
{
    /// <summary>Sets the building's handle.</summary>
    void SetBuilding(int idBuilding);
}
