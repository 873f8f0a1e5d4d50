/*
 * Assembles scene objects in code for guns and for what they fire or throw. The static templates
 * wrap factory functions: projectiles point at the impact and explosion templates declared above
 * them, and BuildWeapon gives each gun either Bullet or ExplosiveRound. BuildWeapon first makes
 * the parts that every definition needs, returns early for bare arms, then adds the visible model
 * and the optional scope, laser and grip, registering each attachment with the gun's
 * WeaponAttachmentManager. Meshes and pictures are shared static state, while scene objects and
 * gun materials are made anew on each call. Positions lean on ViewModelLayout, with +Z running
 * towards the muzzle.
 */
using Chasefield.Engine.Physics;
using Morvane.Skarnet;
using Morvane.Skarnet.Legacy;

namespace Chasefield.Content.Templates;

/// <summary>
/// Builds the guns of the inventory (model, attachments, settings, arms controller) and the things
/// they throw: bullets, explosive rounds, grenades and their impact and explosion effects.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// Turns a shape built along Y to lie along Z, the barrel's direction. It has to stay above
    /// ScopeTubeMesh, whose initialiser reads it: static fields initialise in textual order, and a
    /// later declaration would hand over an all-zero quaternion.
    /// </summary>
    private static readonly Quaternion AlongZ = EulerMath.FromEuler(90f, 0f, 0f);

    // ---- effects -----------------------------------------------------------------------------------

    public static readonly Template BloodImpact = Effect("Blood Impact", ParticleSettings.Blood, 0.8f);
    /// <summary>
    /// The with expression copies the Blood settings and replaces only count and speed, so other
    /// changes to Blood reach both blood effects.
    /// </summary>
    public static readonly Template BloodImpactHeavy = Effect("Blood Impact Heavy", ParticleSettings.Blood with { Count = 28, Speed = 3.5f }, 0.8f);
    public static readonly Template MetalImpact = Effect("Metal Impact", ParticleSettings.Sparks, 0.5f);
    public static readonly Template DirtImpact = Effect("Dirt Impact", ParticleSettings.Impact with { Color = new Color(0.42f, 0.32f, 0.2f) }, 0.6f);
    public static readonly Template ConcreteImpact = Effect("Concrete Impact", ParticleSettings.Impact, 0.6f);
    public static readonly Template Explosion = Effect("Explosion", ParticleSettings.Explosion, 1.5f);

    /// <summary>
    /// The returned template captures its arguments, and its factory makes a new object with its
    /// own ImpactEffect on every run. Along points the burst down +Z while passing its own cone
    /// angle back in, so the spread is kept.
    /// </summary>
    private static Template Effect(string name, ParticleSettings burst, float seconds) => new(name, () =>
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<ImpactEffect>();
        e.burst = burst.Along(Vector3.UnitZ, burst.ConeDegrees);
        e.lifetimeSeconds = seconds;
        return o;
    });

    // ---- projectiles -------------------------------------------------------------------------------

    private static readonly Material TracerMaterial = new("Tracer", new Color(1f, 0.85f, 0.45f), lit: false) { Emission = 1f };
    /// <summary>
    /// The box is 0.35 long and hangs at z = -0.2 under the bullet, so it spans about -0.375 to
    /// -0.025 and ends just behind the bullet's origin. Change the length and the offset together.
    /// </summary>
    private static readonly Mesh TracerMesh = Mesh.CreateBox(new Vector3(0.012f, 0.012f, 0.35f), "Tracer");

    public static readonly Template Bullet = new("Bullet", () =>
    {
        var o = new SceneObject("Bullet") { Layer = Layers.NameToLayer("Projectile") };
        var streak = new SceneObject("Tracer", o);
        // The streak trails the bullet's head.
        streak.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        // The renderer starts disabled and is handed to Projectile through its tracer field, so
        // the streak stays unseen until something enables it.
        var tracer = streak.AddComponent<MeshRenderer>().Set(TracerMesh, TracerMaterial);
        tracer.CastsOutline = false;
        tracer.Enabled = false;
        var p = o.AddComponent<Projectile>();
        p.tracer = tracer;
        p.bloodImpactPrefabs = [BloodImpact, BloodImpactHeavy];
        p.metalImpactPrefab = MetalImpact;
        p.dirtImpactPrefab = DirtImpact;
        p.concreteImpactPrefab = ConcreteImpact;
        return o;
    });

    public static readonly Template ExplosiveRound = new("Explosive Round", () =>
    {
        var o = new SceneObject("Explosive Round") { Layer = Layers.NameToLayer("Projectile") };
        // Unlike Bullet, this round carries a rigid body. Gravity is off so that it does not drop
        // in flight, and swept detection tests the path between steps, where a fast round could
        // otherwise pass through something thin.
        var body = o.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Swept;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 0.12f, 0.4f);
        var mesh = new SceneObject("Mesh", o);
        var r = mesh.AddComponent<MeshRenderer>().Set(
            new MeshBuilder().AddCylinder(Vector3.Zero, 0.05f, 0.05f, 0.3f, 10, AlongZ, Color.White).AddCone(new Vector3(0, 0, 0.15f), 0.05f, 0.1f, 10, Color.White).Build("Rocket"),
            new Material("Rocket", new Color(0.35f, 0.4f, 0.3f)));
        var flame = new SceneObject("Flame", o);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        flame.AddComponent<MeshRenderer>().Set(Mesh.CreateSphere(0.06f), new Material("Flame", new Color(1f, 0.6f, 0.2f), lit: false) { Emission = 1f });
        var p = o.AddComponent<ProjectileScript>();
        p.explosionPrefab = Explosion;
        p.projectileMesh = r;
        p.flameEffect = flame;
        // The complement sets every layer bit except Player, so the blast query leaves that layer
        // out. Grenade uses the same mask.
        p.blastMask = ~Layers.GetMask("Player");
        return o;
    });

    public static readonly Template Grenade = new("Grenade", () =>
    {
        var o = new SceneObject("Grenade") { Layer = Layers.NameToLayer("Projectile") };
        var body = o.AddComponent<RigidBody>();
        body.Mass = 0.4f;
        body.Drag = 0.1f;
        // The radius equals the ellipsoid's half height of 0.07, so the small cap on top reaches
        // beyond the collider.
        o.AddComponent<SphereCollider>().Radius = 0.07f;
        o.AddComponent<MeshRenderer>().Set(
            new MeshBuilder().AddEllipsoid(Vector3.Zero, new Vector3(0.06f, 0.07f, 0.06f), 8, 10, Color.White).AddCylinder(new Vector3(0f, 0.075f, 0f), 0.02f, 0.03f, 10, Color.White).Build("Grenade"),
            new Material("Grenade", new Color(0.25f, 0.32f, 0.2f)));
        var g = o.AddComponent<GrenadeScript>();
        g.explosionPrefab = Explosion;
        g.blastMask = ~Layers.GetMask("Player");
        return o;
    });

    // ---- guns ---------------------------------------------------------------------------------------

    private static readonly Sprite ScopePicture = WeaponPictures.Scope();
    private static readonly Sprite IronSightPicture = WeaponPictures.IronSight();
    private static readonly Sprite MagazinePicture = WeaponPictures.Magazine();
    private static readonly Sprite LaserPicture = WeaponPictures.Laser();
    private static readonly Sprite GripPicture = WeaponPictures.Grip();
    private static readonly Sprite MuzzlePicture = WeaponPictures.Muzzle();

    // A gun's meshes depend on the gun alone: each is built once and shared by every copy of the player
    // (a new one every round), which keeps the round's start from rebuilding some hundred meshes.
    private static readonly Dictionary<(WeaponDefinition Gun, string Part), Mesh> GunMeshes = new();
    /// <summary>
    /// This mesh and the ones below have one size for all guns and so need no entry in GunMeshes.
    /// Many renderers share them, so altering one would change every gun that uses it.
    /// </summary>
    private static readonly Mesh HandleMesh = Mesh.CreateBox(new Vector3(0.035f, 0.09f, 0.04f));
    private static readonly Mesh MagazineMesh = Mesh.CreateBox(new Vector3(0.03f, 0.08f, 0.035f));
    private static readonly Mesh FlashMesh = new MeshBuilder().AddCone(Vector3.Zero, 0.035f, 0.12f, 8, Color.White).Build("Flash");
    private static readonly Mesh ScopeTubeMesh = new MeshBuilder().AddCylinder(Vector3.Zero, 0.022f, 0.026f, 0.18f, 12, AlongZ, Color.White).Build("Scope Tube");
    private static readonly Mesh ReticleMesh = Mesh.CreateSphere(0.004f);
    private static readonly Mesh LaserMesh = Mesh.CreateBox(new Vector3(0.02f, 0.02f, 0.06f));
    private static readonly Mesh BeamMesh = Mesh.CreateBox(new Vector3(0.003f, 0.003f, 5f));
    private static readonly Mesh GripMesh = Mesh.CreateBox(new Vector3(0.025f, 0.07f, 0.025f));

    /// <summary>
    /// Runs build only when this gun and part have no mesh yet. The part name has to be unique for
    /// each shape, because a second builder under a used name would get the first one's mesh back.
    /// Builders receive the definition as an argument, which lets the callers pass static lambdas
    /// that capture nothing.
    /// </summary>
    private static Mesh GunMesh(WeaponDefinition def, string part, Func<WeaponDefinition, Mesh> build)
    {
        if (!GunMeshes.TryGetValue((def, part), out var mesh)) GunMeshes[(def, part)] = mesh = build(def);
        return mesh;
    }

    /// <summary>
    /// Merges body, barrel and any stock or launcher tube into one mesh, since none of them moves
    /// separately. For example, with a length of 0.8 and a body of 0.5, the body runs from -0.05 to
    /// 0.45 and the barrel from 0.425 to 0.775. The extra 0.05 of barrel length makes that overlap,
    /// so no gap shows, and the muzzle object sits just ahead at 0.8.
    /// </summary>
    private static Mesh ModelMesh(WeaponDefinition def)
    {
        var len = def.LengthMeters;
        var mb = new MeshBuilder();
        var bodyLen = ViewModelLayout.BodyLength(def);
        mb.AddBox(new Vector3(0f, 0.03f, bodyLen * 0.5f - 0.05f), new Vector3(0.045f, 0.06f, bodyLen), Color.White);
        mb.AddCylinder(new Vector3(0f, 0.035f, bodyLen + (len - bodyLen) * 0.5f - 0.05f), 0.012f, 0.012f, len - bodyLen + 0.05f, 10, AlongZ, Color.White);
        // The stock runs back to the shoulder, out of view below the right forearm.
        // Its top drops below the sight line, so it stays out of the picture when aiming.
        if (def.Archetype is WeaponArchetype.Rifle or WeaponArchetype.Sniper or WeaponArchetype.MachineGun or WeaponArchetype.Shotgun)
            mb.AddBox(new Vector3(0f, 0.0f, -0.17f), new Vector3(0.036f, 0.055f, 0.24f), Color.White);
        else if (def.Archetype == WeaponArchetype.Smg)
            mb.AddBox(new Vector3(0f, 0.01f, -0.14f), new Vector3(0.028f, 0.03f, 0.18f), Color.White);
        // The tube comes on top of the body and barrel already added. Launchers, pistols and
        // revolvers match neither stock case above.
        if (def.Archetype == WeaponArchetype.Launcher)
            mb.AddCylinder(new Vector3(0f, 0.05f, len * 0.4f), 0.05f, 0.05f, len, 12, AlongZ, Color.White);
        return mb.Build(def.Name);
    }

    /// <summary>
    /// Both the post's mesh and its placement in BuildWeapon take the height from here; if they
    /// differed, the tip would leave the sight line.
    /// </summary>
    private static float FrontPostHeight(WeaponDefinition def) => def.Archetype == WeaponArchetype.Launcher ? 0.035f : 0.018f;

    /// <summary>Builds slot <paramref name="slot"/>'s gun under <paramref name="parent"/> (the inventory object).</summary>
    public static Weapon BuildWeapon(WeaponDefinition def, SceneObject parent, int shotMask)
    {
        // Everything from here to the BareArms return is made for every definition, so the manager
        // has a default sight, a magazine and a muzzle even when there is no gun to see.
        var obj = new SceneObject(def.Name, parent);
        var weapon = obj.AddComponent<Weapon>();
        weapon.settings = def.Settings;
        weapon.controller = WeaponAnimatorControllers.For(def);
        weapon.itemAnimationData = WeaponMotionData.For(def);
        weapon.prefabProjectile = def.Settings.explosiveProjectile ? ExplosiveRound : Bullet;
        weapon.hitMask = shotMask;
        WeaponSounds.Assign(weapon, def);
        var manager = obj.AddComponent<WeaponAttachmentManager>();
        weapon.attachmentManager = manager;

        var body = def.BodyColor;
        var accent = def.AccentColor;
        var len = def.LengthMeters;
        // Materials are created per call because they carry the definition's colours, while the
        // meshes they are paired with come from the shared fields and cache.
        var bodyMat = new Material(def.Name + " Body", body);
        var accentMat = new Material(def.Name + " Accent", accent);

        // The default sight: iron sights, or nothing to see on bare arms.
        var iron = new SceneObject("Iron Sight", obj);
        var ironScope = iron.AddComponent<Scope>();
        ironScope.multiplierMouseSensitivity = 0.85f;
        ironScope.multiplierSpread = 0.3f;
        // Aiming lowers the gun by the front sight's height, so the eye looks along the sights.
        var sightHeight = ViewModelLayout.SightHeight(def);
        ironScope.offsetAimingLocation = new Vector3(0f, -sightHeight, 0f);
        manager.scopeDefaultBehaviour = ironScope;

        // The magazine holds the ammunition count even for guns that show none; its mesh is added
        // further down, and only for some archetypes.
        var magazineObj = new SceneObject("Magazine", obj);
        var magazine = magazineObj.AddComponent<Magazine>();
        magazine.ammunitionTotal = def.Settings.magazineSize;
        manager.magazineArray = [magazine];
        manager.magazineIndex = 0;

        var muzzleObj = new SceneObject("Muzzle", obj);
        muzzleObj.Transform.LocalPosition = new Vector3(0f, 0.03f, len);
        var muzzle = muzzleObj.AddComponent<Muzzle>();
        manager.muzzleArray = [muzzle];
        manager.muzzleIndex = 0;

        // The support hand is an empty marker object that carries a position and rotation under
        // the name ArmsRig defines. Where the layout offers no support hand, no such object
        // exists.
        if (ViewModelLayout.TrySupportHand(def, out var supportPosition, out var supportRotation))
        {
            var support = new SceneObject(ArmsRig.SupportHandName, obj);
            support.Transform.LocalPosition = supportPosition;
            support.Transform.LocalRotation = supportRotation;
        }

        // Bare arms stop here, so their sprites, slide, ejection socket and muzzle flash are not
        // assigned. Anything added below must not be needed by them.
        if (def.Archetype == WeaponArchetype.BareArms) return weapon;

        weapon.spriteBody = WeaponPictures.Body(def);
        ironScope.sprite = IronSightPicture;
        magazine.sprite = MagazinePicture;
        muzzle.sprite = MuzzlePicture;

        var model = new SceneObject("Model", obj);
        var bodyLen = ViewModelLayout.BodyLength(def);
        model.AddComponent<MeshRenderer>().Set(GunMesh(def, "Model", ModelMesh), bodyMat);
        var handle = new SceneObject("Handle", model);
        handle.Transform.LocalPosition = ViewModelLayout.HandlePosition;
        handle.Transform.LocalEulerAngles = ViewModelLayout.HandleEuler;
        handle.AddComponent<MeshRenderer>().Set(HandleMesh, accentMat);

        // A magazine is drawn only when it holds more than one round and the gun is not a revolver
        // or shotgun. A launcher with a size of 1, for instance, keeps its Magazine component but
        // shows nothing.
        if (def.Settings.magazineSize > 1 && def.Archetype is not (WeaponArchetype.Revolver or WeaponArchetype.Shotgun))
        {
            // The 0.012 shift is rotated by the handle's own angles, so it runs along the tilted
            // handle and not straight down. Half heights of 0.04 for the magazine and 0.045 for
            // the handle leave about 0.007 showing. Both positions share one space only because
            // Model keeps its default transform.
            if (def.Archetype == WeaponArchetype.Pistol)
            {
                // A pistol's magazine rides up inside the handle; only its base shows under the fist.
                magazineObj.Transform.LocalPosition = ViewModelLayout.HandlePosition + Vector3.Transform(new Vector3(0f, -0.012f, 0f), EulerMath.FromEuler(ViewModelLayout.HandleEuler));
                magazineObj.Transform.LocalEulerAngles = ViewModelLayout.HandleEuler;
            }
            else magazineObj.Transform.LocalPosition = new Vector3(0f, -0.035f, 0.09f);
            magazineObj.AddComponent<MeshRenderer>().Set(MagazineMesh, accentMat);
        }

        // The slide is an object of its own, not part of the Model mesh, because the weapon
        // receives its transform and can move it separately.
        var slide = new SceneObject("Slide", model);
        slide.Transform.LocalPosition = new Vector3(0f, 0.068f, bodyLen * 0.3f);
        slide.AddComponent<MeshRenderer>().Set(GunMesh(def, "Slide", static d => Mesh.CreateBox(new Vector3(0.04f, 0.015f, ViewModelLayout.BodyLength(d) * 0.5f))), bodyMat);
        weapon.slide = slide.Transform;
        var ejection = new SceneObject("Ejection", model);
        ejection.Transform.LocalPosition = new Vector3(0.03f, 0.06f, bodyLen * 0.3f);
        weapon.socketEjection = ejection.Transform;

        var flash = new SceneObject("Flash", muzzleObj);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        flash.AddComponent<MeshRenderer>().Set(
            FlashMesh,
            new Material("Muzzle Flash", new Color(1f, 0.78f, 0.3f), lit: false) { Emission = 1f }).CastsOutline = false;
        // The cone is built along Y, so it is turned to point out of the muzzle. It starts
        // inactive and is handed to the muzzle, which holds the reference for showing it.
        flash.Transform.LocalRotation = AlongZ;
        flash.SetActive(false);
        muzzle.flash = flash;

        // Being a child of Iron Sight, the post is hidden whenever that object is deactivated.
        var front = new SceneObject("Front Sight", iron);
        // The post's tip is the sight line; on the launcher it stands on the tube, near its mouth.
        var postHeight = FrontPostHeight(def);
        // The box is centred on its position, so half its height is taken off: a sight height of
        // 0.1 and a post of 0.018 give a centre at 0.091 and a tip at 0.1.
        front.Transform.LocalPosition = new Vector3(0f, sightHeight - postHeight * 0.5f, def.Archetype == WeaponArchetype.Launcher ? len * 0.75f : bodyLen * 0.9f);
        front.AddComponent<MeshRenderer>().Set(GunMesh(def, "Front Sight", static d => Mesh.CreateBox(new Vector3(0.006f, FrontPostHeight(d), 0.006f))), accentMat);

        if (def.Scope)
        {
            var scopeObj = new SceneObject("Scope", obj);
            // The height of 0.095 is repeated with the opposite sign in offsetAimingLocation
            // below, which brings the tube's axis to eye level when aiming. Change both together.
            scopeObj.Transform.LocalPosition = new Vector3(0f, 0.095f, bodyLen * 0.35f);
            var tube = new SceneObject("Tube", scopeObj);
            tube.AddComponent<MeshRenderer>().Set(
                ScopeTubeMesh,
                new Material("Scope", new Color(0.08f, 0.08f, 0.09f)));
            var scope = scopeObj.AddComponent<Scope>();
            scope.sprite = ScopePicture;
            scope.multiplierMouseSensitivity = def.ScopeSensitivity;
            scope.multiplierSpread = def.ScopeSpread;
            scope.offsetAimingLocation = new Vector3(0f, -0.095f, 0f);
            scope.swayMultiplier = 0.6f;
            // Looking through the scope: its body goes and a reticle dot sits far down the tube.
            var reticle = new SceneObject("Reticle", scopeObj);
            reticle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
            reticle.AddComponent<MeshRenderer>().Set(ReticleMesh, new Material("Reticle", new Color(1f, 0.15f, 0.1f), lit: false) { Emission = 1f }).CastsOutline = false;
            reticle.SetActive(false);
            scope.aimingOnly = reticle;
            // The starting state is the one for not aiming, with the tube visible and the reticle
            // inactive. Scope gets both objects so that it can swap them.
            scope.hiddenWhileAiming = tube;
            // The array's only entry is at index 0. Without a scope, neither field is touched and
            // the manager keeps its own initial values; laser and grip follow the same pattern.
            manager.scopeArray = [scope];
            manager.scopeIndex = 0;
        }
        if (def.Laser)
        {
            var laserObj = new SceneObject("Laser", obj);
            laserObj.Transform.LocalPosition = new Vector3(0.03f, 0.01f, bodyLen * 0.7f);
            laserObj.AddComponent<MeshRenderer>().Set(LaserMesh, accentMat);
            var laser = laserObj.AddComponent<Laser>();
            laser.sprite = LaserPicture;
            var beam = new SceneObject("Beam", laserObj);
            // Half of the beam's length of 5 puts its near end at the laser's origin. A different
            // length in BeamMesh needs a new offset here.
            beam.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
            beam.AddComponent<MeshRenderer>().Set(BeamMesh, new Material("Laser Beam", new Color(1f, 0.1f, 0.1f), lit: false) { Emission = 1f }).CastsOutline = false;
            laser.beam = beam;
            manager.laserArray = [laser];
            manager.laserIndex = 0;
        }
        if (def.Grip)
        {
            var gripObj = new SceneObject("Grip", obj);
            // Placed at three quarters of the body's length, so the grip moves forward on longer
            // guns while its size stays fixed.
            gripObj.Transform.LocalPosition = new Vector3(0f, -0.03f, bodyLen * 0.75f);
            gripObj.AddComponent<MeshRenderer>().Set(GripMesh, accentMat);
            var grip = gripObj.AddComponent<Grip>();
            grip.sprite = GripPicture;
            manager.gripArray = [grip];
            manager.gripIndex = 0;
        }
        return weapon;
    }
}
