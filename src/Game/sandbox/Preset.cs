using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

/// <summary>On the one Nextbot template: dresses a placed Nextbot as an entry of the roster.</summary>
public class Preset : Component
{
    public BillboardRenderer? spriteRenderer;
    public AudioSource? audioSource;
    public NextbotInfoPreset? nextBotData;

    public void SetNextBotPreset(int i)
    {
        if (nextBotData is null || i < 0 || i >= nextBotData.nextbots.Length) return;
        var entry = nextBotData.nextbots[i];
        if (spriteRenderer is not null) spriteRenderer.Sprite = entry.imageSprite;
        if (audioSource is null) return;
        audioSource.Clip = entry.audioClip;
        // Off and on again, so the new clip starts playing.
        audioSource.Enabled = false;
        audioSource.Enabled = true;
    }
}
