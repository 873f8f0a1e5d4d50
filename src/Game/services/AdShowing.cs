/// <summary>
/// A full-screen advertisement on screen: its card and how long it has been up. Interstitials and
/// app-open cards offer their close button after a short wait; a rewarded video can be closed at
/// any time but only earns its reward when its countdown has run out. Real seconds throughout.
/// </summary>
public sealed class AdShowing(AdFormat format, HouseAdCard card, float closeDelaySeconds, float durationSeconds, Action<bool> onClosed)
{
    private bool _closed;

    public AdFormat Format { get; } = format;

    public HouseAdCard Card { get; } = card;

    public float CloseDelaySeconds { get; } = closeDelaySeconds;

    /// <summary>Length of a rewarded video's countdown (0 for the other formats).</summary>
    public float DurationSeconds { get; } = durationSeconds;

    public float ElapsedSeconds { get; internal set; }

    public bool CanClose => ElapsedSeconds >= CloseDelaySeconds;

    /// <summary>The countdown ran out (always true for formats without one).</summary>
    public bool Finished => ElapsedSeconds >= DurationSeconds;

    /// <summary>Whole seconds until the close button appears, or until the reward for a rewarded video.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, (Format == AdFormat.RewardedVideo ? DurationSeconds : CloseDelaySeconds) - ElapsedSeconds));

    internal void Close()
    {
        if (_closed) return;
        _closed = true;
        onClosed(Finished);
    }
}
