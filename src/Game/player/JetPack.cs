using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// A jetpack lying in the level. The player who touches it may fly with a full tank; a human
/// combatant who touches it gets its flying weapon. Either way the item is used up and the spawner
/// tops the level's items up again.
/// </summary>
public class JetPack : Component, ITriggerHandler
{
    public const float FullFuel = 10f;

    public Character? character;
    public Movement? movement;

    private bool _taken;

    protected override void OnStart()
    {
        var player = Find.WithTag("Player");
        character = player?.GetComponent<Character>();
        movement = player?.GetComponent<Movement>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_taken) return;
        var o = other.SceneObject;
        var state = GameManager.gameState;
        if (o.CompareTag("Player"))
        {
            // The player of this round, not the one that was current when the item appeared.
            if (!character.IsAlive() || character.SceneObject != o)
            {
                character = o.GetComponent<Character>();
                movement = o.GetComponent<Movement>();
            }
            if (state is GameState.MainMode or GameState.SandBox) Find.First<CharacterSpawner>()?.RespawnItems();
            if (character is not null && movement is not null)
            {
                character.isFlyUnlocked = true;
                movement.CurrentFillRatio = FullFuel;
            }
            Take();
        }
        else if (o.CompareTag("Human"))
        {
            if (state == GameState.MainMode) Find.First<CharacterSpawner>()?.RespawnItems();
            o.GetComponent<AiWeapon>()?.ActiveFly();
            Take();
        }
    }

    private void Take()
    {
        _taken = true;
        Destroy(SceneObject);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
