using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// The player's side of a weapon pickup in the missions (the object also carries the
/// <see cref="WeaponPickup"/> that names its weapon). Weapons 2 and 5 cost a rewarded video, the
/// rest are free; picking up the weapon already in hand gives a reload credit instead.
/// </summary>
public class WeaponPickupMission : Component, ITriggerHandler
{
    /// <summary>The mission's weapons that need a rewarded video.</summary>
    public static readonly int[] AdIndices = [2, 5];

    public int indexNext;
    public Character? character;
    public Inventory? inventory;
    public MissionManager? missionManager;

    private bool _taken;
    private Action? _grant;

    protected override void OnStart()
    {
        character = Find.WithTag("Player")?.GetComponent<Character>();
        inventory = Find.WithTag("Inventory")?.GetComponent<Inventory>() ?? character?.inventory as Inventory;
        missionManager = Find.WithTag("Map")?.GetComponent<MissionManager>();
    }

    public static bool NeedsAd(int index) => Array.IndexOf(AdIndices, index) >= 0;

    public void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.SceneObject.CompareTag("Player")) return;
        if (GameManager.gameState is GameState.MainMode or GameState.SandBox) return;
        if (!WeaponPickup.TryParseIndex(SceneObject.Name, out var found, out var index) || !found) return;
        indexNext = index;
        _grant ??= Grant;
        // The video is shown without asking whether one is ready: with none, nothing is granted and
        // the pickup stays for another try.
        if (NeedsAd(index)) RewardedGrant.Request(_grant, checkAvailable: false);
        else Grant();
    }

    private void Grant()
    {
        if (_taken || IsDestroyed) return;
        var equipped = inventory?.GetEquippedIndex() ?? character?.inventory?.GetEquippedIndex() ?? 0;
        if (equipped == indexNext)
        {
            missionManager?.AddReloadTime();
        }
        else
        {
            character?.OnChangeWeapon(indexNext);
            missionManager?.ResetReloadTime();
            missionManager?.SetMesh();
        }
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
