using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>A Nextbot skin cell of the shop grid; a click buys it at once when the balance allows.</summary>
public class Skins_StoreItem : Component
{
    public Text? _skinTypeLabel;
    public Image? _iconHolder;
    public SceneObject? _pricePanel;
    public Text? price;
    public SceneObject? _boughtPanel;
    public NextbotInfoPreset? _skinPreset;
    public int index;
    public bool canClick = true;
    public SceneObject? _shopManager;

    public void Set(NextbotInfoPreset skinPreset, int i, SceneObject shopManager)
    {
        _skinPreset = skinPreset;
        index = i;
        _shopManager = shopManager;
        var entry = skinPreset.nextbots[i];
        if (_skinTypeLabel is not null) _skinTypeLabel.text = entry.name;
        if (_iconHolder is not null) _iconHolder.Sprite = entry.imageSprite;
        if (price is not null) price.text = entry.Price.ToString(CultureInfo.InvariantCulture);
        if (SaveStore.Current.Load(ShopUI.SkinKey(i), false))
        {
            _boughtPanel?.SetActive(true);
            _pricePanel?.SetActive(false);
            canClick = false;
        }
    }

    /// <summary>What a refused skin purchase shows in place of the price.</summary>
    public static string ShortText(int missing) => "Need " + missing.ToString(CultureInfo.InvariantCulture) + " more";

    public void Click()
    {
        if (!canClick || _skinPreset is null) return;
        var store = SaveStore.Current;
        var cost = _skinPreset.nextbots[index].Price;
        if (!Coins.TrySpend(store, cost))
        {
            // Refused, and the cell says by how much.
            if (price is not null) price.text = ShortText(cost - Coins.Balance(store));
            return;
        }
        store.Save(ShopUI.SkinKey(index), true);
        this.PostEvent(EventID.OnUpdateCoin);
        _shopManager?.GetComponent<ShopManager>()?.resetUISkin();
    }
}
