using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>
/// The weapon preview page: the model on show (turned by dragging), class badge, price or video
/// progress, the buy button and arrows that browse within the weapon's class.
/// </summary>
public class ShopWindow : Component
{
    /// <summary>Degrees of turn per pixel of drag per second of frame time.</summary>
    public const float DragTurnRate = -100f;

    public Template? gunTemplate;
    public Transform? instantiatePosition;
    public StoreWeaponPreset? _weaponPreset;
    public SceneObject? instantiatedGun;
    public Text? badgeTitle;
    public Text? coin;
    public Text? adCount;
    public SceneObject? adProgressDisplay;
    public SceneObject? priceDisplay;
    public Button? LeftArrow;
    public Button? RightArrow;
    public int currentIndex;
    public StoreWeaponType currentType;
    public ShopUI? _shopUI;

    /// <summary>The line under the price: how the shown weapon is unlocked, or why a purchase failed.</summary>
    public Text? hint;

    public const string CoinHint = "Pay coins to unlock";
    public const string VideoHint = "Watch videos to unlock";

    /// <summary>What a refused purchase says: the coins still missing.</summary>
    public static string ShortHint(int missing) =>
        "Not enough coins: " + missing.ToString(CultureInfo.InvariantCulture) + " more needed";

    private Action? _adGrant;

    public static string AdProgress(int watched, int needed) =>
        watched.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        LeftArrow?.onClick.AddListener(StepLeft);
        RightArrow?.onClick.AddListener(StepRight);
        var trigger = GetComponent<EventTrigger>();
        trigger?.Drag.AddListener(OnDrag);
    }

    protected override void OnDisable()
    {
        if (instantiatedGun is null) return;
        Destroy(instantiatedGun);
        instantiatedGun = null;
    }

    public void setData(int i)
    {
        if (_weaponPreset is null || (uint)i >= (uint)_weaponPreset.Skins.Length) return;
        currentIndex = i;
        var entry = _weaponPreset.Skins[i];
        gunTemplate = entry.modelTemplate;
        if (badgeTitle is not null) badgeTitle.text = entry.Type.ToString();
        if (coin is not null) coin.text = entry.Price.ToString(CultureInfo.InvariantCulture);
        currentType = entry.Type;
        // A weapon sold for coins does not ask for videos, and a video weapon not for coins.
        if (hint is not null) hint.text = entry.AdsCount > 0 ? VideoHint : CoinHint;
        if (entry.AdsCount > 0)
        {
            priceDisplay?.SetActive(false);
            adProgressDisplay?.SetActive(true);
            if (adCount is not null) adCount.text = AdProgress(SaveStore.Current.Load(ShopUI.WeaponAdKey(i), 0), entry.AdsCount);
        }
        else
        {
            priceDisplay?.SetActive(true);
            adProgressDisplay?.SetActive(false);
        }
        if (gunTemplate is null || instantiatePosition is null) return;
        if (instantiatedGun is not null) Destroy(instantiatedGun);
        instantiatedGun = gunTemplate.Instantiate(instantiatePosition.Position, instantiatePosition.Rotation);
    }

    public void UpdateUI() => setData(currentIndex);

    private void StepLeft() => Browse(-1);

    private void StepRight() => Browse(1);

    private void Browse(int direction)
    {
        if (_weaponPreset is null || _weaponPreset.Skins.Length == 0) return;
        var n = _weaponPreset.Skins.Length;
        var i = currentIndex;
        do
        {
            i = (i + direction + n) % n;
        }
        while (i != currentIndex && _weaponPreset.Skins[i].Type != currentType);
        setData(i);
    }

    public void OnDrag(PointerEventData data)
    {
        if (instantiatedGun is null) return;
        var degrees = data.Delta.X * DragTurnRate * Time.DeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        instantiatedGun.Transform.Rotation = turn * instantiatedGun.Transform.Rotation;
    }

    /// <summary>The buy button: coins for a coin weapon, one rewarded video towards an advertisement weapon.</summary>
    public void BuyWeapon()
    {
        if (_weaponPreset is null || (uint)currentIndex >= (uint)_weaponPreset.Skins.Length) return;
        var entry = _weaponPreset.Skins[currentIndex];
        var store = SaveStore.Current;
        // The arrows also browse to weapons already owned; buying one again would only cost coins
        // (and count a purchase for the quests), and another video would count past its target.
        if (store.Load(ShopUI.WeaponKey(currentIndex), false)) return;
        if (entry.Price != 0)
        {
            if (!Coins.TrySpend(store, entry.Price))
            {
                // Refused, and the player is told why.
                if (hint is not null) hint.text = ShortHint(entry.Price - Coins.Balance(store));
                return;
            }
            store.Save(ShopUI.WeaponKey(currentIndex), true);
            _shopUI?.BackClick();
            QuestsWindow.AddProgress(QuestsWindow.QuestType.BuyWeapon);
            this.PostEvent(EventID.OnUpdateCoin);
            return;
        }
        RewardedGrant.Request(_adGrant ??= AdGrant, checkAvailable: false);
    }

    private void AdGrant()
    {
        if (_weaponPreset is null) return;
        var entry = _weaponPreset.Skins[currentIndex];
        var store = SaveStore.Current;
        var key = ShopUI.WeaponAdKey(currentIndex);
        // Owned already (count at the target): a late reward must not push the count past it.
        if (store.Load(ShopUI.WeaponKey(currentIndex), false)) return;
        var watched = store.Load(key, 0) + 1;
        store.Save(key, watched);
        if (adCount is not null) adCount.text = AdProgress(watched, entry.AdsCount);
        if (watched >= entry.AdsCount)
        {
            store.Save(ShopUI.WeaponKey(currentIndex), true);
            _shopUI?.BackClick();
        }
    }
}
