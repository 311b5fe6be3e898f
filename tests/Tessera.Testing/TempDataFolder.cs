namespace Tessera.Testing;

/// <summary>A data folder of its own for one test, removed when the test ends.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix = "tessera-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open (a log, a stream a test kept) leaves the folder for the system to clear.
        }
    }
}
