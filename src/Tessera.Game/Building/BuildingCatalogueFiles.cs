namespace Tessera;

/// <summary>
/// Reads the building data folder: "order.txt" names the buildings in catalogue order (a building's
/// Id is its place in that list), each in "name.bld" beside it.
/// </summary>
public static class BuildingCatalogueFiles
{
    public const string OrderFileName = "order.txt";

    /// <summary>The default folder, beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Buildings");

    public static List<BuildingBlueprint> Read(string folder)
    {
        var orderPath = Path.Combine(folder, OrderFileName);
        if (!File.Exists(orderPath))
            throw new ContentException(orderPath, 0, null, "is missing");
        var blueprints = new List<BuildingBlueprint>();
        var lines = File.ReadAllLines(orderPath);
        for (var i = 0; i < lines.Length; i++)
        {
            var name = lines[i].Trim();
            if (name.Length == 0 || name.StartsWith('#'))
                continue;
            if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
                throw new ContentException(orderPath, i + 1, "building", $"\"{name}\" is not a plain file name");
            var path = Path.Combine(folder, name + ".bld");
            if (!File.Exists(path))
                throw new ContentException(orderPath, i + 1, "building", $"{path} is missing");
            blueprints.Add(BuildingFileReader.Read(path));
        }
        return blueprints;
    }
}
