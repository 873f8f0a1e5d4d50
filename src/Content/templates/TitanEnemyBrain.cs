using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>
/// What makes a Titan mission enemy chase and strike: the mission enemies' melee brain, reaching a
/// Titan twice a soldier's width, and an animator that bobs the face while it runs and lunges it
/// forward at each strike.
/// </summary>
public static class TitanEnemyBrain
{
    /// <summary>Strike reach, metres: a Nextbot pressed against the Titan's wide body touches it.</summary>
    public const float StrikeRangeMeters = 1.6f;

    public static readonly AnimatorController Controller = BuildController();

    public static void Add(SceneObject root, Animator animator)
    {
        animator.Controller = Controller;
        var bot = root.AddComponent<Bot>();
        bot.agent = root.GetComponent<Chasefield.Engine.Navigation.NavAgent>();
        bot.AttackRange = StrikeRangeMeters;
        bot.animator = animator;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Titan Nextbot");
        c.AddFloat("Move").AddTrigger("Attack");
        var layer = c.AddLayer("Base");
        var hover = layer.AddState("Hover", 0.5f, loop: true);
        hover.Track("Face").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.15f, 0f), new Vector3(0f, 0f, 4f)).Key(1f, Vector3.Zero, Vector3.Zero);
        var attack = layer.AddState("Attack", 0.35f);
        attack.Track("Face").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, new Vector3(0f, 0.05f, 0.6f), new Vector3(-10f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        layer.AddTransition("Hover", "Attack", "Attack", TransitionCondition.Trigger, 0.05f);
        layer.DefaultState = "Hover";
        return c;
    }
}
