/*
 * Drives the match screens from events and button calls that share GameManager's mode and
 * isGameStart flag. A newly spawned player enters through NextBotMode, OnPlayerMode or
 * OnPlayerSandBox, which reset the score tables, wire the HUD to it and start the computer teams.
 * OnPlayerDead and OnEndGame then swap the HUD for the end canvas, and OnRespawnPlayer swaps it
 * back. What follows depends on isGameStart: while it is set the same player respawns, and after
 * OnEndGame has cleared it a new one is spawned and the countdown restarts.
 */
using Chasefield.Engine.UI;

/// <summary>
/// The team match's screens and round flow: sets up each new player for its side (score rows, HUD
/// layout, loadout, gauges, the computer teams), shows the death screen and the end screen with its
/// result, reward and side choice, and starts the respawn or the next round. It also serves the
/// sandbox, without rounds. Its first update must come before the player spawner's (which creates
/// the first player and hands it here) and after the score tables'.
/// </summary>
public class MainModeUI : Component
{
    public PopupManager? popupManager;
    public SceneObject? PanelAds;
    public SceneObject? setting;
    public SceneObject? sandBoxTitle;
    public SceneObject? getInCar;
    public SceneObject? getOutCar;
    public SceneObject? carPanel;
    public SceneObject? normalPanel;
    public SceneObject? SandBoxeditor;
    public SceneObject? SandBoxClear;
    public Button? SandBoxBtn;
    public Button? SandBoxBackBtn;
    public SceneObject? rotate;
    public SceneObject? move;
    public Image? iconMove;
    public SceneObject? roundTimer;
    public Text? TitleRound;
    public Text? TitleFinal;
    public SceneObject? reward;
    public Toggle? humantgl;
    public Toggle? monstertgl;
    public SceneObject? canvasDead;
    public SceneObject? RespawnWeapon;
    public SceneObject? RespawnSkin;
    public SceneObject? PlayerHUD;
    public SceneObject? ScoreBoard;
    public SceneObject? playerChosen;
    public Coundown? CountDown;
    public SceneObject? runEnergy;
    public SceneObject? shortJump;
    public SceneObject? cameraChange;
    public SceneObject? wallVision;
    public SceneObject? addAmmo;
    public SceneObject? attack;
    public SceneObject? aim;
    public SceneObject? jump;
    public SceneObject? flying;
    public CharacterSpawner? characterSpawner;
    public PlayerSpawner? playerSpawner;
    public Template? canvasTemplate;
    /// <summary>
    /// Owned here: instantiated from canvasTemplate for a human or sandbox player and destroyed at
    /// the end of the round, so it stays null through a Nextbot round.
    /// </summary>
    public SceneObject? currentCanvas;
    public WeaponMainMode? weaponMainMode;
    public ArmorShieldManager? armor;
    public LeaderBoardUI? leaderBoardUI;
    public int Round;
    public SceneObject? playerObject;

    public static readonly Color PlayerRowColor = new(0f, 1f, 0f, 1f);
    public static readonly Color MoveIdleColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>
    /// These delegates are built on first use and then reused, so repeated deaths and respawns do
    /// not allocate new ones.
    /// </summary>
    private Action<bool>? _refreshDeadBool;
    private Action? _respawnGrant;
    private Action? _skinGrant;

    protected override void OnStart()
    {
        if (GameManager.gameState == GameState.SandBox)
        {
            // Both buttons share one toggle handler, so either of them opens a closed editor and
            // closes an open one.
            SandBoxBackBtn?.onClick.AddListener(OnclickOpenEditor);
            SandBoxBtn?.onClick.AddListener(OnclickOpenEditor);
        }
        this.RegisterListener(EventID.OnPlayerDead, _ => OnPlayerDead());
        this.RegisterListener(EventID.OnEndGame, _ => OnEndGame());
        this.RegisterListener(EventID.OnStartGame, _ => OnStartGame());
        this.RegisterListener(EventID.ResetJetPack, _ => OnResetJetPack());
        this.RegisterListener(EventID.OnNoAdReward, _ => PanelAds?.SetActive(true));
        // Has to be set before the first player arrives, because each match set-up adds one and
        // OnPlayerMode recognises the first by the value 2.
        Round = 1;
    }

    // ---- player set-up ----------------------------------------------------------------------------

