namespace Chasefield.Engine.Raylib;

/// <summary>
/// Tells a renderer when to free what the previous scene left behind: a few frames after each scene
/// load, so the new scene has drawn (and so kept) everything it still uses.
/// </summary>
internal struct SceneChangeWatch
{
    private const int SettleFrames = 3;

    private long _loads;
    private int _loadFrame;

    public SceneChangeWatch() => _loads = -1;

    /// <summary>True on the one frame the renderer should free what has not been drawn since
    /// <paramref name="sinceFrame"/> (the frame the load was seen).</summary>
    public bool FreeDue(GameLoop loop, int frame, out int sinceFrame)
    {
        sinceFrame = _loadFrame;
        var loads = loop.SceneSet.LoadCount;
        if (loads != _loads)
        {
            _loads = loads;
            _loadFrame = frame;
            return false;
        }
        return frame == _loadFrame + SettleFrames;
    }
}
