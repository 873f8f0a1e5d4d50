using Morvane.Skarnet;

/// <summary>
/// Builds the playing field of the team match and the sandbox: places the chosen map, creates the
/// player of the chosen side at the map's player spawn point and hands it to the match screen, moves
/// it to a fresh point when it respawns, and clears the player and both computer teams when a round
/// ends. Its first update must come after the match screen's.
/// </summary>
public class PlayerSpawner : Component, IUpdate
{
    public Template? playerTemplate1;
    public Template? playerTemplate2;
    public Transform? spawnPoints;
    public SceneObject? cameraDefault;
    public MainModeUI? mainModeUI;
    public SceneObject? player;
    public List<Template> mapTemplates = new();
    public CharacterSpawner? characterSpawner;
    public WeaponMainMode? weaponMainMode;
    public SceneObject? map;
    public Transform? playerSpawnPoint;
    public SandBoxManagerTool? sandBoxManagerTool;
    public LimitPlayer? limitPlayer;
    public bool Havelimit;

    // A map may have more than one kill volume (a canal and the ground under the whole map); each
    // one is given the player, or a fall into the second would never end.
    private readonly List<LimitPlayer> _limits = new();

    // The next round's player is built, switched off, a few frames into the end screen (again if the
    // side is changed there), so the frame that starts the round only has to switch it on: building it
    // there made that frame the match's longest.
    private const int PrepareAfterFrames = 3;
    private bool _prepareNext;
    private int _prepareIn;
    private SceneObject? _nextPlayer;
    private int _nextPlayerIndex;

    protected override void OnStart()
    {
        var index = (int)GameManager.selectedMap;
        if (index >= 0 && index < mapTemplates.Count)
        {
            var template = mapTemplates[index];
            map = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            var bounds = map.GetComponentInChildren<WorldBounds>(includeInactive: true);
            if (bounds is not null)
            {
                spawnPoints = bounds.SpawnPoint;
                playerSpawnPoint = bounds.PlayerSpawnPoint;
            }
        }
        else
        {
            Log.Error($"No map template for {GameManager.selectedMap}");
        }
        characterSpawner?.setSpawnPoint();
        this.RegisterListener(EventID.OnEndGame, _ => OnEndGame());
        if (GameManager.selectedMap is Map.Razariderid or Map.Roderevur or Map.Fnaff)
        {
            _limits.Clear();
            _limits.AddRange(Find.All<LimitPlayer>());
            limitPlayer = _limits.Count > 0 ? _limits[0] : null;
            Havelimit = true;
        }
        SpawnPlayer(GameManager.playerMode == PlayerMode.Monster ? 2 : 1);
    }

    public void SpawnPlayer(int playerIndex)
    {
        cameraDefault?.SetActive(false);
        var at = playerSpawnPoint?.Position ?? Vector3.Zero;
        if (playerIndex == 2)
        {
            if (playerTemplate2 is null) return;
            player = TakePlayer(2, playerTemplate2, at);
            mainModeUI?.NextBotMode(player);
        }
        else if (playerIndex == 1)
        {
            if (playerTemplate1 is null) return;
            player = TakePlayer(1, playerTemplate1, at);
            Log.Info(player.Name);
            if (GameManager.gameState == GameState.MainMode)
            {
                mainModeUI?.OnPlayerMode(player);
            }
            else if (GameManager.gameState == GameState.SandBox)
            {
                mainModeUI?.OnPlayerSandBox(player);
                sandBoxManagerTool?.SetPlayer(player);
            }
            weaponMainMode?.SetComponent(player);
        }
        else
        {
            Log.Error("Invalid player index! Only 1 or 2 allowed.");
            return;
        }
        if (Havelimit && limitPlayer is not null)
        {
            for (var i = 0; i < _limits.Count; i++)
                if (_limits[i].IsAlive()) _limits[i].SetPlayer(player);
        }
    }

    public void OnUpdate()
    {
        if (!_prepareNext) return;
        if (player.IsAlive())
        {
            _prepareNext = false;
            return;
        }
        if (_prepareIn > 0)
        {
            _prepareIn--;
            return;
        }
        var index = GameManager.playerMode == PlayerMode.Monster ? 2 : 1;
        if (_nextPlayer.IsAlive() && _nextPlayerIndex == index) return;
        var template = index == 2 ? playerTemplate2 : playerTemplate1;
        if (template is null) return;
        if (_nextPlayer.IsAlive()) Destroy(_nextPlayer);
        _nextPlayer = template.InstantiateInactive(playerSpawnPoint?.Position ?? Vector3.Zero, Quaternion.Identity);
        _nextPlayerIndex = index;
    }

    // The player built ahead for this side, switched on where it is wanted, or a new one.
    private SceneObject TakePlayer(int index, Template template, Vector3 at)
    {
        var ready = _nextPlayer;
        _nextPlayer = null;
        _prepareNext = false;
        if (ready.IsAlive() && _nextPlayerIndex == index)
        {
            ready.Transform.Position = at;
            ready.Transform.Rotation = Quaternion.Identity;
            ready.SetActive(true);
            return ready;
        }
        if (ready.IsAlive()) Destroy(ready);
        return template.Instantiate(at, Quaternion.Identity);
    }

    public void OnPlayerRespawn()
    {
        if (!player.IsAlive() || characterSpawner is null) return;
        var to = GameManager.selectedMap is Map.Hotel or Map.Labyrinth
            ? characterSpawner.ReRandomPosition()
            : characterSpawner.ReRandomPositionMainMode();
        // Standing on the ground with the fall stopped: a body that was still falling when it was
        // moved would go on falling from the new point.
        var movement = player.GetComponent<Movement>();
        if (movement is not null) movement.PlaceAt(to);
        else player.Transform.Position = to;
    }

    public void DestroyManager()
    {
        characterSpawner?.DestroyAllCharacters();
        if (player.IsAlive()) Destroy(player);
    }

    /// <summary>A debug button: ends the round at once.</summary>
    public void TestOnEndGame()
    {
        this.PostEvent(EventID.OnEndGame);
        GameManager.isGameStart = false;
    }

    private void OnEndGame()
    {
        cameraDefault?.SetActive(true);
        DestroyManager();
        if (GameManager.gameState != GameState.MainMode) return;
        _prepareNext = true;
        _prepareIn = PrepareAfterFrames;
    }
}
