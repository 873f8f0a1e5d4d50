using Chasefield.Engine.Physics;

/// <summary>
/// The combatant's rifle: while <see cref="isFiring"/>, one bullet every <see cref="fireRate"/> seconds
/// from <see cref="shootingPoint"/>. The timer freezes between bursts, so a new burst's first shot
/// comes when the carried-over time reaches the rate.
/// </summary>
public class RaycastWeapon : Component, IUpdate
{
    public Template? bulletTemplate;
    public Transform? shootingPoint;
    public float speed = 10f;
    public float fireRate = 0.2f;
    public bool isFiring;
    public float fireTimer;

    /// <summary>Seconds a bullet of <see cref="bulletTemplate"/> lasts at most (0: not known).</summary>
    public float bulletLifeSeconds;

    /// <summary>The most bullets of this rifle that can be in flight at once: one per shot over a bullet's
    /// life, and the one fired as the oldest goes; 0 when the life is not known.</summary>
    public int MaxBulletsInFlight => bulletLifeSeconds > 0f && fireRate > 0f ? (int)MathF.Ceiling(bulletLifeSeconds / fireRate) + 1 : 0;

    /// <summary>Bullets fired so far (pooled bullets are reused, so the template's copy count is not this).</summary>
    public int ShotsFired { get; private set; }

    public void StartFiring() => isFiring = true;

    public void StopFiring() => isFiring = false;

    public void OnUpdate()
    {
        if (!isFiring) return;
        fireTimer += Time.DeltaTime;
        if (fireTimer >= fireRate)
        {
            fireTimer = 0f;
            FireBullet();
        }
    }

    private void FireBullet()
    {
        if (bulletTemplate is null || shootingPoint is null) return;
        var s = Rng.InsideUnitSphere;
        var o = shootingPoint.TransformDirection(new Vector3(0.1f * s.X, 0.1f * s.Y, 0f));
        // The tilt is cosmetic (at most 0.1 degree per axis); the flight follows the muzzle.
        var rotation = EulerMath.FromEuler(shootingPoint.EulerAngles + o);
        var bullet = TemplatePool.Take(bulletTemplate, shootingPoint.Position, rotation);
        ShotsFired++;
        var body = bullet.GetComponent<RigidBody>();
        if (body is not null) body.Velocity = shootingPoint.Forward * speed;
    }
}
