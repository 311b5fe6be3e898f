namespace Tessera.BuildingGen;

/// <summary>The shop's buildings in catalogue order, with their rewards and prices.</summary>
public static class Catalogue
{
    /// <summary>Material symbol → placeholder block type.</summary>
    public static readonly IReadOnlyDictionary<char, string> Materials = new Dictionary<char, string>
    {
        ['c'] = "Cobblestone Trans",
        ['s'] = "Stone Bricks Trans",
        ['m'] = "Smooth Stone Trans",
        ['b'] = "Red Bricks Trans",
        ['p'] = "Oak Planks Trans",
        ['k'] = "Spruce Planks Trans",
        ['l'] = "Oak Log Trans",
        ['g'] = "Glass Trans",
        ['r'] = "Red Roof Tiles Trans",
        ['B'] = "Blue Roof Tiles Trans",
        ['G'] = "Green Roof Tiles Trans",
        ['w'] = "White Plaster Trans",
        ['y'] = "Yellow Plaster Trans",
        ['a'] = "Sandstone Trans",
        ['L'] = "Oak Leaves Trans",
        ['d'] = "Dirt Trans",
        ['R'] = "Red Wool Trans",
        ['u'] = "Blue Wool Trans",
        ['h'] = "Hay Bale Trans",
        ['o'] = "Bookshelf Trans",
    };

    // Tabs: 1 amusement, 2 city, 3 fame, 4 others.
    public static readonly BuildingPlan[] Buildings =
    [
        new("wishing_well", "Wishing Well", 4, 1, 15, 30, 0, 1, 80, "Gold", Village.WishingWell),
        new("cottage", "Cosy Cottage", 2, 1, 40, 80, 0, 1, 250, "Gold", Village.Cottage),
        new("flower_planter", "Flower Planter", 1, 1, 10, 20, 0, 2, 50, "Gold", Village.FlowerPlanter),
        new("market_stall", "Market Stall", 2, 2, 25, 50, 0, 1, 150, "Gold", Village.MarketStall),
        new("gazebo", "Park Gazebo", 1, 2, 35, 60, 1, 1, 200, "Gold", Village.Gazebo),
        new("fountain", "Village Fountain", 1, 3, 40, 70, 1, 1, 250, "Gold", Village.Fountain),
        new("bakery", "Bakery", 2, 3, 80, 150, 0, 1, 500, "Gold", Village.Bakery),
        new("greenhouse", "Greenhouse", 4, 4, 70, 120, 0, 1, 450, "Gold", Village.Greenhouse),
        new("barn", "Red Barn", 4, 4, 110, 200, 0, 1, 700, "Gold", Village.Barn),
        new("stone_bridge", "Stone Bridge", 4, 5, 60, 100, 1, 0, 400, "Gold", Village.StoneBridge),
        new("windmill", "Windmill", 4, 5, 130, 220, 2, 1, 900, "Gold", Village.Windmill),
        new("watchtower", "Watchtower", 3, 6, 120, 180, 3, 0, 30, "Gem", Village.Watchtower),
        new("chapel", "Hilltop Chapel", 3, 6, 180, 260, 5, 0, 45, "Gem", Village.Chapel),
        new("forge", "Blacksmith Forge", 2, 7, 110, 200, 0, 1, 800, "Gold", Village.Forge),
        new("inn", "Village Inn", 2, 7, 250, 420, 0, 0, 1500, "Gold", Village.Inn),
        new("carousel", "Carousel", 1, 8, 150, 250, 3, 0, 1000, "Gold", Village.Carousel),
        new("lighthouse", "Lighthouse", 3, 9, 280, 350, 8, 0, 70, "Gem", Village.Lighthouse),
        new("library", "Grand Library", 2, 9, 320, 500, 0, 0, 2200, "Gold", Village.Library),
        new("clock_tower", "Clock Tower", 3, 10, 330, 450, 10, 0, 90, "Gem", Village.ClockTower),
        new("town_hall", "Town Hall", 2, 11, 500, 800, 5, 0, 3500, "Gold", Village.TownHall),
        new("ferris_wheel", "Ferris Wheel", 1, 12, 250, 400, 6, 0, 60, "Gem", Village.FerrisWheel),
        new("amphitheatre", "Amphitheatre", 1, 13, 420, 650, 8, 0, 3000, "Gold", Village.Amphitheatre),
        new("castle_keep", "Castle Keep", 3, 14, 600, 900, 15, 0, 150, "Gem", Village.CastleKeep),
        new("cathedral", "Cathedral", 3, 15, 700, 1000, 20, 0, 180, "Gem", Village.Cathedral),
    ];
}
