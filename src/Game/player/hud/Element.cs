namespace Morvane.Skarnet.Interface;

/// <summary>
/// Base of the kit's HUD elements: finds the player character and its inventory when created and
/// again whenever a game or a new round starts; every frame, when it has an inventory, it takes the
/// equipped weapon and runs the element's tick.
/// </summary>
public abstract class Element : Component, IUpdate
{
    protected IGameModeService? gameModeService;
    protected CharacterBehaviour? playerCharacter;
    protected InventoryBehaviour? playerCharacterInventory;
    protected WeaponBehaviour? equippedWeaponBehaviour;

    protected override void OnCreate()
    {
        FindReferences();
        this.RegisterListener(EventID.OnStartGame, _ => FindReferences());
        this.RegisterListener(EventID.OnStartNewGame, _ => FindReferences());
    }

    protected void FindReferences()
    {
        gameModeService = ServiceLocator.Get<IGameModeService>();
        if (gameModeService is null)
        {
            Log.Warning("GameModeService not found on Awake. Trying again...");
            gameModeService = ServiceLocator.Get<IGameModeService>();
            if (gameModeService is null) return;
        }
        playerCharacter = gameModeService.GetPlayerCharacter();
        if (playerCharacter is null)
        {
            Log.Warning("CharacterBehaviour not found on Awake. Trying again...");
            playerCharacter = gameModeService.GetPlayerCharacter();
            if (playerCharacter is null) return;
        }
        playerCharacterInventory = playerCharacter.GetInventory();
        if (playerCharacterInventory is null)
        {
            Log.Warning("InventoryBehaviour not found on Awake. Trying again...");
            playerCharacterInventory = playerCharacter.GetInventory();
        }
    }

    /// <summary>Points the element at a given character (the player spawner hands over new players).</summary>
    public void SetCharacter(CharacterBehaviour character)
    {
        playerCharacter = character;
        playerCharacterInventory = character.GetInventory();
    }

    public void OnUpdate()
    {
        if (!playerCharacterInventory.IsAlive()) return;
        equippedWeaponBehaviour = playerCharacterInventory.GetEquipped();
        Tick();
    }

    protected abstract void Tick();
}
