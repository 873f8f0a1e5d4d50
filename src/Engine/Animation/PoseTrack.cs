using System.Numerics;

namespace Chasefield.Engine.Animation;

/// <summary>
/// The key poses of one named part of a model (a child transform found by path from the animator's
/// object, as <see cref="Transform.Find"/> takes it). Keys are kept sorted by time; between keys the
/// pose is interpolated linearly (position) and spherically (rotation).
/// </summary>
public sealed class PoseTrack
{
    private readonly List<KeyPose> _keys = new();

    public PoseTrack(string partPath) => PartPath = partPath;

    /// <summary>Path of the part below the animator's object, e.g. "Arms/Right".</summary>
    public string PartPath { get; }

    public IReadOnlyList<KeyPose> Keys => _keys;

    /// <summary>Adds a key (position offset in metres, rotation offset as Euler degrees). Returns this track.</summary>
    public PoseTrack Key(float normalizedTime, Vector3 position, Vector3 eulerDegrees)
    {
        Add(new KeyPose(normalizedTime, position, eulerDegrees));
        return this;
    }

    public void Add(KeyPose key)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].NormalizedTime > key.NormalizedTime) i--;
        _keys.Insert(i, key);
    }

    /// <summary>Pose offset at <paramref name="normalizedTime"/> (clamped to the keys). Allocates nothing.</summary>
    public void Sample(float normalizedTime, out Vector3 position, out Quaternion rotation)
    {
        if (_keys.Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        if (normalizedTime <= _keys[0].NormalizedTime)
        {
            position = _keys[0].Position;
            rotation = _keys[0].Rotation;
            return;
        }
        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (normalizedTime > b.NormalizedTime) continue;
            var a = _keys[i - 1];
            var span = b.NormalizedTime - a.NormalizedTime;
            var t = span <= 1e-6f ? 1f : (normalizedTime - a.NormalizedTime) / span;
            position = Vector3.Lerp(a.Position, b.Position, t);
            rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
            return;
        }
        var last = _keys[^1];
        position = last.Position;
        rotation = last.Rotation;
    }
}
