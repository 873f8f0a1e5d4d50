using Chasefield.Engine.Input;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// A built-in player for the sandbox (--autoplay), driving the player's inputs and the screen's
/// buttons as a player would: fetches a gun from a pickup, opens the spawn menu and places monsters of
/// each kind, humans, a car and building pieces from the cards (turning between placements so they
/// stand apart), grabs a crate on the rope and throws it, starts the fight, shoots at the monsters while
/// it runs, and when the fight is over gets into the car it placed and drives it for twenty seconds along
/// a route on the navigation surface (<see cref="CarAutoplay"/>), then clears the map and does it all
/// again. On the death screen it respawns.
/// </summary>
public sealed class SandboxAutoplay : Component, IUpdate
{
    public MainModeUI? mainModeUI;
    public SandBoxManagerTool? tool;
    public PlayerSpawner? playerSpawner;
    public CharacterSpawner? characterSpawner;
    public CategoryManager? categoryManager;

    /// <summary>Longest a fight is left to run before the bot clears the map, seconds.</summary>
    public float fightSeconds = 50f;

    /// <summary>When above 0, the bot keeps this many humans and as many monsters fighting instead of
    /// building and clearing (a crowd for measuring the fight's cost).</summary>
    public int crowdPerSide;

    /// <summary>The catalogue entries the crowd is made of.</summary>
    public Template[] crowdMonsters = [];
    public Template[] crowdHumans = [];

    public float fireRangeMeters = 26f;
    public float turnDegreesPerSecond = 360f;

    private enum Step
    {
        Arm,
        Place,
        Grab,
        Drive,
        Fight,
        Clear,
    }

    /// <summary>What one round of building places: tab and entry.</summary>
    private static readonly (string Tab, int Entry)[] Orders =
    [
        ("Nextbots", 0),
        (CategoryManager.ToiletsTab, 0),
        (CategoryManager.AlliesTab, 0),
        (CategoryManager.ToiletsTab, -1), // the last entry: the helicopter
        (CategoryManager.AlliesTab, 1),
        ("Nextbots", 8),
        (CategoryManager.AlliesTab, 2),
        (CategoryManager.CarsTab, 0),
        (CategoryManager.ConstructTab, 2),
        (CategoryManager.ConstructTab, 7),
        (CategoryManager.ConstructTab, 0),
    ];

    private float _eyeMeters = AutoplayEye.FallbackMeters;
    private const int MaxTaps = 4;

    private readonly NavPath _path = new(64);
    private readonly AutoplayPad _pad = new(MaxTaps);
    private readonly List<SceneObject> _cards = new();
    private Step _step = Step.Arm;
    private float _stepSeconds;
    private int _order;
    private float _placeYaw;
    private bool _menuOpened;
    private SceneObject? _player;
    private Character? _character;
    private CameraLook? _look;
    private PlayerStats? _stats;
    private SceneObject? _goalObject;
    private float _rethink;
    private bool _holding;
    private float _holdSeconds;
    private float _nextSemiShot;
    private int _mask;
    private Vector3 _stuckAnchor;
    private float _stuckSeconds;
    private CarAutoplay? _drive;

    /// <summary>Longest the car drive may take, walking to the car included, seconds.</summary>
    public float driveStepSeconds = 45f;

    protected override void OnCreate()
    {
        if (GameManager.ReturnWeaponType() == StoreWeaponSkinType.None) GameManager.SetWeapon(StoreWeaponSkinType.Skin_7);
        _mask = ~Layers.GetMask("Player", "Trigger", "Projectile", "Ignore Raycast");
    }

