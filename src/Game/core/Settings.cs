using System.Globalization;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Platform;
using Chasefield.Engine.UI;
using Morvane.Skarnet;

/// <summary>
/// The settings panel of the menu and the play scenes: look sensitivity, sound and vibration, and the
/// desktop's own (volumes, field of view, invert look, pad look speed, fullscreen, on-screen
/// controls), each kept in the save store under its own key and applied to the scene's character and
/// sound at once. Widgets the scene leaves out are skipped.
/// </summary>
public class Settings : Component
{
    public const string SensitivityKey = "CameraSensitivity";
    public const string SoundKey = "SoundToggle";
    public const string VibrationKey = "VibrationToggle";
    public const string FullscreenKey = "Fullscreen";

    public Slider? cameraSensitivity;
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;
    public Character? _character;

    /// <summary>The Titan mission's character (set in that scene); the slider then tunes its look.</summary>
    public CharacterTitan? _characterTitan;
    public AudioManagerService? _audioManager;

    /// <summary>The sensitivity's number beside its slider.</summary>
    public Text? sensitivityValue;
    public Slider? padSensitivity;
    public Text? padSensitivityValue;
    public Slider? fieldOfView;
    public Text? fieldOfViewValue;
    public Toggle? invertLook;
    public Slider? masterVolume;
    public Text? masterVolumeValue;
    public Slider? effectsVolume;
    public Text? effectsVolumeValue;
    public Toggle? fullscreenToggle;
    /// <summary>Cycles the on-screen controls through auto, on and off; its label says which.</summary>
    public Button? onScreenControlsButton;
    public Text? onScreenControlsValue;

    private Action<bool>? _fullscreenChanged;

    /// <summary>Whether the player wants vibration (read where the device would vibrate).</summary>
    public static bool VibrationEnabled => SaveStore.Current.Load(VibrationKey, true);

    protected override void OnStart()
    {
        _audioManager = Find.First<AudioManagerService>(includeInactive: true);
        var store = SaveStore.Current;
        if (cameraSensitivity is not null)
        {
            cameraSensitivity.onValueChanged.AddListener(OnSensitivityChanged);
            var value = store.HasKey(SensitivityKey) ? store.Load(SensitivityKey, 1f) : 1f;
            // The survival mission's character is placed in the scene and keeps its own value.
            if (GameManager.IsState(GameState.MissionToilet) && _character.IsAlive()) value = _character.CameraSensitivity;
            if (GameManager.IsState(GameState.MissionCameraTitan) && _characterTitan.IsAlive()) value = _characterTitan.CameraSensitivity;
            cameraSensitivity.Value = value;
            ShowNumber(sensitivityValue, cameraSensitivity.Value, "0.00");
        }
        var sound = store.HasKey(SoundKey) ? store.Load(SoundKey, true) : true;
        if (soundToggle is not null)
        {
            soundToggle.onValueChanged.AddListener(OnSoundChanged);
            soundToggle.isOn = sound;
        }
        _audioManager?.SetSoundEnabled(sound);
        if (vibrationToggle is not null)
        {
            vibrationToggle.onValueChanged.AddListener(OnVibrationChanged);
            vibrationToggle.isOn = store.Load(VibrationKey, true);
        }
        StartDesktopSettings();
    }

    protected override void OnEnable()
    {
        _fullscreenChanged ??= on => fullscreenToggle?.SetIsOnWithoutNotify(on);
        AppWindow.FullscreenChanged += _fullscreenChanged;
        fullscreenToggle?.SetIsOnWithoutNotify(AppWindow.IsFullscreen);
    }

    protected override void OnDisable()
    {
        if (_fullscreenChanged is not null) AppWindow.FullscreenChanged -= _fullscreenChanged;
    }

    /// <summary>Called at every player set-up of the team match and the sandbox. The stored sensitivity
    /// goes to the new character (the character's own default would otherwise overwrite the player's choice).</summary>
    public void setPlayer(SceneObject playerObj)
    {
        _character = playerObj.GetComponent<Character>();
        if (_character is null) return;
        PlayerPreferences.ApplyTo(_character, playerObj.GetComponent<CharacterInput>());
        // Stored: the character took it above. Never chosen: the slider shows the character's own.
        cameraSensitivity?.SetValueWithoutNotify(_character.CameraSensitivity);
        if (cameraSensitivity is not null) ShowNumber(sensitivityValue, cameraSensitivity.Value, "0.00");
    }

