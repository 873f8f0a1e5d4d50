/*
 * Plays the survival mission by writing stick, look and button values to the virtual controls.
 * OnStart caches the player's components; each OnUpdate first deals with whatever screen is up and
 * reaches Play only when none is and the player lives. Play runs Think on a timer to choose a
 * target and a goal, turns them into yaw and pitch errors and a stick value, and passes these
 * through Steer before the stick is written. Think, Play and Steer share the path, the goal and
 * the rethink timer, and a blocked Steer zeroes that timer to force a new plan.
 */
using Chasefield.Engine.Input;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// A built-in player for the survival mission (--autoplay): drives the player's input actions through
/// the touch controls' virtual controls. Bare-handed it walks to the nearest weapon pickup it may take;
/// armed it faces the nearest monster, keeps away from the strikers while it shoots, buys a reload
/// credit as the magazine runs dry and the armour when it is hurt (both free with test
/// advertisements). On the death screen it respawns; it closes the reward popups and stops at the
/// win screen.
/// </summary>
public sealed class MissionAutoplay : Component, IUpdate
{
    /// <summary>
    /// Without ui the bot does nothing at all. The other references may be null: no levelManager
    /// means no enemies, no missionManager no purchases, no spawnItems no pickups and the world
    /// origin as the middle of the field.
    /// </summary>
    public UIManager? ui;
    public LevelManager? levelManager;
    public MissionManager? missionManager;
    public SpawnItems? spawnItems;
    public ReSpawnPlayer? respawn;

    /// <summary>How close a striker may come before the bot backs off, metres.</summary>
    public float keepAwayMeters = 6f;

    /// <summary>Longest shot taken, metres.</summary>
    public float fireRangeMeters = 30f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float turnDegreesPerSecond = 400f;

    private const float RethinkSeconds = 0.3f;
    private const float ScreenDelaySeconds = 1.5f;
    private float _eyeMeters = AutoplayEye.FallbackMeters;
    private const int MaxTaps = 4;

    private readonly NavPath _path = new(64);
    private readonly AutoplayPad _pad = new(MaxTaps);
    private SceneObject? _player;
    private Character? _character;
    private CameraLook? _look;
    private PlayerStats? _stats;
    private SceneObject? _target;
    private SceneObject? _pickup;
    private Vector3 _goal;
    /// <summary>
    /// Play walks toward _goal only while this is true; Think clears it when there is neither a
    /// pickup nor a target.
    /// </summary>
    private bool _hasGoal;
    private float _rethink;
    /// <summary>
    /// Real seconds the current popup or death screen has been up. Both share it, so it is zeroed
    /// after each action and whenever no screen is showing.
    /// </summary>
    private float _screenSeconds;
    private int _popupsHandled;
    /// <summary>
    /// Where the player last made progress; Steer measures from here to tell walking from pushing
    /// against a wall.
    /// </summary>
    private Vector3 _stuckAnchor;
    private float _stuckSeconds;
    private float _dodgeSeconds;
    /// <summary>
    /// Either 1 or -1. Steer draws it anew at each blockage, and Play and Kite reuse it so that
    /// their sidesteps keep to one side in between.
    /// </summary>
    private float _dodgeSide = 1f;
    private float _nextSemiShot;
    private float _reloadCooldown;
    private float _armorCooldown;
    private int _layerMask;
    private bool _wonLogged;

    protected override void OnStart()
    {
        // The mask is inverted, so sight rays meet every layer except these four.
        _layerMask = ~Layers.GetMask("Player", "Trigger", "Projectile", "Ignore Raycast");
        // Looked up once. Without a player the fields below stay null and OnUpdate keeps the
        // controls released.
        _player = Find.WithTag("Player");
        _character = _player?.GetComponent<Character>();
        _look = _player?.GetComponentInChildren<CameraLook>();
        if (_player is not null) _eyeMeters = AutoplayEye.MetersOf(_player, _look);
        _stats = _player?.GetComponent<PlayerStats>();
        if (_player is not null) _stuckAnchor = _player.Transform.Position;
    }

    /// <summary>
    /// The advertisement manager's setting wins while one exists; the launch option decides only
    /// without it.
    /// </summary>
    private static bool IsTestMode => ManagerAds.ins?.isTest ?? LaunchOptions.AdsTest;

