using System.Globalization;
using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>
/// The building shop: the catalogue listed by tab, the selected building's icon, block count and
/// purchase button. It enforces the unlock level, lets the player build a free copy or buy another,
/// hands over to the placement preview, and answers the building code's catalogue questions.
/// </summary>
/// <remarks>
/// The list is rebuilt at set-up and at every tab change; the selection returns to the first card
/// after each rebuild and each time the panel comes back on top. Main thread only.
/// </remarks>
public sealed class BuildingShop : UIStack
{
    public UIButton? _goBack;
    public BuildingFactory? _buildingFactory;
    public SceneObject? _content;

    /// <summary>Makes one list card under the given parent.</summary>
    public Func<SceneObject, ShopBuildingItem>? _uiItemBuilding;

    public UIButton? _purchase;
    public UIText? _textPurchase;
    public SceneObject? _iconPurchaseGold;
    public SceneObject? _iconPurchaseGem;
    public UIScrollView? _scrollRectItemCollection;
    public UIText? _amountBlock;
    public UIImage? _previewBuildingIcon;
    public UIText? _previewBuildingName;
    public TabBuilding[] _tabBuilding = [];
    public INotEnoughCoinPanel? _notEnoughCoin;
    public SceneObject? _lockBuyBuilding;
    public SceneObject? _handTouchAnimation;
    public IBuildingPlayer? _playerManager;

    /// <summary>What the import strip says before the first import.</summary>
    public const string ImportHint = "Put building files in the Imports folder of the game's data folder, then press Import.";

    /// <summary>The "My buildings" tab's strip: the last import's findings and the Import button.</summary>
    public SceneObject? _importStrip;
    public UIText? _importStatus;
    public UIButton? _importButton;

    /// <summary>Imports the new files of the Imports folder; one line per file.</summary>
    public Func<IReadOnlyList<string>>? _import;

    /// <summary>Opens the material list of the selected building.</summary>
    public UIButton? _materials;
    public MaterialListPanel? _materialList;

    /// <summary>The records holder.</summary>
    [Required]
    public DataManager? _dataManager;

    private readonly List<ShopBuildingItem> _shopBuildingItems = [];
    private int _purchaseIdBuilding;
    private int _currentBuilding;
    private int _currentTabBuilding;
    private bool _setUp;

    /// <summary>The selected tab; writing another tab lists its buildings.</summary>
    public int CurrentTabBuiding
    {
        get => _currentTabBuilding;
        set
        {
            if (value == _currentTabBuilding)
                return;
            ResetItemTabBuilding(value);
            _currentTabBuilding = value;
            _importStrip?.SetActive(value == SharedBuildingFile.MyBuildingsTab);
        }
    }

    /// <summary>The cards of the current list, in catalogue order.</summary>
    public IReadOnlyList<ShopBuildingItem> Items => _shopBuildingItems;

    /// <summary>Index of the selected card in the list.</summary>
    public int SelectedItem => _currentBuilding;

    private DataManager Data => _dataManager!;

    private BuildingData[] Buildings => _buildingFactory?.BuildingDatas ?? [];

    private int Level => Data.GetLevelPlayer();

    public BuildingData GetBuildingData(int id) => Buildings[id];

    /// <summary>The model of the selected card's building; null while the list is empty.</summary>
    public VoxelModel? GetModelDefinition() => SelectedBuilding?.ModelDefinition;

    /// <summary>Catalogue id of the building being placed.</summary>
    public int GetCurrentBuilding() => _purchaseIdBuilding;

    public string GetNameCurrentBuilding() => SelectedCard?.Name ?? "";

    public Feature_BUILDING_SYSTEM.TYPE_BUILDING GetCurrentTab() => SelectedBuilding?.TYPE_BUILDING ?? Feature_BUILDING_SYSTEM.TYPE_BUILDING.NONE;

    public Feature_BUILDING_SYSTEM.TYPE_BUILDING GetTabBuildingInBuildingFactory(int id) => Buildings[id].TYPE_BUILDING;

    /// <summary>The player's ownership row of catalogue building <paramref name="id"/>, or null.</summary>
    public UserData.Building? OwnershipRow(int id) => Data.GetListBuildingUnlocksByCondition(id).FirstOrDefault();

