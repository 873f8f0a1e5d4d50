using System.Globalization;

namespace Chasefield;

/// <summary>Checks made before a run starts, so a folder or file that cannot be used is said at once
/// (exit code 2) instead of failing after the whole run.</summary>
public static class RunChecks
{
    /// <summary>Why <paramref name="dir"/> cannot hold the save, log and service files, or null when it can
    /// (it is created when missing).</summary>
    public static string? DataDirProblem(string? dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) return "--data-dir needs a folder, not an empty name";
        string full;
        try
        {
            full = Path.GetFullPath(dir);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{dir}' is not a usable path: {ex.Message}";
        }
        if (File.Exists(full)) return $"the data folder '{full}' is a file, not a folder";
        var probe = Path.Combine(full, ".write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(full);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder '{full}' cannot be written: {ex.Message}";
        }
    }

    /// <summary>Why the report cannot be written to <paramref name="path"/>, or null when it can. An existing
    /// file is left as it is; a file made for the check is removed again.</summary>
    public static string? ReportPathProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--stats needs a file name";
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"the report path '{full}' is a folder";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the report cannot be written to '{path}': {ex.Message}";
        }
    }
}
