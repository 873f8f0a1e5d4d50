/*
 * Keeps the placed objects in four lists, whose counts decide whether a fight can start, whom it
 * targets and when the screen returns to its empty state. Place fills the lists;
 * DestroySceneObject and Clear take objects out and then call CheckList. The routines started by
 * set match humans and monsters by list index, and OnUpdate takes over the monsters once the human
 * list is empty. OnStopAll ends a fight, whether the player died, the map was cleared or the last
 * object was removed. Without a living player from SetPlayer, things are placed at the world
 * origin.
 */
using System.Collections;

/// <summary>
/// The sandbox tool, on the scene object tagged "Map" beside the match screen: places what the
/// catalogue hands it in front of the player and keeps the lists of what is placed, starts the fight,
/// steers humans and monsters at each other (and the monsters at the player once the humans are gone),
/// stops the fight when the player dies and clears the map.
/// </summary>
public class SandBoxManagerTool : Component, IUpdate
{
    /// <summary>
    /// Place compares its objectType with these exact strings to choose the list, so callers should
    /// pass the constants rather than their own text.
    /// </summary>
    public const string Monster = "Monster";
    public const string Human = "Human";
    public const string Car = "Car";
    public const string Construct = "Construct";

    /// <summary>How far in front of the player a placed thing appears, metres.</summary>
    public const float PlaceAheadMeters = 5f;

    public SceneObject? player;
    public Transform? playerTransform;
    public List<SceneObject> monsters = new();
    public List<SceneObject> humans = new();
    public List<SceneObject> cars = new();
    public List<SceneObject> constructs = new();
    public MainModeUI? _mainModeUI;
    /// <summary>
    /// Handles of the two targeting loops. A loop that ends by itself resets its own handle, and
    /// OnStopAll resets both.
    /// </summary>
    public RoutineHandle setDestinationHandle;
    public RoutineHandle setDestinationHandle2;
    public bool isGameStart;

    // The sandbox creatures' steering components, found once per placed creature rather than every frame.
    private readonly Dictionary<SceneObject, MonsterSandBox?> _monsterBrains = new();
    /// <summary>
    /// A null value is kept too: it records that the creature has no such component, so the lookup
    /// is not repeated.
    /// </summary>
    private readonly Dictionary<SceneObject, HumanSandBox?> _humanBrains = new();
    private Action? _clearGrant;

    /// <summary>Counters of the run report.</summary>
    public const string PlacedCounter = "sandbox_placed";
    public const string FightsCounter = "sandbox_fights";
    public const string ClearsCounter = "sandbox_clears";

    protected override void OnCreate()
    {
        RunCounters.Declare(PlacedCounter);
        RunCounters.Declare(FightsCounter);
        RunCounters.Declare(ClearsCounter);
    }

    protected override void OnStart()
    {
        _mainModeUI ??= GetComponent<MainModeUI>();
        this.RegisterListener(EventID.OnPlayerDead, _ => OnStopAll());
    }

    public void SetPlayer(SceneObject playerobj)
    {
        player = playerobj;
        // A dead or missing player leaves this null, which stops the hunt in OnUpdate and makes
        // Place fall back to the origin.
        playerTransform = playerobj.IsAlive() ? playerobj.Transform : null;
    }

    /// <summary>The start button: both targeting loops, then the fight if anything can fight.</summary>
    public void set()
    {
        setDestinationHandle = StartRoutine(SetDestinationHuman());
        setDestinationHandle2 = StartRoutine(SetDestinationMonster());
        isOnStartGame();
    }

    /// <summary>
    /// Marks the fight as running, here and in GameManager, hides the title and disables the start
    /// button's script. OnStopAll undoes the flags and the script; the title comes back through
    /// CheckList when the map is empty.
    /// </summary>
    public void isOnStartGame()
    {
        if (CheckListResult()) return;
        // A second press during a fight would only restart the loops; it is not a new fight.
        if (!isGameStart) RunCounters.Add(FightsCounter);
        isGameStart = true;
        GameManager.isGameStart = true;
        _mainModeUI?.sandBoxTitle?.SetActive(false);
        var glue = _mainModeUI?.attack?.GetComponent<SandBoxScriptStartGame>();
        if (glue is not null) glue.Enabled = false;
    }

    /// <summary>
    /// True means there is nothing to fight with. Cars and building pieces do not count, so a map
    /// holding just those cannot start a fight.
    /// </summary>
    public bool CheckListResult() => monsters.Count == 0 && humans.Count == 0;

