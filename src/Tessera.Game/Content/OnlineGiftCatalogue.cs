namespace Tessera;

/// <summary>
/// Reads the online gifts, online_gifts.json: <c>{"gifts":[{"minutes":…,"gold":…,"gem":…}]}</c>,
/// in the order they become ready. The minutes are the built-in schedule; the remote setting
/// replaces them at start-up.
/// </summary>
public static class OnlineGiftCatalogue
{
    public const string FileName = "online_gifts.json";

    /// <exception cref="ContentException">The file is missing, not JSON, or a gift has no time or a negative amount.</exception>
    public static OnlineGiftData Load(string path) => Parse(ContentFile.Read(path));

    internal static OnlineGiftData Parse(ContentFile file)
    {
        var entries = file.Deserialize<GiftsFile>().Gifts;
        var gifts = new OnlineGiftData.Gift[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = $"$.gifts[{i}]";
            if (!(entry.Minutes > 0) || !float.IsFinite(entry.Minutes))
                throw file.Error($"{at}.minutes", "must be a number of minutes above 0");
            if (entry.Gold < 0)
                throw file.Error($"{at}.gold", "must not be negative");
            if (entry.Gem < 0)
                throw file.Error($"{at}.gem", "must not be negative");
            gifts[i] = new OnlineGiftData.Gift { Time = entry.Minutes, Gold = entry.Gold, Gem = entry.Gem };
        }
        return new OnlineGiftData { Gifts = gifts };
    }

    internal sealed class GiftsFile
    {
        public required List<GiftEntry> Gifts { get; init; }
    }

    internal sealed class GiftEntry
    {
        public required float Minutes { get; init; }

        public int Gold { get; init; }

        public int Gem { get; init; }
    }
}