    /// <summary>The one-time set-up, at the first showing: the back and purchase buttons, the full list, the tabs.</summary>
    public void SetUp()
    {
        if (_setUp)
            return;
        _setUp = true;
        if (_goBack != null)
            _goBack.EventOnClick += () =>
            {
                SoundManager.Instance.PlayAudio(0);
                AnimationButtonClick(_goBack.Node(), () =>
                {
                    if (PopSelf(UIManager.FadeTransition))
                        AppEventTracker.PushActionCloseBuildingShop();
                });
            };
        if (_purchase != null)
            _purchase.EventOnClick += () => AnimationButtonClick(_purchase.Node(), BuildingModel);
        if (_importButton != null)
            _importButton.EventOnClick += () =>
            {
                SoundManager.Instance.PlayAudio(0);
                AnimationButtonClick(_importButton.Node(), Import);
            };
        if (_materials != null)
            _materials.EventOnClick += () =>
            {
                SoundManager.Instance.PlayAudio(0);
                AnimationButtonClick(_materials.Node(), () =>
                {
                    if (SelectedCard is { } card)
                        _materialList?.OpenForCatalogue(card.ID);
                });
            };
        foreach (var tab in _tabBuilding)
            tab.Init(this);
        List(0);
        SetTabHighlight(0);
    }

    protected override void Start() => SetUp();

    /// <summary>The Import button: imports, tells what it found and lists the tab again.</summary>
    public void Import()
    {
        if (_import == null)
            return;
        var lines = _import();
        if (_importStatus != null)
            _importStatus.Text = string.Join("\n", lines.Take(3)) + (lines.Count > 3 ? "\n…" : "");
        ResetItemTabBuilding(_currentTabBuilding);
    }

