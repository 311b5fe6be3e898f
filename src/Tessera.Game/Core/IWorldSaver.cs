namespace Tessera;

/// <summary>The voxel world's own save, triggered by the game data holder; the world scene wires it.</summary>
public interface IWorldSaver
{
    void SaveWorld();
}
