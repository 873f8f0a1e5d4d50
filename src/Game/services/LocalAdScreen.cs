/// <summary>
/// What the local advertisements put on screen: the banner strip and at most one full-screen card.
/// The ad canvas draws this state and routes its close button to <see cref="CloseFullScreen"/>.
/// </summary>
public sealed class LocalAdScreen
{
    private int _nextCard;

    public LocalAdScreen(ServiceScheduler scheduler, bool autoClose, int firstCard = 0, IHouseAds? houseAds = null)
    {
        AutoClose = autoClose;
        HouseAds = houseAds ?? PlainHouseAds.Instance;
        if (HouseAds.Cards.Count == 0) HouseAds = PlainHouseAds.Instance;
        BannerCard = HouseAds.Cards[0];
        _nextCard = Math.Abs(firstCard % HouseAds.Cards.Count);
        scheduler.AddTicker(Tick);
    }

    /// <summary>Full-screen cards close themselves as soon as they may (runs without a player).</summary>
    public bool AutoClose { get; set; }

    public AdShowing? Current { get; private set; }

    /// <summary>Frame on which the last full-screen card was closed (-1 before any).</summary>
    public int ClosedOnFrame { get; private set; } = -1;

    /// <summary>Whether the keys belong to the advertisements this frame: a card is up, or was closed
    /// this frame (the key that closed it must not also act on the screen beneath).</summary>
    public bool HoldsKeys => Current is not null || (GameLoop.HasCurrent && ClosedOnFrame == Time.FrameCount);

    /// <summary>The ad screen of the current run, if the run has one.</summary>
    public static LocalAdScreen? OfCurrentRun() =>
        GameServices.Current is { } s && GameLoop.HasCurrent && s.Loop == GameLoop.Current ? s.AdScreen : null;

    public bool BannerVisible { get; internal set; }

    public BannerPosition BannerPosition { get; internal set; } = BannerPosition.Bottom;

    /// <summary>The cards shown and their pictures.</summary>
    public IHouseAds HouseAds { get; }

    public HouseAdCard BannerCard { get; internal set; }

    /// <summary>The next house card in rotation.</summary>
    public HouseAdCard NextCard()
    {
        var list = HouseAds.Cards;
        var card = list[_nextCard % list.Count];
        _nextCard++;
        return card;
    }

    /// <summary>Puts a full-screen card up; false when one is already showing.</summary>
    public bool TryShow(AdShowing showing)
    {
        if (Current is not null) return false;
        Current = showing;
        // The card covers the game as it would on a phone: play and its sound stop beneath it. The boot
        // bar and the menu have no play to stop (the boot bar lets the menu in behind an app-open card).
        if (IsPlayState(GameManager.gameState)) GamePause.Hold(PauseReasons.FullScreenAd);
        return true;
    }

    /// <summary>The player pressed the close button. Ignored while it is not offered yet.</summary>
    public bool CloseFullScreen()
    {
        var c = Current;
        if (c is null || !c.CanClose) return false;
        Current = null;
        if (GameLoop.HasCurrent) ClosedOnFrame = Time.FrameCount;
        GamePause.Release(PauseReasons.FullScreenAd);
        c.Close();
        return true;
    }

    private static bool IsPlayState(GameState s) =>
        s is GameState.MainMode or GameState.SandBox or GameState.MissionToilet or GameState.MissionCameraTitan;

    private void Tick(float realDeltaSeconds)
    {
        var c = Current;
        if (c is null) return;
        c.ElapsedSeconds += realDeltaSeconds;
        if (AutoClose && c.CanClose && c.Finished) CloseFullScreen();
    }
}
