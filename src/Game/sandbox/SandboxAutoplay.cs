/*
 * Plays the sandbox by itself through a state machine that OnUpdate advances once a frame. Before
 * the current step runs, OnUpdate finishes pending taps, waits out ads, closes popups, respawns a
 * dead player and binds the living one. The steps run Arm, Place, Grab, Fight, Clear and back to
 * Arm, and they change through Enter, which lets go of held controls and restarts the step clock.
 * Movement, view and fire go through VirtualControls, while menu actions press the real UI
 * buttons. Angles passed to Look are errors still to be turned, not absolute directions.
 */
using Chasefield.Engine.Input;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// A built-in player for the sandbox (--autoplay), driving the player's inputs and the screen's
/// buttons as a player would: fetches a gun from a pickup, opens the spawn menu and places monsters of
/// each kind, humans, a car and building pieces from the cards (turning between placements so they
/// stand apart), grabs a crate on the rope and throws it, starts the fight, shoots at the monsters while
/// it runs, clears the map when the monsters are gone (or after a while) and does it all again. On the
/// death screen it respawns.
/// </summary>
public sealed class SandboxAutoplay : Component, IUpdate
{
    /// <summary>
    /// Nothing runs until both this and tool are set. The other references are optional: without a
    /// spawner for items no gun is found, and without the category manager no card is clicked.
    /// </summary>
    public MainModeUI? mainModeUI;
    public SandBoxManagerTool? tool;
    public PlayerSpawner? playerSpawner;
    public CharacterSpawner? characterSpawner;
    public CategoryManager? categoryManager;

    /// <summary>Longest a fight is left to run before the bot clears the map, seconds.</summary>
    public float fightSeconds = 50f;

    /// <summary>
    /// Farthest distance at which CanSee reports a target. Fight also walks closer beyond 70
    /// percent of it, which is 18.2 m at the default.
    /// </summary>
    public float fireRangeMeters = 26f;
    /// <summary>
    /// Limits how far Look turns in one frame: at 60 frames a second, 360 allows 6 degrees.
    /// </summary>
    public float turnDegreesPerSecond = 360f;

    private enum Step
    {
        Arm,
        Place,
        Grab,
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

    /// <summary>
    /// Eye height above the player's position, metres; the start point for aiming and sight rays.
    /// </summary>
    private const float PlayerEye = 1.62f;
    private const int MaxTaps = 4;

    private readonly NavPath _path = new(64);
    /// <summary>
    /// Slots of controls being tapped. A null path marks a free slot, and the matching entry of
    /// _tapFrames holds the frames left.
    /// </summary>
    private readonly string?[] _tapPaths = new string?[MaxTaps];
    private readonly int[] _tapFrames = new int[MaxTaps];
    private readonly List<SceneObject> _cards = new();
    private Step _step = Step.Arm;
    /// <summary>
    /// Time in the current step, reset by Enter. Place also rewinds it to pace its clicks, and the
    /// death screen uses it to delay the respawn.
    /// </summary>
    private float _stepSeconds;
    private int _order;
    private float _placeYaw;
    /// <summary>
    /// Tells that a round of placing has been set up, not that the menu is on screen; the menu's
    /// own state is read from SandBoxeditor.
    /// </summary>
    private bool _menuOpened;
    private SceneObject? _player;
    private Character? _character;
    private CameraLook? _look;
    private PlayerStats? _stats;
    private SceneObject? _goalObject;
    private float _rethink;
    private bool _holding;
    private float _holdSeconds;
    private bool _fireHeld;
    private float _nextSemiShot;
    private int _mask;
    /// <summary>
    /// Where the player last made real progress. WalkTo measures from here to notice that it is
    /// stuck.
    /// </summary>
    private Vector3 _stuckAnchor;
    private float _stuckSeconds;

    protected override void OnCreate()
    {
        // Gives the bot a weapon skin when none is chosen, and leaves an existing choice alone.
        if (GameManager.ReturnWeaponType() == StoreWeaponSkinType.None) GameManager.SetWeapon(StoreWeaponSkinType.Skin_7);
        // Inverted, so rays hit everything but these layers. Without that, a ray from the eye
        // could stop at the player's own body.
        _mask = ~Layers.GetMask("Player", "Trigger", "Projectile", "Ignore Raycast");
    }

