using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;

namespace Morvane.Skarnet;

/// <summary>
/// Carried by an arms animator state: on entering the state it plays one clip from the equipped
/// weapon or the character through the audio service.
/// </summary>
public sealed class PlaySoundCharacterBehaviour : IStateEnterBehaviour
{
    public enum SoundType
    {
        GrenadeThrow,
        Melee,
        Holster,
        Unholster,
        Reload,
        ReloadEmpty,
        ReloadOpen,
        ReloadInsert,
        ReloadClose,
        Fire,
        FireEmpty,
        BoltAction,
    }

    public float delay;
    public SoundType soundType = SoundType.GrenadeThrow;
    public AudioSettings audioSettings = new(1f, 0f, true);

    private CharacterBehaviour? playerCharacter;
    private InventoryBehaviour? playerInventory;
    private IAudioManagerService? audioManagerService;

    public PlaySoundCharacterBehaviour() { }

    public PlaySoundCharacterBehaviour(SoundType type, float delay = 0f)
    {
        soundType = type;
        this.delay = delay;
    }

    public void OnStateEnter(Animator animator, int layerIndex, AnimatorState state) => Play();

    /// <summary>Plays this hook's sound now (also used by animation events of looping states).</summary>
    public void Play()
    {
        // One hook serves every animator of its controller, and controllers outlive scenes: what
        // was found for an earlier player is found again once that player is gone.
        if (!Usable(playerCharacter))
        {
            playerCharacter = ServiceLocator.Get<IGameModeService>()?.GetPlayerCharacter();
            playerInventory = null;
        }
        if (!Usable(playerInventory)) playerInventory = playerCharacter?.GetInventory();
        var weapon = playerInventory?.GetEquipped();
        if (weapon is null) return;
        if (audioManagerService is not Component service || !Usable(service)) audioManagerService = ServiceLocator.Get<IAudioManagerService>();
        audioManagerService?.PlayOneShotDelayed(Pick(weapon), audioSettings, delay);
    }

    private AudioClip? Pick(WeaponBehaviour weapon) => soundType switch
    {
        SoundType.GrenadeThrow => Random(playerCharacter?.GetAudioClipsGrenadeThrow()),
        SoundType.Melee => Random(playerCharacter?.GetAudioClipsMelee()),
        SoundType.Holster => weapon.GetAudioClipHolster(),
        SoundType.Unholster => weapon.GetAudioClipUnholster(),
        SoundType.Reload => weapon.GetAudioClipReload(),
        SoundType.ReloadEmpty => weapon.GetAudioClipReloadEmpty(),
        SoundType.ReloadOpen => weapon.GetAudioClipReloadOpen(),
        SoundType.ReloadInsert => weapon.GetAudioClipReloadInsert(),
        SoundType.ReloadClose => weapon.GetAudioClipReloadClose(),
        SoundType.Fire => weapon.GetAudioClipFire(),
        SoundType.FireEmpty => weapon.GetAudioClipFireEmpty(),
        SoundType.BoltAction => weapon.GetAudioClipBoltAction(),
        _ => null,
    };

    private static bool Usable(Component? c) => c.IsAlive() && c.SceneObject.Scene.Loop == GameLoop.Current;

    private static AudioClip? Random(AudioClip[]? clips) => clips is { Length: > 0 } ? clips[Rng.Range(0, clips.Length)] : null;
}