    public void NextBotMode(SceneObject player)
    {
        setting?.GetComponent<Settings>()?.setPlayer(player);
        playerObject = player;
        Round += 1;
        // This empties both team tables, so it must run before StartMode, or rows added for the
        // computer teams would be lost.
        ScoreRows();
        flying?.GetComponent<FlyingUI>()?.setChar(player);
        runEnergy?.GetComponent<RunEnergyManager>()?.ResetEnergy(player);
        armor?.SetComponent(player);
        runEnergy?.SetActive(true);
        // A human round before this one hid the Nextbot's hop button.
        shortJump?.SetActive(true);
        cameraChange?.SetActive(true);
        wallVision?.SetActive(true);
        addAmmo?.SetActive(false);
        attack?.SetActive(false);
        aim?.SetActive(false);
        var camera = Find.First<MainModeCamera>();
        var button = cameraChange?.GetComponent<Button>();
        // SetButton drops the button's earlier listeners, so it must be called for each new
        // Nextbot player. Without a camera the error is logged and the rest of the set-up still
        // runs.
        if (camera is null) Log.Error("MainModeCamera not found in the scene!");
        else if (button is not null) camera.SetButton(button);
        // Here 2 stands for the Nextbot side and 1 for the human side, the same numbering as the
        // score tables and SpawnPlayer.
        characterSpawner?.StartMode(2);
        NewRoundTable();
        RaiseQuest("StartMatch_Value");
    }

    public void OnPlayerMode(SceneObject player)
    {
        setting?.GetComponent<Settings>()?.setPlayer(player);
        playerObject = player;
        Round += 1;
        ScoreRows();
        weaponMainMode?.SetStarted();
        armor?.SetComponent(player);
        currentCanvas = canvasTemplate?.Instantiate();
        // Only the very first set-up gets the gun choice. If the first round was played as a
        // Nextbot, the first human round already has Round at 3 and skips it.
        if (Round == 2) weaponMainMode?.SetGunChoice(player);
        if (currentCanvas is not null) weaponMainMode?.SetCanvas(currentCanvas);
        flying?.GetComponent<FlyingUI>()?.setChar(player);
        runEnergy?.SetActive(false);
        shortJump?.SetActive(false);
        cameraChange?.SetActive(false);
        wallVision?.SetActive(false);
        jump?.SetActive(true);
        characterSpawner?.StartMode(1);
        NewRoundTable();
        RaiseQuest("StartMatch_Value");
    }

    /// <summary>
    /// Leaves Round and the match quest untouched, since the sandbox has no rounds. The start
    /// script on the attack button is given this screen's own object, not the player.
    /// </summary>
    public void OnPlayerSandBox(SceneObject player)
    {
        setting?.GetComponent<Settings>()?.setPlayer(player);
        attack?.GetComponent<SandBoxScriptStartGame>()?.setPlayer(SceneObject);
        ScoreRows();
        playerObject = player;
        weaponMainMode?.SetStarted();
        armor?.SetComponent(player);
        currentCanvas = canvasTemplate?.Instantiate();
        if (currentCanvas is not null) weaponMainMode?.SetCanvas(currentCanvas);
        flying?.GetComponent<FlyingUI>()?.setChar(player);
        attack?.SetActive(true);
        aim?.SetActive(true);
        jump?.SetActive(true);
        sandBoxTitle?.SetActive(true);
        characterSpawner?.StartMode(1);
        this.PostEvent(EventID.OnUpdateLeaderBoard);
    }

    // The new round's rows are drawn at once, so the table of the countdown is this round's, not
    // empty at the first one or left over from the last round at the next.
    private void NewRoundTable()
    {
        if (TitleFinal is not null) TitleFinal.text = string.Empty;
        this.PostEvent(EventID.OnUpdateLeaderBoard);
    }

    /// <summary>The number of the round being played: the set-up counter starts at 1 and the first round makes it 2.</summary>
    public int RoundNumber => Math.Max(1, Round - 1);

    /// <summary>
    /// Reads playerMode, so the side must be chosen before the set-up runs. The row uses the stored
    /// profile name because LeaderBoardUI finds the player's own score by that same name.
    /// </summary>
    private static void ScoreRows()
    {
        LeaderboardManager.ResetLeaderboard();
        var team = GameManager.playerMode == PlayerMode.Monster ? 2 : 1;
        LeaderboardManager.AddPlayerScore(global::Profile.StoredName(), PlayerRowColor, 0, team);
    }

