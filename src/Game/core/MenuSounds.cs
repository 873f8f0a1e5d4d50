using Chasefield.Engine.Audio;
using Chasefield.Engine.UI;

/// <summary>
/// The menu's sound: a click for every button, tab and switch the player presses, a chime whenever the
/// coins change (purchases, claims, rewards) and a quiet music bed underneath. All of it follows the
/// stored sound setting, as the game's other sounds do.
/// </summary>
public sealed class MenuSounds : Component, IUpdate
{
    // The stored setting is read a few times a second, not every frame: the toggle is rarely flipped.
    private const int SettingCheckFrames = 15;

    public AudioClip? clickClip;
    public AudioClip? coinClip;
    public AudioClip? musicClip;

    /// <summary>Level of the music bed, 0..1 (under the music category's own level).</summary>
    public float musicVolume = 0.6f;

    private AudioSource _effects = null!;
    private AudioSource _music = null!;
    private UiSystem? _ui;
    private Action<object?>? _onCoins;

    /// <summary>Clicks and chimes played so far (tests).</summary>
    public int SoundsPlayed { get; private set; }

    public AudioSource Music => _music;

    private static bool SoundEnabled => SaveStore.Current.Load(Settings.SoundKey, true);

    protected override void OnCreate()
    {
        _effects = SceneObject.AddComponent<AudioSource>();
        _effects.PlayOnAwake = false;
        _music = SceneObject.AddComponent<AudioSource>();
        _music.PlayOnAwake = false;
        _music.Loop = true;
        _music.IsMusic = true;
    }

    protected override void OnEnable()
    {
        _ui = UiSystem.Current;
        _ui.Pressed += OnPressed;
    }

    protected override void OnDisable()
    {
        if (_ui is not null) _ui.Pressed -= OnPressed;
        _ui = null;
    }

    protected override void OnStart()
    {
        _onCoins = _ => Play(coinClip);
        this.RegisterListener(EventID.OnUpdateCoin, _onCoins);
        _music.Clip = musicClip;
        _music.Volume = musicVolume;
        _music.Mute = !SoundEnabled;
        _music.Play();
    }

    protected override void OnDestroy()
    {
        if (_onCoins is not null && EventDispatcher.HasInstance) EventDispatcher.Ins.RemoveListener(EventID.OnUpdateCoin, _onCoins);
    }

    public void OnUpdate()
    {
        if (Time.FrameCount % SettingCheckFrames == 0) _music.Mute = !SoundEnabled;
    }

    private void OnPressed(Selectable _) => Play(clickClip);

    private void Play(AudioClip? clip)
    {
        if (clip is null || !SoundEnabled) return;
        _effects.PlayOneShot(clip);
        SoundsPlayed++;
    }
}
