using Chasefield.Engine.Physics;

/// <summary>
/// The player's reach for cars: every physics step it looks for a car (an object tagged "Car" with a
/// <see cref="CarEnterExitSystem"/>) within <see cref="reachMeters"/> of the player and tells that car
/// when the player comes up to it (<c>OnEnter</c>), stays at it (<c>OnStay</c>) and walks away
/// (<c>OnExit</c>). One car at a time: the first met is kept until the player leaves it. It polls a
/// sphere instead of carrying a trigger volume, so bullets and sensors never meet the player's reach.
/// </summary>
public sealed class CarApproach : Component, IFixedUpdate
{
    /// <summary>How far from the player's middle a car's body counts as "at the car", metres.</summary>
    public float reachMeters = 1.4f;

    /// <summary>Height of the middle of the reach above the player's feet, metres.</summary>
    public float reachHeightMeters = 1f;

    public SceneObject? player;
    public CarEnterExitSystem? _carEnterExitSystem;
    public bool _isCarInTrigger;

    private readonly List<Collider> _hits = new(16);

    protected override void OnStart()
    {
        player ??= SceneObject;
        // A cleared map takes its cars: forget the one we stood at.
        this.RegisterListener(EventID.ClearSandBox, _ => Forget());
    }

    public void OnFixedUpdate()
    {
        var centre = Transform.Position + new Vector3(0f, reachHeightMeters, 0f);
        var n = Physics.OverlapSphere(centre, reachMeters, _hits, Physics.AllLayers, QueryTriggers.Ignore);
        CarEnterExitSystem? found = null;
        CarEnterExitSystem? other = null;
        for (var i = 0; i < n; i++)
        {
            var o = _hits[i].SceneObject;
            var body = _hits[i].AttachedRigidBody?.SceneObject ?? o;
            if (!o.CompareTag("Car") && !body.CompareTag("Car")) continue;
            var car = body.GetComponent<CarEnterExitSystem>() ?? o.GetComponentInParent<CarEnterExitSystem>();
            if (car is null || car.IsDestroyed) continue;
            if (car == _carEnterExitSystem)
            {
                found = car;
                break;
            }
            other ??= car;
        }
        // The car we stand at is kept while it is in reach; another one counts once we have left it.
        if (!_isCarInTrigger) found ??= other;
        _hits.Clear();

        if (_carEnterExitSystem is { IsDestroyed: true }) Forget();
        if (found is not null && !_isCarInTrigger)
        {
            _isCarInTrigger = true;
            _carEnterExitSystem = found;
            Log.Info("At car " + found.Name);
            if (player is not null) found.OnEnter(player);
        }
        if (!_isCarInTrigger || _carEnterExitSystem is null) return;
        if (found == _carEnterExitSystem) _carEnterExitSystem.OnStay();
        else
        {
            _carEnterExitSystem.OnExit();
            Forget();
        }
    }

    private void Forget()
    {
        _carEnterExitSystem = null;
        _isCarInTrigger = false;
    }
}