    /// <summary>
    /// Adds one to a saved counter: a missing key is stored as 1, and a stored 4 becomes 5.
    /// </summary>
    private static void RaiseQuest(string key)
    {
        var store = SaveStore.Current;
        store.Save(key, store.HasKey(key) ? store.Load(key, 0) + 1 : 1);
    }

    // ---- events -------------------------------------------------------------------------------------

    private void OnStartGame()
    {
        if (popupManager is not null) popupManager.Enabled = true;
    }

    private void OnResetJetPack() => flying?.GetComponent<FlyingUI>()?.ResetFlyingUI();

    private void OnPlayerDead()
    {
        // Popups stay disabled from a death or round end until a respawn or the next OnStartGame
        // enables them again.
        if (popupManager is not null) popupManager.Enabled = false;
        PlayerHUD?.SetActive(false);
        canvasDead?.SetActive(true);
        ScoreBoard?.SetActive(true);
        var human = GameManager.playerMode == PlayerMode.Human;
        RespawnWeapon?.SetActive(human);
        RespawnSkin?.SetActive(!human);
        if (TitleRound is not null) TitleRound.text = "YOU WAS KILLED";
        // A death mid-round has no result yet: the last round's win or loss is not shown again.
        if (TitleFinal is not null) TitleFinal.text = string.Empty;
        if (GameManager.playerMode == PlayerMode.Monster) runEnergy?.GetComponent<RunEnergyManager>()?.RestartEnergy();
        this.PostEvent(EventID.OnUpdateLeaderBoardDead);
        this.PostEvent(EventID.ResetJetPack);
        // The callback ignores its bool, so the tables are redrawn whatever the ad's outcome. With
        // no ad manager, the post above has already drawn them.
        _refreshDeadBool ??= _ => RefreshDeadTables();
        ManagerAds.ins?.ShowInterstitialBool(_refreshDeadBool);
    }

    private void RefreshDeadTables() => this.PostEvent(EventID.OnUpdateLeaderBoardDead);

    private void OnEndGame()
    {
        RunCounters.Add(MatchCounters.RoundsEnded);
        this.PostEvent(EventID.ResetJetPack);
        if (popupManager is not null) popupManager.Enabled = false;
        // The canvas may already have been destroyed elsewhere, hence the check; clearing the
        // field keeps a dead reference from reaching the next round.
        if (currentCanvas.IsAlive()) Destroy(currentCanvas);
        currentCanvas = null;
        // This flag turns the next OnRespawnPlayer from a respawn into a new round; the countdown
        // sets it again at zero.
        GameManager.isGameStart = false;
        PlayerHUD?.SetActive(false);
        roundTimer?.SetActive(false);
        canvasDead?.SetActive(true);
        ScoreBoard?.SetActive(true);
        playerChosen?.SetActive(true);
        reward?.SetActive(true);
        var human = GameManager.playerMode == PlayerMode.Human;
        // Set without notifying, so that showing the side just played does not count as the player
        // choosing one.
        humantgl?.SetIsOnWithoutNotify(human);
        monstertgl?.SetIsOnWithoutNotify(!human);
        // ReturnTeamWin compares totals that LeaderBoardUI stored while handling this same event,
        // not the live tables. A tie such as 12 to 12, or a missing score board, gives the losing
        // title.
        if (leaderBoardUI is not null && leaderBoardUI.ReturnTeamWin())
        {
            if (TitleFinal is not null) TitleFinal.text = "YOUR TEAM WIN";
            RaiseQuest("WinRound_Value");
            RunCounters.Add(MatchCounters.RoundsWon);
        }
        else if (TitleFinal is not null)
        {
            TitleFinal.text = "YOUR TEAM LOSE";
        }
        if (TitleRound is not null) TitleRound.text = "ROUND " + RoundNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ENDED!";
        this.PostEvent(EventID.OnUpdateLeaderBoardDead);
        _refreshDeadBool ??= _ => RefreshDeadTables();
        ManagerAds.ins?.ShowInterstitialBool(_refreshDeadBool);
    }

    // ---- buttons ------------------------------------------------------------------------------------

