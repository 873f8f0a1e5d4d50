namespace Morvane.Skarnet;

/// <summary>
/// The kit's procedural motion base: each motion keeps a location and a rotation spring whose end
/// values it sets in <see cref="Tick"/>; the applier reads them after every frame.
/// </summary>
public abstract class Motion : Component
{
    /// <summary>Weight of this motion in its applier's sum.</summary>
    public float alpha = 1f;
    public MotionApplier? motionApplier;
    public MotionType motionType;

    protected readonly DampedSpring springLocation = new();
    protected readonly DampedSpring springRotation = new();
    protected SpringSettings locationSettings = SpringSettings.Default();
    protected SpringSettings rotationSettings = SpringSettings.Default();
    protected bool hasData;

    private bool _missingReported;

    protected override void OnEnable() => motionApplier?.Subscribe(this);

    protected override void OnDisable() => motionApplier?.Unsubscribe(this);

    /// <summary>The location and rotation the springs are heading for.</summary>
    internal Vector3 LocationTarget => springLocation.EndValue;

    internal Vector3 RotationTarget => springRotation.EndValue;

    /// <summary>Computes this frame's targets and hands them to the springs.</summary>
    public abstract void Tick();

    /// <summary>The location spring's value this frame (metres, local); zero while there is no data.</summary>
    public virtual Vector3 GetLocation() => hasData ? springLocation.Evaluate(locationSettings, Time.DeltaTime) : Vector3.Zero;

    /// <summary>The rotation spring's value this frame (degrees, local); zero while there is no data.</summary>
    public virtual Vector3 GetEulerAngles() => hasData ? springRotation.Evaluate(rotationSettings, Time.DeltaTime) : Vector3.Zero;

    protected void SetTargets(Vector3 location, Vector3 rotation, in SpringSettings locSettings, in SpringSettings rotSettings)
    {
        hasData = true;
        locationSettings = locSettings;
        rotationSettings = rotSettings;
        springLocation.UpdateEndValue(location);
        springRotation.UpdateEndValue(rotation);
    }

    protected void SetTargets(Vector3 location, Vector3 rotation)
    {
        hasData = true;
        springLocation.UpdateEndValue(location);
        springRotation.UpdateEndValue(rotation);
    }

    /// <summary>Reports a missing reference once per motion; the tick then does nothing.</summary>
    protected bool Missing(object? reference, string name)
    {
        if (reference is not null && (reference is not Component c || c.IsAlive())) return false;
        if (_missingReported) return true;
        _missingReported = true;
        Log.Warning($"{GetType().Name} on '{SceneObject.Name}' is missing its {name}");
        return true;
    }


    protected static FeelState? CurrentFeelState(FeelManager feelManager, Chasefield.Engine.Animation.Animator animator, MotionType type)
    {
        var preset = feelManager.GetPreset();
        if (preset is null) return null;
        return preset.GetFeel(type).GetState(animator.GetBool("Running"), animator.GetBool("Aim"), animator.GetBool("Crouching"));
    }
}
