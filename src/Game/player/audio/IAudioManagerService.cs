/*
 * Lets callers play a one-shot clip through a service, at once or after a delay.
 */
using Chasefield.Engine.Audio;

namespace Morvane.Skarnet;

public interface IAudioManagerService
{
    void PlayOneShot(AudioClip? clip, AudioSettings settings = default);

    void PlayOneShotDelayed(AudioClip? clip, AudioSettings settings = default, float delay = 1f);
}
