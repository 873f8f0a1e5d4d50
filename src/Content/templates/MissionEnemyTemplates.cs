using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Templates;

/// <summary>
/// The survival mission's enemies: toilet monsters that chase and strike, and the shooting kind that
/// fires rockets, each with a health bar over its head whose yellow part trails the red. Wave w uses
/// entry w - 1 of <see cref="Waves"/>; the last entry also comes once more, alone, in the fifth wave.
/// The roots stand at the feet.
/// </summary>
public static class MissionEnemyTemplates
{
    public const float RadiusMeters = 0.5f;
    public const float HeightMeters = 2f;

    /// <summary>Strike reach of the melee kind, metres: a monster pressed against the player touches it.</summary>
    public const float StrikeRangeMeters = 1.25f;

    /// <summary>From how far the shooting kind fires, metres; it holds back at about half of that.</summary>
    public const float RocketRangeMeters = 16f;

    private static readonly Color Scout = new(0.9f, 0.75f, 0.6f);
    private static readonly Color Brute = new(0.7f, 0.5f, 0.4f);
    private static readonly Color Spitter = new(0.6f, 0.8f, 0.55f);
    private static readonly Color King = new(0.85f, 0.35f, 0.3f);

    public static readonly Template Scouts = Melee("Toilet Scout", Scout, health: 60f, speed: 3.1f, scale: 1.2f);
    public static readonly Template Spitters = Shooter("Toilet Spitter", Spitter, health: 70f, speed: 2.6f, scale: 1.2f, cooldown: 1.5f);
    public static readonly Template Brutes = Melee("Toilet Brute", Brute, health: 100f, speed: 3.3f, scale: 1.45f);
    public static readonly Template Gunners = Shooter("Toilet Gunner", Spitter * 0.8f, health: 90f, speed: 2.8f, scale: 1.3f, cooldown: 1.5f);
    public static readonly Template Swarm = Melee("Toilet Runner", Scout * 1.05f, health: 80f, speed: 3.6f, scale: 1.15f);
    public static readonly Template Boss = Shooter("Toilet King", King, health: 400f, speed: 2.4f, scale: 1.9f, cooldown: 1.2f);

    /// <summary>Entries 0 to 4 for waves 1 to 5; the last is the fifth wave's extra.</summary>
    public static readonly Template[] Waves = [Scouts, Spitters, Brutes, Gunners, Swarm, Boss];

    private static readonly AnimatorController Animator = BuildAnimator();

    private static Template Melee(string name, Color skin, float health, float speed, float scale) => new(name, () =>
    {
        var root = Body(name, skin, health, speed, scale, out var nav);
        // Stops with its body against the player's (0.35 m), well inside the strike reach.
        nav.StoppingDistance = RadiusMeters * Math.Min(scale, 1.3f) + 0.45f;
        var bot = root.AddComponent<Bot>();
        bot.agent = nav;
        bot.AttackRange = StrikeRangeMeters;
        bot.animator = root.GetComponent<Animator>();
        return root;
    });

    private static Template Shooter(string name, Color skin, float health, float speed, float scale, float cooldown) => new(name, () =>
    {
        var root = Body(name, skin, health, speed, scale, out var nav);
        nav.StoppingDistance = RocketRangeMeters * 0.45f;
        // A launcher on the shoulder, the rocket leaving well clear of the body.
        var launcher = new SceneObject("Launcher", root.Transform.Find("Model")!.SceneObject);
        launcher.Transform.LocalPosition = new Vector3(0.45f, 1.25f, 0.1f);
        launcher.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(0.22f, 0.22f, 0.8f), "Launcher"), new Material("Launcher", new Color(0.25f, 0.27f, 0.3f)));
        var muzzle = new SceneObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0.55f * scale, 1.5f * scale, 0.9f * scale);
        muzzle.AddComponent<MuzzleAim>();
        var gun = root.AddComponent<GunBot>();
        gun.agent = nav;
        gun.attackRange = RocketRangeMeters;
        gun.damageCooldown = cooldown;
        gun.projectileTemplate = MissionRocketTemplate.Rocket;
        gun.projectileSpawnPoint = muzzle.Transform;
        gun.projectileSpeed = 12f;
        gun.animator = root.GetComponent<Animator>();
        return root;
    });

    private static SceneObject Body(string name, Color skin, float health, float speed, float scale, out NavAgent nav)
    {
        AiLayers.ConfigureCollisions();
        var root = new SceneObject(name) { Tag = "Nextbot", Layer = AiLayers.Enemy };
        nav = root.AddComponent<NavAgent>();
        nav.Radius = RadiusMeters;
        nav.Height = HeightMeters;
        nav.Speed = speed;
        nav.Acceleration = 12f;
        nav.AngularSpeed = 360f;

        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = RadiusMeters * Math.Min(scale, 1.3f);
        body.Height = HeightMeters * scale * 0.9f;
        body.Center = new Vector3(0f, body.Height * 0.5f, 0f);
        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var model = Art.Models.ToiletMonster(root, skin);
        model.Name = "Model";
        model.Tag = "Untagged";
        model.Transform.LocalScale = new Vector3(scale, scale, scale);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Animator;

        var stats = root.AddComponent<NextBotStats>();
        stats.maxHealth = health;
        stats.deathParticleTemplate = MissionRocketTemplate.DeathPuff;
        HealthBar(root, stats, scale);

        // A low gurgle so a monster behind the player is heard before it strikes.
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = Art.SoundBank.Chase(3);
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 18f;
        audio.Volume = 0.35f;
        return root;
    }

    private static void HealthBar(SceneObject root, NextBotStats stats, float scale)
    {
        var canvas = Ui.Canvas("HealthBar", sortOrder: 5, parent: root);
        var bar = Ui.Image(canvas, "Bar", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(110f, 14f), new Color(0.05f, 0.05f, 0.06f, 0.85f));
        bar.CornerRadius = 4f;
        var yellow = Fill(bar, "HpBarYellow", new Color(1f, 0.85f, 0.2f));
        var red = Fill(bar, "HpBar", new Color(0.9f, 0.15f, 0.12f));
        stats.HpBar = red;
        stats.HpBarYellow = yellow;
        stats.HealthBar = canvas.SceneObject;
        var follow = canvas.AddComponent<EnemyHealthBarFollow>();
        follow.canvas = canvas;
        follow.bar = bar.RectTransform;
        follow.heightMeters = HeightMeters * scale + 0.25f;
    }

    private static Image Fill(Image track, string name, Color color)
    {
        var img = Ui.Stretch(track, name, 2f).AddComponent<Image>();
        img.Color = color;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 1f;
        img.CornerRadius = 3f;
        return img;
    }

    // The monster bobs in its bowl while it moves and lunges on "Attack".
    private static AnimatorController BuildAnimator()
    {
        var c = new AnimatorController("Toilet Monster");
        c.AddFloat("Move");
        c.AddTrigger("Attack");
        var layer = c.AddLayer("Base");
        var walk = layer.AddState("Walk", 0.5f, loop: true);
        walk.Track("Model").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.08f, 0f), new Vector3(0f, 0f, 4f)).Key(1f, Vector3.Zero, Vector3.Zero);
        var attack = layer.AddState("Attack", 0.35f);
        attack.Track("Model").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, new Vector3(0f, 0.1f, 0.4f), new Vector3(-14f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        layer.AddTransition(null, "Attack", "Attack", TransitionCondition.Trigger, 0.05f);
        layer.DefaultState = "Walk";
        return c;
    }
}
