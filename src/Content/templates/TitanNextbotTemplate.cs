using Chasefield.Content.Catalogues;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Templates;

/// <summary>
/// The Titan mission's enemies: Nextbots with faces from the roster that run at the Titan along the
/// navigation surface and strike on contact, with mission health (set per wave by the mission) and a
/// red and yellow health bar over the face. One template per face; the mission picks among them.
/// </summary>
public static class TitanNextbotTemplate
{
    public const float BaseOffsetMeters = 1.3f;
    public const float RadiusMeters = 0.6f;
    public const float HeightMeters = 2.6f;

    /// <summary>Roster entries whose faces come to the Titan mission.</summary>
    public static readonly int[] Faces = [0, 1, 2, 3, 4, 5, 6, 7];

    private static readonly NextbotInfoPreset Skins = NextbotCatalogue.Create();

    public static readonly Template[] All = BuildAll();

    private static Template[] BuildAll()
    {
        var all = new Template[Math.Min(Faces.Length, Skins.nextbots.Length)];
        for (var i = 0; i < all.Length; i++)
        {
            var face = Faces[i];
            all[i] = new Template("Titan Nextbot " + face, () => Build(face));
        }
        return all;
    }

    public static SceneObject Build(int face)
    {
        var skin = Skins.nextbots[Math.Clamp(face, 0, Skins.nextbots.Length - 1)];
        AiLayers.ConfigureCollisions();
        var root = new SceneObject("Nextbot " + skin.name) { Tag = "Nextbot", Layer = AiLayers.Enemy };

        var nav = root.AddComponent<NavAgent>();
        nav.Radius = RadiusMeters;
        nav.Height = HeightMeters;
        nav.BaseOffset = BaseOffsetMeters;
        nav.Speed = 3.6f;
        nav.Acceleration = 16f;
        nav.AngularSpeed = 540f;
        // Stops with its face against the Titan's body, inside the strike reach.
        nav.StoppingDistance = RadiusMeters + 0.75f;

        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = RadiusMeters;
        body.Height = HeightMeters;
        body.Center = new Vector3(0f, HeightMeters / 2f - BaseOffsetMeters, 0f);
        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = skin.audioClip;
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 28f;
        audio.Volume = 0.7f;

        var animator = root.AddComponent<Chasefield.Engine.Animation.Animator>();

        var faceObject = new SceneObject("Face", root);
        var picture = faceObject.AddComponent<BillboardRenderer>();
        picture.Sprite = skin.imageSprite;
        picture.Size = new Vector2(2.2f, 2.2f);

        var stats = root.AddComponent<NextBotStats>();
        BuildHealthBar(root, stats);
        TitanEnemyBrain.Add(root, animator);
        return root;
    }

    private static void BuildHealthBar(SceneObject root, NextBotStats stats)
    {
        var bar = new SceneObject("HealthBar", root);
        bar.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var back = new SceneObject("Back", bar);
        back.Transform.LocalScale = new Vector3(1.5f, 0.2f, 0.02f);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        back.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("Bar Back", new Color(0.1f, 0.1f, 0.12f)) { Lit = false });
        var yellow = new SceneObject("Yellow", bar);
        yellow.Transform.LocalScale = new Vector3(1.4f, 0.13f, 0.02f);
        yellow.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("Bar Yellow", new Color(1f, 0.85f, 0.2f)) { Lit = false });
        var red = new SceneObject("Red", bar);
        red.Transform.LocalScale = new Vector3(1.4f, 0.13f, 0.02f);
        red.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        red.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("Bar Red", new Color(0.9f, 0.15f, 0.12f)) { Lit = false });

        // The health component keeps its bars as images; the floating bar shows them in the world.
        var images = new SceneObject("Bar Values", bar);
        stats.HpBar = images.AddComponent<Image>();
        stats.HpBar.Type = ImageType.Filled;
        var trail = new SceneObject("Bar Trail", bar);
        stats.HpBarYellow = trail.AddComponent<Image>();
        stats.HpBarYellow.Type = ImageType.Filled;
        stats.HealthBar = bar;
        var show = bar.AddComponent<FloatingHealthBar>();
        show.red = stats.HpBar;
        show.yellow = stats.HpBarYellow;
        show.redBar = red.Transform;
        show.yellowBar = yellow.Transform;
        bar.SetActive(false);
    }
}
