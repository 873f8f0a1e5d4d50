/*
 * Builds the advertisement canvas once and then copies the ad screen's state onto it in every late
 * update. OnCreate makes the banner, the card and the key actions, then runs the first Sync. Sync
 * draws the banner, swaps the card when the current showing changes, and refreshes countdown,
 * close button and progress bar. The fields holding what was last drawn keep unchanged texts and
 * pictures from being set again. Clicks and keys only ask the screen to close; the card leaves the
 * canvas when a later Sync sees that Current has changed.
 */
using Chasefield.Engine.Input;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.UI;

/// <summary>
/// Draws the local advertisements over everything else (the highest canvas sort order): the banner
/// strip and the full-screen house cards with their countdown and close button. It only mirrors
/// <see cref="LocalAdScreen"/>; the close button hands the player's click back to it.
/// </summary>
public class AdCanvas : Component, ILateUpdate
{
    /// <summary>Above every screen of the game.</summary>
    public const int CanvasSortOrder = 30000;

    private static readonly Vector2 CardSize = new(900f, 520f);
    private static readonly Vector2 BannerSize = new(400f, 62f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.82f);

    /// <summary>
    /// Pictures painted so far, one per card, so a card that returns does not get painted again.
    /// </summary>
    private readonly Dictionary<HouseAdCard, Sprite> _pictures = new();
    /// <summary>
    /// The index is the number of seconds: entry 7 reads "Reward in 7 s". Entries cover 0 to 99,
    /// and CountdownText builds anything longer on the spot.
    /// </summary>
    private readonly string[] _rewardIn = new string[100];
    private readonly string[] _closeIn = new string[100];

    private LocalAdScreen? _screen;
    private Canvas _canvas = null!;
    private Image _fullScreen = null!;
    private Image _card = null!;
    private Text _header = null!;
    private Image _picture = null!;
    private Text _title = null!;
    private Text _tagline = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    private Image _banner = null!;
    private Image _bannerPicture = null!;
    private Text _bannerTitle = null!;
    private Text _bannerTagline = null!;

    /// <summary>
    /// The showing last drawn. Showings are compared by reference, so a second showing of the same
    /// card still redraws.
    /// </summary>
    private AdShowing? _shown;
    private HouseAdCard? _bannerCard;
    /// <summary>
    /// -1 matches no real position, so the first visible banner is placed even if it belongs at the
    /// bottom.
    /// </summary>
    private BannerPosition _bannerPosition = (BannerPosition)(-1);
    /// <summary>
    /// -1 cannot come from SecondsLeft, which stops at 0, so this value forces the next text
    /// refresh.
    /// </summary>
    private int _lastSeconds = -1;
    private bool _lastCanClose;
    private bool _lastFinished;
    private InputActionMap? _keys;
    /// <summary>
    /// True from taking the cursor until giving it back; the two saved values mean something only
    /// in between.
    /// </summary>
    private bool _holdingCursor;
    private bool _savedLocked;
    private bool _savedVisible;

    /// <summary>The full-screen card's root (active while a card is up).</summary>
    public Image FullScreen => _fullScreen;

    public Text Title => _title;

    public Text Countdown => _countdown;

    public Button CloseButton => _close;

    public Image Banner => _banner;

    protected override void OnCreate()
    {
        _screen = GameServices.ForCurrentRun().AdScreen;
        if (_screen is null)
        {
            // Without an ad screen nothing is built, so the canvas fields stay null and Sync
            // returns before touching them.
            Enabled = false;
            return;
        }
        // Both arrays have the same length, so one loop bound serves both.
        for (var i = 0; i < _rewardIn.Length; i++)
        {
            _rewardIn[i] = "Reward in " + i + " s";
            _closeIn[i] = "You can close this in " + i + " s";
        }
        _canvas = Ui.Canvas("AdCanvas", CanvasSortOrder, parent: SceneObject);
        BuildBanner();
        BuildFullScreen();
        BuildKeys();
        // Shows a banner or card that is already up without waiting for the first late update.
        Sync();
    }

    /// <summary>
    /// The key map is null until BuildKeys has run, and stays null when there is no ad screen.
    /// </summary>
    protected override void OnEnable() => _keys?.Enable();

    protected override void OnDisable() => _keys?.Disable();

    // A player on the keyboard or a gamepad closes the cards too. Confirm takes the close button only
    // once it means "close": a rewarded video is not skipped by a confirm meant for the menu beneath.
    private void BuildKeys()
    {
        _keys = new InputActionMap("AdCard");
        var close = _keys.AddAction("Close");
        foreach (var path in (ReadOnlySpan<string>)["<Keyboard>/enter", "<Keyboard>/space", "<Gamepad>/buttonSouth", "<Gamepad>/start"]) close.AddBinding(path);
        close.performed += _ => CloseByKey(skip: false);
        var skip = _keys.AddAction("Skip");
        skip.AddBinding("<Keyboard>/escape");
        skip.AddBinding("<Gamepad>/buttonEast");
        skip.performed += _ => CloseByKey(skip: true);
        _keys.DisableWith(this);
        _keys.Enable();
    }

