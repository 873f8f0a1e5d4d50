using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

/// <summary>An older per-skin data asset: a face picture and a sound. Still carried by the Nextbot bodies.</summary>
public class NextBotData
{
    public Sprite? imageSprite;
    public AudioClip? sound;
}
