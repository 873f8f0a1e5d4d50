/*
 * Builds the sandbox's monsters and armed humans in code, from small data tables and fixed
 * settings. A template holds a factory; for a creature, that factory calls Creature for the shared
 * body, adds the monster or human behaviour and health, then hangs the visuals and any sound on
 * it. Animator controllers, the rotor clip and the rifle mesh are static, so the creatures built
 * here share them. Animator tracks address model parts by name, so those names must agree with the
 * models. Static fields initialise from top to bottom, so each data table must stay above the
 * template array made from it.
 */
using Chasefield.Content.Art;
using Chasefield.Content.Catalogues;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// The creatures the sandbox places: the one flat Nextbot (dressed as a roster entry when placed), the
/// toilet monsters, the helicopter monster and the armed humans. Each is a kinematic body walked by its
/// navigation agent, on the grabbable layer, with a reach trigger. Origins are at the feet, except the
/// Nextbot's (the middle of its face) and the helicopter's (its hull, well above the floor).
/// </summary>
public static class SandboxCreatureTemplates
{
    /// <summary>
    /// Half the 2.2 m body height that BuildNextbot passes, so Creature works out a capsule centre
    /// of 2.2 / 2 - 1.1 = 0 and the face, placed at the origin, sits in the middle of the body.
    /// Change the two together.
    /// </summary>
    public const float NextbotBaseOffsetMeters = 1.1f;
    /// <summary>
    /// Height of the hull's origin over the floor. With the 1.6 m capsule centred on that origin,
    /// the solid body starts 3.2 - 0.8 = 2.4 m up.
    /// </summary>
    public const float HelicopterBaseOffsetMeters = 3.2f;

    /// <summary>Trigger around a human that notices monsters coming, metres.</summary>
    public const float HumanNoticeMeters = 1.5f;

    /// <summary>
    /// The builders are handed over as delegates. Calling one directly from an initialiser up here
    /// would read controllers declared further down while they are still null.
    /// </summary>
    public static readonly Template Nextbot = new("Sandbox Nextbot", BuildNextbot);
    public static readonly Template Helicopter = new("Sandbox Helicopter", BuildHelicopter);
    public static readonly Template HelicopterShot = new("Helicopter Shot", BuildShot);
    /// <summary>
    /// Monster gives this same effect to the health component of each monster. It is a bare
    /// particle burst with no body or collider.
    /// </summary>
    public static readonly Template MonsterDeath = new("Monster Death", () =>
    {
        var o = new SceneObject("Monster Death");
        o.AddComponent<ParticleBurst>().Settings = ParticleSettings.Death;
        return o;
    });

    /// <summary>The toilet monsters: name and skin colour; each has its own template.</summary>
    public static readonly (string Name, Color Skin, float Speed, float Health)[] Toilets =
    [
        ("Glorpo Scout", new Color(0.9f, 0.75f, 0.6f), 3.8f, 60f),
        ("Glorpo Brute", new Color(0.7f, 0.5f, 0.4f), 2.6f, 140f),
        ("Glorpo Spitter", new Color(0.6f, 0.8f, 0.55f), 3.2f, 80f),
        ("Glorpo King", new Color(0.95f, 0.82f, 0.3f), 3f, 120f),
        ("Glorpo Ghoul", new Color(0.62f, 0.66f, 0.78f), 4.2f, 50f),
    ];

    /// <summary>
    /// Entry i here builds row i of Toilets, so the two arrays share their indices. Moving this
    /// field above Toilets would make the initialiser read a null table.
    /// </summary>
    public static readonly Template[] ToiletTemplates = BuildToiletTemplates();

