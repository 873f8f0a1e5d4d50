namespace Morvane.Skarnet.Legacy;

/// <summary>
/// A practice dummy of the firing range standing in for an enemy: it counts the hits and knock-downs
/// it takes and flinches when hit.
/// </summary>
public sealed class TargetDummy : Component, IUpdate
{
    public int damageTaken;
    public int deaths;

    /// <summary>The body part that flinches; the dummy's own transform when empty.</summary>
    public Transform? body;

    private float _flinch;

    public void GetDamage()
    {
        damageTaken++;
        _flinch = 1f;
    }

    public void GetDeath()
    {
        deaths++;
        _flinch = 2f;
    }

    public void OnUpdate()
    {
        if (_flinch <= 0f) return;
        _flinch = Math.Max(0f, _flinch - Time.DeltaTime * 4f);
        var t = body ?? Transform;
        t.LocalEulerAngles = new Vector3(-12f * _flinch, t.LocalEulerAngles.Y, 0f);
    }
}
