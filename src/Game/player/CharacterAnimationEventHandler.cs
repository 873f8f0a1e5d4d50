using Chasefield.Engine.Animation;

namespace Morvane.Skarnet;

/// <summary>
/// Sits on the arms object and forwards the arm animations' events to the player character, whose
/// object the animator does not live on.
/// </summary>
public sealed class CharacterAnimationEventHandler : Component
{
    public CharacterBehaviour? playerCharacter;

    private CharacterBehaviour? Target => playerCharacter ??= ServiceLocator.Get<IGameModeService>()?.GetPlayerCharacter();

    public void OnEjectCasing() => Target?.EjectCasing();
    public void OnAmmunitionFill(int amount) => Target?.FillAmmunition(amount);
    public void OnSetActiveKnife(int active) => Target?.SetActiveKnife(active);
    public void OnGrenade() => Target?.Grenade();
    public void OnSetActiveMagazine(int active) => Target?.SetActiveMagazine(active);
    public void OnAnimationEndedBolt() => Target?.AnimationEndedBolt();
    public void OnAnimationEndedReload() => Target?.AnimationEndedReload();
    public void OnAnimationEndedGrenadeThrow() => Target?.AnimationEndedGrenadeThrow();
    public void OnAnimationEndedMelee() => Target?.AnimationEndedMelee();
    public void OnAnimationEndedInspect() => Target?.AnimationEndedInspect();
    public void OnAnimationEndedHolster() => Target?.AnimationEndedHolster();
    public void OnSlideBack(int back) => Target?.SetSlideBack(back);

    /// <summary>Chains one state into the next where no parameter can (the end of a reload opening).</summary>
    public void OnPlayState(string stateName) => (_animator ??= GetComponent<Animator>())?.Play(stateName);

    private Animator? _animator;

    private readonly PlaySoundCharacterBehaviour?[] _sounds = new PlaySoundCharacterBehaviour?[12];

    /// <summary>Plays a sound of the given <see cref="PlaySoundCharacterBehaviour.SoundType"/> (for sounds inside looping states).</summary>
    public void OnPlaySound(int soundType)
    {
        if ((uint)soundType >= (uint)_sounds.Length) return;
        (_sounds[soundType] ??= new PlaySoundCharacterBehaviour((PlaySoundCharacterBehaviour.SoundType)soundType)).Play();
    }
}
