using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// A pickup for the player playing a Nextbot: after a rewarded video it grants flying with a full
/// tank or unlimited running. The video is shown without asking whether one is ready: with none
/// ready nothing is granted and the pickup stays.
/// </summary>
public class UnlockEnergy : Component, ITriggerHandler
{
    public const string PlayerNextbotName = "Player_Nexbot";

    public enum ItemType
    {
        FlyItem = 0,
        RunEnergyItem = 1,
    }

    public ItemType itemType;
    public RunEnergyManager? runEnergyManager;

    private bool _taken;

    protected override void OnStart() => runEnergyManager = Find.First<RunEnergyManager>(includeInactive: true);

    public static bool IsPlayerNextbot(SceneObject o) => o.Name == PlayerNextbotName || o.Name.Contains(PlayerNextbotName + "(Clone)", StringComparison.Ordinal);

    public void OnTriggerEnter(Collider other)
    {
        Log.Info("Trigger PlayerNextbot");
        var o = other.SceneObject;
        if (_taken || runEnergyManager is null || !IsPlayerNextbot(o)) return;
        var ads = ManagerAds.ins;
        if (ads?.isTest ?? LaunchOptions.AdsTest)
        {
            PickUp(o);
            Log.Info("AD reward test Nextbot");
        }
        else
        {
            RewardedGrant.Request(() => PickUp(o), checkAvailable: false);
            Log.Info("AD reward Nextbot");
        }
    }

    private void PickUp(SceneObject o)
    {
        if (_taken || IsDestroyed) return;
        if (itemType == ItemType.RunEnergyItem)
        {
            runEnergyManager?.UnlockEnergy();
        }
        else
        {
            var character = o.IsAlive() ? o.GetComponent<Character>() : null;
            var movement = o.IsAlive() ? o.GetComponent<Movement>() : null;
            if (character is not null && movement is not null)
            {
                character.isFlyUnlocked = true;
                movement.CurrentFillRatio = FlyingUI.FullFuel;
                this.PostEvent(EventID.PickUpJetPack);
            }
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
