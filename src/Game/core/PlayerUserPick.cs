/*
 * Keeps the loadout on the player panel in step with what the save store says is owned. Enabling
 * the component runs LoadOwned, which branches on GameManager.playerMode, resets that side's index
 * and rebuilds its list from the preset. The update methods then pass the item at the index to
 * GameManager and draw it, and the arrow handlers move the index and call them again. Separately,
 * a rewarded video can add rank points to the side being played.
 */
using Chasefield.Engine.Rendering;
using Chasefield.Engine.UI;
using NextbotInfo = NextbotInfoPreset.NextbotInfo;
using WeaponSkin = StoreWeaponPreset.WeaponSkin;

/// <summary>
/// The loadout picker on the player panel: a carousel over the owned weapons (human side) or the
/// owned Nextbot skins (Nextbot side). Opening the panel selects the first owned item; every step
/// selects the item shown.
/// </summary>
public class PlayerUserPick : Component
{
    public const int RankPointsForVideo = 20;

    /// <summary>
    /// Halves width and height and leaves depth at 1; used for pistol icons and the empty-weapon
    /// picture.
    /// </summary>
    private static readonly Vector3 HalfSize = new(0.5f, 0.5f, 1f);

    public SceneObject? Weapon;
    public Image? iconSkin;
    public Image? iconWeapon;
    public Button? btnLeftSkin;
    public Button? btnRightSkin;
    public Button? btnLeftWeapon;
    public Button? btnRightWeapon;
    public StoreWeaponPreset? _weaponPreset;
    public NextbotInfoPreset? _nextbotInfo;
    /// <summary>
    /// Owned entries in preset order; currentSkinIndex points into this list, not into the preset.
    /// </summary>
    public List<NextbotInfo> ownedSkins = new();
    public List<WeaponSkin> ownedWeapons = new();
    public int currentWeaponIndex;
    public int currentSkinIndex;
    public RankTableCreate? _rankTableCreate;
    public Sprite? HumanDefault;
    public Sprite? WeaponDefault;

    /// <summary>The name of the weapon shown on the carousel.</summary>
    public Text? weaponName;

    public const string NoWeaponName = "No weapon owned";

    private Action? _rankGrant;

    protected override void OnEnable() => LoadOwned();

    /// <summary>Rebuilds the owned lists for the current side and selects the first item.</summary>
    public void LoadOwned()
    {
        if (GameManager.playerMode == PlayerMode.Monster)
        {
            // The index goes back to 0 before the list is rebuilt, since an old index could lie
            // past the end of a shorter list.
            currentSkinIndex = 0;
            Weapon?.SetActive(false);
            btnLeftSkin?.SceneObject.SetActive(true);
            btnRightSkin?.SceneObject.SetActive(true);
            LoadOwnedSkins();
            UpdateSkinIcon();
        }
        else
        {
            Weapon?.SetActive(true);
            // The human side has one look: its arrows would do nothing, so they are not shown.
            btnLeftSkin?.SceneObject.SetActive(false);
            btnRightSkin?.SceneObject.SetActive(false);
            currentWeaponIndex = 0;
            LoadOwnedWeapons();
            UpdateWeaponIcon();
            if (iconSkin is not null) iconSkin.Sprite = HumanDefault;
        }
    }

    /// <summary>The weapon the player panel selects when it opens: the first owned one, or none.</summary>
    public static StoreWeaponSkinType DefaultWeapon(StoreWeaponPreset preset)
    {
        // Uses the same test and order as LoadOwnedWeapons, so the result matches the first
        // carousel item: with positions 2 and 4 owned, both give position 2. Change the two
        // together.
        var skins = preset.Skins ?? [];
        var store = SaveStore.Current;
        for (var i = 0; i < skins.Length; i++)
        {
            var key = ShopUI.WeaponKey(i);
            if (store.HasKey(key) && store.Load(key, false)) return skins[i].skinType;
        }
        return StoreWeaponSkinType.None;
    }

    public void LoadOwnedWeapons()
    {
        ownedWeapons = new List<WeaponSkin>();
        var skins = _weaponPreset?.Skins ?? [];
        var store = SaveStore.Current;
        for (var i = 0; i < skins.Length; i++)
        {
            // The save key comes from the position in the preset, so reordering the preset's
            // entries would attach stored ownership to different weapons.
            var key = ShopUI.WeaponKey(i);
            if (store.HasKey(key) && store.Load(key, false)) ownedWeapons.Add(skins[i]);
        }
    }

