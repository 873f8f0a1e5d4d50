namespace Morvane.Skarnet;

/// <summary>
/// Turns the view from the character's look input: yaw on the body, pitch on the camera, the pitch
/// clamped so the player cannot look past straight up or down.
/// </summary>
public sealed class CameraLook : Component, ILateUpdate
{
    public CharacterBehaviour? playerCharacter;

    /// <summary>The body that yaws (the character's object when empty).</summary>
    public Transform? body;

    /// <summary>Degrees per unit of look input (a mouse pixel after sensitivity).</summary>
    public float sensitivityDegrees = 0.12f;
    public float pitchMinDegrees = -80f;
    public float pitchMaxDegrees = 80f;

    internal float yaw;
    internal float pitch;

    protected override void OnStart()
    {
        playerCharacter ??= ServiceLocator.Get<IGameModeService>()?.GetPlayerCharacter();
        body ??= playerCharacter?.Transform;
        if (body is not null) yaw = body.EulerAngles.Y;
        pitch = Transform.LocalEulerAngles.X;
    }

    public void OnLateUpdate()
    {
        if (playerCharacter is null || body is null) return;
        var look = playerCharacter.GetInputLook();
        // Read the body's yaw back each frame, so a spawner or a respawn may turn the body.
        yaw = body.EulerAngles.Y + look.X * sensitivityDegrees;
        // Screen y grows upward in the look value; a positive pitch looks down.
        pitch = Math.Clamp(pitch - look.Y * sensitivityDegrees, pitchMinDegrees, pitchMaxDegrees);
        body.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        Transform.LocalRotation = EulerMath.FromEuler(pitch, 0f, 0f);
    }
}
