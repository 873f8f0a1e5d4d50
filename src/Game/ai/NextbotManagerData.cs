using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

/// <summary>Gives a Nextbot body a random face and chase sound from the skin catalogue when it starts.</summary>
public class NextbotManagerData : Component
{
    public NextbotInfoPreset? nextbotInfoPreset;
    public BillboardRenderer? spriteRenderer;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        if (nextbotInfoPreset is { nextbots.Length: > 0 } preset) SetNextbotData(Rng.Range(0, preset.nextbots.Length));
    }

    public void SetNextbotData(int i)
    {
        if (nextbotInfoPreset is null || i < 0 || i >= nextbotInfoPreset.nextbots.Length) return;
        var skin = nextbotInfoPreset.nextbots[i];
        if (spriteRenderer is not null) spriteRenderer.Sprite = skin.imageSprite;
        if (audioSource is not null)
        {
            audioSource.Clip = skin.audioClip;
            // Off and on again so that the new sound starts playing.
            audioSource.Enabled = false;
            audioSource.Enabled = true;
        }
    }
}
