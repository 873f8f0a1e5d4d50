using Chasefield.Engine.UI;
using Morvane.Skarnet;

/// <summary>
/// The settings panel of the menu and the play scenes: look sensitivity, sound and vibration, kept
/// in the save store and applied to the scene's character and audio.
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
    public AudioManagerService? _audioManager;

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
            cameraSensitivity.Value = value;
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
    }

    /// <summary>Called at every player set-up of the team match and the sandbox.</summary>
    public void setPlayer(SceneObject playerObj)
    {
        _character = playerObj.GetComponent<Character>();
        if (_character is not null && cameraSensitivity is not null) cameraSensitivity.Value = _character.CameraSensitivity;
    }

    private void OnSensitivityChanged(float v)
    {
        if (_character.IsAlive()) _character.CameraSensitivity = v;
        SaveStore.Current.Save(SensitivityKey, v);
    }

    private void OnSoundChanged(bool enabled)
    {
        _audioManager?.SetSoundEnabled(enabled);
        SaveStore.Current.Save(SoundKey, enabled);
    }

    private static void OnVibrationChanged(bool enabled) => SaveStore.Current.Save(VibrationKey, enabled);
}
