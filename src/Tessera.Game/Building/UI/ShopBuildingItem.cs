/*
 * Shows one building as a shop card and passes clicks on it to the shop. Init fills the card and
 * leaves it locked, so UnLockItem has to come after Init, and UpdateAmountFree after that, because
 * the "new" badge depends on the unlocked state. Selected and DeSelected only change the card's
 * look and log the choice; the click itself goes through the shop's ChangeItem.
 */
using System.Globalization;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>One card of the building shop's list: a catalogue building's icon, name, rewards, unlock level and copies placed.</summary>
public sealed class ShopBuildingItem : Component
{
    /// <summary>Catalogue building id.</summary>
    public int ID;

    /// <summary>The building's display name (not the scene object's name).</summary>
    public new string? Name;

    /// <summary>The card's index in the shop's current list.</summary>
    public int IdInBuildingShop;

    public SceneObject? _highlight;
    public SceneObject? _highlightBackground;
    public UIButton? _select;
    public UIText? _name;
    public SceneObject? _lockItem;
    public UIImage? _icon;
    public UIText? _amountFree;
    public UIText? _coinReward;
    public UIText? _expReward;
    public SceneObject? _iconGold;
    public SceneObject? _iconGem;
    public UIText? _level;
    public SceneObject? _tagNew;

    private BuildingShop? _buildingShop;
    private bool _unlocked;

    public bool IsLocked => !_unlocked;

    public void Init(BuildingShop buildingShop, int id, int idInBuildingShop, string? icon, string? name)
    {
        _buildingShop = buildingShop;
        ID = id;
        IdInBuildingShop = idInBuildingShop;
        Name = name;
        if (_name != null)
            _name.Text = name ?? "";
        // A null icon, or one the atlas lacks, leaves the sprite the card already had.
        if (_icon != null && icon != null && UISprites.Atlas.Find(icon) is { } sprite)
            _icon.Sprite = sprite;
        if (_select != null)
        {
            // Init can run again on the same card; without this each run would add another handler
            // and one click would select several times.
            _select.RemoveAllListeners();
            _select.EventOnClick += () =>
            {
                // Reads the field at the time of the click, so a later change of IdInBuildingShop
                // is followed.
                buildingShop.ChangeItem(IdInBuildingShop);
                SoundManager.Instance.PlayAudio(0);
            };
        }
        var building = buildingShop.GetBuildingData(id);
        // The card has room for one currency, and gold wins. Gold 50 and gems 5 shows "+50" with
        // the gold icon, gold 0 and gems 5 shows "+5" with the gem icon, and a building that pays
        // neither shows "+0" gold.
        var gold = building.GoldReward != 0 || building.GemReward == 0;
        if (_coinReward != null)
            _coinReward.Text = "+" + (gold ? building.GoldReward : building.GemReward).ToString(CultureInfo.InvariantCulture);
        _iconGold?.SetActive(gold);
        _iconGem?.SetActive(!gold);
        if (_expReward != null)
            _expReward.Text = "+" + building.ExpReward.ToString(CultureInfo.InvariantCulture);
        if (_level != null)
            _level.Text = "Lv" + building.LevelUnlock.ToString(CultureInfo.InvariantCulture);
        LockItem();
    }

    public void LockItem()
    {
        _unlocked = false;
        _lockItem?.SetActive(true);
        _tagNew?.SetActive(false);
        _amountFree?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the "new" badge hidden, as UpdateAmountFree alone can turn it on.
    /// </summary>
    public void UnLockItem()
    {
        _unlocked = true;
        _lockItem?.SetActive(false);
        _amountFree?.SceneObject.SetActive(true);
    }

    /// <summary>Shows copies placed over copies owned, and the "new" badge for an unlocked building never placed.</summary>
    public void UpdateAmountFree()
    {
        // With no shop yet, or no ownership row for this building, the count and badge stay as
        // they are.
        if (_buildingShop?.OwnershipRow(ID) is not { } row)
            return;
        if (_amountFree != null)
            _amountFree.Text = row.AmountHadBuilding.ToString(CultureInfo.InvariantCulture) + "/" + row.AmountBuildingOwn.ToString(CultureInfo.InvariantCulture);
        _tagNew?.SetActive(row.AmountHadBuilding == 0 && _unlocked);
    }

    public void Selected()
    {
        _highlight?.SetActive(true);
        if (_buildingShop != null)
            AppEventTracker.PushActionUserInShopBuilding(Name ?? "", _buildingShop.GetTabBuildingInBuildingFactory(ID),
                Feature_BUILDING_SYSTEM.ACTION_TYPE._action, Feature_BUILDING_SYSTEM.ACTION_NAME._select_building);
        // A locked card gets the highlight but not the background.
        if (_unlocked)
            _highlightBackground?.SetActive(true);
    }

    public void DeSelected()
    {
        _highlight?.SetActive(false);
        if (_unlocked)
            _highlightBackground?.SetActive(false);
    }
}
