namespace Tessera;

/// <summary>
/// Reads the level table, levels.json: <c>{"levels":[{"expNeed":…,"goldReward":…,"gemReward":…}]}</c>,
/// level 1 first. <c>expNeed</c> is the cumulative experience at which the level ends, so it rises
/// from level to level. The last level is never left.
/// </summary>
public static class LevelCatalogue
{
    public const string FileName = "levels.json";

    /// <exception cref="ContentException">The file is missing, not JSON, or breaks a rule above.</exception>
    public static LevelData Load(string path) => Parse(ContentFile.Read(path));

    internal static LevelData Parse(ContentFile file)
    {
        var entries = file.Deserialize<LevelsFile>().Levels;
        if (entries.Count == 0)
            throw file.Error("$.levels", "needs at least one level");
        var levels = new LevelData.Level[entries.Count];
        var previous = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = $"$.levels[{i}]";
            if (entry.ExpNeed <= previous)
                throw file.Error($"{at}.expNeed", $"must be above the previous level's {previous} (it is the cumulative experience at which level {i + 1} ends)");
            if (entry.GoldReward < 0)
                throw file.Error($"{at}.goldReward", "must not be negative");
            if (entry.GemReward < 0)
                throw file.Error($"{at}.gemReward", "must not be negative");
            levels[i] = new LevelData.Level { Name = i + 1, ExpNeed = entry.ExpNeed, GoldReward = entry.GoldReward, GemReward = entry.GemReward };
            previous = entry.ExpNeed;
        }
        return new LevelData { LevelDatas = levels };
    }

    internal sealed class LevelsFile
    {
        public required List<LevelEntry> Levels { get; init; }
    }

    internal sealed class LevelEntry
    {
        public required int ExpNeed { get; init; }

        public int GoldReward { get; init; }

        public int GemReward { get; init; }
    }
}
