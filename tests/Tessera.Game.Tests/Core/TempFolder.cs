using Tessera.Testing;

namespace Tessera.Game.Tests.Core;

/// <summary>A data folder of its own for one test, removed afterwards, with the paths of its save files.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly TempDataFolder _folder = new("tessera-saves-");

    public string Path => _folder.Path;

    public string SavesFolder => System.IO.Path.Combine(Path, SaveStore.FolderName);

    public string File(string name) => System.IO.Path.Combine(SavesFolder, name);

    public void Dispose() => _folder.Dispose();
}
