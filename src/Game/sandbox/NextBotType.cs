/// <summary>The three kinds of sandbox monster.</summary>
public enum NextBotType
{
    /// <summary>The flat picture monster with its looping sound.</summary>
    Nextbot,

    GlorpoToilet,

    /// <summary>Flies and fires projectiles at what it hunts.</summary>
    Helicopter,
}
