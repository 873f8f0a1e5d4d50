namespace Chasefield.Engine.Audio;

/// <summary>
/// The ears of the scene (usually on the camera): 3D sources are attenuated by their distance from it
/// and panned by their side. The first enabled one is used; without one, sources play flat.
/// <see cref="Pause"/> and <see cref="Volume"/> apply to every sound of the game. The game's pause
/// (<see cref="GamePause"/>) pauses the sound too, apart from <see cref="Pause"/>, so turning sound back
/// on under a paused game stays silent until play resumes.
/// </summary>
public sealed class AudioListener : Component
{
    private static bool _pause;
    private static bool _heldByPause;
    private static float _volume = 1f;

    /// <summary>True pauses every sound (their clocks stop); false resumes them where they were.</summary>
    public static bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioDevice.Current.SetPaused(IsSilenced);
        }
    }

    /// <summary>Set by <see cref="GamePause"/> while play is paused.</summary>
    internal static bool HeldByPause
    {
        get => _heldByPause;
        set
        {
            if (_heldByPause == value) return;
            _heldByPause = value;
            AudioDevice.Current.SetPaused(IsSilenced);
        }
    }

    /// <summary>True while no sound advances: sound is off or play is paused.</summary>
    public static bool IsSilenced => _pause || _heldByPause;

    /// <summary>Volume of every sound that is not music, 0..1, on top of <see cref="Volume"/>.</summary>
    public static float EffectsVolume
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0f, 1f);
    }

    private static float _effects = 1f;

    /// <summary>Overall volume 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            AudioDevice.Current.SetMasterVolume(_volume);
        }
    }

    /// <summary>Back to a fresh run's values (playing, full volume) without touching the device.</summary>
    internal static void ResetState()
    {
        _pause = false;
        _heldByPause = false;
        _volume = 1f;
        _effects = 1f;
    }

    protected override void OnEnable() => AudioSystem.Of(SceneObject.Scene.Loop).Listeners.Add(this);

    protected override void OnDisable() => AudioSystem.Of(SceneObject.Scene.Loop).Listeners.Remove(this);
}
