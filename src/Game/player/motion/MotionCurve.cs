namespace Morvane.Skarnet;

/// <summary>
/// A curve of (time, value) keys, evaluated with smooth (Hermite, flat-tangent free) interpolation
/// between keys and held flat outside them. Time may be seconds or a shot number, as the user reads it.
/// </summary>
public sealed class MotionCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as alternating time, value pairs, in increasing time.</summary>
    public MotionCurve(params float[] timeValuePairs)
    {
        if (timeValuePairs.Length % 2 != 0) throw new ArgumentException("keys come in time, value pairs", nameof(timeValuePairs));
        var n = timeValuePairs.Length / 2;
        _times = new float[n];
        _values = new float[n];
        for (var i = 0; i < n; i++)
        {
            _times[i] = timeValuePairs[2 * i];
            _values[i] = timeValuePairs[2 * i + 1];
            if (i > 0 && _times[i] < _times[i - 1]) throw new ArgumentException("key times must not decrease", nameof(timeValuePairs));
        }
    }

    public int KeyCount => _times.Length;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => _times.Length == 0 ? 0f : _times[^1];

    public float Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 0) return 0f;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        var i = 1;
        while (_times[i] < time) i++;
        var t0 = _times[i - 1];
        var span = _times[i] - t0;
        if (span <= 0f) return _values[i];
        // Catmull-Rom tangents from the neighbours give smooth motion through the keys.
        var p0 = _values[i - 1];
        var p1 = _values[i];
        var m0 = i >= 2 ? (p1 - _values[i - 2]) / (_times[i] - _times[i - 2]) * span : p1 - p0;
        var m1 = i + 1 < n ? (_values[i + 1] - p0) / (_times[i + 1] - t0) * span : p1 - p0;
        var s = (time - t0) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * p0 + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * p1 + (s3 - s2) * m1;
    }

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static MotionCurve Constant(float value) => new(0f, value);
}