    public void OnUpdate()
    {
        var ui = mainModeUI;
        if (ui is null || tool is null) return;
        // Comes before the early returns below, so a tapped control is let go even while an ad, a
        // popup or the death screen holds up the steps.
        UpdateTaps();
        if (GameServices.Current?.AdScreen?.Current is not null)
        {
            // Controls keep their last value until set again, so each early return releases them
            // first; otherwise the player would walk or fire on.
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
            if (_step is Step.Fight or Step.Grab) Enter(Step.Clear);
            return;
        }
        // After a respawn there may be no living player for some frames; the step clock stands
        // still meanwhile.
        if (!BindPlayer() || _stats is not { isAlive: true })
        {
            Release();
            return;
        }
        var dt = Time.DeltaTime;
        _stepSeconds += dt;
        switch (_step)
        {
            case Step.Arm: Arm(dt); break;
            case Step.Place: Place(dt); break;
            case Step.Grab: Grab(dt); break;
            case Step.Fight: Fight(dt); break;
            case Step.Clear: Clear(); break;
        }
    }

    /// <summary>
    /// Releases before switching, so no held button leaks into the next step. Entering the step
    /// already running restarts its clock and is not logged.
    /// </summary>
    private void Enter(Step step)
    {
        Release();
        if (step != _step) Log.Info($"Autoplay: {step} at frame {Time.FrameCount}");
        _step = step;
        _stepSeconds = 0f;
        _goalObject = null;
    }

    private bool BindPlayer()
    {
        var p = playerSpawner?.player;
        if (!p.IsAlive()) return false;
        // A respawn can bring a new player object, so the components are fetched again when the
        // reference differs and kept otherwise.
        if (!ReferenceEquals(p, _player))
        {
            _player = p;
            _character = p.GetComponent<Character>();
            _look = p.GetComponentInChildren<CameraLook>();
            _stats = p.GetComponent<PlayerStats>();
            _stuckAnchor = p.Transform.Position;
        }
        return true;
    }

    /// <summary>
    /// A missing character, a missing inventory and slot index 0 all count as unarmed.
    /// </summary>
    private bool Unarmed => _character?.inventory?.GetEquippedIndex() is null or 0;

    // ---- fetching a gun -----------------------------------------------------------------------------

    private void Arm(float dt)
    {
        // Moves on once armed, or after 25 seconds, so an unreachable gun cannot hold up the
        // round.
        if (!Unarmed || _stepSeconds > 25f)
        {
            Enter(Step.Place);
            return;
        }
        _rethink -= dt;
        // Picks the nearest gun again every 0.4 seconds, or at once when the chosen one is gone,
        // for example because it was picked up.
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

    /// <summary>
    /// Linear search over the spawned items that are alive and carry a WeaponPickup. Squared
    /// distances are enough for comparing. Null when there is no list or no gun.
    /// </summary>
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

    /// <summary>
    /// Steers one frame toward a point: finds a path, turns to its next corner and pushes the
    /// stick. The caller has to repeat it every frame.
    /// </summary>
    private void WalkTo(Vector3 to, float dt)
    {
        var from = _player!.Transform.Position;
        var goal = to;
        // Both ends are first moved onto the navigation mesh, within 3 m. If either end or the
        // path fails, the bot heads straight for the target.
        if (NavMesh.SamplePosition(from, out var a, 3f) && NavMesh.SamplePosition(to, out var b, 3f) && NavMesh.CalculatePath(a.Position, b.Position, _path))
            goal = NextCorner(from);
        var yaw = YawTo(goal);
        // Full speed when the goal is within 45 degrees of the view, else a slow 0.3, so that it
        // turns without running far off course.
        var move = MathF.Abs(yaw) < 45f ? new Vector2(0f, 1f) : new Vector2(0f, 0.3f);
        var moved = from - _stuckAnchor;
        moved.Y = 0f;
        // The limit is 0.4 m squared, measured flat so that jumping on the spot is not progress.
        // After more than 1.2 seconds without that much movement the bot taps jump.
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
        // Eye height is added to the goal, so a goal on the player's own level gives a level view.
        // Halving the error makes the pitch follow slopes gently.
        Look(dt, yaw, PitchTo(goal + new Vector3(0f, PlayerEye, 0f)) * 0.5f);
        VirtualControls.Set(CharacterInput.StickPath, move);
    }

    /// <summary>
    /// Returns the first corner more than 0.8 m away on the flat, which skips the path's start and
    /// corners already reached. When all are near it returns the last one, and with no corners the
    /// current position.
    /// </summary>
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
        // The first call of a round just chooses the direction and resets the counters; turning
        // starts on the next frame.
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
        // The row is centred on _placeYaw: with 11 orders the middle one is 11 / 2 = 5, so order 0
        // lies at -110 degrees, order 5 at 0 and order 10 at +110.
        var error = EulerMath.DeltaAngle(_look?.yaw ?? _player!.Transform.EulerAngles.Y, want);
        Look(dt, error, PitchTo(_player!.Transform.Position + _player.Transform.Forward * 5f + new Vector3(0f, PlayerEye, 0f)));
        // Waits until the view is within 3 degrees and 0.35 seconds have passed, because things
        // are placed along the player's forward direction.
        if (MathF.Abs(error) > 3f || _stepSeconds < 0.35f) return;
        // The menu is opened first and clicked a moment later, once it has come up.
        if (ui.SandBoxeditor is { ActiveSelf: false })
        {
            ui.OnclickOpenEditor();
            // Rewound to 0.15, not zero, so the click follows about 0.2 seconds after the menu
            // opens.
            _stepSeconds = 0.15f;
            return;
        }
        _stepSeconds = 0f;
        // The order advances whether or not a card is found, so a missing entry is passed over
        // instead of stalling the round.
        var (tab, entry) = Orders[_order++];
        ClickCard(tab, entry);
        if (ui.SandBoxeditor is { ActiveSelf: true }) ui.OnclickOpenEditor();
    }