    public void OnUpdate()
    {
        var ui = mainModeUI;
        if (ui is null || tool is null) return;
        _pad.UpdateTaps();
        if (GameServices.Current?.AdScreen?.Current is not null)
        {
            Release();
            return;
        }
        if (ui.popupManager?._currentPopup is { ActiveSelf: true })
        {
            Release();
            ui.popupManager.HidePopup();
            return;
        }
        if (ui.PanelAds is { ActiveSelf: true } panel) panel.SetActive(false);
        if (ui.canvasDead is { ActiveSelf: true })
        {
            Release();
            _stepSeconds += Time.DeltaTime;
            if (_stepSeconds < 1.5f) return;
            _stepSeconds = 0f;
            ui.OnRespawnPlayer();
            // Whatever was going on, the map is cleared and built again after a death.
            if (_step is Step.Fight or Step.Grab or Step.Drive) Enter(Step.Clear);
            return;
        }
        if (!BindPlayer() || _stats is not { isAlive: true })
        {
            Release();
            return;
        }
        var dt = Time.DeltaTime;
        _stepSeconds += dt;
        if (crowdPerSide > 0)
        {
            Crowd();
            return;
        }
        switch (_step)
        {
            case Step.Arm: Arm(dt); break;
            case Step.Place: Place(dt); break;
            case Step.Grab: Grab(dt); break;
            case Step.Drive: Drive(); break;
            case Step.Fight: Fight(dt); break;
            case Step.Clear: Clear(); break;
        }
    }

    private void Enter(Step step)
    {
        Release();
        if (_drive is not null)
        {
            Destroy(_drive);
            _drive = null;
        }
        if (step != _step) Log.Info($"Autoplay: {step} at frame {Time.FrameCount}");
        _step = step;
        _stepSeconds = 0f;
        _goalObject = null;
    }

    private bool BindPlayer()
    {
        var p = playerSpawner?.player;
        if (!p.IsAlive()) return false;
        if (!ReferenceEquals(p, _player))
        {
            _player = p;
            _character = p.GetComponent<Character>();
            _look = p.GetComponentInChildren<CameraLook>();
            _eyeMeters = AutoplayEye.MetersOf(p, _look);
            _stats = p.GetComponent<PlayerStats>();
            _stuckAnchor = p.Transform.Position;
        }
        return true;
    }

    private bool Unarmed => _character?.inventory?.GetEquippedIndex() is null or 0;

    // In the sandbox an empty gun stays in hand: a pickup (any gun) fills it again, so the bot goes for
    // one when the magazine is dry and no reload is owed.
    private bool NeedsGun => Unarmed || (_character?.equippedWeapon is { } gun && !gun.HasAmmunition()
        && !_character.IsReloading() && (mainModeUI?.weaponMainMode?.reloadtime ?? 0) == 0);

    // ---- fetching a gun -----------------------------------------------------------------------------

    private void Arm(float dt)
    {
        if (!NeedsGun || _stepSeconds > 25f)
        {
            Enter(Step.Place);
            return;
        }
        _rethink -= dt;
        if (_rethink <= 0f || !_goalObject.IsAlive())
        {
            _rethink = 0.4f;
            _goalObject = NearestGun(_player!.Transform.Position);
        }
        if (_goalObject is null)
        {
            Enter(Step.Place);
            return;
        }
        WalkTo(_goalObject.Transform.Position, dt);
    }

