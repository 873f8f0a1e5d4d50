/*
 * Looks up the player, inventory and mission manager by tag at start, then waits for the death
 * screen's button. The button only requests a rewarded video; the respawn itself is the callback
 * handed over with that request. It resets the stats, moves the player, then settles weapon,
 * flight and pickups, skipping any reference that is null.
 */
using System.Globalization;
using Morvane.Skarnet;

/// <summary>
/// The survival mission's respawn, for a rewarded video: the player comes back at full health at a
/// random place of the arena with a random weapon, no jetpack and the pickups reshuffled.
/// </summary>
public class ReSpawnPlayer : Component
{
    public static readonly Vector3 BoxMin = new(-10f, 0f, 0f);
    public static readonly Vector3 BoxMax = new(20f, 2f, 40f);

    public PlayerStats? playerStats;
    public Character? character;
    public Inventory? inventory;
    public MissionManager? missionManager;
    public Movement? movement;
    public int indexNext;
    public SpawnItems? _spawnItems;

    private Action? _grant;

    protected override void OnStart()
    {
        var player = Find.WithTag("Player");
        character = player?.GetComponent<Character>();
        playerStats = player?.GetComponent<PlayerStats>();
        movement = player?.GetComponent<Movement>();
        // The fallback reads the character, so that lookup has to come first.
        inventory = Find.WithTag("Inventory")?.GetComponent<Inventory>() ?? character?.inventory as Inventory;
        missionManager = Find.WithTag("Map")?.GetComponent<MissionManager>();
    }

    /// <summary>The death screen's respawn button.</summary>
    public void onClickTestRespawn()
    {
        // Created on the first press and reused, so later presses allocate no new delegate.
        _grant ??= Respawn;
        RewardedGrant.Request(_grant);
    }

    private void Respawn()
    {
        playerStats?.ResetPlayerStats();
        // With no live player object only the move is skipped; the weapon and pickup steps still
        // run.
        var player = playerStats?.SceneObject ?? character?.SceneObject;
        if (player.IsAlive())
        {
            var at = new Vector3(Rng.Range(BoxMin.X, BoxMax.X), Rng.Range(BoxMin.Y, BoxMax.Y), Rng.Range(BoxMin.Z, BoxMax.Z));
            player.Transform.Position = at;
            Log.Info(at.ToString("F2", CultureInfo.InvariantCulture));
        }
        // The integer range leaves out its upper bound, so the + 1 lets the last weapon be drawn.
        indexNext = Rng.Range(MissionManager.FirstRandomWeapon, MissionManager.LastRandomWeapon + 1);
        var equipped = inventory?.GetEquippedIndex() ?? character?.inventory?.GetEquippedIndex() ?? 0;
        // Drawing the weapon already in hand needs no swap, only a refill.
        if (equipped == indexNext)
        {
            missionManager?.SetFillAmmunition();
        }
        else if (missionManager is not null)
        {
            missionManager.Started = true;
            missionManager.reloadtime = 0;
            character?.OnChangeWeapon(indexNext);
            missionManager.SetMesh();
        }
        character?.AimingFalse();
        if (character is not null) character.isFlyUnlocked = false;
        if (movement is not null) movement.CurrentFillRatio = 0f;
        _spawnItems?.RespawnItems();
    }
}
