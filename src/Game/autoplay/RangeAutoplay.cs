using Chasefield.Engine.Input;
using Morvane.Skarnet;

/// <summary>
/// A built-in player for the firing range: drives the character through the same virtual controls
/// the touch controls feed (and the keys the desktop bindings read), running through every action
/// in a loop, and watches that no action flag stays raised.
/// </summary>
public sealed class RangeAutoplay : Component, IUpdate
{
    public Character? character;

    /// <summary>Half-size of the square the bot keeps to, metres around its start.</summary>
    public float areaMeters = 9f;

    /// <summary>An action flag raised longer than this is counted as stuck, seconds.</summary>
    public float stuckSeconds = 12f;

    private const float CycleSeconds = 16f;
    private const int MaxTaps = 8;

    private readonly AutoplayPad _pad = new(MaxTaps);
    private float _t;
    private float _lastPhase = -1f;
    private Vector3 _home;
    private float _raisedSeconds;
    private bool _countedThisEpisode;
    private int _stuck;
    private int _cycle;
    private float _nextSemiPress;

    protected override void OnStart()
    {
        character ??= Find.First<Character>();
        _home = character?.Transform.Position ?? Vector3.Zero;
        RunCounters.Declare(PlayerCounters.Shots);
        RunCounters.Declare(PlayerCounters.Reloads);
        RunCounters.Declare(PlayerCounters.StuckActionFlags);
    }

    public void OnUpdate()
    {
        var c = character;
        if (!c.IsAlive()) return;
        var dt = Time.DeltaTime;
        _t += dt;
        var phase = _t % CycleSeconds;
        if (phase < _lastPhase) _cycle++;

        Steer(c);
        Act(c, phase);
        _lastPhase = phase;
        _pad.UpdateTaps();
        WatchFlags(c, dt);
    }

    private void Steer(Character c)
    {
        var pos = c.Transform.Position;
        var toHome = _home - pos;
        toHome.Y = 0f;
        var look = new Vector2(MathF.Sin(_t * 0.9f) * 2.5f, MathF.Sin(_t * 0.6f) * 0.8f);
        var phase = _t % CycleSeconds;
        // Walk (the stick well short of the run threshold), and run flat out for a moment each cycle.
        var move = phase is > 15.3f and < 15.9f ? new Vector2(0f, 1f) : new Vector2(MathF.Sin(_t * 0.5f) * 0.45f, 0.55f);
        if (toHome.Length() > areaMeters)
        {
            // Turn toward the start and walk back.
            var forward = c.Transform.Forward;
            var angle = MathF.Atan2(forward.X * toHome.Z - forward.Z * toHome.X, Vector3.Dot(forward, toHome)) * (180f / MathF.PI);
            look.X = Math.Clamp(-angle * 0.4f, -8f, 8f);
        }
        VirtualControls.Set(CharacterInput.LookPath, look);
        VirtualControls.Set(CharacterInput.StickPath, move);
    }

    private void Act(Character c, float phase)
    {
        // 0-4 s fire, 4.5 reload, 5.5-7.5 aim and fire, 8 grenade, 9.3 knife, 10.3 holster and 10.9
        // out again, 11.5 inspect, 14 change weapon, 15.2 jump; the fly button is held on every
        // third cycle. Each action is given time to end before the next one is asked for.
        var weapon = c.equippedWeapon;
        var wantFire = phase < 4f || (phase > 5.5f && phase < 7.5f);
        if (wantFire && weapon is not null && !weapon.IsAutomatic())
        {
            if (_t >= _nextSemiPress)
            {
                Tap(CharacterInput.FirePath);
                _nextSemiPress = _t + 60f / Math.Max(1f, weapon.GetRateOfFire()) + 0.05f;
            }
        }
        else _pad.HoldFire(wantFire);
        VirtualControls.Set(CharacterInput.AimPath, phase > 5.5f && phase < 7.5f);
        VirtualControls.Set(CharacterInput.FlyPath, _cycle % 3 == 2 && phase > 1f && phase < 3f);

        if (Crossed(phase, 4.5f)) Tap(CharacterInput.ReloadPath);
        if (Crossed(phase, 8f)) Tap(CharacterInput.GrenadePath);
        if (Crossed(phase, 9.3f)) Tap(CharacterInput.KnifePath);
        if (Crossed(phase, 10.3f) || Crossed(phase, 10.9f)) Tap("<Keyboard>/h");
        if (Crossed(phase, 11.5f)) Tap("<Keyboard>/i");
        if (Crossed(phase, 14f)) Tap(CharacterInput.SwitchPath);
        if (Crossed(phase, 15.2f)) Tap(CharacterInput.JumpPath);
    }

    private bool Crossed(float phase, float at) => _lastPhase < at && phase >= at;

    private void Tap(string path) => _pad.Tap(path);

    private void WatchFlags(Character c, float dt)
    {
        if (c.AnyActionFlag)
        {
            _raisedSeconds += dt;
            if (_raisedSeconds > stuckSeconds && !_countedThisEpisode)
            {
                _countedThisEpisode = true;
                _stuck++;
                Log.Warning($"Autoplay: an action flag has been raised for {stuckSeconds} s");
            }
        }
        else
        {
            _raisedSeconds = 0f;
            _countedThisEpisode = false;
        }
        RunCounters.Set(PlayerCounters.StuckActionFlags, _stuck);
    }
}