    /// <summary>The armed humans: name and look.</summary>
    public static readonly (string Name, HumanLook Look, float Health)[] Humans =
    [
        ("Soldier", Models.Soldier, 100f),
        ("Guard", new HumanLook(new Color(0.55f, 0.4f, 0.3f), new Color(0.15f, 0.15f, 0.2f), new Color(0.12f, 0.12f, 0.15f), new Color(0.05f, 0.05f, 0.05f), new Color(0.05f, 0.04f, 0.03f)), 120f),
        ("Ranger", new HumanLook(new Color(0.9f, 0.72f, 0.58f), new Color(0.55f, 0.45f, 0.2f), new Color(0.3f, 0.25f, 0.15f), new Color(0.2f, 0.12f, 0.05f), new Color(0.6f, 0.35f, 0.1f)), 90f),
        ("Civilian", Models.Civilian, 70f),
    ];

    /// <summary>
    /// Index for index with Humans, and it must stay below that table for the same reason as the
    /// toilets.
    /// </summary>
    public static readonly Template[] HumanTemplates = BuildHumanTemplates();

    private static Template[] BuildToiletTemplates()
    {
        var all = new Template[Toilets.Length];
        for (var i = 0; i < all.Length; i++)
        {
            // A for loop has one variable that all its lambdas would share. Without this copy, a
            // factory run after the loop would see i = 5 for the five toilets and index past the
            // end of the table.
            var k = i;
            all[i] = new Template(Toilets[k].Name, () => BuildToilet(k));
        }
        return all;
    }

    private static Template[] BuildHumanTemplates()
    {
        var all = new Template[Humans.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var k = i;
            // The template's name carries the "Sandbox " prefix, but the object BuildHuman makes
            // is named with the table's name alone, such as "Guard".
            all[i] = new Template("Sandbox " + Humans[k].Name, () => BuildHuman(k));
        }
        return all;
    }

    // ---- bodies -------------------------------------------------------------------------------------

    private static SceneObject Creature(string name, string tag, float radius, float height, float baseOffset, float speed, float triggerRadius)
    {
        // The layer is the same for friend and foe; only the tag passed in, "Nextbot" or "Allies",
        // tells them apart at this level.
        var root = new SceneObject(name) { Tag = tag, Layer = AiLayers.Enemy };
        var nav = root.AddComponent<NavAgent>();
        nav.Radius = radius;
        nav.Height = height;
        nav.BaseOffset = baseOffset;
        nav.Speed = speed;
        nav.Acceleration = 12f;
        nav.AngularSpeed = 420f;
        nav.StoppingDistance = 0.3f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        // Puts the capsule's foot at floor level when the origin floats baseOffset above it. A
        // toilet gets 1.4 / 2 - 0 = 0.7 and a human 0.9, both standing on their origin. The
        // helicopter would get 0.8 - 3.2 = -2.4, which is why its builder overrides the centre.
        capsule.Center = new Vector3(0f, height / 2f - baseOffset, 0f);
        var reach = root.AddComponent<SphereCollider>();
        reach.Radius = triggerRadius;
        // The second collider only reports overlaps and blocks nothing; the capsule above is the
        // solid one. They differ in type, so GetComponent can still pick out either.
        reach.IsTrigger = true;
        var rb = root.AddComponent<RigidBody>();
        // The navigation agent moves the body, so the physics must not: a kinematic body ignores
        // forces and gravity, which would otherwise pull a floating helicopter down.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        root.AddComponent<DragRigidbody>();
        return root;
    }

    /// <summary>
    /// Adds the monster half on top of a Creature body. Taking the kind once and writing it to both
    /// brain and health keeps the two in agreement. Nothing is returned, so a builder that needs
    /// the brain afterwards fetches it from the root.
    /// </summary>
    private static void Monster(SceneObject root, NextBotType kind, float health)
    {
        var brain = root.AddComponent<MonsterSandBox>();
        brain.nextBotType = kind;
        var life = root.AddComponent<MonsterHealth>();
        life.maxHealth = health;
        life.nextBotType = kind;
        life.deathTemplate = MonsterDeath;
    }

