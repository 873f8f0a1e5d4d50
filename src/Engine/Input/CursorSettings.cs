namespace Chasefield.Engine.Input;

/// <summary>What the system cursor should do; the backend applies it every frame.</summary>
public sealed class CursorSettings
{
    private bool _locked;

    /// <summary>Locked: hidden and held in place, only motion is reported (mouse look).</summary>
    public bool Locked
    {
        get => _locked;
        set
        {
            if (_locked == value) return;
            _locked = value;
            Version++;
        }
    }

    /// <summary>Shown when unlocked. A locked cursor is never shown.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Bumped on each lock change; the first motion after a change is dropped.</summary>
    public int Version { get; private set; }
}
