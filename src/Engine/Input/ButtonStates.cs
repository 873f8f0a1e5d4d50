namespace Chasefield.Engine.Input;

/// <summary>
/// Held flags plus the presses and releases seen since the last frame, for one device's buttons.
/// Counting transitions (instead of comparing two held flags) keeps a press and release that both
/// happen between two frames. No allocation after construction.
/// </summary>
public sealed class ButtonStates
{
    private readonly bool[] _down;
    private readonly byte[] _presses;
    private readonly byte[] _releases;

    public ButtonStates(int count)
    {
        _down = new bool[count];
        _presses = new byte[count];
        _releases = new byte[count];
    }

    public int Count => _down.Length;

    public bool IsDown(int index) => (uint)index < (uint)_down.Length && _down[index];

    /// <summary>Presses since the previous frame (0 when none).</summary>
    public int Presses(int index) => (uint)index < (uint)_down.Length ? _presses[index] : 0;

    /// <summary>Releases since the previous frame.</summary>
    public int Releases(int index) => (uint)index < (uint)_down.Length ? _releases[index] : 0;

    /// <summary>Sets the held state; a change counts as a press or a release.</summary>
    public void Set(int index, bool down)
    {
        if ((uint)index >= (uint)_down.Length || _down[index] == down) return;
        _down[index] = down;
        if (down) _presses[index] = (byte)Math.Min(255, _presses[index] + 1);
        else _releases[index] = (byte)Math.Min(255, _releases[index] + 1);
    }

    /// <summary>Records a press and a release that both happened since the last frame (a tap).</summary>
    public void Tap(int index)
    {
        Set(index, true);
        Set(index, false);
    }

    /// <summary>Writes the raw values (a backend that reads pressed/released flags of its own).</summary>
    public void SetRaw(int index, bool down, int presses, int releases)
    {
        if ((uint)index >= (uint)_down.Length) return;
        _down[index] = down;
        _presses[index] = (byte)Math.Clamp(presses, 0, 255);
        _releases[index] = (byte)Math.Clamp(releases, 0, 255);
    }

    public void ClearTransitions()
    {
        Array.Clear(_presses);
        Array.Clear(_releases);
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < _down.Length; i++) Set(i, false);
    }

    public void CopyFrom(ButtonStates other)
    {
        Array.Copy(other._down, _down, _down.Length);
        Array.Copy(other._presses, _presses, _presses.Length);
        Array.Copy(other._releases, _releases, _releases.Length);
    }
}
