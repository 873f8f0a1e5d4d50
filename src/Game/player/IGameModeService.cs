namespace Morvane.Skarnet;

/// <summary>Finds the scene's one player character.</summary>
public interface IGameModeService
{
    CharacterBehaviour? GetPlayerCharacter();
}
