using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

/// <summary>Gives a Nextbot body a random skin: its face picture and its sound, from the skin catalogue.</summary>
public class NextbotManagerData : Component
{
    public NextbotInfoPreset? nextbotInfoPreset;
    public NextBotData[]? nextBotData;
    public BillboardRenderer? spriteRenderer;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        var count = nextbotInfoPreset?.nextbots.Length ?? 0;
        if (count > 0) SetNextbotData(Rng.Range(0, count));
    }

    public void SetNextbotData(int i)
    {
        if (nextBotData is null || nextbotInfoPreset is null) return;
        var bots = nextbotInfoPreset.nextbots;
        if (i < 0 || i >= bots.Length) return;
        if (spriteRenderer is not null) spriteRenderer.Sprite = bots[i].imageSprite;
        if (audioSource is null) return;
        audioSource.Clip = bots[i].audioClip;
        // Off and on again, so the source starts the new sound.
        audioSource.Enabled = false;
        audioSource.Enabled = true;
    }
}
