/*
 * Fills one shop cell from a catalogue entry and the save, then passes clicks on to the shop. Set
 * has to run first, because it stores the index and shop manager that Click needs and clears
 * canClick for an owned weapon. Click itself spends nothing; it asks the ShopManager component to
 * open its window for that index.
 */
using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>A weapon cell of the shop grid: title, icon, class badge, price or video progress, bought mark.</summary>
public class Weapon_StoreItem : Component
{
    public Text? _weaponTypeLabel;
    public Image? _iconHolder;
    public SceneObject? _pricePanel;
    public Text? _price;
    public Text? _badgeTitle;
    public SceneObject? _boughtPanel;
    public SceneObject? money;
    public SceneObject? _adsPanel;
    public Text? _adsCountLabel;
    public StoreWeaponPreset? _weaponPreset;
    public SceneObject? _shopManager;
    public int index;
    public bool canClick = true;

    /// <summary>
    /// Expects a cell in its initial state: nothing here sets canClick back to true or hides the
    /// bought mark again.
    /// </summary>
    public void Set(StoreWeaponPreset weaponPreset, int i, SceneObject shopManager)
    {
        _weaponPreset = weaponPreset;
        index = i;
        _shopManager = shopManager;
        var entry = weaponPreset.Skins[i];
        var store = SaveStore.Current;
        if (_weaponTypeLabel is not null) _weaponTypeLabel.text = entry.Title;
        if (_iconHolder is not null) _iconHolder.Sprite = entry.Icon;
        if (_price is not null) _price.text = entry.Price.ToString(CultureInfo.InvariantCulture);
        if (entry.AdsCount > 0)
        {
            money?.SetActive(false);
            _adsPanel?.SetActive(true);
            if (_adsCountLabel is not null) _adsCountLabel.text = ShopWindow.AdProgress(store.Load(ShopUI.WeaponAdKey(i), 0), entry.AdsCount);
        }
        // Checked after the advertisement branch so that ownership wins: an owned entry with an
        // AdsCount of 3 has its progress panel shown above and hidden again here.
        if (store.Load(ShopUI.WeaponKey(i), false))
        {
            _boughtPanel?.SetActive(true);
            money?.SetActive(false);
            _adsPanel?.SetActive(false);
            canClick = false;
        }
        if (_badgeTitle is not null) _badgeTitle.text = entry.Type.ToString();
    }

    /// <summary>Opens the preview page; an owned weapon cannot be opened.</summary>
    public void Click()
    {
        if (!canClick) return;
        _shopManager?.GetComponent<ShopManager>()?.OpenShopWindow(index);
    }
}
