namespace Tessera.Engine.Platform;

/// <summary>The device's unique identifier: made once, at random, and kept in the data folder.</summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    /// <summary>Reads the identifier kept in <paramref name="dataDirectory"/>, making and storing a new one when there is none or it is unreadable.</summary>
    public static string LoadOrCreate(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (Guid.TryParseExact(stored, "N", out _))
                return stored;
            log.Warning($"Device id in '{path}' is unreadable; a new one is made.");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.Default.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still usable for this run; the next run makes another.
            log.Warning($"Could not store the device id in '{path}': {e.Message}");
        }
        return id;
    }
}
