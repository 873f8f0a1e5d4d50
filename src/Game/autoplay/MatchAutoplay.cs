using Chasefield.Engine.Input;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// A built-in player for the team match (--autoplay): drives the player's input actions through the
/// touch controls' virtual controls on either side. As a human it fetches a gun when it has none,
/// walks toward the nearest chaser along the navigation surface, keeps its distance, aims and fires;
/// as a Nextbot it runs at the nearest human combatant to touch it. On the death screen it respawns,
/// on the end screen it claims or skips the reward and starts the next round, and it closes the
/// reward popups.
/// </summary>
public sealed partial class MatchAutoplay : Component, IUpdate
{
    public MainModeUI? mainModeUI;
    public PlayerSpawner? playerSpawner;
    public CharacterSpawner? characterSpawner;

    /// <summary>How close a human lets a chaser come before backing off, metres.</summary>
    public float keepAwayMeters = 5f;

    /// <summary>Longest shot the human takes, metres.</summary>
    public float fireRangeMeters = 28f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float turnDegreesPerSecond = 420f;

    private const float RethinkSeconds = 0.35f;
    private const float ScreenDelaySeconds = 1.5f;
    private const float PopupDelaySeconds = 0.6f;
    private const int MaxTaps = 4;

    // Tuning of the fight and the walk.
    private const float NavSampleMeters = 3f;
    private const float CornerReachedMeters = 0.8f;
    private const float NextbotRushMeters = 7f;
    private const float NextbotFullSpeedDegrees = 50f;
    private const float NextbotTurningSpeed = 0.4f;
    private const float WalkFullSpeedDegrees = 45f;
    private const float WalkTurningSpeed = 0.3f;
    private const float FireYawDegrees = 6f;
    private const float FirePitchDegrees = 8f;
    private const float BackOffSpeed = 0.8f;
    private const float StepInShare = 0.7f;
    private const float StepInSpeed = 0.6f;
    private const float StrafeSpeed = 0.6f;
    private const float StrafeRadiansPerSecond = 0.8f;
    private const float StuckMeters = 0.4f;
    private const float StuckSeconds = 1.2f;
    private const float DodgeSeconds = 0.8f;
    private const float DodgeForwardSpeed = 0.5f;
    private const float ReloadCooldownSeconds = 3f;
    private const float SemiShotSlackSeconds = 0.05f;
    private const int MaxVictimsTried = 6;

    // Shares of the pitch error corrected while walking, so the view settles gently toward the horizon.
    private const float NextbotPitchShare = 0.3f;
    private const float WalkPitchShare = 0.5f;


    private readonly NavPath _path = new(64);
    private readonly AutoplayPad _pad = new(MaxTaps);
    private SceneObject? _player;
    private Character? _character;
    private CameraLook? _look;
    private PlayerStats? _stats;
    private SceneObject? _target;
    private Vector3 _goal;
    private bool _hasGoal;
    private float _rethink;
    private float _screenSeconds;
    private int _screensHandled;
    private int _popupsHandled;
    private Vector3 _stuckAnchor;
    private float _stuckSeconds;
    private float _dodgeSeconds;
    private float _dodgeSide = 1f;
    private float _nextSemiShot;
    private int _layerMask;
    private float _reloadCooldown;
    private bool _onScreen;
    private float _eyeMeters = AutoplayEye.FallbackMeters;

    protected override void OnCreate()
    {
        // The bot picks a loadout as a player would in the menu when none was chosen.
        if (GameManager.ReturnWeaponType() == StoreWeaponSkinType.None) GameManager.SetWeapon(StoreWeaponSkinType.Skin_7);
        _layerMask = ~Layers.GetMask("Player", "Trigger", "Projectile", "Ignore Raycast");
    }

    public void OnUpdate()
    {
        var ui = mainModeUI;
        if (ui is null) return;
        _pad.UpdateTaps();
        var realDt = Time.UnscaledDeltaTime;

        // Advertisements, popups and the death and end screens come first; the fight waits behind them.
        if (HandleScreens(ui, realDt)) return;
        _screenSeconds = 0f;
        _onScreen = false;
        if (!GameManager.isGameStart)
        {
            Release();
            return;
        }
        Play(Time.DeltaTime);
    }

    private static bool IsTestMode => ManagerAds.ins?.isTest ?? LaunchOptions.AdsTest;

    // ---- play ---------------------------------------------------------------------------------------

