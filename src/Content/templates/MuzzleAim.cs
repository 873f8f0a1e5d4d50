namespace Chasefield.Content.Templates;

/// <summary>Art-side helper: turns a shooter's muzzle to the player's chest, so its rockets fly at the
/// player rather than wherever the body happens to face.</summary>
public sealed class MuzzleAim : Component, ILateUpdate
{
    public float chestMeters = 1.1f;

    private SceneObject? _player;

    protected override void OnStart() => _player = Find.WithTag("Player");

    public void OnLateUpdate()
    {
        if (!_player.IsAlive()) return;
        var target = _player.Transform.Position + new Vector3(0f, chestMeters, 0f);
        if (Vector3.DistanceSquared(target, Transform.Position) > 0.04f) Transform.LookAt(target);
    }
}
