using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>
/// The survival mission's screen: the kill counter of the wave ("3/10"), the wave number, the wave
/// bars and the kill score in play; the death screen with the waves survived, the win screen and the
/// reward-failed panel. Sits on the object tagged "Map" beside the countdown flag.
/// </summary>
public class UIManager : Component, IPlayerScreen
{
    public SceneObject? PanelAds;
    public PopupManager? _popupManager;
    public LevelManager? levelManager;
    public Text? enemyCountText;
    public Text? levelText;
    public Text? SuviveWave;
    public FlyingUI? flyingUI;
    public SceneObject? Canvas;
    public SceneObject? Respawn;
    public SceneObject? Settings;
    public WaveFillBar? waveFillBar;
    public SceneObject? WinCanvas;
    public SceneObject? Shot;
    public SceneObject? Aim;
    public Coundown? _coundown;
    public LeaderBoard? leaderBoard;
    public int _score;

    private readonly List<Image> _images = new(8);

    protected override void OnCreate() => RunCounters.Declare(MatchCounters.Kills);

    protected override void OnStart()
    {
        this.RegisterListener(EventID.OnNoAdReward, _ => PanelAds?.SetActive(true));
        UpdateUI();
        _score = 0;
    }

    public void UpdateUI()
    {
        if (levelManager is null) return;
        var enemyCount = levelManager.GetCurrentEnemyCount();
        var total = levelManager.GetAllEnemyLevel();
        var wave = levelManager.GetCurrentLevel();
        waveFillBar?.getValueFillBar(enemyCount, total, wave);
        if (enemyCountText is not null)
            enemyCountText.text = (total - enemyCount).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        if (levelText is not null) levelText.text = "WAVE: " + wave.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateScoreUI()
    {
        _score += 1;
        leaderBoard?.UpdateScore(_score);
        RunCounters.Set(MatchCounters.Kills, _score);
    }

    /// <summary>The death screen, with the wave reached (the one in progress counts).</summary>
    public void SetEndGameCanvas()
    {
        if (_popupManager is not null) _popupManager.Enabled = false;
        Respawn?.SetActive(true);
        var wave = levelManager?.GetCurrentLevel() ?? 1;
        if (SuviveWave is not null) SuviveWave.text = "SURVIVED WAVES: " + wave.ToString(CultureInfo.InvariantCulture) + "/5";
        Canvas?.SetActive(false);
        if (levelText is not null) levelText.Enabled = false;
        ManagerAds.ins?.ShowInterstitial(null);
    }

    public void SetGameCanvas()
    {
        if (_popupManager is not null) _popupManager.Enabled = true;
        Respawn?.SetActive(false);
        if (levelText is not null) levelText.Enabled = true;
        Canvas?.SetActive(true);
        flyingUI?.ResetFlyingUI();
    }

    public void WinGameCanvas()
    {
        if (_popupManager is not null) _popupManager.Enabled = false;
        WinCanvas?.SetActive(true);
        ManagerAds.ins?.ShowInterstitial(null);
    }

    /// <summary>Fire and aim buttons off (bare hands).</summary>
    public void SetActiveFalse() => SetButtons(false);

    /// <summary>Fire and aim buttons on (a weapon in hand).</summary>
    public void SetActiveTrue() => SetButtons(true);

    public void onClickSetting() => Settings?.SetActive(!Settings.ActiveSelf);

    /// <summary>Counts down again from the start.</summary>
    public void rCoundown()
    {
        _coundown?.RestartCountdown();
        UpdateUI();
        waveFillBar?.ResetWaveFillBar();
    }

    private void SetButtons(bool on)
    {
        SetImages(Shot, on);
        SetImages(Aim, on);
    }

    private void SetImages(SceneObject? root, bool on)
    {
        if (root is null) return;
        _images.Clear();
        root.GetComponentsInChildren(_images, includeInactive: true);
        for (var i = 0; i < _images.Count; i++) _images[i].Enabled = on;
        _images.Clear();
    }
}
