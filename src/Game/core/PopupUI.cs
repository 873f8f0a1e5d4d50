/// <summary>
/// The in-play reward popup: offers up to three of six rewards, chosen at random among those that fit
/// the mode and side, and pauses the game while it is open. Each reward is paid by a rewarded video
/// and delivered through the event bus; every grant closes the popup. Its buttons answer only a press
/// that began after it opened: a fire button still held when it pops up is not taken as a choice.
/// </summary>
public class PopupUI : Component, IUpdate
{
    public SceneObject? GetGold;
    public SceneObject? GetShield;
    public SceneObject? GetFly;
    public SceneObject? GetRandomWeapon;
    public SceneObject? GetRandomSkin;
    public SceneObject? GetEnergy;
    public PopupManager? popupManager;
    public List<SceneObject?> rewards = new();

    /// <summary>Where the offered rewards sit on the card, left to right (set by the scene); empty leaves them where they are.</summary>
    public List<Vector2> offerSlots = new();

    /// <summary>True once every pointer press held when the popup opened has been let go.</summary>
    public bool AcceptsPress { get; private set; }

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
        AcceptsPress = false;
        ChooseOffer();
        GamePause.Hold(PauseReasons.RewardPopup);
    }

    public void OnUpdate()
    {
        if (!AcceptsPress && !AnyPointerDown()) AcceptsPress = true;
    }

    private static bool AnyPointerDown()
    {
        var input = Chasefield.Engine.Input.InputSystem.Current;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase != Chasefield.Engine.Input.TouchPhase.Ended) return true;
        return false;
    }

    protected override void OnDisable() => GamePause.Release(PauseReasons.RewardPopup);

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
        PlaceOffer();
    }

    // Each shown reward gets a slot of its own, in the rewards' order, the row centred on the card.
    private void PlaceOffer()
    {
        if (offerSlots.Count == 0) return;
        var shown = 0;
        for (var i = 0; i < rewards.Count; i++)
            if (rewards[i] is { ActiveSelf: true }) shown++;
        var slot = Math.Max(0, (offerSlots.Count - shown) / 2);
        for (var i = 0; i < rewards.Count && slot < offerSlots.Count; i++)
        {
            if (rewards[i] is not { ActiveSelf: true } reward) continue;
            var rect = reward.GetComponent<Chasefield.Engine.UI.RectTransform>();
            if (rect is not null) rect.AnchoredPosition = offerSlots[slot];
            slot++;
        }
    }

    public void Get100Gold() => Offer(_gold ??= () =>
    {
        var store = SaveStore.Current;
        Coins.Add(store, 100);
        Close();
    });

    public void GetFullShield() => Offer(_shield ??= () => PostAndClose(EventID.GetFullShield));

    public void GetFlyJetPack() => Offer(_fly ??= () => PostAndClose(EventID.GetFly));

    public void GetRandomWeaponPopup() => Offer(_weapon ??= () => PostAndClose(EventID.GetRandomWeapon));

    public void GetRandomSkinNextbot() => Offer(_skin ??= () => PostAndClose(EventID.GetRandomSkin));

    public void GetFullEnergyNextbot() => Offer(_energy ??= () => PostAndClose(EventID.GetFullEnergy));

    private void Offer(Action grant)
    {
        if (AcceptsPress) RewardedGrant.Request(grant);
    }

    private void PostAndClose(EventID id)
    {
        this.PostEvent(id);
        Close();
    }

    private void Close() => popupManager?.HidePopup();
}
