namespace Tessera;

/// <summary>The material list: opened for a building under way, from its handle.</summary>
public interface IMaterialListPanel : IPanel
{
    /// <summary>Opens the list of the building in progress <paramref name="idBuilding"/>; nothing when there is none.</summary>
    void OpenForBuilding(int idBuilding);
}
