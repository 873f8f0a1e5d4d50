namespace Chasefield.Engine.Audio;

/// <summary>What a clip is for; the mixer gives each kind its own level, so the mix keeps its headroom.</summary>
public enum AudioCategory
{
    /// <summary>Shots, steps, hits, explosions: the sounds of the world.</summary>
    Effects,

    /// <summary>Chase themes and the menu's bed: long loops under everything else.</summary>
    Music,

    /// <summary>Buttons, tabs, purchases and rewards.</summary>
    Interface,
}
