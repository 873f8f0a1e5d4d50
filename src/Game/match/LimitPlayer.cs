using Chasefield.Engine.Physics;

/// <summary>A kill volume of a map: the registered player dies on touching it, whichever side it plays.</summary>
public class LimitPlayer : Component, ITriggerHandler
{
    public const float LethalDamage = 10000f;

    public SceneObject? player;
    public PlayerStats? _playerStats;

    public void SetPlayer(SceneObject playerGameObj)
    {
        player = playerGameObj;
        _playerStats = playerGameObj.GetComponent<PlayerStats>();
        Log.Info(playerGameObj.Name + "SetPlayer to limit");
    }

    public void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag is not ("Player" or "Nextbot") || !player.IsAlive() || _playerStats is null) return;
        _playerStats.TakeDamage(LethalDamage);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
