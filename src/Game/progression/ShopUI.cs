using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>
/// The menu's shop screen controller and panel switcher. Its first update also writes the starting
/// profile on the first start on a device, so it runs before the other menu screens.
/// </summary>
[RunOrder(-50)]
public class ShopUI : Component
{
    public const string FirstInGameKey = "FirstInGame";
    public const string CoinKey = "UserCoin";
    public const string BuyWeaponValueKey = "BuyWeapon_Value";

    /// <summary>Every catalogue holds at most this many entries; the first start creates their keys.</summary>
    public const int CatalogueCapacity = 28;

    private static readonly string[] WeaponKeys = BuildKeys("Weapon_");
    private static readonly string[] SkinKeys = BuildKeys("Skin_");
    private static readonly string[] WeaponAdKeys = BuildKeys("Weaponad_");

    public SceneObject? Shop;
    public SceneObject? ShopView;
    public Text? UserCoin;
    public SceneObject? PanelRoot;
    public SceneObject? Preview;
    public SceneObject? Items;
    public SceneObject? Player;
    public SceneObject? Maps;
    public Button? Weapon;
    public ShopManager? shopManager;
    public SceneObject? Settings;
    public SceneObject? Profile;

    /// <summary>True while the player-side panel is shown instead of the map panel.</summary>
    public bool OnHall;

    private static string[] BuildKeys(string prefix)
    {
        var keys = new string[CatalogueCapacity];
        for (var i = 0; i < keys.Length; i++) keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    private static string Key(string[] cache, string prefix, int index) =>
        (uint)index < (uint)cache.Length ? cache[index] : prefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Weapon_" + index: weapon owned.</summary>
    public static string WeaponKey(int index) => Key(WeaponKeys, "Weapon_", index);

    /// <summary>"Skin_" + index: Nextbot skin owned.</summary>
    public static string SkinKey(int index) => Key(SkinKeys, "Skin_", index);

    /// <summary>"Weaponad_" + index: rewarded videos watched towards an advertisement weapon.</summary>
    public static string WeaponAdKey(int index) => Key(WeaponAdKeys, "Weaponad_", index);

    /// <summary>Writes the starting profile unless the save already has one. Returns true when it wrote it.</summary>
    public static bool WriteStartingProfile()
    {
        var store = SaveStore.Current;
        if (store.HasKey(FirstInGameKey)) return false;
        store.Save(FirstInGameKey, true);
        store.Save(global::Profile.PlayerNameKey, global::Profile.DefaultName);
        store.Save(CoinKey, 0);
        store.Save(RankTableCreate.PlayerScoreKey, 0);
        store.Save(RankTableCreate.NextBotScoreKey, 0);
        store.Save(RankTableCreate.PlayerAchieveKey, 0);
        store.Save(RankTableCreate.NextBotAchieveKey, 0);
        for (var i = 0; i < CatalogueCapacity; i++) store.Save(WeaponKey(i), false);
        for (var i = 0; i < CatalogueCapacity; i++) store.Save(SkinKey(i), false);
        // The first Nextbot skin is owned from the start; no weapon is.
        store.Save(SkinKey(0), true);
        return true;
    }

    protected override void OnStart()
    {
        Shop?.GetComponent<Button>()?.onClick.AddListener(ShopUIClick);
        WriteStartingProfile();
        UpdateCoin();
        this.RegisterListener(EventID.OnUpdateCoin, _ => UpdateCoin());
    }

    /// <summary>Redraws the coin balance.</summary>
    public void UpdateCoin()
    {
        if (UserCoin is not null) UserCoin.text = Coins.Balance(SaveStore.Current).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the shop.</summary>
    public void ShopUIClick()
    {
        ShopView?.SetActive(true);
        Settings?.SetActive(false);
        Profile?.SetActive(false);
        Shop?.SetActive(false);
        PanelRoot?.SetActive(false);
    }

    /// <summary>The shop's back button; also the way back to the grid after a weapon is acquired.</summary>
    public void BackClick()
    {
        if (Items is not null && Items.ActiveInHierarchy && ShopView is not null)
        {
            ShopView.SetActive(!ShopView.ActiveSelf);
            if (!ShopView.ActiveSelf)
            {
                if (!OnHall)
                {
                    Settings?.SetActive(true);
                    Profile?.SetActive(true);
                }
                PanelRoot?.SetActive(true);
                Shop?.SetActive(true);
            }
        }
        if (Preview is not null && Preview.ActiveInHierarchy)
        {
            Items?.SetActive(true);
            Preview.SetActive(false);
            if (shopManager is not null && Weapon is not null) shopManager.DisplayContentForCategory(Weapon);
        }
    }

    /// <summary>Flips the menu between the map panel and the player-side panel.</summary>
    public virtual void BackMenu()
    {
        if (Maps is null)
        {
            OnHall = !OnHall;
            return;
        }
        Maps.SetActive(!Maps.ActiveSelf);
        var mapsShown = Maps.ActiveSelf;
        Player?.SetActive(!mapsShown);
        Settings?.SetActive(mapsShown);
        Profile?.SetActive(mapsShown);
        OnHall = !mapsShown;
    }
}