    /// <summary>
    /// Ignores the key when no card is up or its close delay is still running. With 4 of 10 seconds
    /// of a rewarded video played, confirm does nothing, while skip closes it and Close reports
    /// Finished as false, so no reward is earned.
    /// </summary>
    private void CloseByKey(bool skip)
    {
        if (_screen?.Current is not { } current || !current.CanClose) return;
        if (!skip && current.Format == AdFormat.RewardedVideo && !current.Finished) return;
        _screen.CloseFullScreen();
    }

    public void OnLateUpdate() => Sync();

    private void BuildBanner()
    {
        _banner = Ui.Image(_canvas, "Banner", UiAnchor.Bottom, Vector2.Zero, BannerSize, Color.Black, raycastTarget: true);
        _banner.CornerRadius = 8f;
        _bannerPicture = Ui.Image(_banner, "Picture", UiAnchor.Left, new Vector2(6f, 0f), new Vector2(50f, 50f));
        _bannerTitle = Ui.Text(_banner, "", 22f, UiAnchor.Left, new Vector2(64f, 11f), new Vector2(310f, 28f), TextAlignment.MiddleLeft, name: "Title");
        _bannerTagline = Ui.Text(_banner, "", 13f, UiAnchor.Left, new Vector2(64f, -14f), new Vector2(320f, 22f), TextAlignment.MiddleLeft, name: "Tagline");
        Ui.Text(_banner, "AD", 14f, UiAnchor.TopRight, new Vector2(-6f, -4f), new Vector2(30f, 18f), name: "AdMark");
        // Starts hidden; SyncBanner turns it on when the screen wants a banner.
        _banner.SceneObject.SetActive(false);
    }

