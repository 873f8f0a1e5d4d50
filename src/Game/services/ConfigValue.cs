using System.Globalization;

/// <summary>A remote configuration value, read as the type the caller needs.</summary>
public readonly struct ConfigValue(string? raw, ConfigValueSource source)
{
    public ConfigValueSource Source { get; } = source;

    public string StringValue { get; } = raw ?? string.Empty;

    /// <summary>The value as a 64-bit integer (0 when absent or not a number; fractions are cut).</summary>
    public long LongValue => TryGetLong(out var l) ? l : 0;

    /// <summary>Reads the value as a 64-bit integer; false when it is absent or not a number.</summary>
    public bool TryGetLong(out long value)
    {
        if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            value = (long)Math.Clamp(d, long.MinValue, long.MaxValue);
            return true;
        }
        value = 0;
        return false;
    }
}