    public override void OnChangeEnable()
    {
        // The open event belongs to the button that opens the shop: coming back from a panel above is no new visit.
        SetUp();
        // The pointing hand beside the shop's button is done with once the shop opened, by the button or by its key.
        if (Data is { UserData.FirstTimeClickBuildingShop: true } data)
        {
            data.UserData.FirstTimeClickBuildingShop = false;
            data.SavePlayerData();
        }
        PanelAds.Interstitial("Open Building Shop", Refresh);
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();

    /// <summary>Selects card <paramref name="id"/>: its icon, block count, purchase label and lock.</summary>
    public void ChangeItem(int id)
    {
        if (_shopBuildingItems.Count == 0 || id < 0 || id >= _shopBuildingItems.Count)
            return;
        SelectedCard?.DeSelected();
        _currentBuilding = id;
        ShowDetail(true);
        var card = _shopBuildingItems[id];
        var building = Buildings[card.ID];
        var free = OwnershipRow(card.ID)?.AmountFreeRemaining ?? 0;
        var unlocked = Level >= building.LevelUnlock;
        if (_previewBuildingIcon != null && building.Icon != null && UISprites.Atlas.Find(building.Icon) is { } icon)
            _previewBuildingIcon.Sprite = icon;
        if (_previewBuildingName != null)
            _previewBuildingName.Text = building.Name ?? "";
        if (_amountBlock != null)
            _amountBlock.Text = (building.ModelDefinition?.Bits.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_textPurchase != null)
            _textPurchase.Text = !unlocked ? "Unlock at Lv" + building.LevelUnlock.ToString(CultureInfo.InvariantCulture)
                : free > 0 ? "Build Now"
                : "Build Now\n" + building.Price.ToString(CultureInfo.InvariantCulture);
        var showPrice = free <= 0 && unlocked;
        _iconPurchaseGem?.SetActive(showPrice && building.TypePrice == TypeCoin.Gem);
        _iconPurchaseGold?.SetActive(showPrice && building.TypePrice != TypeCoin.Gem);
        _lockBuyBuilding?.SetActive(!unlocked);
        card.Selected();
    }

    /// <summary>
    /// The purchase button: a locked building does nothing; a copy that has to be bought is counted as
    /// owned at once (it is paid when placed) or, when the balance is short, opens the not-enough-coin
    /// panel. Then the placement preview starts.
    /// </summary>
    public void BuildingModel()
    {
        SoundManager.Instance.PlayAudio(0);
        if (SelectedCard is not { } card)
            return;
        var data = Data;
        var building = Buildings[card.ID];
        if (Level < building.LevelUnlock || OwnershipRow(card.ID) is not { } row)
            return;
        if (row.AmountFreeRemaining <= 0)
        {
            if (data.GetCoin(building.TypePrice) - building.Price < 0)
            {
                OpenNotEnoughCoin(building.TypePrice, Feature_SHOP.FROM._building_shop);
                return;
            }
            row.AmountBuildingOwn++;
        }
        AppEventTracker.PushActionUserInShopBuilding(card.Name ?? "", building.TYPE_BUILDING,
            Feature_BUILDING_SYSTEM.ACTION_TYPE._action, Feature_BUILDING_SYSTEM.ACTION_NAME._confirm_build);
        _purchaseIdBuilding = card.ID;
        _playerManager?.ChangeModeCameraPreviewBuilding();
        _handTouchAnimation?.SetActive(true);
    }

    /// <summary>Tells the not-enough-coin panel the currency and the origin, and opens it; without one, opens the coin shop on that currency's tab.</summary>
    public void OpenNotEnoughCoin(TypeCoin type, Feature_SHOP.FROM from)
    {
        if (_notEnoughCoin == null)
        {
            Data.OpenCoinShop(type == TypeCoin.Gem ? 2 : 1);
            return;
        }
        _notEnoughCoin.SetTypeCoin(type, from);
        _uiManager?.PushUIToStack(_notEnoughCoin.ID, UIManager.ZoomTransition);
    }

    /// <summary>Lists tab <paramref name="indexTab"/>: every building for tab 0, else those whose <c>TagIndex</c> equals it.</summary>
    public void ResetItemTabBuilding(int indexTab)
    {
        if (indexTab is >= 1 and <= 4)
            AppEventTracker.PushActionUserInShopBuilding("", BuildingCatalogue.CategoryOfTab(indexTab),
                Feature_BUILDING_SYSTEM.ACTION_TYPE._action, Feature_BUILDING_SYSTEM.ACTION_NAME._select_type_building);
        List(indexTab);
        SetTabHighlight(indexTab);
    }

    /// <summary>Shows catalogue building <paramref name="id"/> in the full list, selected (for the mission panels).</summary>
    public TimedTask ScrollToTarget(int id) => StartTask(ScrollToTargetSteps(id));

    private IEnumerator<object?> ScrollToTargetSteps(int id)
    {
        yield return new WaitForSeconds(0.5f);
        CurrentTabBuiding = 0;
        yield return new WaitForSeconds(0.5f);
        var x = 0f;
        if (_shopBuildingItems.Find(card => card.ID == id) is { } card)
        {
            ChangeItem(card.IdInBuildingShop);
            x = -100f - card.Node().AnchoredPosition.Y;
        }
        if (_scrollRectItemCollection?.Content is not { } content)
            yield break;
        var height = MathF.Max(content.Size.Y, 1f);
        _scrollRectItemCollection.StopMovement();
        _scrollRectItemCollection.ScrollTo(new Vector2(0f, Math.Clamp(1f - x / height, 0f, 1f)), 1f);
    }

    private void Refresh()
    {
        SelectedCard?.DeSelected();
        _currentBuilding = 0;
        UnlockAndCount();
        ChangeItem(0);
        ScrollToTop();
    }

    private void List(int indexTab)
    {
        _shopBuildingItems.Clear();
        if (_content != null)
            foreach (var child in _content.Children.ToList())
                child.Destroy();
        foreach (var building in Buildings)
        {
            if (indexTab != 0 && building.TagIndex != indexTab)
                continue;
            if (_content == null || _uiItemBuilding == null)
                break;
            var card = _uiItemBuilding(_content);
            _shopBuildingItems.Add(card);
            card.Init(this, building.Id, _shopBuildingItems.Count - 1, building.Icon, building.Name);
            card.Transform.LocalScale = Vector3.One;
        }
        UnlockAndCount();
        _currentBuilding = 0;
        if (_shopBuildingItems.Count == 0)
            ShowNothingSelected();
        else
            ChangeItem(0);
        ScrollToTop();
    }

    // An empty tab must not keep showing the building of the tab before it, nor offer to build it.
    private void ShowNothingSelected()
    {
        ShowDetail(false);
        if (_previewBuildingName != null)
            _previewBuildingName.Text = "";
        if (_amountBlock != null)
            _amountBlock.Text = "0";
        _iconPurchaseGem?.SetActive(false);
        _iconPurchaseGold?.SetActive(false);
        _lockBuyBuilding?.SetActive(false);
    }

    private void ShowDetail(bool shown)
    {
        _previewBuildingIcon?.SceneObject.SetActive(shown);
        _purchase?.SceneObject.SetActive(shown);
        _materials?.SceneObject.SetActive(shown);
    }

    private void UnlockAndCount()
    {
        foreach (var card in _shopBuildingItems)
        {
            if (Level >= Buildings[card.ID].LevelUnlock)
            {
                card.UnLockItem();
                card.UpdateAmountFree();
            }
        }
    }

    private void SetTabHighlight(int indexTab)
    {
        foreach (var tab in _tabBuilding)
            tab.Highlight?.SetActive(tab._id == indexTab);
    }

    private void ScrollToTop() => _scrollRectItemCollection?.ScrollTo(new Vector2(0f, 1f), 1f);

    private ShopBuildingItem? SelectedCard =>
        _currentBuilding >= 0 && _currentBuilding < _shopBuildingItems.Count ? _shopBuildingItems[_currentBuilding] : null;

    private BuildingData? SelectedBuilding => SelectedCard is { } card ? Buildings[card.ID] : null;
}
