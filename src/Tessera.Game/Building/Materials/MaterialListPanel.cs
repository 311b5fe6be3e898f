using System.Globalization;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The material list of one building: a row per block type with what its unbuilt bits need, what the
/// player owns and what is missing, and "Get missing", which buys exactly the shortfall at the refill's
/// rate (or one refill of the block missing most for a rewarded video, as the refill popup gives).
/// </summary>
/// <remarks>
/// While it is shown the rows follow the building and the inventory live: they are counted again in the
/// frame after either changes (a cheap fingerprint of both is checked every frame).
/// </remarks>
public sealed class MaterialListPanel : PopupPanel, IMaterialListPanel
{
    public UIText? _title;
    public SceneObject? _content;
    public Func<SceneObject, MaterialRowView>? _rowTemplate;
    public UIButton? _getMissing;

    /// <summary>The label of "Get missing", with its price in each currency.</summary>
    public UIText? _price;
    public UIButton? _byAd;
    public UIButton? _exit;
    public UIButton? _otherExit;

    /// <summary>Shown instead of the buy buttons when nothing is missing.</summary>
    public UIText? _allOwned;
    public INotEnoughCoinPanel? _notEnoughCoin;
    public ItemFactory? _itemFactory;
    public Func<Item, UISprite?>? _iconFor;

    private readonly List<MaterialRowView> _views = [];
    private Func<List<MaterialRow>?>? _source;
    private Func<int>? _fingerprint;
    private int _shownFingerprint;
    private List<MaterialRow> _rows = [];

    /// <summary>The rows shown, the most missing first.</summary>
    public IReadOnlyList<MaterialRow> Rows => _rows;

    /// <summary>
    /// Opens the list of <paramref name="name"/>, counted from <paramref name="source"/> (null once the building
    /// is gone) again whenever <paramref name="fingerprint"/> changes.
    /// </summary>
    public void Open(string name, Func<List<MaterialRow>?> source, Func<int> fingerprint)
    {
        _source = source;
        _fingerprint = fingerprint;
        if (_title != null)
            _title.Text = name;
        Refresh();
        _uiManager?.PushUIToStack(ID, UIManager.ZoomTransition);
    }

    public void OpenForBuilding(int idBuilding)
    {
        var data = Data;
        if (data.GetAutoBuildingSaving(idBuilding) is not { } record || data.GetModelDefinition(record.Id) is not { } model)
            return;
        var records = data.BuildingUserData.ListAutoBuildingSavings;
        // Bound to the record, not the handle: handles shift when an earlier record leaves.
        Open(data.GetBuildingDataInFactory(record.Id).Name ?? "", () =>
            records.Contains(record) && !record.HasActiveAutoBuilding && !record.HasCompleteAutoBuilding
                ? MaterialList.ForRecord(record, model, data.UserData)
                : null,
            () => HashCode.Combine(Inventory(data), records.Contains(record), record.HasActiveAutoBuilding, record.HasCompleteAutoBuilding,
                record.BitWaiting?.Length ?? 0, record.BitIndexRemaining?.Length ?? 0));
    }

    /// <summary>Opens the list of catalogue building <paramref name="id"/> as a whole, before it is placed.</summary>
    public void OpenForCatalogue(int id)
    {
        var data = Data;
        if (data.GetModelDefinition(id) is not { } model)
            return;
        Open(data.GetBuildingDataInFactory(id).Name ?? "", () => MaterialList.ForWhole(model, data.UserData), () => Inventory(data));
    }

    protected override void WireButtons()
    {
        Press(_getMissing, null, GetMissing, accept: () => IsTop);
        Press(_byAd, null, () => PanelAds.Rewarded("Refill Block", RefillByAd), accept: () => IsTop);
        Press(_exit, null, Close);
        Press(_otherExit, null, Close);
    }

    public override void OnChangeEnable() => PanelAds.ShowBanner();

    public override void OnChangeDisable() => PanelAds.HideBanner();

    protected override void Update()
    {
        if (IsTop && _fingerprint?.Invoke() != _shownFingerprint)
            Refresh();
    }

    private static int Inventory(DataManager data)
    {
        var hash = new HashCode();
        foreach (var entry in data.UserData.ListItemDatas)
            hash.Add(entry.Amount);
        return hash.ToHashCode();
    }

    /// <summary>Buys the missing blocks; without the currency the shortage popup opens above the list.</summary>
    public void GetMissing()
    {
        if (_itemFactory == null)
            return;
        var data = Data;
        Refresh();
        if (MissingBlocks.TryBuy(_rows, _itemFactory, data) is { } shortOf)
        {
            if (_notEnoughCoin == null)
                return;
            _uiManager?.PushUIToStack(_notEnoughCoin.ID, UIManager.ZoomTransition);
            _notEnoughCoin.SetTypeCoin(shortOf, Feature_SHOP.FROM._play_screen);
            return;
        }
        Refresh();
    }

    private void RefillByAd()
    {
        if (_itemFactory != null && MissingBlocks.GiveOneRefill(_rows, _itemFactory, Data))
            Refresh();
    }

    /// <summary>Counts the rows again and shows them.</summary>
    public void Refresh()
    {
        _shownFingerprint = _fingerprint?.Invoke() ?? 0;
        if (_source?.Invoke() is not { } rows)
        {
            // The building was finished or taken down under the list.
            if (IsTop)
                Close();
            return;
        }
        if (!rows.SequenceEqual(_rows) || _views.Count != rows.Count)
        {
            _rows = rows;
            ShowRows();
        }
        ShowPrice();
    }

    private void ShowRows()
    {
        while (_views.Count < _rows.Count && _content != null && _rowTemplate != null)
            _views.Add(_rowTemplate(_content));
        for (var i = 0; i < _views.Count; i++)
        {
            _views[i].SceneObject.SetActive(i < _rows.Count);
            if (i < _rows.Count)
                _views[i].Show(_rows[i], IconOf(_rows[i]));
        }
    }

    private void ShowPrice()
    {
        var items = _itemFactory ?? new ItemFactory();
        var any = MissingBlocks.AnyToBuy(_rows, items);
        _getMissing?.SceneObject.SetActive(any);
        _byAd?.SceneObject.SetActive(any);
        _allOwned?.SceneObject.SetActive(!any);
        var text = GetMissingLabel(MissingBlocks.Cost(_rows, items));
        if (_price != null && _price.Text != text)
            _price.Text = text;
    }

    /// <summary>"Get missing" with the price in each currency it takes.</summary>
    public static string GetMissingLabel((int Gold, int Gem) cost)
    {
        var label = "Get missing";
        if (cost.Gold > 0 || cost.Gem == 0)
            label += " " + cost.Gold.ToString(CultureInfo.InvariantCulture) + Constant.GoldIconString;
        if (cost.Gem > 0)
            label += " " + cost.Gem.ToString(CultureInfo.InvariantCulture) + Constant.GemIconString;
        return label;
    }

    private UISprite? IconOf(MaterialRow row) =>
        _itemFactory?.ItemDatas is { } items && row.ItemId >= 0 && row.ItemId < items.Length ? _iconFor?.Invoke(items[row.ItemId]) : null;

    private void Close() => PopSelf(UIManager.ZoomTransition);
}