    private SceneObject? NearestGun(Vector3 from)
    {
        var list = characterSpawner?.ItemSpawned;
        SceneObject? best = null;
        var bestD = float.MaxValue;
        if (list is null) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive() || o.GetComponent<WeaponPickup>() is null) continue;
            var d = Vector3.DistanceSquared(from, o.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = o;
            }
        }
        return best;
    }

    private void WalkTo(Vector3 to, float dt)
    {
        var from = _player!.Transform.Position;
        var goal = to;
        if (NavMesh.SamplePosition(from, out var a, 3f) && NavMesh.SamplePosition(to, out var b, 3f) && NavMesh.CalculatePath(a.Position, b.Position, _path))
            goal = NextCorner(from);
        var yaw = YawTo(goal);
        var move = MathF.Abs(yaw) < 45f ? new Vector2(0f, 1f) : new Vector2(0f, 0.3f);
        var moved = from - _stuckAnchor;
        moved.Y = 0f;
        if (moved.LengthSquared() > 0.16f)
        {
            _stuckAnchor = from;
            _stuckSeconds = 0f;
        }
        else if ((_stuckSeconds += dt) > 1.2f)
        {
            _stuckSeconds = 0f;
            Tap(CharacterInput.JumpPath);
        }
        Look(dt, yaw, PitchTo(goal + new Vector3(0f, _eyeMeters, 0f)) * 0.5f);
        VirtualControls.Set(CharacterInput.StickPath, move);
    }

    private Vector3 NextCorner(Vector3 from)
    {
        var corners = _path.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - from;
            d.Y = 0f;
            if (d.LengthSquared() > 0.8f * 0.8f) return corners[i];
        }
        return corners.Length > 0 ? corners[^1] : from;
    }

    // ---- placing from the spawn menu ------------------------------------------------------------------

    private void Place(float dt)
    {
        VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
        var ui = mainModeUI!;
        if (!_menuOpened)
        {
            _menuOpened = true;
            _order = 0;
            _placeYaw = FreeYaw();
            _stepSeconds = 0f;
            return;
        }
        if (_order >= Orders.Length)
        {
            _menuOpened = false;
            Enter(Step.Grab);
            return;
        }
        // Each placement goes a little further round, so the things stand apart. The view only turns
        // with the menu closed (it frees the cursor), so the bot turns first and then opens it to click.
        var want = _placeYaw + (_order - Orders.Length / 2) * 22f;
        var error = EulerMath.DeltaAngle(_look?.yaw ?? _player!.Transform.EulerAngles.Y, want);
        Look(dt, error, PitchTo(_player!.Transform.Position + _player.Transform.Forward * 5f + new Vector3(0f, _eyeMeters, 0f)));
        if (MathF.Abs(error) > 3f || _stepSeconds < 0.35f) return;
        // The menu is opened first and clicked a moment later, once it has come up.
        if (ui.SandBoxeditor is { ActiveSelf: false })
        {
            ui.OnclickOpenEditor();
            _stepSeconds = 0.15f;
            return;
        }
        _stepSeconds = 0f;
        var (tab, entry) = Orders[_order++];
        ClickCard(tab, entry);
        if (ui.SandBoxeditor is { ActiveSelf: true }) ui.OnclickOpenEditor();
    }

    /// <summary>The yaw, degrees, of the most open direction around the player (the row of placements is centred on it).</summary>
    private float FreeYaw()
    {
        var eye = _player!.Transform.Position + new Vector3(0f, 1f, 0f);
        var bestYaw = _look?.yaw ?? 0f;
        var best = -1f;
        for (var k = 0; k < 12; k++)
        {
            var yaw = k * 30f;
            var open = 0f;
            for (var s = -2; s <= 2; s++)
            {
                var r = (yaw + s * 22f) * MathF.PI / 180f;
                var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
                open += Physics.Raycast(eye, dir, out var hit, 12f, _mask, QueryTriggers.Ignore) ? hit.Distance : 12f;
            }
            if (open > best)
            {
                best = open;
                bestYaw = yaw;
            }
        }
        return bestYaw;
    }

    private void ClickCard(string tab, int entry)
    {
        var menu = categoryManager;
        if (menu is null || menu.content is null) return;
        var button = menu.categoryButtons.Find(b => b.SceneObject.Name == tab) ?? menu.categoryButtons[0];
        button.Press();
        _cards.Clear();
        var content = menu.content;
        for (var r = 0; r < content.ChildCount; r++)
        {
            var row = content.GetChild(r);
            for (var c = 0; c < row.ChildCount; c++)
            {
                var card = row.GetChild(c).SceneObject;
                // The empty placeholders that fill a row carry no button.
                if (card.GetComponent<Chasefield.Engine.UI.Button>() is not null) _cards.Add(card);
            }
        }
        if (_cards.Count == 0) return;
        var index = entry < 0 ? _cards.Count - 1 : Math.Min(entry, _cards.Count - 1);
        _cards[index].GetComponent<Chasefield.Engine.UI.Button>()!.Press();
    }

    // ---- grabbing and throwing ------------------------------------------------------------------------

    private void Grab(float dt)
    {
        var crate = FindConstruct();
        if (crate is null || _stepSeconds > 12f)
        {
            if (_holding) VirtualControls.Set(RaycastObjectMover.GrabPath, false);
            _holding = false;
            Enter(Step.Fight);
            PressStart();
            return;
        }
        // The middle of the piece's solid, wherever its origin is (a slab's is at its foot).
        var target = crate.GetComponent<BoxCollider>() is { } box ? crate.Transform.TransformPoint(box.Center) : crate.Transform.Position;
        var yaw = YawTo(target);
        var pitch = PitchTo(target);
        var mover = _player!.GetComponent<RaycastObjectMover>();
        if (!_holding)
        {
            VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
            var distance = Vector3.Distance(target, _player.Transform.Position + new Vector3(0f, _eyeMeters, 0f));
            if (distance > 11f) WalkTo(crate.Transform.Position, dt);
            else Look(dt, yaw, pitch);
            if (distance <= 11f && MathF.Abs(yaw) < 2f && MathF.Abs(pitch) < 2f)
            {
                VirtualControls.Set(RaycastObjectMover.GrabPath, true);
                _holding = true;
                _holdSeconds = 0f;
            }
            return;
        }
        _holdSeconds += dt;
        // Lift, swing round and let go: the crate flies off the rope.
        Look(dt, _holdSeconds < 0.8f ? 0f : 60f, _holdSeconds < 0.8f ? -10f : 0f);
        if (_holdSeconds > 1.6f || (mover is not null && !mover.isStart))
        {
            VirtualControls.Set(RaycastObjectMover.GrabPath, false);
            _holding = false;
            Enter(Step.Fight);
            PressStart();
        }
    }

    /// <summary>The piece placed last (the crate of a round of building) that is still there.</summary>
    private SceneObject? FindConstruct()
    {
        var list = tool!.constructs;
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].IsAlive()) return list[i];
        return null;
    }

    private void PressStart() => mainModeUI?.attack?.GetComponent<Chasefield.Engine.UI.Button>()?.Press();

    // ---- driving the car -------------------------------------------------------------------------------

    private void Drive()
    {
        if (_drive is null)
        {
            var car = FirstCar();
            if (car is null)
            {
                Enter(Step.Clear);
                return;
            }
            _drive = SceneObject.AddComponent<CarAutoplay>();
            _drive.player = _player;
            _drive.car = car;
            _drive.startDelaySeconds = 0.2f;
            AddWaypoints(car.Transform.Position, _drive.waypoints);
            Log.Info($"Autoplay: driving {car.Name} from {car.Transform.Position} through {_drive.waypoints.Count} points");
            return;
        }
        if (!_drive.IsDone && _stepSeconds < driveStepSeconds) return;
        Enter(Step.Clear);
    }

    private CarEnterExitSystem? FirstCar()
    {
        var list = tool!.cars;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsAlive() && list[i].GetComponent<CarEnterExitSystem>() is { } car) return car;
        return null;
    }

    /// <summary>
    /// A route along the navigation surface for the car: the corners of a path from the car to a point
    /// 12 to 30 m off that is on its level, away from the placed monsters (driving into one throws the
    /// driver out) and with a first leg that passes clear of them, then the corners of the way back.
    /// </summary>
    private void AddWaypoints(Vector3 around, List<Vector3> points)
    {
        if (!NavMesh.SamplePosition(around, out var start, 4f)) return;
        var from = start.Position;
        var bestScore = float.MinValue;
        var bestEnd = from;
        for (var ring = 0; ring < 3; ring++)
        {
            var radius = ring switch { 0 => 30f, 1 => 20f, _ => 12f };
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.Tau / 8f;
                var want = from + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
                if (!NavMesh.SamplePosition(want, out var hit, 4f)) continue;
                var p = hit.Position;
                if (MathF.Abs(p.Y - from.Y) > 1.5f || NearMonster(p, 6f)) continue;
                if (!NavMesh.CalculatePath(from, p, _path) || _path.Status != NavPathStatus.Complete || _path.Length < 10f) continue;
                var corners = _path.Corners;
                var first = corners.Length > 1 ? corners[1] : p;
                // Prefer a first leg clear of the monsters, then a longer drive.
                var score = MathF.Min(Clearance(from, first), 8f) * 10f + MathF.Min(_path.Length, 40f);
                if (score <= bestScore) continue;
                bestScore = score;
                bestEnd = p;
            }
        }
        if (bestScore == float.MinValue || !NavMesh.CalculatePath(from, bestEnd, _path)) return;
        var there = _path.Corners;
        for (var i = 1; i < there.Length; i++) points.Add(there[i]);
        if (!NavMesh.CalculatePath(bestEnd, from, _path)) return;
        var back = _path.Corners;
        for (var i = 1; i < back.Length; i++) points.Add(back[i]);
    }

    /// <summary>Least distance from the placed monsters to the segment from <paramref name="a"/> to <paramref name="b"/>, metres.</summary>
    private float Clearance(Vector3 a, Vector3 b)
    {
        var list = tool!.monsters;
        var least = float.MaxValue;
        var ab = b - a;
        var len2 = MathF.Max(1e-4f, ab.LengthSquared());
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsAlive()) continue;
            var p = list[i].Transform.Position;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
            least = MathF.Min(least, Vector3.Distance(p, a + ab * t));
        }
        return least;
    }

    private bool NearMonster(Vector3 p, float meters)
    {
        var list = tool!.monsters;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsAlive() && Vector3.DistanceSquared(list[i].Transform.Position, p) < meters * meters) return true;
        return false;
    }

    // ---- fighting ------------------------------------------------------------------------------------

    private void Fight(float dt)
    {
        var t = tool!;
        if (t.monsters.Count == 0 || _stepSeconds > fightSeconds || (!t.isGameStart && _stepSeconds > 2f))
        {
            // The fight is over: a drive in the car placed this round, then the clear.
            Enter(FirstCar() is not null ? Step.Drive : Step.Clear);
            return;
        }
        var pos = _player!.Transform.Position;
        if (NeedsGun)
        {
            Fire(false);
            _rethink -= dt;
            if (_rethink <= 0f || !_goalObject.IsAlive())
            {
                _rethink = 0.4f;
                _goalObject = NearestGun(pos);
            }
            if (_goalObject is not null)
            {
                WalkTo(_goalObject.Transform.Position, dt);
                return;
            }
        }
        var target = NearestMonster(pos);
        var move = Vector2.Zero;
        var fire = false;
        var yaw = 0f;
        var pitch = 0f;
        if (target is not null && !Unarmed && CanSee(target, out var aim, out var distance))
        {
            yaw = YawTo(aim);
            pitch = PitchTo(aim);
            fire = MathF.Abs(yaw) < 6f && MathF.Abs(pitch) < 8f;
            if (distance < 5f) move = new Vector2(0f, -0.8f);
            else if (distance > fireRangeMeters * 0.7f) move = new Vector2(0f, 0.6f);
        }
        else if (target is not null)
        {
            yaw = YawTo(target.Transform.Position);
        }
        Look(dt, yaw, pitch);
        VirtualControls.Set(CharacterInput.StickPath, move);
        Fire(fire);
    }

    private SceneObject? NearestMonster(Vector3 from)
    {
        var list = tool!.monsters;
        SceneObject? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive() || o.GetComponent<MonsterHealth>() is not { currentHealth: > 0f }) continue;
            var d = Vector3.DistanceSquared(from, o.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = o;
            }
        }
        return best;
    }

    private bool CanSee(SceneObject target, out Vector3 aimPoint, out float distance)
    {
        aimPoint = target.Transform.Position + new Vector3(0f, target.GetComponent<MonsterSandBox>()?.nextBotType == NextBotType.GlorpoToilet ? 0.7f : 0f, 0f);
        var eye = _player!.Transform.Position + new Vector3(0f, _eyeMeters, 0f);
        var d = aimPoint - eye;
        distance = d.Length();
        if (distance > fireRangeMeters || distance < 0.01f) return false;
        if (!Physics.Raycast(eye, d / distance, out var hit, distance + 0.5f, _mask, QueryTriggers.Ignore)) return true;
        for (var o = hit.Collider?.SceneObject; o is not null; o = o.Transform.Parent?.SceneObject)
            if (ReferenceEquals(o, target)) return true;
        return false;
    }

    private void Fire(bool fire)
    {
        var gun = _character?.equippedWeapon;
        if (!fire || gun is null)
        {
            _pad.HoldFire(false);
            return;
        }
        if (gun.IsAutomatic())
        {
            _pad.HoldFire(true);
        }
        else if (Time.GameTime >= _nextSemiShot)
        {
            Tap(CharacterInput.FirePath);
            _nextSemiShot = Time.GameTime + 60f / Math.Max(1f, gun.GetRateOfFire()) + 0.05f;
        }
    }

    // ---- clearing ------------------------------------------------------------------------------------

    private void Clear()
    {
        var clear = mainModeUI?.SandBoxClear;
        if (clear is { ActiveSelf: true })
        {
            // The clear button sits in the spawn menu: open it, press, and close it again.
            var ui = mainModeUI!;
            var opened = ui.SandBoxeditor is { ActiveSelf: false };
            if (opened) ui.OnclickOpenEditor();
            clear.GetComponent<Chasefield.Engine.UI.Button>()?.Press();
            if (opened) ui.OnclickOpenEditor();
        }
        Enter(Step.Arm);
    }

    // ---- the crowd -----------------------------------------------------------------------------------

    private int _crowdPlaced;

    /// <summary>Run report gauge: the most creatures placed at once in the crowd.</summary>
    public const string CrowdCounter = "sandbox_crowd_max";

    // Tops both sides up to the crowd size, one creature a frame, on either side of the player, and
    // keeps the fight running.
    private void Crowd()
    {
        var t = tool!;
        Release();
        var alive = t.monsters.Count + t.humans.Count;
        if (alive > RunCounters.Get(CrowdCounter)) RunCounters.Set(CrowdCounter, alive);
        var centre = _player!.Transform.Position;
        if (t.monsters.Count < crowdPerSide && crowdMonsters.Length > 0)
            PlaceAround(crowdMonsters[_crowdPlaced++ % crowdMonsters.Length], SandBoxManagerTool.Monster, centre + new Vector3(-8f, 0f, 0f));
        else if (t.humans.Count < crowdPerSide && crowdHumans.Length > 0)
            PlaceAround(crowdHumans[_crowdPlaced++ % crowdHumans.Length], SandBoxManagerTool.Human, centre + new Vector3(8f, 0f, 0f));
        else if (!t.isGameStart) PressStart();
    }

    private void PlaceAround(Template template, string type, Vector3 around)
    {
        var o = tool!.SpawnObject(template, type);
        if (o is null) return;
        var p = around + new Vector3(Rng.Range(-6f, 6f), 0f, Rng.Range(-6f, 6f));
        if (!NavMesh.SamplePosition(p, out var hit, 8f)) return;
        var nav = o.GetComponent<NavAgent>();
        var at = hit.Position + new Vector3(0f, nav?.BaseOffset ?? 0f, 0f);
        o.Transform.Position = at;
        nav?.Warp(at);
    }

    // ---- inputs ---------------------------------------------------------------------------------------

    private float YawTo(Vector3 point)
    {
        var d = point - _player!.Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return 0f;
        var want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var have = _look?.yaw ?? _player.Transform.EulerAngles.Y;
        return EulerMath.DeltaAngle(have, want);
    }

    /// <summary>Pitch change, degrees (positive looks down), to look at a point from the eye.</summary>
    private float PitchTo(Vector3 point)
    {
        var d = point - (_player!.Transform.Position + new Vector3(0f, _eyeMeters, 0f));
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var want = -MathF.Atan2(d.Y, Math.Max(0.01f, flat)) * (180f / MathF.PI);
        return want - (_look?.pitch ?? 0f);
    }

    private void Look(float dt, float yawError, float pitchError)
    {
        var maxTurn = turnDegreesPerSecond * dt;
        var yaw = Math.Clamp(yawError, -maxTurn, maxTurn);
        var pitch = Math.Clamp(pitchError, -maxTurn, maxTurn);
        var unit = (_look?.sensitivityDegrees ?? 0.12f) * Math.Max(0.01f, _character?.CameraSensitivity ?? 1f);
        VirtualControls.Set(CharacterInput.LookPath, new Vector2(yaw / unit, -pitch / unit));
    }

    private void Release()
    {
        _pad.Release();
        if (_holding) VirtualControls.Set(RaycastObjectMover.GrabPath, false);
        _holding = false;
    }

    private void Tap(string path) => _pad.Tap(path);
}
