using System.Collections;
using Chasefield.Engine.Audio;

namespace Morvane.Skarnet;

/// <summary>
/// Plays one-shot sounds, each on a temporary source that removes itself when the clip ends, and
/// pauses all sound for the settings screen's sound switch. Lives on the "Sound Manager" object,
/// kept across scene loads.
/// </summary>
public sealed class AudioManagerService : Component, IAudioManagerService
{
    public const string SourcePrefix = "Audio Source -> ";

    public void PlayOneShot(AudioClip? clip, AudioSettings settings = default)
    {
        if (clip is null) return;
        var obj = new SceneObject(SourcePrefix + clip.Name);
        var source = obj.AddComponent<AudioSource>();
        source.Volume = settings.volume;
        source.SpatialBlend = settings.spatialBlend;
        source.Clip = clip;
        source.Play();
        if (settings.automaticCleanup) StartRoutine(DestroyWhenDone(source));
    }

    public void PlayOneShotDelayed(AudioClip? clip, AudioSettings settings = default, float delay = 1f) =>
        StartRoutine(PlayDelayed(clip, settings, delay));

    private IEnumerator PlayDelayed(AudioClip? clip, AudioSettings settings, float delay)
    {
        yield return Wait.Seconds(delay);
        PlayOneShot(clip, settings);
    }

    private static IEnumerator DestroyWhenDone(AudioSource source)
    {
        while (source.IsAlive() && source.IsPlaying) yield return Wait.NextFrame;
        if (source.IsAlive()) Destroy(source.SceneObject);
    }

    /// <summary>The sound switch: pauses the listener exactly when sound is off.</summary>
    public void SetSoundEnabled(bool isEnabled) => AudioListener.Pause = !isEnabled;
}
