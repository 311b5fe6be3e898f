/*
 * Gives a test a uniquely named directory under the system temp path, so tests running side by
 * side don't share saves. The constructor makes only the root; the saves folder inside it is left
 * to the code under test.
 */
namespace Tessera.Game.Tests.Core;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Property initializers run before the constructor body, so the name is set by the time the
    /// directory is created.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessera-saves-" + Guid.NewGuid().ToString("N"));

    public string SavesFolder => System.IO.Path.Combine(Path, SaveStore.FolderName);

    public string File(string name) => System.IO.Path.Combine(SavesFolder, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
