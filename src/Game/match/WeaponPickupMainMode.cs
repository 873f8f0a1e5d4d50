using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// The player's side of a weapon pickup in the team match and the sandbox (the object also carries
/// the <see cref="WeaponPickup"/> the human combatants take it by). The player takes the gun through
/// the loadout: the free guns at once, the others for a rewarded video; the gun already in hand gives
/// a reload instead. The map's pickups are topped up whenever the player touches one.
/// </summary>
public class WeaponPickupMainMode : Component, ITriggerHandler
{
    /// <summary>Guns of the team match that cost nothing; every other gun needs a rewarded video.</summary>
    public static readonly int[] FreeIndices = [3, 4, 6, 10, 11, 13];

    public int indexNext;
    public Character? character;
    public Inventory? inventory;

    private bool _taken;
    private Action? _grant;

    protected override void OnStart()
    {
        character = Find.WithTag("Player")?.GetComponent<Character>();
        inventory = Find.WithTag("Inventory")?.GetComponent<Inventory>();
    }

    public static bool IsFree(int index) => Array.IndexOf(FreeIndices, index) >= 0;

    public void OnTriggerEnter(Collider other)
    {
        if (_taken) return;
        var o = other.SceneObject;
        var parsed = WeaponPickup.TryParseIndex(SceneObject.Name, out var hasSeparator, out var index);
        if (!o.CompareTag("Player") || GameManager.gameState is not (GameState.MainMode or GameState.SandBox)) return;
        Find.First<CharacterSpawner>()?.RespawnItems();
        if (!hasSeparator) return;
        this.PostEvent(EventID.PickUpWeapon);
        if (!parsed) return;
        indexNext = index;
        _grant ??= Grant;
        if (IsFree(index)) Grant();
        else RewardedGrant.Request(_grant, checkAvailable: false);
    }

    private void Grant()
    {
        if (_taken || IsDestroyed) return;
        var loadout = Find.First<WeaponMainMode>();
        character = Find.First<Character>();
        var equipped = character?.inventory?.GetEquippedIndex() ?? -1;
        if (loadout is not null && equipped == indexNext)
        {
            loadout.reloadtime += 1;
        }
        else
        {
            character?.OnChangeWeapon(indexNext);
            if (loadout is not null)
            {
                loadout.Started = true;
                loadout.reloadtime = 0;
                loadout.SetMesh();
                if (GameManager.gameState == GameState.SandBox) loadout.SetFillAmmunition();
            }
        }
        Take();
    }

    private void Take()
    {
        QuestsWindow.AddProgress(QuestsWindow.QuestType.PickUpWeapon);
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