    // ---- placing ----------------------------------------------------------------------------------

    public SceneObject? SpawnObject(Template? objectToSpawn, string objectType) => Place(objectToSpawn, objectType, nextbot: -1);

    /// <summary>
    /// The index i picks the roster entry that Preset applies to the shared template; a negative
    /// one would leave the template as it is, as SpawnObject does with -1.
    /// </summary>
    public SceneObject? SpawnObjectNextbot(Template? objectToSpawn, string objectType, int i) => Place(objectToSpawn, objectType, nextbot: i);

    /// <summary>
    /// Shared path of both spawn methods: creates the object, dresses it, files it in its list and
    /// shows the clear button. A null template returns null before anything is created or counted.
    /// </summary>
    private SceneObject? Place(Template? template, string objectType, int nextbot)
    {
        if (template is null) return null;
        var at = Vector3.Zero;
        if (playerTransform is not null && !playerTransform.SceneObject.IsDestroyed)
            at = playerTransform.Position + playerTransform.Forward * PlaceAheadMeters;
        var o = template.Instantiate(at, Quaternion.Identity);
        if (nextbot >= 0) o.GetComponent<Preset>()?.SetNextBotPreset(nextbot);
        switch (objectType)
        {
            case Monster:
                monsters.Add(o);
                // Looked up at placing time, so the targeting loops and OnUpdate find the
                // component in the dictionary.
                _monsterBrains[o] = o.GetComponent<MonsterSandBox>();
                break;
            case Human:
                humans.Add(o);
                _humanBrains[o] = o.GetComponent<HumanSandBox>();
                break;
            case Car:
                cars.Add(o);
                // The car is handed the player and the screen here, so both must be known before a
                // car is placed.
                if (player is not null && _mainModeUI is not null)
                    o.GetComponentInChildren<CarEnterExitSystem>()?.SetValueSceneObject(player, _mainModeUI);
                break;
            case Construct:
                constructs.Add(o);
                break;
        }
        RunCounters.Add(PlacedCounter);
        _mainModeUI?.SandBoxClear?.SetActive(true);
        return o;
    }

    // ---- steering ---------------------------------------------------------------------------------

