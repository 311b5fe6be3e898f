using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// The player record, saved as "SaveData". Member names, order and types are the file format;
/// the two working lists are edited while the game runs and copied into the arrays before each save.
/// </summary>
public sealed class UserData
{
    public string? NameUser;
    public bool RemoveAds;
    public bool HasBuyRemoveAds;
    public bool HasBuySpecialPack;
    public bool FirstTimeClickBuildingShop;
    public bool FirstTimePlayGame;
    public bool HasDoneTutorial;
    public float Gold;
    public float Gem;
    public int Level;

    /// <summary>Experience inside the current level, reduced at each level-up.</summary>
    public int Exp;

    /// <summary>Kept for the file format; nothing reads or changes it.</summary>
    public int AmountBlock;

    public bool HasRatingGame;
    public float PlayerPositionX;
    public float PlayerPositionY;
    public float PlayerPositionZ;

    [JsonIgnore]
    public List<ItemData> ListItemDatas = [];

    [JsonIgnore]
    public List<Building> ListBuildingUnlocks = [];

    public ItemData[]? ItemDatas;
    public Building[]? BuildingUnlocks;

    /// <summary>Store transactions already paid out, newest last: a purchase the store delivers again is never paid twice.</summary>
    public string[]? PurchaseReceipts;

    /// <summary>The level whose level-up rewards have been claimed; 0 in saves older than it (read as the current level).</summary>
    public int LevelRewardsClaimed;

    /// <summary>The save set this record was written with: the world and the other two records of one save carry the same number.</summary>
    public long SaveGeneration;

    /// <summary>One inventory entry: a catalogue item and how many blocks of it the player holds.</summary>
    public sealed class ItemData
    {
        public int Id;

        /// <summary>The block type's name; look-ups by block name compare against it.</summary>
        public string? Name;

        public int Amount;
    }

    /// <summary>One row of the ownership table per catalogue building.</summary>
    public sealed class Building
    {
        public int Id;

        /// <summary>Free copies plus every copy bought.</summary>
        public int AmountBuildingOwn;

        /// <summary>Copies that can still be placed without paying.</summary>
        public int AmountFreeRemaining;

        /// <summary>Copies standing in the world, finished or not.</summary>
        public int AmountHadBuilding;
    }
}
