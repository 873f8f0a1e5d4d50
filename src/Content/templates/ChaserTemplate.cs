using Chasefield.Content.Catalogues;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// A monster chaser of team 2: a flat picture face on an invisible body, with a detection trigger,
/// a looping chase sound, a name tag and a face picked from the Nextbot roster. Its origin is at the middle of the face.
/// </summary>
public static class ChaserTemplate
{
    public const float BaseOffsetMeters = 1.1f;
    public const float RadiusMeters = 0.5f;

    /// <summary>Radius of the detection trigger, metres. The bite lands a tenth of a second after a
    /// human enters it, so the trigger is kept small enough for the chaser to be at its victim by then.</summary>
    public const float DetectionRadiusMeters = 1.6f;

    /// <summary>How far off a chaser notices the human player and rushes at it, metres: far enough to
    /// see it coming across a room, near enough that a player out of sight round a corner is safe.</summary>
    public const float PlayerNoticeRadiusMeters = 9f;

    /// <summary>The skins a chaser picks its face and sound from: the same roster the shop sells.</summary>
    public static readonly NextbotInfoPreset Skins = NextbotCatalogue.Create();

    public static readonly Template[] All = [new Template("Chaser", Build)];

    private static SceneObject Build()
    {
        var face = Skins.nextbots[0];
        AiLayers.ConfigureCollisions();
        var root = new SceneObject("Chaser") { Tag = "Nextbot", Layer = AiLayers.Enemy };

        var nav = root.AddComponent<NavAgent>();
        nav.Radius = RadiusMeters;
        nav.Height = 2.2f;
        nav.BaseOffset = BaseOffsetMeters;
        nav.Speed = 3.5f;
        nav.Acceleration = 14f;
        nav.AngularSpeed = 540f;

        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = RadiusMeters;
        body.Height = 2.2f;
        body.Center = new Vector3(0f, 1.1f - BaseOffsetMeters, 0f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = DetectionRadiusMeters;
        trigger.IsTrigger = true;
        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        root.AddComponent<Allies>().playerNoticeRadius = PlayerNoticeRadiusMeters;
        var stat = root.AddComponent<AlliesStat>();
        stat.maxHealth = 30f;
        stat.deathParticleTemplate = KillBurstTemplate.Burst;
        root.AddComponent<CharacterInfo>();

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = face.audioClip;
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 30f;
        audio.Volume = 0.8f;

        var animator = root.AddComponent<Animator>();
        animator.Controller = ChaserAnimator.Controller;
        root.GetComponent<Allies>()!.animator = animator;

        var faceObject = new SceneObject("Face", root);
        var picture = faceObject.AddComponent<BillboardRenderer>();
        picture.Sprite = face.imageSprite;
        picture.Size = new Vector2(1.8f, 1.8f);

        var skin = root.AddComponent<NextbotManagerData>();
        skin.nextbotInfoPreset = Skins;
        skin.spriteRenderer = picture;
        skin.audioSource = audio;

        var tag = NameTagTemplate.Build(root, 1.35f);
        root.GetComponent<CharacterInfo>()!.nameUi = tag.Label;
        return root;
    }
}
