using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>
/// The end-of-round reward panel: coins by result and the round's kills as rank points, multiplied by
/// a factor picked by a slider that swings back and forth until the player claims it through a
/// rewarded video. Skipping the panel (the match screen's skip button) pays nothing.
/// </summary>
public class Reward : Component
{
    public const int WinCoins = 100;
    public const int LoseCoins = 20;

    public Text? _goldValue;
    public Text? _expValue;
    public Slider? _slider;
    public int[] _valueBonus = [2, 3, 5, 3, 2];
    public Button? _button;
    public LeaderBoardUI? leaderBoardUI;
    public TweenHandle _sliderTween;
    public bool _isRunning = true;

    private bool _bound;
    private Action? _grant;

    protected override void OnEnable()
    {
        // The panel recomputes its offer every time it is shown.
        Offer();
    }

    protected override void OnStart()
    {
        if (_button is not null && !_bound)
        {
            _button.onClick.AddListener(StopSlider);
            _bound = true;
        }
    }

    protected override void OnDisable() => _sliderTween.Kill();

    private void Offer()
    {
        _isRunning = true;
        if (_slider is not null)
        {
            _sliderTween.Kill();
            _slider.Value = 0f;
            _sliderTween = _slider.TweenValue(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        }
        if (_goldValue is not null) _goldValue.text = BaseCoins().ToString(CultureInfo.InvariantCulture);
        if (_expValue is not null) _expValue.text = PlayerScore().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: the multiplier is read when the reward is earned.</summary>
    public void StopSlider()
    {
        _grant ??= Grant;
        RewardedGrant.Request(_grant);
    }

    private void Grant()
    {
        _isRunning = false;
        _sliderTween.Pause();
        CheckValue();
    }

    /// <summary>The multiplier under the slider's value: the value's share of the slots, the last slot at exactly 1.</summary>
    public static int MultiplierAt(int[] bonuses, float value)
    {
        if (bonuses.Length == 0) return 1;
        var n = bonuses.Length;
        var index = (int)MathF.Floor(value / (1f / n));
        index = Math.Clamp(index, 0, n - 1);
        return bonuses[index];
    }

    public void CheckValue()
    {
        var m = MultiplierAt(_valueBonus, _slider?.Value ?? 0f);
        var coins = BaseCoins() * m;
        if (_goldValue is not null) _goldValue.text = coins.ToString(CultureInfo.InvariantCulture);
        var store = SaveStore.Current;
        Coins.Add(store, coins);
        RunCounters.Add("coins_rewarded", coins);
        var s = PlayerScore();
        if (_expValue is not null) _expValue.text = (m * s).ToString(CultureInfo.InvariantCulture);
        var key = GameManager.playerMode == PlayerMode.Monster ? "NextBotKill" : "PlayerKill";
        store.Save(key, store.Load(key, 0) + m * s - s);
        SceneObject.SetActive(false);
    }

    private int BaseCoins() => leaderBoardUI is not null && leaderBoardUI.ReturnTeamWin() ? WinCoins : LoseCoins;

    private int PlayerScore() => leaderBoardUI?.UpdatePlayerScoreUI() ?? 0;
}