    /// <summary>The yaw, degrees, of the most open direction around the player (the row of placements is centred on it).</summary>
    private float FreeYaw()
    {
        // Tests 12 directions, 30 degrees apart, with a fan of five rays from -44 to +44 degrees
        // around each. The free lengths are added up, at most 5 * 12 = 60 m, and the largest sum
        // wins; on a tie the earlier direction stays.
        var eye = _player!.Transform.Position + new Vector3(0f, 1f, 0f);
        var bestYaw = _look?.yaw ?? 0f;
        var best = -1f;
        for (var k = 0; k < 12; k++)
        {
            var yaw = k * 30f;
            var open = 0f;
            for (var s = -2; s <= 2; s++)
            {
                // Yaw 0 points along +Z and 90 along +X, the same convention YawTo uses.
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
        // Falls back to the first category when no button bears the tab's name, so at least one
        // category button must exist.
        var button = menu.categoryButtons.Find(b => b.SceneObject.Name == tab) ?? menu.categoryButtons[0];
        // The tab is pressed before the cards are gathered, since the content has to show the
        // wanted category by then.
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
        // A negative entry means the last card, and one too large is cut to the last: entry 8
        // among 5 cards gives index 4.
        var index = entry < 0 ? _cards.Count - 1 : Math.Min(entry, _cards.Count - 1);
        _cards[index].GetComponent<Chasefield.Engine.UI.Button>()!.Press();
    }

    // ---- grabbing and throwing ------------------------------------------------------------------------

    private void Grab(float dt)
    {
        // Searched anew each frame, so the target can change to another piece that comes nearer,
        // or to none if it is destroyed.
        var crate = FindConstruct();
        if (crate is null || _stepSeconds > 12f)
        {
            // Grabbing is abandoned after 12 seconds or without a building piece, and the fight
            // starts anyway.
            if (_holding) VirtualControls.Set(RaycastObjectMover.GrabPath, false);
            _holding = false;
            Enter(Step.Fight);
            // Pressed after Enter, so the fight's clock is already at zero when Fight begins to
            // wait for the start.
            PressStart();
            return;
        }
        var target = crate.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var yaw = YawTo(target);
        var pitch = PitchTo(target);
        var mover = _player!.GetComponent<RaycastObjectMover>();
        if (!_holding)
        {
            VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
            var distance = Vector3.Distance(target, _player.Transform.Position + new Vector3(0f, PlayerEye, 0f));
            if (distance > 11f) WalkTo(crate.Transform.Position, dt);
            else Look(dt, yaw, pitch);
            // Grabs from at most 11 m, inside the mover's default ray of 15 m, and with both
            // angles within 2 degrees, since the grab ray follows the screen centre.
            if (distance <= 11f && MathF.Abs(yaw) < 2f && MathF.Abs(pitch) < 2f)
            {
                VirtualControls.Set(RaycastObjectMover.GrabPath, true);
                _holding = true;
                _holdSeconds = 0f;
            }
            return;
        }
        // The angles given to Look below are errors repeated each frame, not targets, so the view
        // keeps moving for the whole phase: up for the first 0.8 seconds, then sideways at the
        // speed limit.
        _holdSeconds += dt;
        // Lift, swing round and let go: the crate flies off the rope.
        Look(dt, _holdSeconds < 0.8f ? 0f : 60f, _holdSeconds < 0.8f ? -10f : 0f);
        // Lets go after 1.6 seconds, or earlier if the mover has ended the grab itself.
        if (_holdSeconds > 1.6f || (mover is not null && !mover.isStart))
        {
            VirtualControls.Set(RaycastObjectMover.GrabPath, false);
            _holding = false;
            Enter(Step.Fight);
            PressStart();
        }
    }

    private SceneObject? FindConstruct()
    {
        var list = tool!.constructs;
        SceneObject? best = null;
        var bestD = float.MaxValue;
        var from = _player!.Transform.Position;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive()) continue;
            var d = Vector3.DistanceSquared(from, o.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = o;
            }
        }
        return best;
    }

