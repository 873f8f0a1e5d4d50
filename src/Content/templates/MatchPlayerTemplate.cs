using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>
/// The human player of the team match: the first-person player with bare arms in hand, its health
/// and death (with the death camera animation), and the switch that shows or hides the arms while
/// a gun is or is not in hand.
/// </summary>
public static class MatchPlayerTemplate
{
    public static readonly Template Player = new("Player", Build);

    private static AnimatorController? _death;

    public static SceneObject Build()
    {
        var root = PlayerTemplate.Build(equippedAtStart: 0);
        var stats = root.AddComponent<PlayerStats>();
        var death = root.AddComponent<Animator>();
        death.Controller = DeathController();
        death.Speed = 0f;
        death.Enabled = false;
        stats.animatorDeath = death;
        stats.deathClip = Art.SoundBank.Death;

        var arms = root.Transform.Find("Camera Pivot/Camera World/Arms View/Arms")?.SceneObject;
        var mesh = new SceneObject("CharacterMesh", root) { Tag = "CharacterMesh" };
        mesh.AddComponent<CharacterMeshSwitch>().arms = arms;
        return root;
    }

    // The view sinks to the floor (the look keeps the pivot's rotation); held on its first frame until death plays it.
    private static AnimatorController DeathController()
    {
        if (_death is not null) return _death;
        var c = new AnimatorController("Player Death");
        var layer = c.AddLayer("Base");
        var state = layer.AddState(PlayerStats.DeathStateName, 1.2f);
        state.HoldAtEnd = true;
        state.Track("Camera Pivot")
            .Key(0f, Vector3.Zero, Vector3.Zero)
            .Key(1f, new Vector3(0f, -1.3f, 0f), Vector3.Zero);
        layer.DefaultState = PlayerStats.DeathStateName;
        _death = c;
        return c;
    }
}
