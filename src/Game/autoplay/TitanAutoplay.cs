using Chasefield.Engine.Input;
using Chasefield.Engine.UI;
using Morvane.Skarnet;

/// <summary>
/// A built-in player for the Titan mission (--autoplay): drives the Titan's inputs through the touch
/// controls' virtual controls. It keeps away from the Nextbots, backing off from the nearest ones and
/// steering clear of the walls and of the spawn ring, aims at the nearest one and fires, reloads
/// when the magazine runs dry, looks over the shoulder in the middle waves, closes the reward popups
/// and respawns from the death screen.
/// </summary>
public sealed class TitanAutoplay : Component, IUpdate
{
    public CharacterTitan? titan;
    public LevelTitanManager? levelManager;
    public UITitanMode? ui;
    public RespawnPlayerTitan? respawn;
    public SceneObject? popup;
    public Button? popupClose;

    /// <summary>Longest shot taken, metres.</summary>
    public float fireRangeMeters = 34f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float turnDegreesPerSecond = 360f;

    /// <summary>Closer than this the bot stops shooting and runs, metres.</summary>
    public float panicMeters = 3.2f;

    private const float ScreenDelaySeconds = 1f;
    private const float PopupDelaySeconds = 0.4f;
    private const int MaxTaps = 4;

    private readonly AutoplayPad _pad = new(MaxTaps);
    private CameraLook? _look;
    private PlayerStats? _stats;
    private float _screenSeconds;
    private float _reloadCooldown;
    private int _wantedViewLevel = -1;

    /// <summary>Deaths the bot has come back from.</summary>
    public int Respawns { get; private set; }

    protected override void OnStart()
    {
        _look = titan?.GetComponentInChildren<CameraLook>();
        _stats = titan?.GetComponent<PlayerStats>();
    }

    public void OnUpdate()
    {
        if (titan is null || levelManager is null) return;
        _pad.UpdateTaps();
        var realDt = Time.UnscaledDeltaTime;
        if (GameServices.Current?.AdScreen?.Current is not null)
        {
            Release();
            return;
        }
        if (popup is { ActiveSelf: true })
        {
            Release();
            if ((_screenSeconds += realDt) < PopupDelaySeconds) return;
            _screenSeconds = 0f;
            popupClose?.Press();
            return;
        }
        if (ui?.PanelAds is { ActiveSelf: true } panel)
        {
            panel.SetActive(false);
            return;
        }
        if (ui?.Respawn is { ActiveSelf: true })
        {
            Release();
            if ((_screenSeconds += realDt) < ScreenDelaySeconds) return;
            _screenSeconds = 0f;
            Respawns++;
            respawn?.Respawn();
            return;
        }
        _screenSeconds = 0f;
        if (levelManager.IsWon || _stats is { isAlive: false })
        {
            Release();
            return;
        }
        ChooseView();
        Play(Time.DeltaTime);
    }

    // Over the shoulder in waves 2 and 3, through the eyes otherwise: both views get played.
    private void ChooseView()
    {
        var level = levelManager!.currentLevel;
        if (level == _wantedViewLevel) return;
        _wantedViewLevel = level;
        var wantShoulder = level is 2 or 3;
        if (wantShoulder == titan!.IsFirstPersonView) titan.OnSwapCamera();
    }

    private void Play(float dt)
    {
        var body = titan!.Transform.Position;
        var camera = titan.GetCameraWorld();
        var eye = camera?.Transform.Position ?? body;
        var enemies = levelManager!.Enemies;

        SceneObject? nearest = null;
        var nearestD = float.MaxValue;
        var away = Vector3.Zero;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            var d = e.Transform.Position - body;
            d.Y = 0f;
            var len = d.Length();
            if (len < nearestD)
            {
                nearestD = len;
                nearest = e;
            }
            // Every Nextbot within 14 m pushes the bot away, the nearer the harder.
            if (len < 14f && len > 0.01f) away -= d / len * (14f - len) / 14f;
        }