    private void BuildFullScreen()
    {
        _fullScreen = Ui.Panel(_canvas, "FullScreenAd", Backdrop, blocksPointer: true);
        _card = Ui.Image(_fullScreen, "Card", UiAnchor.Center, Vector2.Zero, CardSize, Color.Black, raycastTarget: true);
        _card.CornerRadius = 28f;
        _header = Ui.Text(_card, "", 22f, UiAnchor.TopLeft, new Vector2(28f, -22f), new Vector2(420f, 32f), TextAlignment.MiddleLeft, name: "Header");
        _picture = Ui.Image(_card, "Picture", UiAnchor.Left, new Vector2(40f, 10f), new Vector2(300f, 300f));
        _title = Ui.Text(_card, "", 56f, UiAnchor.Center, new Vector2(175f, 100f), new Vector2(500f, 80f), name: "Title");
        _title.Shadow = true;
        _tagline = Ui.Text(_card, "", 28f, UiAnchor.Center, new Vector2(175f, -10f), new Vector2(480f, 120f), name: "Tagline");
        _countdown = Ui.Text(_card, "", 30f, UiAnchor.Bottom, new Vector2(175f, 70f), new Vector2(500f, 44f), name: "Countdown");
        // The bar is 840 wide, leaving 30 on each side of the 900 wide card.
        _progress = Ui.Bar(_card, UiAnchor.Bottom, new Vector2(0f, 26f), new Vector2(CardSize.X - 60f, 18f), 0f, Color.White, name: "Progress");
        _close = Ui.Button(_card, "Close", UiAnchor.TopRight, new Vector2(-20f, -18f), new Vector2(230f, 58f), OnClose, new Color(0.96f, 0.96f, 0.96f), 24f, "CloseButton");
        _closeLabel = _close.GetComponentInChildren<Text>()!;
        _closeLabel.Color = new Color(0.08f, 0.08f, 0.1f);
        _fullScreen.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Does not check CanClose itself: Sync keeps the button inactive until the card may be closed.
    /// </summary>
    private void OnClose() => _screen?.CloseFullScreen();

    private void Sync()
    {
        if (_screen is null) return;
        // Comes before the return for a missing card, because a banner can be up on its own.
        SyncBanner();
        var current = _screen.Current;
        if (current != _shown)
        {
            _shown = current;
            _fullScreen.SceneObject.SetActive(current is not null);
            if (current is not null) ShowCard(current);
        }
        // Also called with false when no card is up; that call is what hands the cursor back.
        HoldCursor(current is not null);
        if (current is null) return;

        var seconds = current.SecondsLeft;
        var canClose = current.CanClose;
        var finished = current.Finished;
        var rewarded = current.Format == AdFormat.RewardedVideo;
        // Texts are set only when one of these values changes, not on each frame the card is up.
        if (seconds != _lastSeconds || canClose != _lastCanClose || finished != _lastFinished)
        {
            _lastSeconds = seconds;
            _lastCanClose = canClose;
            _lastFinished = finished;
            if (rewarded)
            {
                _countdown.text = finished ? "Reward earned! Close to claim." : CountdownText(_rewardIn, "Reward in ", seconds);
                _closeLabel.text = finished ? "Close" : "Skip (no reward)";
            }
            else
            {
                // Once the card can be closed the countdown text is emptied and the button appears
                // in its place.
                _countdown.text = canClose ? "" : CountdownText(_closeIn, "You can close this in ", seconds);
                _closeLabel.text = "Close";
            }
            _close.SceneObject.SetActive(canClose);
        }
        // The bar fills over the video's length or over the close delay: 3 seconds into a 12
        // second video gives 0.25. A span of 0 counts as full, which avoids dividing by zero.
        var span = rewarded ? current.DurationSeconds : current.CloseDelaySeconds;
        _progress.FillAmount = span <= 0f ? 1f : Math.Clamp(current.ElapsedSeconds / span, 0f, 1f);
    }

    // A card is closed with the pointer: while one is up the cursor is free, whatever play wants, and
    // play gets its cursor back when the card goes.
    private void HoldCursor(bool hold)
    {
        var cursor = InputSystem.Cursor;
        if (hold)
        {
            // Saves the state only on the first call for a card; saving again later would record
            // the freed cursor and lose what play had set.
            if (!_holdingCursor)
            {
                _holdingCursor = true;
                _savedLocked = cursor.Locked;
                _savedVisible = cursor.Visible;
            }
            // Repeated each frame because play may lock or hide the cursor again while the card is
            // up.
            if (cursor.Locked) cursor.Locked = false;
            if (!cursor.Visible) cursor.Visible = true;
        }
        else if (_holdingCursor)
        {
            _holdingCursor = false;
            cursor.Locked = _savedLocked;
            cursor.Visible = _savedVisible;
        }
    }

    /// <summary>
    /// Sets the parts that stay the same while a card is up. Countdown text, button label and bar
    /// fill are left to Sync, which continues right after this call.
    /// </summary>
    private void ShowCard(AdShowing showing)
    {
        var card = showing.Card;
        _card.Color = card.Primary;
        _header.text = showing.Format switch
        {
            AdFormat.RewardedVideo => "REWARDED VIDEO",
            AdFormat.AppOpen => "SPONSORED",
            _ => "ADVERTISEMENT",
        };
        _header.Color = card.Accent;
        _title.text = card.Title;
        _title.Color = card.Accent;
        _tagline.text = card.Tagline;
        _countdown.Color = card.Accent;
        _progress.Color = card.Accent;
        _picture.Sprite = Picture(card);
        // Makes Sync rewrite the texts even if the new card starts with the same seconds and flags
        // as the last one.
        _lastSeconds = -1;
    }

    private void SyncBanner()
    {
        var visible = _screen!.BannerVisible;
        if (_banner.SceneObject.ActiveSelf != visible) _banner.SceneObject.SetActive(visible);
        if (!visible) return;
        // Checked only while the banner is visible, so a move made while it is hidden is applied
        // when it next appears.
        if (_screen.BannerPosition != _bannerPosition)
        {
            _bannerPosition = _screen.BannerPosition;
            var anchor = _bannerPosition == BannerPosition.Top ? UiAnchor.Top : UiAnchor.Bottom;
            _banner.RectTransform.Place(anchor, Vector2.Zero, BannerSize);
        }
        var card = _screen.BannerCard;
        // The same card is already drawn, so its colours, texts and picture stand.
        if (card == _bannerCard) return;
        _bannerCard = card;
        _banner.Color = card.Primary;
        _bannerTitle.text = card.Title;
        _bannerTitle.Color = card.Accent;
        _bannerTagline.text = card.Tagline;
        _bannerPicture.Sprite = Picture(card);
    }

    private Sprite Picture(HouseAdCard card)
    {
        if (!_pictures.TryGetValue(card, out var sprite))
        {
            // The screen cannot be null here, since both callers are reached through Sync after
            // its null check.
            sprite = new Sprite(_screen!.HouseAds.Paint(card), "house-" + card.Title);
            _pictures[card] = sprite;
        }
        return sprite;
    }

    // Countdown texts are made at set-up, so a running countdown allocates nothing.
    private static string CountdownText(string[] made, string prefix, int seconds) =>
        seconds >= 0 && seconds < made.Length ? made[seconds] : prefix + seconds + " s";
}