    public void OnUpdate()
    {
        if (ui is null) return;
        // Runs ahead of every screen check, so a button tapped just before a screen opens is still
        // let go on time.
        _pad.UpdateTaps();
        // Unscaled time lets the screen delays run out even if the game is paused through its time
        // scale.
        var realDt = Time.UnscaledDeltaTime;
        if (GameServices.Current?.AdScreen?.Current is not null)
        {
            Release();
            return;
        }
        if (ui._popupManager?._currentPopup is { ActiveSelf: true } popup)
        {
            Release();
            _screenSeconds += realDt;
            if (_screenSeconds < 0.6f) return;
            _screenSeconds = 0f;
            var offer = popup.GetComponent<PopupUI>();
            // Every other popup takes the coins when they are on offer; the rest are closed.
            if (_popupsHandled++ % 2 == 0 && offer?.GetGold is { ActiveSelf: true } && IsTestMode) offer.Get100Gold();
            else ui._popupManager.HidePopup();
            return;
        }
        if (ui.PanelAds is { ActiveSelf: true } panel)
        {
            panel.SetActive(false);
            return;
        }
        if (ui.WinCanvas is { ActiveSelf: true })
        {
            Release();
            if (!_wonLogged) Log.Info("Autoplay: win screen at frame " + Time.FrameCount);
            _wonLogged = true;
            return;
        }
        if (ui.Respawn is { ActiveSelf: true })
        {
            Release();
            _screenSeconds += realDt;
            if (_screenSeconds < ScreenDelaySeconds) return;
            _screenSeconds = 0f;
            respawn?.onClickTestRespawn();
            return;
        }
        // Starts the next screen's delay from zero.
        _screenSeconds = 0f;
        if (_character is null || _stats is null || !_stats.isAlive || !_player.IsAlive())
        {
            Release();
            return;
        }
        Play(Time.DeltaTime);
    }

    /// <summary>
    /// Slot 0 counts as bare-handed, and so does a missing character or inventory.
    /// </summary>
    private bool Unarmed => _character?.inventory?.GetEquippedIndex() is null or 0;

    private void Play(float dt)
    {
        _rethink -= dt;
        if (_rethink <= 0f)
        {
            _rethink = RethinkSeconds;
            Think();
        }
        var pos = _player!.Transform.Position;
        var move = Vector2.Zero;
        var yawError = 0f;
        var pitchError = 0f;
        var fire = false;
        var armed = !Unarmed;
        // Measured every update, whereas _target changes only in Think, so the monster backed away
        // from may not be the one being shot at.
        var threat = NearestEnemy(pos, out var threatDistance);
        if (armed && _target.IsAlive() && CanSee(_target, out var aimPoint, out var distance))
        {
            yawError = YawTo(aimPoint);
            pitchError = PitchTo(aimPoint, _eyeMeters);
            // The errors are those before this update's turn, so firing starts once the view has
            // already come within 6 degrees sideways and 8 up or down.
            fire = MathF.Abs(yawError) < 6f && MathF.Abs(pitchError) < 8f;
            move = Kite(pos, threat, threatDistance, distance);
        }
        else if (_hasGoal)
        {
            if (_path.CornerCount > 0) _goal = NextCorner(pos);
            yawError = YawTo(_goal);
            // Aims at eye height above the goal, so level ground gives a level view. Half the
            // error is asked for each time: a view 10 degrees too low asks for 5, then 2.5.
            pitchError = PitchTo(_goal + new Vector3(0f, _eyeMeters, 0f), _eyeMeters) * 0.5f;
            // Slows down while the goal is 45 degrees or more off to the side, so the bot turns
            // toward a corner instead of swinging wide of it.
            move = MathF.Abs(yawError) < 45f ? new Vector2(0f, 1f) : new Vector2(0f, 0.3f);
            // A striker on the way to a weapon: step aside from it.
            if (threat is not null && threatDistance < 3f) move.X = _dodgeSide;
        }
        // Must come before the stick is written, because a running dodge replaces move.
        Steer(dt, yawError, pitchError, ref move);
        VirtualControls.Set(CharacterInput.StickPath, move);
        Fire(fire);
        BuyHelp(dt, armed);
    }