    private static SceneObject BuildNextbot()
    {
        var roster = SandboxCatalogue.Roster;
        // An empty roster is allowed: first is then null, and the clip and sprite below are left
        // null too. Otherwise the first entry serves as the starting look.
        var first = roster.nextbots.Length > 0 ? roster.nextbots[0] : null;
        var root = Creature("Nextbot", "Nextbot", 0.5f, 2.2f, NextbotBaseOffsetMeters, 4f, 1f);
        Monster(root, NextBotType.Nextbot, 60f);
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = first?.audioClip;
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 30f;
        audio.Volume = 0.8f;
        root.AddComponent<Animator>().Controller = ChaserAnimator.Controller;
        var face = new SceneObject("Face", root);
        var picture = face.AddComponent<BillboardRenderer>();
        picture.Sprite = first?.imageSprite;
        picture.Size = new Vector2(1.8f, 1.8f);
        // Preset gets the very renderer and audio source made above, along with the whole roster,
        // so it has what it needs to change the picture and sound of this one body.
        var preset = root.AddComponent<Preset>();
        preset.spriteRenderer = picture;
        preset.audioSource = audio;
        preset.nextBotData = roster;
        return root;
    }

    private static SceneObject BuildToilet(int index)
    {
        var (name, skin, speed, health) = Toilets[index];
        var root = Creature(name, "Nextbot", 0.45f, 1.4f, 0f, speed, 1f);
        Monster(root, NextBotType.GlorpoToilet, health);
        // The model and its animator live on a child, so the rocking and toppling poses move the
        // visuals and leave the root, with its agent and colliders, where navigation put it.
        var rig = new SceneObject("Rig", root);
        rig.AddComponent<Animator>().Controller = ToiletController;
        rig.AddComponent<MoveFlag>();
        Models.ToiletMonster(rig, skin);
        return root;
    }

