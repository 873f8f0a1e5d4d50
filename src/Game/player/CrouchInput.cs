using Chasefield.Engine.Input;

namespace Morvane.Skarnet;

/// <summary>
/// The crouch button: held, it keeps the body crouched (standing up again once there is head
/// room); otherwise each press toggles. Does nothing while the character's cursor is unlocked.
/// </summary>
public sealed class CrouchInput : Component, IUpdate
{
    public bool holdToCrouch = true;
    public CharacterBehaviour? playerCharacter;
    public MovementBehaviour? movementBehaviour;

    /// <summary>The action read (set by the input map).</summary>
    public InputAction? crouchAction;

    private bool _wasHeld;

    protected override void OnStart()
    {
        playerCharacter ??= GetComponent<CharacterBehaviour>();
        movementBehaviour ??= GetComponent<MovementBehaviour>();
    }

    public void OnUpdate()
    {
        if (playerCharacter is null || movementBehaviour is null || crouchAction is null) return;
        if (!playerCharacter.IsCursorLocked()) return;
        var held = crouchAction.IsPressed();
        if (holdToCrouch)
        {
            // The stand-up routine waits for head room, so start it once per release, not every frame.
            if (held) movementBehaviour.TryCrouch(true);
            else if (_wasHeld) movementBehaviour.TryCrouch(false);
        }
        else if (crouchAction.WasPressedThisFrame())
        {
            movementBehaviour.TryToggleCrouch();
        }
        _wasHeld = held;
    }
}
