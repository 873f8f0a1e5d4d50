using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

/// <summary>
/// Settings of the outside services and their local stand-ins, kept in "services.json" under the data
/// folder. Keys, unit identifiers and tokens are generated on first run and stored there; command-line
/// overrides ("--service name=value") apply on top for one run and are not written back.
/// </summary>
public sealed partial class ServiceSettings
{
    public const string FileName = "services.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Overrides from the command line, "name=value", applied by <see cref="LoadForRun"/>.</summary>
    public static List<string> CommandLineOverrides { get; } = new();

    public ServicePlatform platform = ServicePlatform.Desktop;

    // Mediation app keys (8 lowercase hexadecimal characters), the app-open unit and the attribution token
    // (12 lowercase letters and digits). Empty values are generated when the file is first written.
    public string appKeyAndroid = "";
    public string appKeyIOS = "";
    public string appOpenUnitId = "";
    public string attributionAppToken = "";

    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public float timeRecallCMP_Admob = 60f;

    // The local ad network.
    public float adLoadLatencySeconds = 1.5f;
    public float adFillRate = 1f;
    public AdFailureMode adFailureMode = AdFailureMode.None;
    public int adFailTimes = 3;
    public float interstitialCloseDelaySeconds = 3f;
    public float rewardedVideoSeconds = 10f;
    public float appOpenCloseDelaySeconds = 2f;
    public float mobileAdsInitSeconds = 0.5f;

    /// <summary>What each app-open impression pays, in micros (0: a made-up amount each time).</summary>
    public long appOpenPaidMicros;

    /// <summary>Full-screen advertisements close themselves as soon as they may (headless and bot runs,
    /// where nobody clicks). Null: on in headless or autoplay runs, off in a window.</summary>
    public bool? autoCloseAds;

    // The local consent platform (only asked on the mobile platforms).
    public bool consentCanRequestAds = true;
    public bool consentUpdateError;
    public bool consentFormError;
    public string consentFormAnswer = "2~2878~dv.";
    public float consentDelaySeconds = 0.5f;

    // The local remote configuration, analytics, attribution and social services.
    public float remoteFetchDelaySeconds = 0.5f;
    public float remoteActivateDelaySeconds = 0.5f;
    public float attributionSessionDelaySeconds = 1f;
    public float socialInitDelaySeconds = 0.5f;

    /// <summary>An advertisement to show as soon as it is ready (looking at the cards in the window).</summary>
    public AdFormat? adShowcase;

    /// <summary>Seed of the local ad network's own generator (fill rolls and made-up revenue).</summary>
    public int adSeed = 7;

    [GeneratedRegex("^[0-9a-f]{8}$")]
    private static partial Regex AppKeyShape();

    [GeneratedRegex("^[0-9a-z]{12}$")]
    private static partial Regex TokenShape();

    public static bool IsAppKey(string? s) => s is not null && AppKeyShape().IsMatch(s);

    public static bool IsAppToken(string? s) => s is not null && TokenShape().IsMatch(s);

    /// <summary>The settings of this run: the file under <paramref name="dataDirectory"/> (created or
    /// repaired as needed) with the command-line overrides applied.</summary>
    public static ServiceSettings LoadForRun(string dataDirectory)
    {
        var s = LoadOrCreate(Path.Combine(dataDirectory, FileName));
        s.ApplyOverrides(CommandLineOverrides);
        return s;
    }

    /// <summary>Reads the file, or starts one. A damaged file is moved aside with a warning; keys of the
    /// wrong shape are replaced with generated ones, and the file is written back.</summary>
    public static ServiceSettings LoadOrCreate(string path)
    {
        ServiceSettings? s = null;
        if (File.Exists(path))
        {
            try
            {
                s = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), Json);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                var aside = path + ".damaged";
                Log.Warning($"Service settings '{path}' could not be read ({ex.Message}); moved to '{aside}', using defaults");
                TryMove(path, aside);
            }
        }
        var write = s is null;
        s ??= new ServiceSettings();
        write |= s.FillMissingKeys();
        if (write) s.Save(path);
        return s;
    }

    /// <summary>Generates every key or token that is missing or of the wrong shape. True when one changed.</summary>
    public bool FillMissingKeys()
    {
        var changed = false;
        if (!IsAppKey(appKeyAndroid)) { Warn(nameof(appKeyAndroid), appKeyAndroid); appKeyAndroid = NewKey(); changed = true; }
        if (!IsAppKey(appKeyIOS)) { Warn(nameof(appKeyIOS), appKeyIOS); appKeyIOS = NewKey(); changed = true; }
        if (string.IsNullOrWhiteSpace(appOpenUnitId)) { appOpenUnitId = "house-app-open-" + NewKey(); changed = true; }
        if (!IsAppToken(attributionAppToken)) { Warn(nameof(attributionAppToken), attributionAppToken); attributionAppToken = NewToken(); changed = true; }
        return changed;
    }

    private static void Warn(string name, string value)
    {
        // A fresh file has empty keys; only a hand-edited one deserves a warning.
        if (!string.IsNullOrEmpty(value)) Log.Warning($"Service setting {name} has the wrong shape; a new one is generated");
    }

    public void Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A temporary of this process alone: copies of the game sharing a folder never write into each other's.
            var tmp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Service settings could not be written to '{path}': {ex.Message}");
        }
    }

    /// <summary>Whether "name=value" names a setting and gives a value of its type.</summary>
    public static bool IsValidOverride(string pair)
    {
        var eq = pair.IndexOf('=');
        var field = eq > 0 ? FindField(pair[..eq]) : null;
        return field is not null && TryParse(field.FieldType, pair[(eq + 1)..].Trim(), out _);
    }

    private static FieldInfo? FindField(string name) =>
        typeof(ServiceSettings).GetField(name.Trim(), BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);

    /// <summary>Applies "name=value" pairs to the fields of the same name (case ignored). Bad pairs are
    /// logged and skipped.</summary>
    public void ApplyOverrides(IEnumerable<string> pairs)
    {
        foreach (var pair in pairs)
        {
            var eq = pair.IndexOf('=');
            var field = eq > 0 ? FindField(pair[..eq]) : null;
            if (field is null)
            {
                Log.Warning($"Unknown service setting '{pair}' (expected name=value)");
                continue;
            }
            if (TryParse(field.FieldType, pair[(eq + 1)..].Trim(), out var value)) field.SetValue(this, value);
            else Log.Warning($"Service setting '{pair}': not a valid {field.FieldType.Name}");
        }
        if (!IsAppKey(appKeyAndroid) || !IsAppKey(appKeyIOS) || !IsAppToken(attributionAppToken)) FillMissingKeys();
    }

    private static bool TryParse(Type type, string text, out object? value)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        value = null;
        if (t == typeof(string)) { value = text; return true; }
        if (t == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        if (t == typeof(long) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) { value = l; return true; }
        if (t == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (t == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) { value = f; return true; }
        if (t.IsEnum && Enum.TryParse(t, text, ignoreCase: true, out var e) && Enum.IsDefined(t, e!) && !int.TryParse(text, out _)) { value = e; return true; }
        return false;
    }

    private static string NewKey() => RandomNumberGenerator.GetString("0123456789abcdef", 8);

    private static string NewToken() => RandomNumberGenerator.GetString("0123456789abcdefghijklmnopqrstuvwxyz", 12);

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move '{from}' aside: {ex.Message}");
        }
    }
}
