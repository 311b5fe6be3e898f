/*
 * Turns the mission file into linked mission objects, rejecting it at the first mistake. Parse
 * checks the sizes of both lists, then sends each entry through ToMission, which validates it,
 * picks the mission class for its kind and fills in the shared fields. TargetBuilding handles the
 * one kind that has to be looked up in the building catalogue. Mistakes leave as a
 * ContentException carrying the JSON path of the entry, so no partly built factory is returned.
 */
using Tessera.Engine.UI;
using Tessera.Mission;

namespace Tessera;

/// <summary>
/// Reads the missions, missions.json: <c>{"daily":[…],"main":[…]}</c>, each mission
/// <c>{"id":…,"name":…,"kind":…,"target":…,"gold":…,"gem":…,"exp":…,"building":…,"goTo":…}</c>.
/// The daily pool needs at least four missions (two are drawn each day, never the day before's two);
/// the main chain runs in file order. A <c>FinishTargetBuilding</c> mission names its building as the
/// building catalogue does. The reward icon is the first reward that is paid: gold, then gems, then
/// experience. <c>goTo</c> is <c>Home</c> or <c>BuildingShop</c>; building missions go to the shop unless told.
/// </summary>
public static class MissionCatalogue
{
    public const string FileName = "missions.json";

    /// <summary>
    /// Two missions for today plus the two from the day before that may not be drawn again.
    /// </summary>
    public const int MinimumDailyMissions = 4;

    /// <summary>The shipped missions in the content folder beside the program.</summary>
    public static string DefaultPath => Path.Combine(GameCatalogues.DefaultFolder, FileName);

    /// <param name="buildings">The building catalogue the building missions name their building in.</param>
    /// <exception cref="ContentException">The file is missing, not JSON, or breaks a rule above.</exception>
    public static MissionFactory Load(string path, BuildingFactory? buildings) => Parse(ContentFile.Read(path), buildings);

    internal static MissionFactory Parse(ContentFile file, BuildingFactory? buildings)
    {
        var entries = file.Deserialize<MissionsFile>();
        if (entries.Daily.Count < MinimumDailyMissions)
            throw file.Error("$.daily", $"needs at least {MinimumDailyMissions} missions: two are drawn each day, never the day before's two");
        if (entries.Main.Count == 0)
            throw file.Error("$.main", "needs at least one mission");
        // One set serves both lists, so an id must be unique across daily and main together. Daily
        // is read first, so an id shared by the two lists is reported at the main mission.
        var ids = new HashSet<int>();
        // ToArray runs the checks here and builds each mission once; a lazy query would build them
        // again on each pass and find its own ids already taken.
        var daily = entries.Daily.Select((entry, i) => ToMission(file, $"$.daily[{i}]", entry, buildings, ids)).ToArray();
        var main = entries.Main.Select((entry, i) => ToMission(file, $"$.main[{i}]", entry, buildings, ids)).ToArray();
        // Links each main mission to the one after it; the last gets no successor here.
        for (var i = 0; i + 1 < main.Length; i++)
            main[i].NextMission = main[i + 1];
        return new MissionFactory { DailyMission = daily, MainMission = main };
    }

