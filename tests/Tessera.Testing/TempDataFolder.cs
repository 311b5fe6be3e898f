namespace Tessera.Testing;

/// <summary>A data folder of its own for one test, removed when the test ends.</summary>
public sealed class TempDataFolder : IDisposable
{
    private const string Prefix = "tessera-test-";

    public TempDataFolder(string prefix = Prefix) => Path = Directory.CreateDirectory(NewPath(prefix)).FullName;

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose() => Delete(Path);

    /// <summary>A fresh path in the system's temp folder; nothing is made there yet.</summary>
    public static string NewPath(string prefix = Prefix) => System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Removes <paramref name="path"/> and all in it, when it is there.</summary>
    public static void Delete(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open (a log, a stream a test kept) leaves the folder for the system to clear.
        }
    }
}