        // Walls and the spawn ring push too.
        var centre = levelManager.enemySpawnPoint?.Position ?? body;
        var push = away * 2f + WallPush(body) * 3f;
        var fromCentre = body - centre;
        fromCentre.Y = 0f;
        var centreDistance = fromCentre.Length();
        if (centreDistance < 19f && centreDistance > 0.01f) push += fromCentre / centreDistance * (19f - centreDistance) / 6f;
        // Circling keeps the bot on the move instead of pinned in a corner.
        if (centreDistance > 0.01f) push += new Vector3(-fromCentre.Z, 0f, fromCentre.X) / centreDistance * 0.6f;

        var yawError = 0f;
        var pitchError = 0f;
        var fire = false;
        var panic = nearestD < panicMeters;
        if (nearest is not null && camera is not null)
        {
            var aim = nearest.Transform.Position;
            yawError = YawTo(camera.Transform, aim);
            pitchError = PitchTo(camera.Transform, aim);
            fire = !panic && nearestD < fireRangeMeters && MathF.Abs(yawError) < 5f && MathF.Abs(pitchError) < 6f;
        }

        // The move is given in the body's frame: forward is where the body faces.
        var fwd = titan.Transform.Forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var move = Vector2.Zero;
        if (push.LengthSquared() > 1e-4f)
        {
            var dir = Vector3.Normalize(push);
            move = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, fwd));
        }
        VirtualControls.Set(CharacterInput.StickPath, panic ? move * 1f : move * 0.85f);
        Steer(dt, yawError, pitchError);
        Fire(fire);
        Reload(dt);
    }

    private static Vector3 WallPush(Vector3 p)
    {
        const float reach = 8f;
        var push = Vector3.Zero;
        var min = RespawnPlayerTitan.RespawnMin;
        var max = RespawnPlayerTitan.RespawnMax;
        if (p.X - min.X < reach) push.X += (reach - (p.X - min.X)) / reach;
        if (max.X - p.X < reach) push.X -= (reach - (max.X - p.X)) / reach;
        if (p.Z - min.Z < reach) push.Z += (reach - (p.Z - min.Z)) / reach;
        if (max.Z - p.Z < reach) push.Z -= (reach - (max.Z - p.Z)) / reach;
        return push;
    }

    private void Steer(float dt, float yawError, float pitchError)
    {
        var maxTurn = turnDegreesPerSecond * dt;
        var yaw = Math.Clamp(yawError, -maxTurn, maxTurn);
        var pitch = Math.Clamp(pitchError, -maxTurn, maxTurn);
        var unit = (_look?.sensitivityDegrees ?? 0.12f) * Math.Max(0.01f, titan!.CameraSensitivity);
        // Screen y grows upward in the look value and a positive pitch looks down.
        VirtualControls.Set(CharacterInput.LookPath, new Vector2(yaw / unit, -pitch / unit));
    }

    private void Fire(bool fire)
    {
        var gun = titan!.equippedWeapon;
        if (!fire || gun is null || !gun.HasAmmunition())
        {
            _pad.HoldFire(false);
            return;
        }
        if (gun.IsAutomatic())
        {
            _pad.HoldFire(true);
        }
        else
        {
            Tap(CharacterInput.FirePath);
        }
    }

    private void Reload(float dt)
    {
        _reloadCooldown -= dt;
        var gun = titan!.equippedWeapon;
        if (gun is null || _reloadCooldown > 0f || gun.GetAmmunitionCurrent() > 0 || titan.IsReloading()) return;
        _reloadCooldown = 1f;
        Tap(CharacterInput.ReloadPath);
    }

    private static float YawTo(Transform camera, Vector3 point)
    {
        var d = point - camera.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return 0f;
        var want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var f = camera.Forward;
        var have = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        return EulerMath.DeltaAngle(have, want);
    }

    /// <summary>Pitch change (degrees, positive looks down) for the camera to look at a point.</summary>
    private static float PitchTo(Transform camera, Vector3 point)
    {
        var d = point - camera.Position;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var want = -MathF.Atan2(d.Y, Math.Max(0.01f, flat)) * (180f / MathF.PI);
        var f = camera.Forward;
        var have = -MathF.Atan2(f.Y, Math.Max(1e-4f, MathF.Sqrt(f.X * f.X + f.Z * f.Z))) * (180f / MathF.PI);
        return want - have;
    }

    private void Release() => _pad.Release();

    private void Tap(string path) => _pad.Tap(path);

}