    /// <summary>
    /// The checks run in order and the first that fails throws. The id is recorded in the shared
    /// set before anything else is looked at.
    /// </summary>
    private static Mission.Mission ToMission(ContentFile file, string at, MissionEntry entry, BuildingFactory? buildings, HashSet<int> ids)
    {
        if (!ids.Add(entry.Id))
            throw file.Error($"{at}.id", $"{entry.Id} is the id of another mission");
        if (string.IsNullOrWhiteSpace(entry.Name))
            throw file.Error($"{at}.name", "must not be empty");
        if (entry.Target < 1)
            throw file.Error($"{at}.target", "must be at least 1");
        // Names the first negative reward in the order gold, gem, exp: gold 5 with gem -1 is
        // reported at ".gem".
        if (entry.Gold < 0 || entry.Gem < 0 || entry.Exp < 0)
            throw file.Error(at + (entry.Gold < 0 ? ".gold" : entry.Gem < 0 ? ".gem" : ".exp"), "must not be negative");
        // Reported at the mission itself, since no single field is at fault.
        if (entry.Gold == 0 && entry.Gem == 0 && entry.Exp == 0)
            throw file.Error(at, "pays nothing: give it gold, gems or exp");
        if (entry.Kind != MissionKind.FinishTargetBuilding && entry.Building != null)
            throw file.Error($"{at}.building", $"is only for FinishTargetBuilding missions, not {entry.Kind}");
        // Only Flying reaches the default arm. A kind added to the enum needs its own arm here, or
        // it would become a FlyingMission.
        Mission.Mission mission = entry.Kind switch
        {
            MissionKind.EarnCoins => new EarnCoins { IconMission = UISprites.Gold },
            MissionKind.EarnExp => new EarnExp { IconMission = UISprites.Exp },
            MissionKind.SpendCoin => new SpendCoin { IconMission = UISprites.Gold },
            MissionKind.UseBlocks => new UseBlocks { IconMission = PlayScreenIcons.Build },
            MissionKind.FinishBuilding => new FinishBuildingMission { IconMission = PlayScreenIcons.BuildingShop },
            MissionKind.FinishTargetBuilding => TargetBuilding(file, at, entry, buildings),
            MissionKind.QuickBuild => new QuickBuildBuilding { IconMission = PlayScreenIcons.FinishBuilding },
            _ => new FlyingMission { IconMission = PlayScreenIcons.Fly },
        };
        mission.ID = entry.Id;
        mission.NameMission = entry.Name;
        mission.TargetOfMission = entry.Target;
        mission.GoldReward = entry.Gold;
        mission.GemReward = entry.Gem;
        mission.ExpReward = entry.Exp;
        // Index of the first reward paid: 0 gold, 1 gems, 2 experience. Gold 0, gem 3 and exp 50
        // gives 1. The check above guarantees that 2 means experience is really paid.
        mission.TypeReward = entry.Gold > 0 ? 0 : entry.Gem > 0 ? 1 : 2;
        var goesToShop = entry.Kind is MissionKind.FinishBuilding or MissionKind.FinishTargetBuilding or MissionKind.QuickBuild;
        // An explicit goTo wins over the default for the kind: QuickBuild without one gives 1,
        // with "Home" it gives 0.
        mission.GoToWhere = (int)(entry.GoTo ?? (goesToShop ? MissionGoTo.BuildingShop : MissionGoTo.Home));
        return mission;
    }

    private static FinishTargetBuildingMission TargetBuilding(ContentFile file, string at, MissionEntry entry, BuildingFactory? buildings)
    {
        if (entry.Building == null)
            throw file.Error(at, "needs the building to complete (\"building\": its name in the building catalogue)");
        // The name must match exactly, including case, and the first match is taken. A null
        // catalogue ends in the same error as an unknown name.
        var building = buildings?.BuildingDatas.FirstOrDefault(b => b.Name == entry.Building)
            ?? throw file.Error($"{at}.building", $"no building named \"{entry.Building}\" in the building catalogue");
        return new FinishTargetBuildingMission { IDInBuildingFactory = building.Id, IconMission = building.Icon ?? PlayScreenIcons.BuildingShop };
    }

    /// <summary>
    /// Member names are the words accepted for "kind" in the file, so renaming one breaks existing
    /// data. Numbers are refused by the reader's enum converter.
    /// </summary>
    internal enum MissionKind
    {
        EarnCoins,
        EarnExp,
        SpendCoin,
        UseBlocks,
        FinishBuilding,
        FinishTargetBuilding,
        QuickBuild,
        Flying,
    }

    /// <summary>
    /// The numbers are stored in GoToWhere through a cast, so they must keep their values.
    /// </summary>
    internal enum MissionGoTo
    {
        Home = 0,
        BuildingShop = 1,
    }

    internal sealed class MissionsFile
    {
        public required List<MissionEntry> Daily { get; init; }

        public required List<MissionEntry> Main { get; init; }
    }

    /// <summary>
    /// Leaving out a required member is a reading error, while an omitted reward counts as 0.
    /// </summary>
    internal sealed class MissionEntry
    {
        public required int Id { get; init; }

        public required string Name { get; init; }

        public required MissionKind Kind { get; init; }

        public required int Target { get; init; }

        public int Gold { get; init; }

        public int Gem { get; init; }

        public int Exp { get; init; }

        public string? Building { get; init; }

        /// <summary>
        /// Null when left out, which is how ToMission tells "not given" from an explicit Home.
        /// </summary>
        public MissionGoTo? GoTo { get; init; }
    }
}
