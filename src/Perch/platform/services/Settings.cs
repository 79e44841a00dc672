using System.Collections;
using System.Globalization;

namespace Perch.Platform.Services;

/// <summary>
/// The player's or operator's settings: <c>settings.json</c> beside the save plus environment
/// variables (see <see cref="SettingKeys"/> for the keys and the naming). Keys are lower case.
/// A broken file or value is logged and its defaults serve. Installed by the host in
/// <see cref="GameHost.Services"/>.
/// </summary>
public sealed class Settings
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Environment variables with this prefix are settings.</summary>
    public const string EnvironmentPrefix = "PERCH_";

    private readonly Dictionary<string, string> values;

    /// <summary>Settings given directly (tests, tools).</summary>
    public Settings(IReadOnlyDictionary<string, string>? values = null)
    {
        this.values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (values != null)
            foreach (var (k, v) in values) this.values[k.ToLowerInvariant()] = v;
    }

    /// <summary>Every setting, key to text.</summary>
    public IReadOnlyDictionary<string, string> Values => values;

    /// <summary>
    /// Reads <see cref="FileName"/> in <paramref name="dataDirectory"/> (when given and present) and
    /// then the environment (the process's when <paramref name="environment"/> is null).
    /// </summary>
    public static Settings Load(string? dataDirectory, IDictionary? environment = null)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (dataDirectory != null) ReadFile(Path.Combine(dataDirectory, FileName), map);
        environment ??= Environment.GetEnvironmentVariables();
        foreach (DictionaryEntry e in environment)
        {
            if (e.Key is not string name || !name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal)) continue;
            var key = name[EnvironmentPrefix.Length..].ToLowerInvariant();
            if (key.Length > 0) map[key] = e.Value as string ?? "";
        }
        return new Settings(map);
    }

    /// <summary>Largest settings file read; a real one is a few hundred bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private static void ReadFile(string file, Dictionary<string, string> map)
    {
        var kind = BoundedFile.KindOf(file);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            Log.Error($"settings file {file} is {BoundedFile.Describe(kind)}, not a file; built-in settings serve");
            return;
        }
        string text;
        try { text = BoundedFile.ReadAllText(file, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {file} cannot be read ({e.Message}); built-in settings serve");
            return;
        }
        if (!RemoteConfigJson.TryParseObject(text, out var parsed, out var error))
        {
            Log.Error($"settings file {file} is not a JSON object of settings ({error}); built-in settings serve");
            return;
        }
        foreach (var (k, v) in parsed) map[k.ToLowerInvariant()] = v;
    }

    /// <summary>The setting's text, or null when it is not set or empty.</summary>
    public string? GetString(string key) =>
        values.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

    /// <summary>The setting as a flag ("true"/"false", "1"/"0", "yes"/"no", "on"/"off"); a broken value is logged (by key, never its text) and the fallback serves.</summary>
    public bool GetBool(string key, bool fallback)
    {
        var v = GetString(key);
        if (v == null) return fallback;
        switch (v.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": return true;
            case "false" or "0" or "no" or "off": return false;
            default:
                Log.Warning($"setting {key} is not a flag; using {(fallback ? "true" : "false")}");
                return fallback;
        }
    }

    /// <summary>The setting as a number; a broken value is logged and the fallback serves.</summary>
    public double GetDouble(string key, double fallback)
    {
        var v = GetString(key);
        if (v == null) return fallback;
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) return d;
        Log.Warning($"setting {key} is not a number; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
