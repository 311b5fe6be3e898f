using System.Globalization;
using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The single holder of the game's state in a scene: the player, mission and buildings-in-progress
/// records, and every operation by which the rest of the game reads or changes them. It decides
/// when the records are saved and keeps the header (gold, gems, level, experience, name) in step.
/// </summary>
/// <remarks>
/// Lifecycle: woken (scene activated) → records taken from the scene's save set or created, repaired
/// against the catalogues and against each other, header filled; first frame → the second stage waits
/// 3 s, then places the player, sets the ad switch, offers a level-up left unclaimed, sets the gift
/// times and opens the welcome panel on a first run; disabled → the save set written (not in reduced
/// mode). Every save writes the whole set (<see cref="SaveSet"/>). Main thread only. The four events
/// are raised inside the operation that raises them, so listeners see the state before the operation goes on.
/// Scene references that a scene does not set are skipped without error.
/// </remarks>
public sealed partial class DataManager : Singleton<DataManager>
{
    public const string PlayerFileName = "SaveData";
    public const string MissionFileName = "SaveDataM";
    public const string BuildingFileName = "SaveDataB";

    /// <summary>Blocks a returning player gets of a catalogue item that the saved inventory lacks.</summary>
    public const int RepairedItemAmount = 300;

    public UserData UserData = null!;

    /// <summary>True when the player record came from a save, so its position is where the player left.</summary>
    public bool PlayerRecordLoaded { get; private set; }
    public MissionData MissionData = null!;
    public BuildingUserData BuildingUserData = null!;

    public UIText? GoldText;
    public UIText? GemText;

    /// <summary>Buildings completed in this run without a rating prompt; counted by the completion panel.</summary>
    public int CountAfterAmountBuildingShowPopupRate;

    /// <summary>The ease other panels use for their button animations.</summary>
    public Ease ButtonAnimation = Ease.OutBack;

    /// <summary>Raised after a block is taken from the inventory.</summary>
    public event Action? EventOnUseBlock;

    /// <summary>Raised with the amount at every <see cref="AddCoin"/>, before the balance changes.</summary>
    public event Action<int>? EventOnEarnCoin;

    /// <summary>Raised with the amount at every <see cref="AddExp"/>, before the experience changes.</summary>
    public event Action<int>? EventOnEarnExp;

    /// <summary>Raised with the amount when gold (never gems) is taken.</summary>
    public event Action<int>? EventOnSpendCoin;

    public UIButton? _toggleShopCoinGold;
    public UIButton? _toggleShopCoinGem;
    public ICoinShopPanel? _shopCoin;
    public IPanelStack? _uiManager;
    [Required]
    public BuildingFactory? _buildingFactory;
    [Required]
    public ItemFactory? _itemFactory;
    [Required]
    public LevelData? _levelData;
    public UISlider? _expSlider;
    public UIText? _level;
    public UIText? _debugText;
    public UIText? _nameText;
    public UIText? _expText;
    public ILevelUpPanel? _popupLevel;
    public IRunOutBlockPanel? _runOutBlock;
    public IPanel? _ratingPanel;
    public OnlineGiftData? _onlineGiftData;
    public IPanel? _guildUI;

    /// <summary>Reduced mode: no shop buttons, rating prompt, resumed quick finishes, gift times or welcome panel, and no save on disable.</summary>
    public bool _dontInit;

    public bool _savePlayerPosition;
    public IGamePlayer? _playerManager;
    public UIButton? _levelInformationButton;
    public IPanel? _popupLevelInformation;

    /// <summary>The voxel world's own save; the world scene wires it.</summary>
    public IWorldSaver? _world;

    /// <summary>The ads manager's show-ads switch.</summary>
    public IAdSwitch? _adSwitch;

    /// <summary>The remote "TimeOnlineGift" setting: gift minutes separated by "|".</summary>
    public Func<string?>? _onlineGiftTimes;

    private bool _showAds;
    private int _lastLevel;
    // The player waits at a spawn of its own until the saved position is put back (or, on a first run,
    // kept): a save before then, such as quitting while the world loads, must not write that spawn
    // over the player's place in the world.
    private bool _playerPlaced;
    private bool _startupTasksPending;
    private SaveSet? _saveSet;
    // The level the save was at: when its rewards were not yet claimed the level-up panel opens again.
    private int _loadedLevel;

    /// <summary>Sets the catalogues a scene builder read at start-up; call before the scene wakes.</summary>
    public void UseCatalogues(GameCatalogues catalogues, BuildingFactory? buildings)
    {
        _itemFactory = catalogues.Items;
        _levelData = catalogues.Levels;
        _onlineGiftData = catalogues.Gifts;
        _buildingFactory = buildings;
    }