    /// <summary>
    /// Presses the same button a player would; does nothing when the screen or the button is
    /// missing.
    /// </summary>
    private void PressStart() => mainModeUI?.attack?.GetComponent<Chasefield.Engine.UI.Button>()?.Press();

    // ---- fighting ------------------------------------------------------------------------------------

    private void Fight(float dt)
    {
        var t = tool!;
        // Ends the fight when no monsters are listed, when the time is up, or when the game is not
        // running 2 seconds after the step began.
        if (t.monsters.Count == 0 || _stepSeconds > fightSeconds || (!t.isGameStart && _stepSeconds > 2f))
        {
            Enter(Step.Clear);
            return;
        }
        var pos = _player!.Transform.Position;
        var target = NearestMonster(pos);
        var move = Vector2.Zero;
        var fire = false;
        var yaw = 0f;
        var pitch = 0f;
        // Aims and fires just at a living monster in clear view, with a gun in hand. Otherwise the
        // bot turns toward the nearest one and leaves the pitch alone.
        if (target is not null && !Unarmed && CanSee(target, out var aim, out var distance))
        {
            yaw = YawTo(aim);
            pitch = PitchTo(aim);
            fire = MathF.Abs(yaw) < 6f && MathF.Abs(pitch) < 8f;
            // Backs off under 5 m, closes in beyond 70 percent of the range and stands still in
            // between.
            if (distance < 5f) move = new Vector2(0f, -0.8f);
            else if (distance > fireRangeMeters * 0.7f) move = new Vector2(0f, 0.6f);
        }
        else if (target is not null)
        {
            yaw = YawTo(target.Transform.Position);
        }
        Look(dt, yaw, pitch);
        VirtualControls.Set(CharacterInput.StickPath, move);
        // Called with false as well, which is what lets go of a held trigger once the aim is lost.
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
            // Dead monsters can still be listed, so health is checked too; one without a
            // MonsterHealth is passed over.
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
        // Toilet monsters are aimed at 0.7 m above their position, the others at the position
        // itself.
        aimPoint = target.Transform.Position + new Vector3(0f, target.GetComponent<MonsterSandBox>()?.nextBotType == NextBotType.GlorpoToilet ? 0.7f : 0f, 0f);
        var eye = _player!.Transform.Position + new Vector3(0f, PlayerEye, 0f);
        var d = aimPoint - eye;
        distance = d.Length();
        // The lower limit keeps the division by distance below from running on a length near zero.
        if (distance > fireRangeMeters || distance < 0.01f) return false;
        // The ray reaches 0.5 m past the aim point. Hitting nothing counts as a clear view.
        if (!Physics.Raycast(eye, d / distance, out var hit, distance + 0.5f, _mask, QueryTriggers.Ignore)) return true;
        // The collider may sit on a child of the monster, so the parents are climbed until the
        // target is found or the root is passed.
        for (var o = hit.Collider?.SceneObject; o is not null; o = o.Transform.Parent?.SceneObject)
            if (ReferenceEquals(o, target)) return true;
        return false;
    }

