namespace Chasefield.Engine.Audio;

/// <summary>
/// The game's software mixer: sums every voice into one interleaved stereo stream with headroom. Each
/// category has its own level, one clip sounds at most <see cref="MaxVoicesPerClip"/> times at once (a
/// further start retires the oldest), stops and steals fade out over a few milliseconds instead of
/// cutting (no clicks), loops wrap inside the render (no seam), and a peak limiter on the master keeps
/// every output sample under <see cref="Ceiling"/> however many voices sound together.
/// <para>Thread-safe: the game calls <see cref="Start"/>, <see cref="Update"/> and <see cref="Stop"/> on the
/// main thread while the device's thread calls <see cref="Render"/>. Allocates nothing after construction.</para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices sounding at once, all clips together.</summary>
    public const int MaxVoices = 64;

    /// <summary>Copies of one clip sounding at once.</summary>
    public const int MaxVoicesPerClip = 4;

    /// <summary>Highest absolute output sample (-1 dBFS).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Length of the fade given to a stopped or stolen voice, seconds.</summary>
    public const float StopFadeSeconds = 0.006f;

    // How fast the limiter lets go after a peak: slow enough not to pump on a burst of shots.
    private const float LimiterReleaseSeconds = 0.2f;

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _categoryGain = [0.5f, 0.35f, 0.5f];
    private int _nextHandle;
    private long _nextOrder;
    private float _master = 1f;
    private bool _paused;
    private float _pauseGain = 1f;
    private float _envelope;

    private struct Voice
    {
        public AudioClip? Clip;
        public int Handle;
        public long Order;
        public double Position;
        public float Gain;
        public float Pan;
        public float Pitch;
        public bool Loop;
        public bool Stopping;
        public float Fade;
        public float AppliedLeft;
        public float AppliedRight;
        public bool Fresh;
    }

    /// <summary>Voices sounding now (fading ones included).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (ref readonly var v in _voices.AsSpan())
                    if (v.Clip is not null) n++;
                return n;
            }
        }
    }

    /// <summary>Level of one category, 0..1.</summary>
    public float GetCategoryVolume(AudioCategory category) => _categoryGain[(int)category];

    public void SetCategoryVolume(AudioCategory category, float volume)
    {
        lock (_gate) _categoryGain[(int)category] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Starts a voice; returns its handle (never reused), or 0 for an empty clip.</summary>
    public int Start(AudioClip clip, float gain, float pan, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Frames == 0) return 0;
        lock (_gate)
        {
            RetireOldestCopies(clip);
            var slot = FreeSlot();
            ref var v = ref _voices[slot];
            v = new Voice
            {
                Clip = clip,
                Handle = ++_nextHandle,
                Order = ++_nextOrder,
                Gain = Math.Max(0f, gain),
                Pan = Math.Clamp(pan, -1f, 1f),
                Pitch = Math.Clamp(pitch, 0.05f, 4f),
                Loop = loop,
                Fade = 1f,
                Fresh = true,
            };
            return v.Handle;
        }
    }

    public void Update(int handle, float gain, float pan, float pitch)
    {
        lock (_gate)
        {
            var i = Find(handle);
            if (i < 0) return;
            ref var v = ref _voices[i];
            v.Gain = Math.Max(0f, gain);
            v.Pan = Math.Clamp(pan, -1f, 1f);
            v.Pitch = Math.Clamp(pitch, 0.05f, 4f);
        }
    }

    /// <summary>Fades the voice out over <see cref="StopFadeSeconds"/>. An unknown or finished handle is ignored.</summary>
    public void Stop(int handle)
    {
        lock (_gate)
        {
            var i = Find(handle);
            if (i >= 0) _voices[i].Stopping = true;
        }
    }

    /// <summary>True while the voice sounds (a paused voice counts).</summary>
    public bool IsPlaying(int handle)
    {
        lock (_gate) return Find(handle) >= 0;
    }

    /// <summary>Paused: the output fades to silence over a few milliseconds and every voice holds its place.</summary>
    public void SetPaused(bool paused)
    {
        lock (_gate) _paused = paused;
    }

    public void SetMasterVolume(float volume)
    {
        lock (_gate) _master = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next frames of the mix at
    /// <paramref name="sampleRate"/> frames per second. The device's thread calls this.</summary>
    public void Render(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        if (sampleRate <= 0) return;
        var frames = stereo.Length / 2;
        lock (_gate)
        {
            // A pause that has faded out holds every voice where it is.
            if ((_paused && _pauseGain <= 0f) || frames == 0) return;
            var fadeStep = 1f / MathF.Max(1f, StopFadeSeconds * sampleRate);
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Clip is not null) MixVoice(ref v, stereo, frames, sampleRate, fadeStep);
            }
            Limit(stereo, sampleRate);
            FadeForPause(stereo, fadeStep);
        }
    }

    private void MixVoice(ref Voice v, Span<float> stereo, int frames, int sampleRate, float fadeStep)
    {
        var clip = v.Clip!;
        var data = clip.Samples;
        var channels = clip.Channels;
        var length = clip.Frames;
        var step = v.Pitch * clip.SampleRate / (double)sampleRate;
        // Equal-power pan, so a sound moving across keeps its loudness.
        var angle = (v.Pan + 1f) * MathF.PI / 4f;
        var level = v.Gain * _categoryGain[(int)clip.Category] * _master;
        var targetLeft = MathF.Cos(angle) * level;
        var targetRight = MathF.Sin(angle) * level;
        if (v.Fresh)
        {
            v.AppliedLeft = targetLeft;
            v.AppliedRight = targetRight;
            v.Fresh = false;
        }
        // Gains glide across the block: a level set once a frame would otherwise step audibly.
        var dLeft = (targetLeft - v.AppliedLeft) / frames;
        var dRight = (targetRight - v.AppliedRight) / frames;
        var left = v.AppliedLeft;
        var right = v.AppliedRight;
        var pos = v.Position;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!v.Loop)
                {
                    v.Clip = null;
                    return;
                }
                pos -= length * Math.Floor(pos / length);
            }
            var i0 = (int)pos;
            var t = (float)(pos - i0);
            var i1 = i0 + 1;
            // The sample after the last is the first one for a loop, silence for a one-shot.
            float a, b;
            if (channels == 1)
            {
                a = data[i0];
                b = i1 < length ? data[i1] : v.Loop ? data[0] : 0f;
                var m = a + (b - a) * t;
                if (v.Stopping) m *= v.Fade;
                stereo[2 * f] += m * left;
                stereo[2 * f + 1] += m * right;
            }
            else
            {
                a = data[2 * i0];
                b = i1 < length ? data[2 * i1] : v.Loop ? data[0] : 0f;
                var l = a + (b - a) * t;
                a = data[2 * i0 + 1];
                b = i1 < length ? data[2 * i1 + 1] : v.Loop ? data[1] : 0f;
                var r = a + (b - a) * t;
                if (v.Stopping)
                {
                    l *= v.Fade;
                    r *= v.Fade;
                }
                stereo[2 * f] += l * left;
                stereo[2 * f + 1] += r * right;
            }
            if (v.Stopping)
            {
                v.Fade -= fadeStep;
                if (v.Fade <= 0f)
                {
                    v.Clip = null;
                    return;
                }
            }
            left += dLeft;
            right += dRight;
            pos += step;
        }
        v.Position = pos;
        v.AppliedLeft = targetLeft;
        v.AppliedRight = targetRight;
    }

    // Pausing and resuming glide over the stop fade's length instead of cutting the sound.
    private void FadeForPause(Span<float> stereo, float step)
    {
        var target = _paused ? 0f : 1f;
        if (_pauseGain == target && target == 1f) return;
        var g = _pauseGain;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            g = target > g ? MathF.Min(target, g + step) : MathF.Max(target, g - step);
            stereo[i] *= g;
            stereo[i + 1] *= g;
        }
        _pauseGain = g;
    }

    // Instant attack, slow release: the gain falls at once to hold a peak under the ceiling, so no sample
    // can pass it, and comes back up over the release time.
    private void Limit(Span<float> stereo, int sampleRate)
    {
        var release = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
        var env = _envelope;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            env = peak > env ? peak : env * release + peak * (1f - release);
            if (env > Ceiling)
            {
                var g = Ceiling / env;
                stereo[i] *= g;
                stereo[i + 1] *= g;
            }
        }
        _envelope = float.IsFinite(env) ? env : 0f;
    }

    private void RetireOldestCopies(AudioClip clip)
    {
        while (true)
        {
            var count = 0;
            var oldest = -1;
            for (var i = 0; i < _voices.Length; i++)
            {
                ref readonly var v = ref _voices[i];
                if (!ReferenceEquals(v.Clip, clip) || v.Stopping) continue;
                count++;
                if (oldest < 0 || v.Order < _voices[oldest].Order) oldest = i;
            }
            if (count < MaxVoicesPerClip) return;
            _voices[oldest].Stopping = true;
        }
    }

    private int FreeSlot()
    {
        var steal = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Clip is null) return i;
            // With every slot taken, the oldest voice gives way; fading voices first, music last.
            if (steal < 0 || Rank(v) < Rank(_voices[steal])) steal = i;
        }
        return steal;
    }

    private static long Rank(in Voice v) => (v.Stopping ? 0L : v.Clip!.Category == AudioCategory.Music ? 2L : 1L) << 48 | v.Order;

    private int Find(int handle)
    {
        if (handle == 0) return -1;
        for (var i = 0; i < _voices.Length; i++)
            if (_voices[i].Handle == handle && _voices[i].Clip is not null) return i;
        return -1;
    }
}
