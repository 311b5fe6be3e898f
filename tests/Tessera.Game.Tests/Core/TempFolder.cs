using Tessera.Testing;

namespace Tessera.Game.Tests.Core;

/// <summary>A data folder of its own for one test, removed afterwards, with the paths of its save files.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly TempDataFolder _folder = new("tessera-saves-");

    /// <summary>A folder of its own holding a copy of <paramref name="source"/>'s files and folders.</summary>
    public static TempFolder CopyOf(string source)
    {
        var copy = new TempFolder();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(copy.Path, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            System.IO.File.Copy(file, target);
        }
        return copy;
    }

    public string Path => _folder.Path;

    public string SavesFolder => System.IO.Path.Combine(Path, SaveStore.FolderName);

    public string File(string name) => System.IO.Path.Combine(SavesFolder, name);

    /// <summary>The bytes of every file in the save folder, in name order: equal lists mean nothing was changed.</summary>
    public List<byte[]> SavedBytes() => [.. Directory.GetFiles(SavesFolder).Order().Select(System.IO.File.ReadAllBytes)];

    public void Dispose() => _folder.Dispose();
}