    /// <summary>The ad switch; writing it also sets the ads manager's own switch.</summary>
    public bool ShowAds
    {
        get => _showAds;
        set
        {
            _showAds = value;
            if (_adSwitch != null)
                _adSwitch.ShowAds = value;
        }
    }

    protected override void AwakeInstance()
    {
        var loaded = SaveSet.Loaded;
        // A new game writes its fresh records as one set, not one file at a time.
        using (SaveTogether())
        {
            LoadPlayerRecord(loaded.Record<UserData>(SavePart.Player));
            LoadMissionRecord(loaded.Record<MissionData>(SavePart.Missions));
            LoadBuildingRecord(loaded.Record<BuildingUserData>(SavePart.Buildings));
            if (PlayerRecordLoaded)
                RepairLoadedRecords();
        }
        RefreshHeader();
        if (_dontInit)
            return;
        RefreshExpText();
        WireShopButtons();
        CountAfterAmountBuildingShowPopupRate = 0;
        // Timed tasks need a running component; the ones start-up asks for begin in OnEnable.
        _startupTasksPending = true;
        WireLevelInformationButton();
    }

    protected override void OnEnable()
    {
        Engine.Application.EventOnApplicationPause += OnApplicationPause;
        Engine.Application.EventOnApplicationFocus += OnApplicationFocus;
        if (!_startupTasksPending)
            return;
        _startupTasksPending = false;
        if (!UserData.HasRatingGame && UserData.Level > 1)
            ShowRating();
        ResumeQuickFinishes();
    }

    protected override void Start() => StartTask(SecondStage());

    /// <remarks>Timed tasks of this object are already stopped when this runs.</remarks>
    protected override void OnDisable()
    {
        Engine.Application.EventOnApplicationPause -= OnApplicationPause;
        Engine.Application.EventOnApplicationFocus -= OnApplicationFocus;
        if (!_dontInit && UserData != null)
            SaveNotDelay();
    }

    private void OnApplicationPause(bool paused) => SaveWorld();

    private void OnApplicationFocus(bool focused) => SaveWorld();

    private void LoadPlayerRecord(UserData? loaded)
    {
        if (loaded != null)
        {
            PlayerRecordLoaded = true;
            UserData = loaded;
            UserData.ListItemDatas = [.. UserData.ItemDatas?.OfType<UserData.ItemData>() ?? []];
            RepairInventory();
            UserData.ListBuildingUnlocks = [.. UserData.BuildingUnlocks?.OfType<UserData.Building>() ?? []];
            RepairOwnership();
            // Saves older than the claim note count every level reached as claimed.
            if (UserData.LevelRewardsClaimed <= 0 || UserData.LevelRewardsClaimed > UserData.Level)
                UserData.LevelRewardsClaimed = UserData.Level;
            // A level-up whose rewards were not claimed before the game stopped is offered again.
            _lastLevel = UserData.LevelRewardsClaimed;
            _loadedLevel = UserData.Level;
            ShowAds = !UserData.RemoveAds;
            return;
        }
        UserData = new UserData
        {
            NameUser = "Name",
            Level = 1,
            FirstTimeClickBuildingShop = true,
            FirstTimePlayGame = true,
            LevelRewardsClaimed = 1,
        };
        foreach (var item in Items)
            UserData.ListItemDatas.Add(NewInventoryEntry(item, item.AmountByBuy));
        foreach (var building in Buildings)
            UserData.ListBuildingUnlocks.Add(NewOwnershipRow(building));
        _lastLevel = 1;
        ShowAds = !UserData.RemoveAds;
        SavePlayerData();
    }

    // Entries are matched by id, never by position: a catalogue that grew adds rows, a duplicate is replaced.
    private void RepairInventory()
    {
        var inventory = UserData.ListItemDatas;
        foreach (var item in Items)
        {
            var matches = inventory.Count(e => e.Id == item.ID);
            if (matches == 1)
                continue;
            if (matches > 1)
                inventory.RemoveAll(e => e.Id == item.ID);
            inventory.Add(NewInventoryEntry(item, RepairedItemAmount));
        }
        if (inventory.Count > Items.Length)
            inventory.RemoveAll(e => e.Id >= Items.Length);
    }

    // Rows of buildings the catalogue no longer has, and later copies of a row, are dropped by id:
    // callers edit the first row of an id, so cutting the table by position could lose a real one.
    private void RepairOwnership()
    {
        var table = UserData.ListBuildingUnlocks;
        foreach (var building in Buildings)
            if (!table.Exists(row => row.Id == building.Id))
                table.Add(NewOwnershipRow(building));
        if (table.Count <= Buildings.Length)
            return;
        var seen = new HashSet<int>();
        table.RemoveAll(row => row.Id < 0 || row.Id >= Buildings.Length || !seen.Add(row.Id));
    }

