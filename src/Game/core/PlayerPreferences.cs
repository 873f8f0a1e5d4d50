using Chasefield.Engine.Audio;
using Morvane.Skarnet;

/// <summary>
/// The player's settings as stored, and putting them to work: on a player character when it is
/// created, on the sound from the first frame. Each value has a key of its own in the save store;
/// an absent key means the default.
/// </summary>
public static class PlayerPreferences
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FieldOfViewKey = "FieldOfView";
    public const string InvertLookKey = "InvertLook";
    public const string PadSensitivityKey = "PadLookSensitivity";
    public const string OnScreenControlsKey = "OnScreenControls";

    /// <summary>One range for the look sensitivity everywhere (the menu's and the play scenes' sliders).</summary>
    public const float SensitivityMin = 0.1f;
    public const float SensitivityMax = 5f;
    public const float PadSensitivityMin = 0.2f;
    public const float PadSensitivityMax = 3f;
    public const float FieldOfViewMin = 60f;
    public const float FieldOfViewMax = 110f;
    /// <summary>The human player's own field of view, shown while nothing is stored.</summary>
    public const float DefaultFieldOfView = 100f;

    public static float Sensitivity => Math.Clamp(SaveStore.Current.Load(Settings.SensitivityKey, 1f), SensitivityMin, SensitivityMax);

    public static float PadSensitivity => Math.Clamp(SaveStore.Current.Load(PadSensitivityKey, 1f), PadSensitivityMin, PadSensitivityMax);

    public static bool InvertLook => SaveStore.Current.Load(InvertLookKey, false);

    public static float MasterVolume => Math.Clamp(SaveStore.Current.Load(MasterVolumeKey, 1f), 0f, 1f);

    public static float EffectsVolume => Math.Clamp(SaveStore.Current.Load(EffectsVolumeKey, 1f), 0f, 1f);

    public static bool SoundOn => SaveStore.Current.Load(Settings.SoundKey, true);

    /// <summary>The stored field of view, or null while the player kept each character's own.</summary>
    public static float? FieldOfView => SaveStore.Current.HasKey(FieldOfViewKey)
        ? Math.Clamp(SaveStore.Current.Load(FieldOfViewKey, DefaultFieldOfView), FieldOfViewMin, FieldOfViewMax)
        : null;

    public static OnScreenControlsMode OnScreenControls
    {
        get
        {
            var v = SaveStore.Current.Load(OnScreenControlsKey, (int)OnScreenControlsMode.Auto);
            return Enum.IsDefined((OnScreenControlsMode)v) ? (OnScreenControlsMode)v : OnScreenControlsMode.Auto;
        }
    }

    /// <summary>Sensitivity, look direction, pad speed and field of view onto a new player character. A
    /// sensitivity the player never chose leaves the character's own.</summary>
    public static void ApplyTo(Character character, CharacterInput? input)
    {
        // The survival mission's character is placed in its scene with its own sensitivity.
        if (SaveStore.Current.HasKey(Settings.SensitivityKey) && !GameManager.IsState(GameState.MissionToilet)) character.CameraSensitivity = Sensitivity;
        character.invertLook = InvertLook;
        if (FieldOfView is { } fov) character.fieldOfView = fov;
        if (input is not null) input.padLookSensitivity = PadSensitivity;
    }

    /// <summary>The Titan keeps its own look sensitivity, as the Titan mission's settings screen does;
    /// the rest of the stored settings reach it as they reach the soldier.</summary>
    public static void ApplyTo(CharacterTitan titan, CharacterInput? input)
    {
        titan.invertLook = InvertLook;
        if (FieldOfView is { } fov) titan.fieldOfView = fov;
        if (input is not null) input.padLookSensitivity = PadSensitivity;
    }

    /// <summary>Called as every scene is built: the standing sound service exists and the stored sound holds.</summary>
    public static void StartScene()
    {
        Bootstrapper.EnsureServices();
        ApplySound();
    }

    /// <summary>The stored sound state and volumes onto the listener (sound off holds from the first frame).</summary>
    public static void ApplySound()
    {
        AudioListener.Pause = !SoundOn;
        AudioListener.Volume = MasterVolume;
        AudioListener.EffectsVolume = EffectsVolume;
    }
}

/// <summary>When the touch controls show: after a touch (auto), always, or never.</summary>
public enum OnScreenControlsMode
{
    Auto = 0,
    On = 1,
    Off = 2,
}
