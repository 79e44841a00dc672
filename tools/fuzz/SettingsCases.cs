using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Perch.Desktop.RemoteConfig;

namespace Perch.Tools.Fuzz;

/// <summary>
/// The settings file and the PERCH_ environment: every known setting given any value, the file
/// changed as text or given as something else than a file. Reading them never throws nor hangs,
/// every reader of a setting answers, and now and then the game starts on them.
/// </summary>
internal static class SettingsCases
{
    /// <summary>Every setting the game knows, found where the game declares them.</summary>
    public static readonly string[] Keys = new[] { typeof(SettingKeys), typeof(Perch.Analytics.AnalyticsSettingKeys), typeof(Perch.Shell.PopupSettingKeys) }
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Append("frame_stats").Distinct().ToArray();

    // Addresses that answer (or refuse) at once: nothing leaves this machine.
    private static readonly string[] Addresses =
    [
        "https://127.0.0.1:1/c.json", "http://127.0.0.1:1/c.json", "http://192.0.2.2/c.json", "file:missing.json", "file:/dev/zero",
        "file:", "ftp://x/y", "https://user:pw@127.0.0.1:1/", "javascript:alert(1)", "https://[::1]:1/", "not an address", "file:settings.json",
    ];

    public static Verdict Run(FuzzInput input)
    {
        var r = input.Random;
        var file = Path.Combine(input.Folder, Settings.FileName);
        var env = new Hashtable();
        var parts = new List<string>();
        var doc = new JsonObject();
        foreach (var key in Keys)
        {
            if (r.Next(3) != 0) continue;
            JsonNode? value = key.EndsWith("_url", StringComparison.Ordinal) && r.Next(3) > 0 ? Addresses[r.Next(Addresses.Length)] : Mutate.Value(r);
            if (r.Next(3) == 0)
            {
                var text = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value?.ToJsonString() ?? "";
                env[Settings.EnvironmentPrefix + key.ToUpperInvariant()] = text;
                parts.Add($"${Settings.EnvironmentPrefix}{key.ToUpperInvariant()}={Mutate.Show(text)}");
            }
            else
            {
                doc[r.Next(5) == 0 ? key.ToUpperInvariant() : key] = value;
                parts.Add($"{key}={Mutate.Show(value)}");
            }
        }
        var written = doc.ToJsonString();
        switch (r.Next(8))
        {
            case 0:
                written = Mutate.OfText(written, r, out var what);
                parts.Add("file " + what);
                break;
            case 1:
                parts.Add("file is a folder");
                Directory.CreateDirectory(file);
                written = "";
                break;
            case 2:
                parts.Add("file is a link to /dev/zero");
                File.CreateSymbolicLink(file, "/dev/zero");
                written = "";
                break;
        }
        if (written.Length > 0) TextFile.Write(file, written);
        input.Description = string.Join("; ", parts);

        var settings = Settings.Load(input.Folder, env);
        foreach (var key in Keys)
        {
            settings.GetString(key);
            settings.GetBool(key, true);
            settings.GetDouble(key, 1);
        }
        var source = RemoteConfigSetup.CreateSource(settings, input.Folder);
        (source as IDisposable)?.Dispose();

        if (r.Next(4) == 0)
        {
            var folder = Path.Combine(input.Folder, "data");
            Directory.CreateDirectory(folder);
            if (written.Length > 0) TextFile.Write(Path.Combine(folder, Settings.FileName), written);
            GameStart.Play(folder, env);
            return Verdict.Ok("played");
        }
        return Verdict.Ok("read");
    }
}