    /// <summary>The free respawn after death, or the next round from the end screen.</summary>
    public void OnRespawnPlayer()
    {
        playerChosen?.SetActive(false);
        PlayerHUD?.SetActive(true);
        canvasDead?.SetActive(false);
        ScoreBoard?.SetActive(false);
        var sandbox = GameManager.gameState == GameState.SandBox;
        if (GameManager.isGameStart && !sandbox)
        {
            // Mid-round the player object is kept: it is put back into play and its stats reset,
            // with no new score rows and no change to Round.
            playerSpawner?.OnPlayerRespawn();
            playerObject?.GetComponent<PlayerStats>()?.ResetPlayerStats();
            if (GameManager.playerMode == PlayerMode.Monster)
            {
                playerObject?.GetComponent<PlayerNextBot>()?.OnPlayerRespawn();
                Find.First<MainModeCamera>()?.ChangeThirdCamera();
            }
        }
        else if (!GameManager.isGameStart && !sandbox)
        {
            // The side is read now, so a choice made on the end screen takes effect here. Spawning
            // sets up the new player, and the round itself begins only when the restarted
            // countdown reaches zero.
            playerSpawner?.SpawnPlayer(GameManager.playerMode == PlayerMode.Monster ? 2 : 1);
            Log.Info("Se bat dau game moi");
            CountDown?.RestartCountdown();
            this.PostEvent(EventID.OnStartNewGame);
        }
        // The sandbox respawns the same player whatever isGameStart says, as it has no next round
        // to start.
        if (sandbox)
        {
            playerSpawner?.OnPlayerRespawn();
            playerObject?.GetComponent<PlayerStats>()?.ResetPlayerStats();
        }
        if (popupManager is not null) popupManager.Enabled = true;
    }

    public void OnRespawnPlayernoAD() => OnRespawnPlayer();

    public void OnRespawnWithWeapon()
    {
        _respawnGrant ??= () => PaidRespawn(EventID.OnRespawnWeapon);
        RewardedGrant.Request(_respawnGrant);
    }

    public void OnReSpawnSkin()
    {
        _skinGrant ??= () => PaidRespawn(EventID.OnReSpawnSkin);
        RewardedGrant.Request(_skinGrant);
    }

    /// <summary>
    /// The bonus is posted after the respawn, so its listeners act on a player already reset. From
    /// the end screen isGameStart is still false at this point, so the next round starts without a
    /// bonus.
    /// </summary>
    private void PaidRespawn(EventID bonus)
    {
        OnRespawnPlayer();
        if (GameManager.isGameStart)
        {
            if (bonus == EventID.OnReSpawnSkin) Log.Info("ReSpawnSkin");
            this.PostEvent(bonus);
        }
        if (popupManager is not null) popupManager.Enabled = true;
    }

    public void OnHumanSide()
    {
        // Choosing a side spawns nothing and leaves the current player as it is; the mode is read
        // at the next spawn.
        GameManager.SelectPlayerMode(PlayerMode.Human);
        Log.Info("HumanSide Chosen");
    }

    public void OnNextBotSide()
    {
        GameManager.SelectPlayerMode(PlayerMode.Monster);
        Log.Info("NextbotSide Chosen");
    }

    /// <summary>The reward panel's skip button: no reward, an interstitial instead.</summary>
    public void setDeActiveReward()
    {
        reward?.SetActive(false);
        ManagerAds.ins?.ShowInterstitial(null);
    }

    public void OnClickSetting()
    {
        if (setting is not null) setting.SetActive(!setting.ActiveSelf);
    }

    public void OnclickOpenEditor()
    {
        if (SandBoxeditor is not null) SandBoxeditor.SetActive(!SandBoxeditor.ActiveSelf);
    }

    // ---- the sandbox mover's state --------------------------------------------------------------------

    public void OnMove()
    {
        SetMoveButton(false);
        if (iconMove is not null) iconMove.Color = new Color(1f, 1f, 1f, 1f);
    }

    public void OnDefaultMove()
    {
        SetMoveButton(true);
        if (iconMove is not null) iconMove.Color = MoveIdleColor;
    }

    public void OnStartMove() => SetRotateAlpha(1f);

    public void OnStopMove() => SetRotateAlpha(0f);

    /// <summary>
    /// Switches the two input components rather than the object, so the button stays on screen
    /// while it takes no input. Either component may be absent.
    /// </summary>
    private void SetMoveButton(bool on)
    {
        if (move is null) return;
        var touch = move.GetComponent<FP_Button>();
        if (touch is not null) touch.Enabled = on;
        var onScreen = move.GetComponent<Chasefield.Engine.Input.OnScreenControl>();
        if (onScreen is not null) onScreen.Enabled = on;
    }

    /// <summary>
    /// Fades the group instead of deactivating the object, so its components keep running while it
    /// is invisible.
    /// </summary>
    private void SetRotateAlpha(float alpha)
    {
        var group = rotate?.GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = alpha;
    }
}
