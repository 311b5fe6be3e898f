namespace Tessera;

/// <summary>The voxel world's own save, written by the game data holder as part of the save set; the world scene wires it.</summary>
public interface IWorldSaver
{
    /// <summary>Something was built, removed or moved since the world's last save.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>Writes the world save under <paramref name="generation"/>; null when written, else why not.</summary>
    /// <param name="keepBackup">Replace the save but leave its backup as it is.</param>
    Exception? SaveWorld(long generation, bool keepBackup);
}
