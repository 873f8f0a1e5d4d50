using System.Globalization;
using Chasefield.Engine.Animation;
using Chasefield.Engine.UI;

/// <summary>
/// The Titan mission's HUD and screens: kills, the wave, the wave clock and bar, the score label, the
/// death screen with its camera and respawn offer, the win screen, the settings and the
/// reward-failed panel. The player's death and respawn switch it between play and the death screen.
/// </summary>
public class UITitanMode : Component, IPlayerScreen
{
    public const string WavePrefix = "WAVE: ";
    public const string SurvivedPrefix = "SURVIVED WAVES: ";

    public SceneObject? PanelAds;
    public PopupManager? _popupManager;
    public LevelTitanManager? levelManager;
    public Text? enemyCountText;
    public Text? levelText;
    public Text? SuviveWave;
    public SceneObject? Respawn;
    public SceneObject? Settings;
    public WaveFillBar? waveFillBar;
    public SceneObject? WinCanvas;
    public LeaderBoard? leaderBoard;
    public RoundTime? roundTime;
    public SceneObject? GameroundTime;
    public TimeCountDown? timeCountDown;
    public bool isGamestart;
    public int _score;
    public SceneObject? CameraDead;
    public Animator? animatorDeath;

    // PERF: the HUD is refreshed every frame of play; its numbers change a few times a minute, so
    // their texts are rebuilt only when they do.
    private int _shownKills = -1;
    private int _shownLevel = -1;

    /// <summary>How many times the win screen was put up (once, in a mission played to the end).</summary>
    public int WinShownCount { get; private set; }

    protected override void OnStart()
    {
        // The reward-failed panel answers any rewarded offer with no video ready.
        this.RegisterListener(EventID.OnNoAdReward, _ => PanelAds?.SetActive(true));
        UpdateUI();
        _score = 0;
    }

    public void UpdateUI()
    {
        if (!isGamestart && (timeCountDown is null || timeCountDown.FinishCountDown))
        {
            isGamestart = true;
            GameroundTime?.SetActive(true);
            // Play has begun: the reward popup may start counting.
            if (_popupManager is not null) _popupManager.Enabled = true;
        }
        if (levelManager is null) return;
        var level = levelManager.currentLevel;
        waveFillBar?.getValueFillBar((int)MathF.Floor(levelManager.levelTime - levelManager.currentTime), (int)MathF.Floor(levelManager.levelTime), level);
        var kills = levelManager.enemyKilled;
        if (kills != _shownKills && enemyCountText is not null)
        {
            _shownKills = kills;
            enemyCountText.text = kills.ToString(CultureInfo.InvariantCulture);
        }
        if (level != _shownLevel && levelText is not null)
        {
            _shownLevel = level;
            levelText.text = WavePrefix + level.ToString(CultureInfo.InvariantCulture);
        }
        roundTime?.UpdateRoundTime();
    }

    public void UpdateScoreUI()
    {
        _score += 1;
        leaderBoard?.UpdateScore(_score);
    }

    public void WinGameCanvas()
    {
        if (_popupManager is not null) _popupManager.Enabled = false;
        WinCanvas?.SetActive(true);
        GameroundTime?.SetActive(false);
        WinShownCount++;
        Log.Info("Titan mission won");
        ManagerAds.ins?.ShowInterstitial(null);
    }

    /// <summary>The player died: the death camera plays and the respawn is offered.</summary>
    public void SetEndGameCanvas()
    {
        if (_popupManager is not null) _popupManager.Enabled = false;
        CameraDead?.SetActive(true);
        if (animatorDeath is not null)
        {
            animatorDeath.Enabled = true;
            animatorDeath.Speed = 1f;
        }
        Respawn?.SetActive(true);
        GameroundTime?.SetActive(false);
        var level = levelManager?.currentLevel ?? 1;
        if (SuviveWave is not null) SuviveWave.text = SurvivedPrefix + level.ToString(CultureInfo.InvariantCulture) + "/5";
        if (levelText is not null) levelText.Enabled = false;
        ManagerAds.ins?.ShowInterstitial(null);
    }

    /// <summary>The player is back: the death camera is put back to its first frame and hidden.</summary>
    public void SetGameCanvas()
    {
        if (_popupManager is not null) _popupManager.Enabled = false;
        if (animatorDeath is not null)
        {
            animatorDeath.Play(PlayerStats.DeathStateName, 0, 0f);
            animatorDeath.Speed = 0f;
        }
        CameraDead?.SetActive(false);
        Respawn?.SetActive(false);
        if (levelText is not null) levelText.Enabled = true;
    }

    public void onClickSetting()
    {
        if (Settings is not null) Settings.SetActive(!Settings.ActiveSelf);
    }
}