    private IEnumerator SetDestinationHuman()
    {
        // With no monsters at the start, the living humans are halted where they stand and the
        // loop ends without a single targeting pass.
        if (monsters.Count == 0)
        {
            for (var b = 0; b < humans.Count; b++)
            {
                var nav = humans[b].IsAlive() ? humans[b].GetComponent<Chasefield.Engine.Navigation.NavAgent>() : null;
                if (nav is not null) nav.IsStopped = true;
            }
            setDestinationHandle = default;
            yield break;
        }
        while (true)
        {
            if (monsters.Count == 0)
            {
                setDestinationHandle = default;
                yield break;
            }
            for (var b = 0; b < humans.Count; b++)
            {
                // Pairs by index and gives the surplus the last monster: with 2 monsters and 5
                // humans, humans 0 and 1 get monsters 0 and 1, and humans 2 to 4 all get monster
                // 1.
                var target = monsters[Math.Min(b, monsters.Count - 1)];
                // A monster can be dead while still listed; its human is then skipped this round
                // and gets no new destination.
                if (!target.IsAlive()) continue;
                HumanBrain(humans[b])?.SetTargetDestination(target.Transform.Position);
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>
    /// The mirror of SetDestinationHuman, run twice as often. It ends when the human list is empty,
    /// and from then on OnUpdate steers the monsters.
    /// </summary>
    private IEnumerator SetDestinationMonster()
    {
        while (true)
        {
            if (humans.Count == 0)
            {
                setDestinationHandle2 = default;
                yield break;
            }
            for (var i = 0; i < monsters.Count; i++)
            {
                var target = humans[Math.Min(i, humans.Count - 1)];
                var brain = MonsterBrain(monsters[i]);
                if (brain is null || !target.IsAlive()) continue;
                brain.SetTargetDestination(target.Transform.Position);
                // Takes back the flag that OnUpdate sets, so monsters return to humans when some
                // are placed and the loop runs again.
                brain.isAttackPlayer = false;
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>With the humans gone, every monster hunts the player.</summary>
    public void OnUpdate()
    {
        // The test counts list entries, not living humans, so a dead human holds the monsters back
        // until DestroySceneObject takes it off the list.
        if (!isGameStart || humans.Count > 0 || playerTransform is null || playerTransform.SceneObject.IsDestroyed) return;
        var at = playerTransform.Position;
        for (var i = 0; i < monsters.Count; i++)
        {
            var brain = MonsterBrain(monsters[i]);
            if (brain is null) continue;
            brain.SetTargetDestination(at);
            brain.isAttackPlayer = true;
        }
    }

    /// <summary>
    /// Returns null for a dead object or one without the component. An object missing from the
    /// dictionary is looked up once and then remembered.
    /// </summary>
    private MonsterSandBox? MonsterBrain(SceneObject o)
    {
        if (!o.IsAlive()) return null;
        if (!_monsterBrains.TryGetValue(o, out var brain)) _monsterBrains[o] = brain = o.GetComponent<MonsterSandBox>();
        return brain;
    }

    private HumanSandBox? HumanBrain(SceneObject o)
    {
        if (!o.IsAlive()) return null;
        if (!_humanBrains.TryGetValue(o, out var brain)) _humanBrains[o] = brain = o.GetComponent<HumanSandBox>();
        return brain;
    }

    /// <summary>
    /// Knows monsters and humans alone. Another type, a bad index or a dead entry gives the zero
    /// vector, which a caller cannot tell from an object standing at the origin.
    /// </summary>
    public Vector3 GetCurrentPosition(string objectType, int index)
    {
        var list = objectType == Monster ? monsters : objectType == Human ? humans : null;
        if (list is null || index < 0 || index >= list.Count || !list[index].IsAlive()) return Vector3.Zero;
        return list[index].Transform.Position;
    }

    // ---- stopping, removing, clearing -------------------------------------------------------------

    public void OnStopAll()
    {
        var glue = _mainModeUI?.attack?.GetComponent<SandBoxScriptStartGame>();
        if (glue is not null) glue.Enabled = true;
        isGameStart = false;
        GameManager.isGameStart = false;
        StopAllRoutines();
        setDestinationHandle = default;
        setDestinationHandle2 = default;
    }

    /// <summary>
    /// The way to remove a single object: it leaves its list and the dictionaries before it is
    /// destroyed, so the loops do not meet it again.
    /// </summary>
    public void DestroySceneObject(SceneObject? obj)
    {
        if (obj is null) return;
        // Remove returns true on a hit, so the chain stops at the first list that held the object;
        // constructs is tried last.
        if (!monsters.Remove(obj) && !humans.Remove(obj) && !cars.Remove(obj)) constructs.Remove(obj);
        _monsterBrains.Remove(obj);
        _humanBrains.Remove(obj);
        Destroy(obj);
        CheckList();
    }

    public void CheckList()
    {
        // One remaining object of any kind keeps the clear button. When all four lists are empty
        // the title returns and the fight is stopped.
        if (monsters.Count != 0 || humans.Count != 0 || cars.Count != 0 || constructs.Count != 0) return;
        _mainModeUI?.SandBoxClear?.SetActive(false);
        _mainModeUI?.sandBoxTitle?.SetActive(true);
        OnStopAll();
    }

    /// <summary>The clear button: removes everything placed, paid for with a rewarded video.</summary>
    public void ClearSandBoxMap()
    {
        _clearGrant ??= Clear;
        RewardedGrant.Request(_clearGrant);
    }

    /// <summary>
    /// Runs as the callback handed to RewardedGrant. The order matters: the loops stop before their
    /// lists are emptied, and drivers get out before the cars are destroyed.
    /// </summary>
    private void Clear()
    {
        OnStopAll();
        DestroyAll(monsters);
        DestroyAll(humans);
        // A driver rides as a child of the car: let them out first, or they would go with it.
        for (var i = 0; i < cars.Count; i++)
            if (cars[i].IsAlive()) cars[i].GetComponent<CarEnterExitSystem>()?.GetOutIfDriven();
        DestroyAll(cars);
        DestroyAll(constructs);
        _monsterBrains.Clear();
        _humanBrains.Clear();
        // The lists are empty by now, so this resets the screen and calls OnStopAll again, which
        // just sets the same values once more.
        CheckList();
        RunCounters.Add(ClearsCounter);
        // Posted last, so listeners find the map already emptied. RaycastObjectMover uses it to
        // forget the car the player stood at.
        this.PostEvent(EventID.ClearSandBox);
    }

    private static void DestroyAll(List<SceneObject> list)
    {
        for (var i = 0; i < list.Count; i++) Destroy(list[i]);
        list.Clear();
    }
}