    /// <summary>Backs away from the nearest monster while it is close, drifting towards the middle of
    /// the field so the bot is not cornered; steps in when the target is far; strafes otherwise.</summary>
    private Vector2 Kite(Vector3 pos, SceneObject? threat, float threatDistance, float targetDistance)
    {
        Vector3 want;
        if (threat is not null && threatDistance < keepAwayMeters)
        {
            var away = pos - threat.Transform.Position;
            away.Y = 0f;
            var toMiddle = (spawnItems?.Transform.Position ?? Vector3.Zero) - pos;
            toMiddle.Y = 0f;
            // Unit vectors weigh the retreat at 1 and the pull to the middle at 0.6. The sideways
            // part uses the raw away vector, so it grows with distance: 0.15 at 1 m, 0.6 at 4 m.
            want = Normalize(away) + Normalize(toMiddle) * 0.6f + new Vector3(-away.Z, 0f, away.X) * (0.15f * _dodgeSide);
        }
        else if (targetDistance > fireRangeMeters * 0.6f)
        {
            // With the default range of 30 m this applies beyond 18 m.
            return new Vector2(0f, 0.7f);
        }
        else
        {
            // Sways left and right by up to 0.7 of the stick, one full cycle in about 7 seconds.
            return new Vector2(MathF.Sin(Time.GameTime * 0.9f) * 0.7f, 0f);
        }
        want = Normalize(want);
        // Turns the world direction into stick axes relative to the view. At yaw 90 forward is +X
        // and right is -Z, so a wish to go toward -X becomes (0, -1), straight backward.
        var yaw = (_look?.yaw ?? 0f) * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(want, right), Vector3.Dot(want, forward));
    }

    /// <summary>
    /// A near-zero vector has no direction; returning zero keeps NaN out of the stick value.
    /// </summary>
    private static Vector3 Normalize(Vector3 v) => v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;

    private void BuyHelp(float dt, bool armed)
    {
        if (!IsTestMode || missionManager is null) return;
        _reloadCooldown -= dt;
        _armorCooldown -= dt;
        // Buys only when no reload is in store and at most one round is left.
        if (armed && _reloadCooldown <= 0f && missionManager.reloadtime == 0 && _character!.equippedWeapon is { } gun && gun.GetAmmunitionCurrent() <= 1)
        {
            // The cooldown stops a second purchase while the magazine still reads low.
            _reloadCooldown = 3f;
            missionManager.OnAddReload();
        }
        // With a maximum health of 100 this means below 40, and only while no armour is worn.
        if (_armorCooldown <= 0f && _stats is { armor: false } s && s.currentHealth < s.maxHealth * 0.4f)
        {
            _armorCooldown = 35f;
            missionManager.AddArmorShield();
        }
    }

    private void Think()
    {
        var from = _player!.Transform.Position;
        _target = NearestEnemy(from, out _);
        // While unarmed a pickup takes precedence over the target as the goal.
        _pickup = Unarmed ? NearestPickup(from) : null;
        var goalObject = _pickup ?? _target;
        _hasGoal = false;
        if (goalObject is null) return;
        var to = goalObject.Transform.Position;
        _hasGoal = true;
        // Both ends must lie within 3 m of the navigation surface and a path must be found;
        // failing that, the bot heads straight for the object.
        if (NavMesh.SamplePosition(from, out var a, 3f) && NavMesh.SamplePosition(to, out var b, 3f) && NavMesh.CalculatePath(a.Position, b.Position, _path))
            _goal = NextCorner(from);
        else
            _goal = to;
    }

    private Vector3 NextCorner(Vector3 from)
    {
        // Returns the first corner more than 0.8 m away, ignoring height: with corners at 0, 0.5
        // and 4 m it is the third. When all are reached the last one stands, and an empty path
        // gives the player's own position, which YawTo answers with no turn.
        var corners = _path.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - from;
            d.Y = 0f;
            if (d.LengthSquared() > 0.8f * 0.8f) return corners[i];
        }
        return corners.Length > 0 ? corners[^1] : from;
    }

    private void Steer(float dt, float yawError, float pitchError, ref Vector2 move)
    {
        var pos = _player!.Transform.Position;
        var wantsToMove = move.LengthSquared() > 0.01f;
        // A dodge runs its full time whatever the caller wanted, and the stuck timer rests
        // meanwhile.
        if (_dodgeSeconds > 0f)
        {
            _dodgeSeconds -= dt;
            move = new Vector2(_dodgeSide, 0.5f);
        }
        else if (wantsToMove)
        {
            var flat = pos - _stuckAnchor;
            flat.Y = 0f;
            // Moving 0.4 m from the anchor counts as progress and restarts the timer; 1.2 seconds
            // without it counts as blocked.
            if (flat.LengthSquared() > 0.4f * 0.4f)
            {
                _stuckAnchor = pos;
                _stuckSeconds = 0f;
            }
            else if ((_stuckSeconds += dt) > 1.2f)
            {
                // Blocked: hop and sidestep for a moment, then think again.
                _stuckSeconds = 0f;
                _dodgeSeconds = 0.8f;
                _dodgeSide = Rng.Value < 0.5f ? -1f : 1f;
                Tap(CharacterInput.JumpPath);
                // Makes the next Play call Think at once, from wherever the hop has led.
                _rethink = 0f;
            }
        }
        else
        {
            // Standing still on purpose is not being stuck, so the anchor follows the player.
            _stuckAnchor = pos;
            _stuckSeconds = 0f;
        }
        // Caps the turn per update: at 60 updates a second 400 degrees per second allows about 6.7
        // degrees.
        var maxTurn = turnDegreesPerSecond * dt;
        var yaw = Math.Clamp(yawError, -maxTurn, maxTurn);
        var pitch = Math.Clamp(pitchError, -maxTurn, maxTurn);
        // Degrees turned per unit of look input. At 0.12 and a sensitivity of 1, a 6 degree turn
        // needs 50 units; the floor of 0.01 prevents division by zero.
        var unit = (_look?.sensitivityDegrees ?? 0.12f) * Math.Max(0.01f, _character!.CameraSensitivity);
        // Screen y grows upward in the look value and a positive pitch looks down.
        VirtualControls.Set(CharacterInput.LookPath, new Vector2(yaw / unit, -pitch / unit));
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
            // Rate of fire is taken as shots per minute: 600 gives 0.1 s plus 0.05 s of slack. The
            // floor of 1 guards against a zero rate.
            _nextSemiShot = Time.GameTime + 60f / Math.Max(1f, gun.GetRateOfFire()) + 0.05f;
        }
    }

    private float YawTo(Vector3 point)
    {
        var d = point - _player!.Transform.Position;
        // Within a centimetre on the ground plane the direction is meaningless, so no turn is
        // asked for.
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return 0f;
        // X comes before Z, so yaw 0 faces +Z and 90 faces +X, matching the axes built in Kite.
        var want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var have = _look?.yaw ?? _player.Transform.EulerAngles.Y;
        return EulerMath.DeltaAngle(have, want);
    }

    private float PitchTo(Vector3 point, float eye)
    {
        var d = point - (_player!.Transform.Position + new Vector3(0f, eye, 0f));
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // The minus sign makes down positive: a point 2 m below the eye and 2 m away gives 45.
        var want = -MathF.Atan2(d.Y, Math.Max(0.01f, flat)) * (180f / MathF.PI);
        var have = _look?.pitch ?? 0f;
        return want - have;
    }

    private bool CanSee(SceneObject target, out Vector3 aimPoint, out float distance)
    {
        // The body's middle: the monster's origin is at its feet.
        aimPoint = target.Transform.Position + new Vector3(0f, 1f, 0f);
        var eye = _player!.Transform.Position + new Vector3(0f, _eyeMeters, 0f);
        var d = aimPoint - eye;
        distance = d.Length();
        if (distance > fireRangeMeters || distance < 0.01f) return false;
        // The ray reaches half a metre past the aim point, and hitting nothing counts as a clear
        // view.
        if (!Physics.Raycast(eye, d / distance, out var hit, distance + 0.5f, _layerMask, QueryTriggers.Ignore)) return true;
        // The collider may sit on a child, so the search climbs the parents until it meets the
        // target.
        var o = hit.Collider?.SceneObject;
        while (o is not null)
        {
            if (ReferenceEquals(o, target)) return true;
            // Another monster in the line of fire is as good a target.
            if (o.CompareTag("Nextbot")) return true;
            o = o.Transform.Parent?.SceneObject;
        }
        return false;
    }

    private SceneObject? NearestEnemy(Vector3 from, out float distance)
    {
        // Stays at the maximum when no enemy is found, so callers' closeness tests fail.
        distance = float.MaxValue;
        var list = levelManager?.spawnedEnemies;
        if (list is null) return null;
        SceneObject? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsAlive() || e.GetComponent<NextBotStats>() is not { BotAlive: true }) continue;
            var d = Vector3.DistanceSquared(from, e.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = e;
            }
        }
        // Distances are compared squared; only the winner's root is taken.
        if (best is not null) distance = MathF.Sqrt(bestD);
        return best;
    }

    private SceneObject? NearestPickup(Vector3 from)
    {
        var list = spawnItems?.spawnedItems;
        if (list is null) return null;
        SceneObject? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive()) continue;
            // Skips objects whose name yields no weapon index, and weapons that need an
            // advertisement unless test mode is on.
            if (!WeaponPickup.TryParseIndex(o.Name, out _, out var index) || (WeaponPickupMission.NeedsAd(index) && !IsTestMode)) continue;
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
    /// Lets go of stick, look and held fire only; pending taps end through UpdateTaps.
    /// </summary>
    private void Release() => _pad.Release();

    private void Tap(string path) => _pad.Tap(path);

}
