using System.Numerics;

namespace Chasefield.Engine.Audio;

/// <summary>
/// Plays clips at its object's position: one main clip (<see cref="Play"/>, with looping) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>, up to <see cref="MaxOneShots"/> at once).
/// A looping clip is looped by the device, so it runs on without a gap at its seam.
/// Playback runs on real time (it goes on while game time is paused) and stops with the listener's pause.
/// Gain and pan are worked out after late update from the listener (<see cref="CurrentGain"/>,
/// <see cref="CurrentPan"/>). Disabling the source stops it; enabling it plays the clip when
/// <see cref="PlayOnAwake"/> is set. Nothing here allocates after the first play.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Music is not turned down by the effects volume.</summary>
    public bool IsMusic;

    /// <summary>Most one-shots one source plays at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    internal struct Voice
    {
        public AudioClip? Clip;
        public float Position;
        public float VolumeScale;
        public int Handle;
        public bool Active;

        /// <summary>The device loops this voice itself (started with <see cref="Loop"/> set).</summary>
        public bool DeviceLoops;
    }

    internal Voice Main;
    internal readonly Voice[] OneShots = new Voice[MaxOneShots];

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Playback speed factor (also raises the tone).</summary>
    public float Pitch
    {
        get;
        set => field = Math.Clamp(value, 0.05f, 4f);
    } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0: flat (same everywhere), 1: fully positional.</summary>
    public float SpatialBlend
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D sound is at full volume, metres.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>At and beyond this distance a 3D sound is silent, metres.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>Play <see cref="Clip"/> whenever the source is enabled (default true).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or any one-shot is playing (also while paused by the listener).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Main.Active) return true;
            for (var i = 0; i < OneShots.Length; i++)
                if (OneShots[i].Active) return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip, seconds.</summary>
    public float Time => Main.Active ? Main.Position : 0f;

    /// <summary>Gain the source was last heard at (volume × distance × listener volume), 0..1.</summary>
    public float CurrentGain { get; internal set; }

    /// <summary>Pan the source was last heard at, -1 (left) .. 1 (right).</summary>
    public float CurrentPan { get; internal set; }

    /// <summary>Plays <see cref="Clip"/> from the start (restarts it when playing).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopVoice(ref Main);
        if (Clip is null) return;
        Main = new Voice { Clip = Clip, Position = 0f, VolumeScale = 1f, Active = true };
        AudioSystem.Of(SceneObject.Scene.Loop).StartVoice(this, ref Main, Loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var slot = 0;
        var oldest = -1f;
        for (var i = 0; i < OneShots.Length; i++)
        {
            if (!OneShots[i].Active)
            {
                slot = i;
                oldest = float.MaxValue;
                break;
            }
            if (OneShots[i].Position > oldest)
            {
                oldest = OneShots[i].Position;
                slot = i;
            }
        }
        StopVoice(ref OneShots[slot]);
        OneShots[slot] = new Voice { Clip = clip, Position = 0f, VolumeScale = Math.Max(0f, volumeScale), Active = true };
        AudioSystem.Of(SceneObject.Scene.Loop).StartVoice(this, ref OneShots[slot], loop: false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref Main);
        for (var i = 0; i < OneShots.Length; i++) StopVoice(ref OneShots[i]);
    }

    internal static void StopVoice(ref Voice v)
    {
        if (v.Handle != 0) AudioDevice.Current.Stop(v.Handle);
        v = default;
    }

    /// <summary>
    /// Distance attenuation: 1 within <paramref name="minDistance"/>, falling linearly to 0 at
    /// <paramref name="maxDistance"/>, blended with 1 by (1 - <paramref name="spatialBlend"/>).
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance, float spatialBlend)
    {
        var min = MathF.Max(0f, minDistance);
        var max = MathF.Max(min + 1e-3f, maxDistance);
        var g3 = distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return 1f + (g3 - 1f) * Math.Clamp(spatialBlend, 0f, 1f);
    }

    /// <summary>
    /// Pan of a source at <paramref name="source"/> heard by a listener at <paramref name="listener"/>
    /// whose right is <paramref name="listenerRight"/>: -1 full left .. 1 full right, scaled by the blend.
    /// </summary>
    public static float PanFor(Vector3 listener, Vector3 listenerRight, Vector3 source, float spatialBlend)
    {
        var d = source - listener;
        var len = d.Length();
        if (len < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(d / len, listenerRight), -1f, 1f) * Math.Clamp(spatialBlend, 0f, 1f);
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(SceneObject.Scene.Loop).Sources.Add(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Of(SceneObject.Scene.Loop).Sources.Remove(this);
    }
}