    private void Play(float dt)
    {
        if (!BindPlayer() || _character is null || _stats is null || !_stats.isAlive)
        {
            Release();
            return;
        }
        _rethink -= dt;
        if (_rethink <= 0f)
        {
            _rethink = RethinkSeconds;
            Think();
        }
        if (GameManager.playerMode == PlayerMode.Monster) PlayNextbot(dt);
        else PlayHuman(dt);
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
            _target = null;
            _hasGoal = false;
            _stuckAnchor = p.Transform.Position;
        }
        return true;
    }

    private bool Unarmed => _character?.inventory?.GetEquippedIndex() is null or 0;

    private void Think()
    {
        var from = _player!.Transform.Position;
        if (GameManager.playerMode == PlayerMode.Monster && ThinkNextbot(from)) return;
        _target = GameManager.playerMode == PlayerMode.Monster ? NearestHuman(from) : NearestChaser(from);
        SceneObject? pickup = null;
        if (GameManager.playerMode == PlayerMode.Human && Unarmed) pickup = NearestFreeGun(from);
        var goalObject = pickup ?? _target;
        _hasGoal = false;
        if (goalObject is null) return;
        var to = goalObject.Transform.Position;
        if (NavMesh.SamplePosition(from, out var a, NavSampleMeters) && NavMesh.SamplePosition(to, out var b, NavSampleMeters) && NavMesh.CalculatePath(a.Position, b.Position, _path))
        {
            _goal = NextCorner(from);
            _hasGoal = true;
        }
        else
        {
            _goal = to;
            _hasGoal = true;
        }
    }

    private Vector3 NextCorner(Vector3 from)
    {
        var corners = _path.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - from;
            d.Y = 0f;
            if (d.LengthSquared() > CornerReachedMeters * CornerReachedMeters) return corners[i];
        }
        return corners.Length > 0 ? corners[^1] : from;
    }

    private void PlayNextbot(float dt)
    {
        var move = Vector2.Zero;
        var yawError = 0f;
        if (_target.IsAlive() && Vector3.DistanceSquared(_target.Transform.Position, _player!.Transform.Position) < NextbotRushMeters * NextbotRushMeters)
        {
            // Close by: straight at the victim, which keeps moving.
            _goal = _target.Transform.Position;
            yawError = YawTo(_goal);
            move = new Vector2(0f, 1f);
        }
        else if (_hasGoal)
        {
            // Recheck the corner every frame so that a reached corner hands over to the next.
            _goal = _path.CornerCount > 0 ? NextCorner(_player!.Transform.Position) : _goal;
            yawError = YawTo(_goal);
            move = MathF.Abs(yawError) < NextbotFullSpeedDegrees ? new Vector2(0f, 1f) : new Vector2(0f, NextbotTurningSpeed);
        }
        Steer(dt, yawError, PitchTo(_goal, 0f) * NextbotPitchShare, ref move);
        VirtualControls.Set(CharacterInput.StickPath, move);
    }

    private void PlayHuman(float dt)
    {
        var pos = _player!.Transform.Position;
        var move = Vector2.Zero;
        var yawError = 0f;
        var pitchError = 0f;
        var fire = false;
        var target = _target;
        var armed = !Unarmed;
        if (armed && target.IsAlive() && CanSee(target, out var aimPoint, out var distance))
        {
            yawError = YawTo(aimPoint);
            pitchError = PitchTo(aimPoint, _eyeMeters);
            fire = MathF.Abs(yawError) < FireYawDegrees && MathF.Abs(pitchError) < FirePitchDegrees;
            // Back off from a chaser that comes too close; step in when it is far.
            if (distance < keepAwayMeters) move = new Vector2(0f, -BackOffSpeed);
            else if (distance > fireRangeMeters * StepInShare) move = new Vector2(0f, StepInSpeed);
            else move = new Vector2(MathF.Sin(Time.GameTime * StrafeRadiansPerSecond) * StrafeSpeed, 0f);
        }
        else if (_hasGoal)
        {
            if (_path.CornerCount > 0) _goal = NextCorner(pos);
            yawError = YawTo(_goal);
            pitchError = PitchTo(_goal + new Vector3(0f, _eyeMeters, 0f), _eyeMeters) * WalkPitchShare;
            move = MathF.Abs(yawError) < WalkFullSpeedDegrees ? new Vector2(0f, 1f) : new Vector2(0f, WalkTurningSpeed);
        }
        Steer(dt, yawError, pitchError, ref move);
        VirtualControls.Set(CharacterInput.StickPath, move);
        Fire(fire);
        // With test advertisements a reload costs nothing: one is bought as the magazine runs dry.
        _reloadCooldown -= dt;
        if (armed && IsTestMode && _reloadCooldown <= 0f && mainModeUI?.weaponMainMode is { } loadout && loadout.reloadtime == 0
            && _character!.equippedWeapon is { } gun && gun.GetAmmunitionCurrent() <= 1)
        {
            _reloadCooldown = ReloadCooldownSeconds;
            loadout.OnAddReload();
        }
    }

    private void Steer(float dt, float yawError, float pitchError, ref Vector2 move)
    {
        var pos = _player!.Transform.Position;
        var wantsToMove = move.LengthSquared() > 0.01f;
        if (_dodgeSeconds > 0f)
        {
            _dodgeSeconds -= dt;
            move = new Vector2(_dodgeSide, DodgeForwardSpeed);
        }
        else if (wantsToMove)
        {
            var flat = pos - _stuckAnchor;
            flat.Y = 0f;
            if (flat.LengthSquared() > StuckMeters * StuckMeters)
            {
                _stuckAnchor = pos;
                _stuckSeconds = 0f;
            }
            else if ((_stuckSeconds += dt) > StuckSeconds)
            {
                // Blocked: hop and sidestep for a moment, then think again.
                _stuckSeconds = 0f;
                _dodgeSeconds = DodgeSeconds;
                _dodgeSide = Rng.Value < 0.5f ? -1f : 1f;
                Tap(CharacterInput.JumpPath);
                _rethink = 0f;
            }
        }
        else
        {
            _stuckAnchor = pos;
            _stuckSeconds = 0f;
        }
        var maxTurn = turnDegreesPerSecond * dt;
        var yaw = Math.Clamp(yawError, -maxTurn, maxTurn);
        var pitch = Math.Clamp(pitchError, -maxTurn, maxTurn);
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
            _nextSemiShot = Time.GameTime + 60f / Math.Max(1f, gun.GetRateOfFire()) + SemiShotSlackSeconds;
        }
    }

    private float YawTo(Vector3 point)
    {
        var d = point - _player!.Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return 0f;
        var want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var have = _look?.yaw ?? _player.Transform.EulerAngles.Y;
        return EulerMath.DeltaAngle(have, want);
    }

    /// <summary>Pitch change (degrees, positive looks down) to look at a point from <paramref name="eye"/> above the feet.</summary>
    private float PitchTo(Vector3 point, float eye)
    {
        var d = point - (_player!.Transform.Position + new Vector3(0f, eye, 0f));
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var want = -MathF.Atan2(d.Y, Math.Max(0.01f, flat)) * (180f / MathF.PI);
        var have = _look?.pitch ?? 0f;
        return want - have;
    }

    private bool CanSee(SceneObject target, out Vector3 aimPoint, out float distance)
    {
        aimPoint = target.Transform.Position;
        var eye = _player!.Transform.Position + new Vector3(0f, _eyeMeters, 0f);
        var d = aimPoint - eye;
        distance = d.Length();
        if (distance > fireRangeMeters || distance < 0.01f) return false;
        if (!Physics.Raycast(eye, d / distance, out var hit, distance + 0.5f, _layerMask, QueryTriggers.Ignore)) return true;
        var o = hit.Collider?.SceneObject;
        while (o is not null)
        {
            if (ReferenceEquals(o, target)) return true;
            o = o.Transform.Parent?.SceneObject;
        }
        return false;
    }

    // ---- targets --------------------------------------------------------------------------------------

    private SceneObject? NearestChaser(Vector3 from) =>
        AutoplayTargets.NearestLiving(characterSpawner?.team2Characters, from, static c => c.GetComponent<AlliesStat>() is { BotAlive: true });

    private static readonly Func<SceneObject, bool> LivingHuman = static c => c.GetComponent<Health>() is { currentHealth: > 0f };

    /// <summary>The Nextbot can only touch a victim it can walk to: a human on top of a prop or a
    /// bleacher is skipped for the nearest one with a whole path. False when none has one.</summary>
    private bool ThinkNextbot(Vector3 from)
    {
        var list = characterSpawner?.team1Characters;
        if (list is null || !NavMesh.SamplePosition(from, out var start, NavSampleMeters)) return false;
        var tried = 0;
        var lastD = -1f;
        // Nearest first without sorting: each pass takes the nearest beyond the last one tried.
        while (tried++ < MaxVictimsTried)
        {
            var best = AutoplayTargets.NearestLiving(list, from, LivingHuman, out var bestD, beyondSquared: lastD);
            if (best is null) return false;
            lastD = bestD;
            if (!NavMesh.SamplePosition(best.Transform.Position, out var end, NavSampleMeters)) continue;
            if (!NavMesh.CalculatePath(start.Position, end.Position, _path) || _path.Status != NavPathStatus.Complete) continue;
            _target = best;
            _goal = NextCorner(from);
            _hasGoal = true;
            return true;
        }
        return false;
    }

    private SceneObject? NearestHuman(Vector3 from) => AutoplayTargets.NearestLiving(characterSpawner?.team1Characters, from, LivingHuman);

    private SceneObject? NearestFreeGun(Vector3 from) =>
        AutoplayTargets.NearestLiving(characterSpawner?.ItemSpawned, from, static o => o.GetComponent<WeaponPickup>() is not null
            && WeaponPickup.TryParseIndex(o.Name, out _, out var index) && (WeaponPickupMainMode.IsFree(index) || IsTestMode));

    // ---- inputs -----------------------------------------------------------------------------------

    private void Release() => _pad.Release();

    private void Tap(string path) => _pad.Tap(path);

}
