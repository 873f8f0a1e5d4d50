using Chasefield.Engine.Input;
using Morvane.Skarnet;

/// <summary>
/// A built-in player's hands on the virtual controls: a tap holds a button for two updates, so the press
/// and the release are seen apart; the fire button is held or let go; <see cref="Release"/> lets the
/// stick, the look and the fire button go. Allocates nothing after it is made.
/// </summary>
internal sealed class AutoplayPad(int maxTaps = 4)
{
    private readonly string?[] _tapPaths = new string?[maxTaps];
    private readonly int[] _tapUpdates = new int[maxTaps];

    public bool FireHeld { get; private set; }

    /// <summary>Presses <paramref name="path"/> now; <see cref="UpdateTaps"/> lets it go two calls later.
    /// Dropped when <c>maxTaps</c> taps are already down.</summary>
    public void Tap(string path)
    {
        for (var i = 0; i < _tapPaths.Length; i++)
        {
            if (_tapPaths[i] is not null) continue;
            _tapPaths[i] = path;
            _tapUpdates[i] = 2;
            VirtualControls.Set(path, true);
            return;
        }
    }

    /// <summary>Once an update: lets go of the taps whose two updates are up.</summary>
    public void UpdateTaps()
    {
        for (var i = 0; i < _tapPaths.Length; i++)
        {
            if (_tapPaths[i] is not { } path || --_tapUpdates[i] > 0) continue;
            VirtualControls.Set(path, false);
            _tapPaths[i] = null;
        }
    }

    public void HoldFire(bool held)
    {
        if (held == FireHeld) return;
        FireHeld = held;
        VirtualControls.Set(CharacterInput.FirePath, held);
    }

    public void Release()
    {
        VirtualControls.Set(CharacterInput.StickPath, System.Numerics.Vector2.Zero);
        VirtualControls.Set(CharacterInput.LookPath, System.Numerics.Vector2.Zero);
        HoldFire(false);
    }
}