    private void Fire(bool fire)
    {
        var gun = _character?.equippedWeapon;
        if (!fire || gun is null)
        {
            if (_fireHeld) VirtualControls.Set(CharacterInput.FirePath, false);
            _fireHeld = false;
            return;
        }
        // Automatic guns keep the trigger held, and the control is written on the change alone.
        // Other guns need a fresh tap for each shot.
        if (gun.IsAutomatic())
        {
            if (!_fireHeld) VirtualControls.Set(CharacterInput.FirePath, true);
            _fireHeld = true;
        }
        else if (Time.GameTime >= _nextSemiShot)
        {
            Tap(CharacterInput.FirePath);
            // Turns shots per minute into a pause with 0.05 seconds to spare: a rate of 600 gives
            // 60 / 600 + 0.05 = 0.15 seconds. The minimum of 1 prevents a division by zero.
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
            // Remembers whether the menu was closed, because the same call opens and closes it; a
            // menu that was already open stays open.
            var opened = ui.SandBoxeditor is { ActiveSelf: false };
            if (opened) ui.OnclickOpenEditor();
            clear.GetComponent<Chasefield.Engine.UI.Button>()?.Press();
            if (opened) ui.OnclickOpenEditor();
        }
        // The next round begins whether or not there was anything to clear.
        Enter(Step.Arm);
    }

    // ---- inputs ---------------------------------------------------------------------------------------

    private float YawTo(Vector3 point)
    {
        var d = point - _player!.Transform.Position;
        // A point within 1 cm of straight above or below has no useful direction, so no turn is
        // asked for.
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return 0f;
        var want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var have = _look?.yaw ?? _player.Transform.EulerAngles.Y;
        return EulerMath.DeltaAngle(have, want);
    }

    /// <summary>Pitch change, degrees (positive looks down), to look at a point from the eye.</summary>
    private float PitchTo(Vector3 point)
    {
        var d = point - (_player!.Transform.Position + new Vector3(0f, PlayerEye, 0f));
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Negated because positive pitch looks down: a point 1 m above the eye and 1 m away gives
        // -45 degrees. The 0.01 keeps the flat distance above zero.
        var want = -MathF.Atan2(d.Y, Math.Max(0.01f, flat)) * (180f / MathF.PI);
        return want - (_look?.pitch ?? 0f);
    }

    private void Look(float dt, float yawError, float pitchError)
    {
        var maxTurn = turnDegreesPerSecond * dt;
        var yaw = Math.Clamp(yawError, -maxTurn, maxTurn);
        var pitch = Math.Clamp(pitchError, -maxTurn, maxTurn);
        // Degrees turned per unit of look input. Dividing by it cancels the sensitivity: at 0.12
        // and a factor of 1, a 6 degree turn becomes an input of 50. The 0.01 guards against a
        // camera sensitivity of zero.
        var unit = (_look?.sensitivityDegrees ?? 0.12f) * Math.Max(0.01f, _character?.CameraSensitivity ?? 1f);
        VirtualControls.Set(CharacterInput.LookPath, new Vector2(yaw / unit, -pitch / unit));
    }

    /// <summary>
    /// Puts stick and view to rest and lets go of fire and grab if they are held. Taps are left to
    /// UpdateTaps, which ends them on its own count.
    /// </summary>
    private void Release()
    {
        VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
        VirtualControls.Set(CharacterInput.LookPath, Vector2.Zero);
        if (_fireHeld) VirtualControls.Set(CharacterInput.FirePath, false);
        _fireHeld = false;
        if (_holding) VirtualControls.Set(RaycastObjectMover.GrabPath, false);
        _holding = false;
    }

    /// <summary>
    /// Presses a control for two frames using the first free slot. With all four slots taken the
    /// tap is dropped.
    /// </summary>
    private void Tap(string path)
    {
        for (var i = 0; i < MaxTaps; i++)
        {
            if (_tapPaths[i] is not null) continue;
            _tapPaths[i] = path;
            _tapFrames[i] = 2;
            VirtualControls.Set(path, true);
            return;
        }
    }

    private void UpdateTaps()
    {
        for (var i = 0; i < MaxTaps; i++)
        {
            if (_tapPaths[i] is not { } path) continue;
            // Tap sets the count to 2 and this runs once a frame: the next frame leaves 1, and the
            // one after reaches 0, releases the control and frees the slot.
            if (--_tapFrames[i] > 0) continue;
            VirtualControls.Set(path, false);
            _tapPaths[i] = null;
        }
    }
}
