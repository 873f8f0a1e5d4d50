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
}
