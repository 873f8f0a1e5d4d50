/// <summary>
/// The in-play reward popup: offers up to three of six rewards, chosen at random among those that fit
/// the mode and side, and pauses the game while it is open. Each reward is paid by a rewarded video
/// and delivered through the event bus; every grant closes the popup.
/// </summary>
public class PopupUI : Component
{
    public SceneObject? GetGold;
    public SceneObject? GetShield;
    public SceneObject? GetFly;
    public SceneObject? GetRandomWeapon;
    public SceneObject? GetRandomSkin;
    public SceneObject? GetEnergy;
    public PopupManager? popupManager;
    public List<SceneObject?> rewards = new();

    public const int OfferCount = 3;

    private readonly List<SceneObject?> _offer = new(6);
    private Action? _gold;
    private Action? _shield;
    private Action? _fly;
    private Action? _weapon;
    private Action? _skin;
    private Action? _energy;

    protected override void OnCreate()
    {
        rewards.Clear();
        rewards.Add(GetGold);
        rewards.Add(GetShield);
        rewards.Add(GetFly);
        rewards.Add(GetRandomWeapon);
        rewards.Add(GetRandomSkin);
        rewards.Add(GetEnergy);
    }

    protected override void OnEnable()
    {
        ChooseOffer();
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    /// <summary>The rewards that fit the current mode and side, in the order gold, shield, fly, weapon, skin, energy.</summary>
    public void FillOffer(List<SceneObject?> offer)
    {
        offer.Clear();
        offer.AddRange(rewards);
        var state = GameManager.gameState;
        var mainMode = state == GameState.MainMode;
        if ((mainMode && GameManager.playerMode == PlayerMode.Human) || state == GameState.SandBox)
        {
            offer.Remove(GetRandomSkin);
            offer.Remove(GetEnergy);
        }
        if (mainMode && GameManager.playerMode == PlayerMode.Monster)
        {
            offer.Remove(GetRandomWeapon);
        }
        else if (state == GameState.MissionToilet)
        {
            offer.Remove(GetRandomSkin);
            offer.Remove(GetEnergy);
        }
        else if (state == GameState.MissionCameraTitan)
        {
            offer.Clear();
            offer.Add(GetGold);
            offer.Add(GetShield);
        }
    }

    private void ChooseOffer()
    {
        FillOffer(_offer);
        for (var i = 0; i < rewards.Count; i++) rewards[i]?.SetActive(false);
        for (var n = 0; n < OfferCount && _offer.Count > 0; n++)
        {
            var at = Rng.Range(0, _offer.Count);
            _offer[at]?.SetActive(true);
            _offer.RemoveAt(at);
        }
    }

    public void Get100Gold() => RewardedGrant.Request(_gold ??= () =>
    {
        var store = SaveStore.Current;
        Coins.Add(store, 100);
        Close();
    });

    public void GetFullShield() => RewardedGrant.Request(_shield ??= () => PostAndClose(EventID.GetFullShield));

    public void GetFlyJetPack() => RewardedGrant.Request(_fly ??= () => PostAndClose(EventID.GetFly));

    public void GetRandomWeaponPopup() => RewardedGrant.Request(_weapon ??= () => PostAndClose(EventID.GetRandomWeapon));

    public void GetRandomSkinNextbot() => RewardedGrant.Request(_skin ??= () => PostAndClose(EventID.GetRandomSkin));

    public void GetFullEnergyNextbot() => RewardedGrant.Request(_energy ??= () => PostAndClose(EventID.GetFullEnergy));

    private void PostAndClose(EventID id)
    {
        this.PostEvent(id);
        Close();
    }

    private void Close() => popupManager?.HidePopup();
}