    public void LoadOwnedSkins()
    {
        ownedSkins = new List<NextbotInfo>();
        var bots = _nextbotInfo?.nextbots ?? [];
        var store = SaveStore.Current;
        for (var i = 0; i < bots.Length; i++)
        {
            var key = ShopUI.SkinKey(i);
            // A key stored as false counts as not owned, just like a missing one.
            if (store.HasKey(key) && store.Load(key, false)) ownedSkins.Add(bots[i]);
        }
    }

    public void OnLeftWeaponClick()
    {
        // Adding the count keeps the dividend from going negative, as % in C# keeps the sign: with
        // 3 weapons at index 0, (3 + 0 - 1) % 3 gives 2, the last one. The count check avoids a
        // division by zero.
        if (ownedWeapons.Count > 0) currentWeaponIndex = (ownedWeapons.Count + currentWeaponIndex - 1) % ownedWeapons.Count;
        UpdateWeaponIcon();
    }

    public void OnRightWeaponClick()
    {
        // Wraps from the last item to the first: with 3 weapons at index 2, (2 + 1) % 3 gives 0.
        if (ownedWeapons.Count > 0) currentWeaponIndex = (currentWeaponIndex + 1) % ownedWeapons.Count;
        UpdateWeaponIcon();
    }

    public void OnLeftSkinClick()
    {
        // On the human side iconSkin shows HumanDefault; without this check a step would replace
        // it and pass a Nextbot skin to GameManager.
        if (GameManager.playerMode != PlayerMode.Monster) return;
        if (ownedSkins.Count > 0) currentSkinIndex = (ownedSkins.Count + currentSkinIndex - 1) % ownedSkins.Count;
        UpdateSkinIcon();
    }

    public void OnRightSkinClick()
    {
        if (GameManager.playerMode != PlayerMode.Monster) return;
        if (ownedSkins.Count > 0) currentSkinIndex = (currentSkinIndex + 1) % ownedSkins.Count;
        UpdateSkinIcon();
    }

    private void UpdateWeaponIcon()
    {
        // With nothing owned, only the name and picture change; GameManager receives no weapon
        // from here.
        if (ownedWeapons.Count == 0)
        {
            if (weaponName is not null) weaponName.text = NoWeaponName;
            if (iconWeapon is null) return;
            iconWeapon.Sprite = WeaponDefault;
            iconWeapon.Transform.LocalScale = HalfSize;
            return;
        }
        var entry = ownedWeapons[currentWeaponIndex];
        // Selected before the icon check, so the choice still counts when no icon is assigned.
        GameManager.SetWeapon(entry.skinType);
        if (weaponName is not null) weaponName.text = entry.Title;
        if (iconWeapon is null) return;
        iconWeapon.Sprite = entry.Icon;
        iconWeapon.Transform.LocalScale = entry.Type == StoreWeaponType.Pistol ? HalfSize : Vector3.One;
    }

    private void UpdateSkinIcon()
    {
        if (ownedSkins.Count == 0)
        {
            if (iconSkin is not null) iconSkin.Sprite = null;
            return;
        }
        var entry = ownedSkins[currentSkinIndex];
        // GameManager gets the entry's StoreId, not its place in the list.
        GameManager.SetNextBotSKin(entry.StoreId);
        if (iconSkin is not null) iconSkin.Sprite = entry.imageSprite;
    }

    /// <summary>Twenty rank points on the current side for one rewarded video; the rank table is rebuilt.</summary>
    public void AddKillRankTable() => RewardedGrant.Request(_rankGrant ??= RankGrant);

    private void RankGrant()
    {
        // The side is read when the grant runs, not when the video is requested. A missing score
        // counts as 0, so the first grant stores 20 and a score of 40 becomes 60.
        var key = RankTableCreate.ScoreKey(GameManager.playerMode);
        var store = SaveStore.Current;
        store.Save(key, store.Load(key, 0) + RankPointsForVideo);
        if (_rankTableCreate is null) return;
        // The score is saved first, then the table is switched off and on so that it goes through
        // a fresh enable and picks up the new points.
        _rankTableCreate.Enabled = false;
        _rankTableCreate.Enabled = true;
    }
}
