/*
 * Pairs a surface tag with its step sounds, initially an empty list.
 */
using Chasefield.Engine.Audio;

public sealed class FootstepSettings
{
    public string surfaceTag = "Untagged";
    public List<AudioClip> stepSounds = new();
}
