using System.Reflection;
using System.Text.Json.Nodes;
using Perch.Board;
using Perch.RemoteConfig;

namespace Perch.Tools.Fuzz;

/// <summary>
/// A remote-configuration answer: the bundled defaults' keys with values of any type and range,
/// by-level tables changed, unknown keys added, or the answer changed as text. The game starts on
/// it and once more offline (on the copies it stored); both times every tuning value the game uses
/// keeps to its key's rule.
/// </summary>
internal static class RemoteCases
{
    private static readonly Lazy<(string Key, JsonNode? Value)[]> Defaults = new(() =>
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(GameStart.AssetsFolder, "remote_config", "defaults.json")))!;
        var lists = new[] { root["shared"]?["defaultConfigs"], root["defaultConfigs"], root["defaultConfigs2"] };
        return lists.Where(l => l is JsonArray).SelectMany(l => l!.AsArray())
            .Select(e => (e!["key"]!.GetValue<string>(), e["value"]?.DeepClone())).ToArray();
    });

    public static Verdict Run(FuzzInput input)
    {
        var r = input.Random;
        var answer = new JsonObject();
        var changed = new List<string>();
        foreach (var (key, value) in Defaults.Value)
        {
            if (r.Next(4) != 0)
            {
                answer[key] = value?.DeepClone();
                continue;
            }
            JsonNode? v;
            if (key.StartsWith("by_level", StringComparison.Ordinal) || r.Next(6) == 0)
            {
                var table = new JsonObject { ["data"] = new JsonArray(new JsonObject { ["key"] = 0, ["value"] = Mutate.Value(r) }, new JsonObject { ["key"] = Mutate.Number(r), ["value"] = Mutate.Value(r) }) };
                if (r.Next(2) == 0) Mutate.Tree(table, r);
                v = r.Next(3) == 0 ? table : table.ToJsonString();
            }
            else v = Mutate.Value(r);
            answer[key] = v;
            changed.Add($"{key}={Mutate.Show(v)}");
        }
        if (r.Next(4) == 0) answer[Mutate.Text(r)] = Mutate.Value(r);
        var text = answer.ToJsonString();
        if (r.Next(8) == 0)
        {
            text = Mutate.OfText(text, r, out var what);
            changed.Add("answer " + what);
        }
        input.Description = string.Join("; ", changed);
        var folder = Path.Combine(input.Folder, "data");
        Directory.CreateDirectory(folder);
        TextFile.Write(Path.Combine(folder, "remote.json"), text);
        bool overHttp = r.Next(3) == 0;
        if (overHttp)
        {
            // The same answer from a server on this machine, with a status, headers and redirects of any kind.
            using var server = new LoopbackServer(r, TextFile.AsWritten(text));
            input.Description += "; over http: " + server.Description;
            TextFile.Write(Path.Combine(folder, Settings.FileName), $"{{\"remote_config_url\": \"{server.Url}\", \"remote_config_timeout_seconds\": 2}}");
            GameStart.Play(folder);
        }
        else
        {
            TextFile.Write(Path.Combine(folder, Settings.FileName), "{\"remote_config_url\": \"file:remote.json\"}");
            GameStart.Play(folder);
        }
        if (Outside() is { } first) return Verdict.Fail("with the answer: " + first);
        // Offline: the copies of the fetched values stored at the first start serve.
        File.Delete(Path.Combine(folder, "remote.json"));
        GameStart.Play(folder);
        if (Outside() is { } second) return Verdict.Fail("offline on the stored copies: " + second);
        return Verdict.Ok(overHttp ? "over http" : "from a file");
    }

    // A tuning value in use that its key's rule refuses, or null.
    private static string? Outside()
    {
        foreach (var p in typeof(GameDefine).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            var rule = RemoteValueRules.For(p.Name);
            if (rule == null) continue;
            var value = p.GetValue(null);
            double? number = value switch { int i => i, float f => f, double d => d, bool b => b ? 1 : 0, _ => null };
            if (number is { } x && !rule.Accepts(x)) return $"{p.Name} is {x.ToString(CultureInfo.InvariantCulture)}, outside its rule ({rule.Expected})";
            if (value is IReadOnlyDictionary<string, int> weights && !rule.Accepts(System.Text.Json.JsonSerializer.Serialize(weights)))
                return $"{p.Name} holds weights its rule refuses";
        }
        return null;
    }
}
