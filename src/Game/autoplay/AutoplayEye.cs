/// <summary>Where the built-in players look from: the player template's eye height, read off the player.</summary>
public static class AutoplayEye
{
    /// <summary>Used before a player is bound, or for a player whose camera pivot is not its direct child, metres.</summary>
    public const float FallbackMeters = 1.62f;

    /// <summary>The height of the player's camera pivot above its feet, as the player template placed it, metres.</summary>
    public static float MetersOf(SceneObject player, Component? cameraPivot) =>
        cameraPivot is not null && ReferenceEquals(cameraPivot.Transform.Parent, player.Transform) ? cameraPivot.Transform.LocalPosition.Y : FallbackMeters;
}