    private static SceneObject BuildHelicopter()
    {
        var root = Creature("Helicopter", "Nextbot", 0.9f, 1.6f, HelicopterBaseOffsetMeters, 3.5f, 1f);
        Monster(root, NextBotType.Helicopter, 120f);
        // The capsule hangs around the hull, not down to the floor.
        root.GetComponent<CapsuleCollider>()!.Center = Vector3.Zero;
        // The model's position set below repeats the resting key of HelicopterController, whose
        // tracks hold whole positions and not offsets from this one. Move the model here and the
        // "Hover" and "Attack" keys must move with it.
        var rig = new SceneObject("Rig", root);
        rig.AddComponent<Animator>().Controller = HelicopterController;
        var model = Models.HelicopterMonster(rig);
        model.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        model.Transform.LocalPosition = new Vector3(0f, -0.8f, -0.2f);
        // The muzzle hangs from the root and not the rig, so the sway and the nose dip do not
        // shift the point where shots appear.
        var muzzle = new SceneObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.35f, 1.5f);
        var brain = root.GetComponent<MonsterSandBox>()!;
        brain.projectileTemplate = HelicopterShot;
        brain.projectileSpawnPoint = muzzle.Transform;
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = RotorClip;
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 35f;
        audio.Volume = 0.5f;
        return root;
    }

    /// <summary>
    /// Filled on first use and then reused, so the samples are computed once and not for each
    /// helicopter.
    /// </summary>
    private static AudioClip? _rotor;

    /// <summary>A low whump at twelve beats a second over a dull hum, one second that loops.</summary>
    private static AudioClip RotorClip => _rotor ??= BuildRotor();

    /// <summary>
    /// Fills one second of samples. The 12, 70 and 45 Hz waves all complete whole cycles in a
    /// second, so the end meets the start without a click; a fractional frequency would break the
    /// loop.
    /// </summary>
    private static AudioClip BuildRotor()
    {
        var s = SoundSynth.Buffer(1f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            // Clipping the negative half of the sine leaves silence between beats, and the sixth
            // power narrows each beat to a thump: a sine of 1 stays 1, while 0.5 drops to about
            // 0.016.
            var beat = MathF.Pow(MathF.Max(0f, MathF.Sin(t * MathF.Tau * 12f)), 6f);
            s[i] = 0.5f * beat * MathF.Sin(t * MathF.Tau * 70f) + 0.15f * MathF.Sin(t * MathF.Tau * 45f);
        }
        return SoundSynth.Clip("Rotor", s, 0.5f);
    }

    private static SceneObject BuildShot()
    {
        var root = new SceneObject("Helicopter Shot");
        var glow = new SceneObject("Glow", root);
        // The stretch along z is on the child, so the root that carries the shot's behaviour keeps
        // its unit scale.
        glow.Transform.LocalScale = new Vector3(0.22f, 0.22f, 0.5f);
        glow.AddComponent<MeshRenderer>().Set(Mesh.Sphere, Palette.Glow(new Color(1f, 0.45f, 0.1f)));
        // The global:: prefix points at the component type in the global namespace, which has the
        // same name as the template field above.
        root.AddComponent<global::HelicopterShot>();
        return root;
    }

    /// <summary>
    /// Humans skip Monster and get their own brain and health. The wider trigger, 1.5 m against the
    /// monsters' 1 m, gives them their notice range.
    /// </summary>
    private static SceneObject BuildHuman(int index)
    {
        var (name, look, health) = Humans[index];
        var root = Creature(name, "Allies", 0.35f, 1.8f, 0f, 3.6f, HumanNoticeMeters);
        root.AddComponent<HumanSandBox>();
        var life = root.AddComponent<HumanHealth>();
        life.maxHealth = health;
        // Health holds the controller for dying, separate from the one the rig starts with.
        life.animatorController = HumanDeathController;
        var rig = new SceneObject("Rig", root);
        rig.AddComponent<Animator>().Controller = HumanController;
        rig.AddComponent<MoveFlag>();
        // The model's own walk swing is turned off because the "Walk" state of HumanController
        // already turns the same arms and legs.
        var model = Models.Human(look, rig, walkSwing: false);
        // A rifle in the right hand: the humans carry arms, though they fight up close.
        var arm = model.Transform.Find("ArmR")!.SceneObject;
        // As a child of the arm, the rifle follows it through the walk and the strike. The model
        // must have a part named "ArmR", or the lookup above yields nothing to hang it on.
        var rifle = new SceneObject("Rifle", arm);
        rifle.Transform.LocalPosition = new Vector3(0f, -0.55f, 0.2f);
        rifle.AddComponent<MeshRenderer>().Set(RifleMesh, Palette.VertexColored);
        return root;
    }

    /// <summary>
    /// Built when the first human needs it, then shared by the later ones.
    /// </summary>
    private static Mesh? _rifle;

    private static Mesh RifleMesh => _rifle ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(0.05f, 0.07f, 0.6f), new Color(0.15f, 0.15f, 0.17f))
        .AddBox(new Vector3(0f, -0.02f, -0.22f), new Vector3(0.06f, 0.1f, 0.22f), new Color(0.4f, 0.26f, 0.13f))
        .AddBox(new Vector3(0f, -0.09f, 0.1f), new Vector3(0.04f, 0.12f, 0.06f), new Color(0.15f, 0.15f, 0.17f))
        .Build("Sandbox rifle");

    // ---- animators ----------------------------------------------------------------------------------

    /// <summary>The toilet monster's animator: rocks while standing, waddles on "Move", lunges on
    /// "Attack" and topples on "Death".</summary>
    public static readonly AnimatorController ToiletController = BuildToiletController();

    /// <summary>
    /// Key times are fractions of the state's length, not seconds: the lunge peaks at 0.4 of 0.45
    /// s, about 0.18 s in. Looping states end on the pose they begin with, so they repeat without a
    /// jump.
    /// </summary>
    private static AnimatorController BuildToiletController()
    {
        var c = new AnimatorController("Sandbox Toilet");
        c.AddFloat("Move").AddBool(MoveFlag.Parameter).AddTrigger("Attack").AddTrigger("Death");
        var l = c.AddLayer("Base");
        const string m = "Toilet Monster";
        l.AddState("Idle", 1.6f, loop: true).Track(m).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0f, 2f)).Key(1f, Vector3.Zero, Vector3.Zero);
        l.AddState("Walk", 0.5f, loop: true).Track(m).Key(0f, Vector3.Zero, new Vector3(0f, 0f, -7f)).Key(0.25f, new Vector3(0f, 0.08f, 0f), Vector3.Zero)
            .Key(0.5f, Vector3.Zero, new Vector3(0f, 0f, 7f)).Key(0.75f, new Vector3(0f, 0.08f, 0f), Vector3.Zero).Key(1f, Vector3.Zero, new Vector3(0f, 0f, -7f));
        l.AddState("Attack", 0.45f).Track(m).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, new Vector3(0f, 0.15f, 0.35f), new Vector3(25f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        var death = l.AddState("Death", 0.8f);
        // Keeps the toppled pose, 90 degrees over, once the 0.8 s are up.
        death.HoldAtEnd = true;
        death.Track(m).Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0f, 90f));
        l.DefaultState = "Idle";
        l.AddTransition("Idle", "Walk", MoveFlag.Parameter, TransitionCondition.IfTrue, 0.2f);
        l.AddTransition("Walk", "Idle", MoveFlag.Parameter, TransitionCondition.IfFalse, 0.2f);
        // With no source state named, the trigger is not tied to standing or walking.
        // CanTransitionToSelf lets a new attack restart a lunge already playing; "Death" goes
        // without it, so a repeated trigger does not start the fall again.
        l.AddTransition(null, "Attack", "Attack", TransitionCondition.Trigger, 0.05f).CanTransitionToSelf = true;
        l.AddTransition(null, "Death", "Death", TransitionCondition.Trigger, 0.05f);
        return c;
    }

    /// <summary>The helicopter's animator: sways in the air and dips its nose on "Attack".</summary>
    public static readonly AnimatorController HelicopterController = BuildHelicopterController();

    private static AnimatorController BuildHelicopterController()
    {
        var c = new AnimatorController("Sandbox Helicopter");
        c.AddTrigger("Attack");
        var l = c.AddLayer("Base");
        const string m = "Helicopter Monster";
        // The first and last keys equal the model's placement in BuildHelicopter. The hull rises
        // 0.2 m by mid-loop, 1.2 s in, and sinks back.
        l.AddState("Hover", 2.4f, loop: true).Track(m).Key(0f, new Vector3(0f, -0.8f, -0.2f), Vector3.Zero)
            .Key(0.5f, new Vector3(0f, -0.6f, -0.2f), new Vector3(3f, 0f, 4f)).Key(1f, new Vector3(0f, -0.8f, -0.2f), Vector3.Zero);
        l.AddState("Attack", 0.5f).Track(m).Key(0f, new Vector3(0f, -0.8f, -0.2f), Vector3.Zero)
            .Key(0.3f, new Vector3(0f, -0.85f, -0.4f), new Vector3(14f, 0f, 0f)).Key(1f, new Vector3(0f, -0.8f, -0.2f), Vector3.Zero);
        l.DefaultState = "Hover";
        l.AddTransition(null, "Attack", "Attack", TransitionCondition.Trigger, 0.05f).CanTransitionToSelf = true;
        return c;
    }

    /// <summary>The sandbox human's animator: stands, walks on "Move", strikes with the rifle butt on
    /// "Attack", plays the kicks and the punch by name, and flinches on "Hit".</summary>
    public static readonly AnimatorController HumanController = BuildHumanController();

    /// <summary>
    /// The two kicks and the punch have no transitions leading to them, so their state names are
    /// what callers rely on and must not be changed alone. "Death" is declared but moves nothing
    /// here, since the fall belongs to HumanDeathController.
    /// </summary>
    private static AnimatorController BuildHumanController()
    {
        var c = new AnimatorController("Sandbox Human");
        c.AddFloat("Move").AddBool(MoveFlag.Parameter).AddTrigger("Attack").AddTrigger("Hit").AddInt("HitId").AddTrigger("Death");
        var l = c.AddLayer("Base");
        const string h = "Human";
        l.AddState("Idle", 2f, loop: true).Track(h + "/Torso").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        var walk = l.AddState("Walk", 0.75f, loop: true);
        // Left leg and right arm share phase 0, right leg and left arm phase 0.5, so opposite
        // limbs move together as in a natural walk. The right arm, which holds the rifle, swings
        // 14 degrees against the left's 26.
        Swing(walk, h + "/LegL", 32f, 0f);
        Swing(walk, h + "/LegR", 32f, 0.5f);
        Swing(walk, h + "/ArmL", 26f, 0.5f);
        Swing(walk, h + "/ArmR", 14f, 0f);
        l.AddState("Attack", 0.5f).Track(h + "/ArmR").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.35f, Vector3.Zero, new Vector3(-110f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        l.AddState("Mma Kick-3", 0.6f).Track(h + "/LegR").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, Vector3.Zero, new Vector3(-95f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        l.AddState("Mma Kick-2", 0.55f).Track(h + "/LegL").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, Vector3.Zero, new Vector3(-70f, 0f, 20f)).Key(1f, Vector3.Zero, Vector3.Zero);
        l.AddState("Punching-2", 0.4f).Track(h + "/ArmL").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, new Vector3(0f, 0f, 0.1f), new Vector3(-90f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        l.AddState("Hit", 0.35f).Track(h + "/Torso").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.3f, Vector3.Zero, new Vector3(15f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        l.DefaultState = "Idle";
        l.AddTransition("Idle", "Walk", MoveFlag.Parameter, TransitionCondition.IfTrue, 0.2f);
        l.AddTransition("Walk", "Idle", MoveFlag.Parameter, TransitionCondition.IfFalse, 0.15f);
        l.AddTransition(null, "Attack", "Attack", TransitionCondition.Trigger, 0.05f).CanTransitionToSelf = true;
        l.AddTransition(null, "Hit", "Hit", TransitionCondition.Trigger, 0.05f);
        return c;
    }

    /// <summary>What a dying human's animator is swapped for: it falls on its back and stays down.</summary>
    public static readonly AnimatorController HumanDeathController = BuildHumanDeath();

    private static AnimatorController BuildHumanDeath()
    {
        var c = new AnimatorController("Sandbox Human Death");
        c.AddFloat("Move").AddBool(MoveFlag.Parameter).AddTrigger("Death").AddTrigger("Hit").AddInt("HitId");
        var l = c.AddLayer("Base");
        var down = l.AddState("Death", 0.9f);
        down.HoldAtEnd = true;
        down.Track("Human").Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, new Vector3(0f, 0.15f, 0f), new Vector3(-90f, 0f, 0f));
        // The fall is the default state, so swapping this controller in is enough to play it; no
        // trigger has to be set.
        l.DefaultState = "Death";
        return c;
    }

    /// <summary>
    /// Keys one full sine cycle on a part's x rotation, at the quarters of the state. For 32
    /// degrees, phase 0 gives 0, 32, 0, -32, 0 and phase 0.5 gives 0, -32, 0, 32, 0.
    /// </summary>
    private static void Swing(AnimatorState state, string part, float degrees, float phase)
    {
        var t = state.Track(part);
        // The bound is inclusive on purpose: the fifth key, at n = 1, repeats the pose of n = 0
        // and closes the loop.
        for (var k = 0; k <= 4; k++)
        {
            var n = k / 4f;
            t.Key(n, Vector3.Zero, new Vector3(degrees * MathF.Sin((n + phase) * MathF.Tau), 0f, 0f));
        }
    }
}
