namespace Morvane.Skarnet;

/// <summary>Finds the player character once and keeps it until it is destroyed.</summary>
public sealed class GameModeService : IGameModeService
{
    private CharacterBehaviour? _playerCharacter;

    public CharacterBehaviour? GetPlayerCharacter()
    {
        if (_playerCharacter.IsAlive()) return _playerCharacter;
        _playerCharacter = Find.First<CharacterBehaviour>(includeInactive: true);
        return _playerCharacter;
    }
}