    private void LoadMissionRecord(MissionData? loaded)
    {
        if (loaded != null)
        {
            MissionData = loaded;
            MissionData.ListMissionDones = [.. MissionData.MissionDones?.OfType<MissionData.MissionDone>() ?? []];
            RepairMainMission();
            return;
        }
        MissionData = new MissionData { PreviousDate = Engine.Clock.GetLocalNow().DateTime.AddDays(-1) };
        MissionData.ListMissionDones.Add(new MissionData.MissionDone());
        SaveMission();
    }

    // The main mission is read by index; a record whose list is shorter would stop every mission read.
    private void RepairMainMission()
    {
        var list = MissionData.ListMissionDones;
        MissionData.CurrentMainMission = Math.Max(0, MissionData.CurrentMainMission);
        while (list.Count <= MissionData.CurrentMainMission)
            list.Add(new MissionData.MissionDone { Id = Math.Max(0, list.Count - 1) });
    }

    private void LoadBuildingRecord(BuildingUserData? loaded)
    {
        if (loaded != null)
        {
            BuildingUserData = loaded;
            BuildingUserData.ListAutoBuildingSavings = [.. loaded.AutoBuildingSavings?.OfType<BuildingUserData.AutoBuildingSaving>() ?? []];
            return;
        }
        // Saved at once like the other two, so a new game has all three files from the start.
        BuildingUserData = new BuildingUserData();
        SaveBuidingUserData();
    }

    // Before anyone acts: a record of a completed building or a count that disagrees would block or mislead the player.
    private void RepairLoadedRecords()
    {
        var notes = SaveRepair.Records(UserData, BuildingUserData, Buildings, fix: true);
        foreach (var note in notes)
            Engine.Log.Warning("Save repair: " + note);
        if (notes.Count > 0)
            SaveNotDelay();
    }

    // Removals cut short are finished the same way: a half-emptied building could be neither built nor removed.
    private void ResumeQuickFinishes()
    {
        foreach (var record in BuildingUserData.ListAutoBuildingSavings)
            if (record.HasRemovalUnderway)
                StartTask(ResumeTask(record, removal: true));
            else if (record.HasActiveAutoBuilding && !record.HasCompleteAutoBuilding)
                StartTask(ResumeTask(record, removal: false));
    }

    private IEnumerator<object?> ResumeTask(BuildingUserData.AutoBuildingSaving record, bool removal)
    {
        yield return new WaitForSeconds(2f);
        // Taken afresh: a removal in the meantime shifts the handles.
        var handle = BuildingUserData.ListAutoBuildingSavings.IndexOf(record);
        if (handle < 0 || _playerManager == null)
            yield break;
        if (removal)
            _playerManager.BeginRemoveBuilding(handle);
        else
            _playerManager.BeginBuilding(handle);
    }

    private IEnumerator<object?> SecondStage()
    {
        yield return new WaitForSeconds(3f);
        _playerPlaced = true;
        if (UserData.FirstTimePlayGame)
            SavePlayerData();
        else if (_savePlayerPosition)
            _playerManager?.PlaceAtSaved(GetPlayerPosition());
        ShowAds = !UserData.RemoveAds;
        if (!_dontInit && _lastLevel < _loadedLevel)
            CheckLevel();
        if (_dontInit || _onlineGiftData == null)
            yield break;
        ApplyOnlineGiftTimes(_onlineGiftData, _onlineGiftTimes?.Invoke());
        if (UserData.FirstTimePlayGame && _guildUI != null)
            _uiManager?.PushUIToStack(_guildUI.ID, 0);
    }

    private void ApplyOnlineGiftTimes(OnlineGiftData gifts, string? setting)
    {
        if (string.IsNullOrEmpty(setting))
            return;
        var parts = setting.Split('|');
        for (var i = 0; i < gifts.Gifts.Length && i < parts.Length; i++)
        {
            if (float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && float.IsFinite(minutes))
                gifts.Gifts[i].Time = minutes;
            else
                Engine.Log.Warning($"TimeOnlineGift: \"{parts[i]}\" is not a number of minutes; gift {i + 1} keeps {gifts.Gifts[i].Time}.");
        }
    }

    private Item[] Items => _itemFactory!.ItemDatas;

    private BuildingData[] Buildings => _buildingFactory!.BuildingDatas;

    private static UserData.ItemData NewInventoryEntry(Item item, int amount) =>
        new() { Id = item.ID, Name = item.voxelDefinition?.Name ?? item.Name, Amount = amount };

    private static UserData.Building NewOwnershipRow(BuildingData building) =>
        new() { Id = building.Id, AmountBuildingOwn = building.AmountFree, AmountFreeRemaining = building.AmountFree, AmountHadBuilding = 0 };
}