    // The character these settings tune: the Titan in its mission, else the first-person character.
    private CharacterBehaviour? PlayerBehaviour() =>
        GameManager.IsState(GameState.MissionCameraTitan) && _characterTitan.IsAlive() ? _characterTitan
        : _character.IsAlive() ? _character : null;

    private CharacterCore? PlayerCore() => PlayerBehaviour() switch
    {
        CharacterTitan t => t.core,
        Character c => c.core,
        _ => null,
    };

    private void StartDesktopSettings()
    {
        var store = SaveStore.Current;
        Start(padSensitivity, PlayerPreferences.PadSensitivity, v =>
        {
            store.Save(PlayerPreferences.PadSensitivityKey, v);
            var input = PlayerBehaviour()?.GetComponent<CharacterInput>();
            if (input is not null) input.padLookSensitivity = v;
            ShowNumber(padSensitivityValue, v, "0.00");
        });
        ShowNumber(padSensitivityValue, PlayerPreferences.PadSensitivity, "0.00");
        var fov = PlayerPreferences.FieldOfView ?? (_character.IsAlive() ? _character.fieldOfView : PlayerPreferences.DefaultFieldOfView);
        Start(fieldOfView, fov, v =>
        {
            store.Save(PlayerPreferences.FieldOfViewKey, v);
            if (PlayerCore() is { } core) core.fieldOfView = v;
            ShowNumber(fieldOfViewValue, v, "0");
        });
        ShowNumber(fieldOfViewValue, fieldOfView?.Value ?? fov, "0");
        if (invertLook is not null)
        {
            invertLook.SetIsOnWithoutNotify(PlayerPreferences.InvertLook);
            invertLook.onValueChanged.AddListener(on =>
            {
                store.Save(PlayerPreferences.InvertLookKey, on);
                if (PlayerCore() is { } core) core.invertLook = on;
            });
        }
        Start(masterVolume, PlayerPreferences.MasterVolume, v =>
        {
            store.Save(PlayerPreferences.MasterVolumeKey, v);
            AudioListener.Volume = v;
            ShowPercent(masterVolumeValue, v);
        });
        ShowPercent(masterVolumeValue, PlayerPreferences.MasterVolume);
        Start(effectsVolume, PlayerPreferences.EffectsVolume, v =>
        {
            store.Save(PlayerPreferences.EffectsVolumeKey, v);
            AudioListener.EffectsVolume = v;
            ShowPercent(effectsVolumeValue, v);
        });
        ShowPercent(effectsVolumeValue, PlayerPreferences.EffectsVolume);
        if (fullscreenToggle is not null)
        {
            fullscreenToggle.SetIsOnWithoutNotify(AppWindow.IsFullscreen);
            fullscreenToggle.onValueChanged.AddListener(on =>
            {
                store.Save(FullscreenKey, on);
                AppWindow.SetFullscreen(on);
            });
        }
        onScreenControlsButton?.onClick.AddListener(CycleOnScreenControls);
        ShowOnScreenControls();
    }

    /// <summary>Auto, then on, then off, then auto again.</summary>
    public void CycleOnScreenControls()
    {
        var next = (OnScreenControlsMode)(((int)PlayerPreferences.OnScreenControls + 1) % 3);
        SaveStore.Current.Save(PlayerPreferences.OnScreenControlsKey, (int)next);
        ShowOnScreenControls();
    }

    private void ShowOnScreenControls()
    {
        if (onScreenControlsValue is not null) onScreenControlsValue.text = PlayerPreferences.OnScreenControls.ToString().ToUpperInvariant();
    }

    private static void Start(Slider? slider, float value, Action<float> changed)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(value);
        slider.onValueChanged.AddListener(v => changed(v));
    }

    private static void ShowNumber(Text? t, float v, string format)
    {
        if (t is not null) t.text = v.ToString(format, CultureInfo.InvariantCulture);
    }

    private static void ShowPercent(Text? t, float v)
    {
        if (t is not null) t.text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void OnSensitivityChanged(float v)
    {
        if (GameManager.IsState(GameState.MissionCameraTitan) && _characterTitan.IsAlive()) _characterTitan.CameraSensitivity = v;
        else if (_character.IsAlive()) _character.CameraSensitivity = v;
        SaveStore.Current.Save(SensitivityKey, v);
        ShowNumber(sensitivityValue, v, "0.00");
    }

    private void OnSoundChanged(bool enabled)
    {
        _audioManager?.SetSoundEnabled(enabled);
        SaveStore.Current.Save(SoundKey, enabled);
    }

    private static void OnVibrationChanged(bool enabled) => SaveStore.Current.Save(VibrationKey, enabled);
}
