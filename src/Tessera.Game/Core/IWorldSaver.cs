namespace Tessera;

/// <summary>The voxel world's own save, triggered by the game data holder; the world scene wires it.</summary>
public interface IWorldSaver
{
    /// <summary>Something was built, removed or moved since the world's last save.</summary>
    bool HasUnsavedChanges { get; }

    void SaveWorld();
}
