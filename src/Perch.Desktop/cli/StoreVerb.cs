using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Perch.Analytics;
using Perch.Board;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch store": reads and writes the save from the command line, for developers and for the
/// test that kills a writer mid-run; "store bench" times the store.
/// </summary>
public sealed class StoreVerb : IVerb
{
    private static readonly JsonSerializerOptions Quoting = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TextReader input;
    private readonly TextWriter output;
    private readonly TextWriter error;

    /// <summary>A verb on the console.</summary>
    public StoreVerb() : this(Console.In, Console.Out, Console.Error) { }

    internal StoreVerb(TextReader input, TextWriter output, TextWriter error)
    {
        this.input = input;
        this.output = output;
        this.error = error;
    }

    /// <inheritdoc />
    public string Name => "store";

    /// <inheritdoc />
    public string Usage =>
        "store get KEY | set KEY VALUE [--type int|float|string] [--hold] | delete KEY | list | bench [--sets N] [--keys N]";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "get KEY              prints a stored value",
        "set KEY VALUE        stores a value; an existing key keeps its type",
        "--type int|float|string   with set: the type stored (default: the key's own, or the game's)",
        "--hold               with set: stays open until its input closes, once the value is written",
        "delete KEY           deletes a stored value",
        "list                 prints every stored value",
        "bench                times the store: --sets N writes (default 10000) over --keys N keys (default 200)",
        VerbHelp.DataDir("the data folder whose save is read or written (default: the player's; bench: a folder of its own)"),
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        var words = args.Positional;
        if (words.Count == 0) throw new UsageException($"store needs an action: {Usage}");
        var action = words[0];
        switch (action)
        {
            case "get": Expect(args, 1); return WithStore(args, Get);
            case "delete": Expect(args, 1); return WithStore(args, Delete, change: true);
            case "list": Expect(args, 0); return WithStore(args, List);
            case "set": return Set(args);
            case "bench": return Bench(args);
            default: throw new UsageException($"unknown store action '{action}': {Usage}");
        }
    }

    private int Set(CommandLine args)
    {
        var type = args.GetValue("type");
        bool hold = args.Has("hold");
        if (hold && args.Get("hold") != null)
            throw new UsageException("--hold takes no value; put it after KEY VALUE");
        Expect(args, 2);
        var text = args.Positional[2];
        if (type != null) ParseValue(type, text); // a bad value is a usage error before the save is opened
        return WithStore(args, change: true, action: (store, key) =>
        {
            // Without --type an existing key keeps its type, so the game reads it as before.
            var value = type != null ? ParseValue(type, text) : ParseKept(store.Find(key), text, key);
            StoredEntry.Write(store, key, value);
            if (!Saved(store)) return DataFolder.FailureExitCode;
            output.WriteLine("ok");
            output.Flush();
            // Alive until stdin closes, so a test can kill a process that has committed.
            if (hold) while (input.ReadLine() != null) { }
            return 0;
        });
    }

    // The game's own whole-number keys: a new one set without --type is stored as the game reads it.
    private static readonly HashSet<string> GameIntKeys = [.. PlayerData.IntKeys, .. DataSharingConsent.IntKeys];

    private static object ParseKept(StoredEntry? existing, string text, string key)
    {
        if (existing == null && !GameIntKeys.Contains(key)) return text;
        var type = existing?.Kind.ToString().ToLowerInvariant() ?? "int";
        try
        {
            return ParseValue(type, text);
        }
        catch (UsageException e)
        {
            var holds = existing == null ? "is a whole number of the game's" : $"holds {(type == "int" ? "an" : "a")} {type}";
            throw new UsageException($"{e.Message}: '{key}' {holds}; give --type to change its type");
        }
    }

    private int Get(SqliteKeyValueStore store, string key)
    {
        var entry = store.Find(key);
        if (entry == null)
        {
            error.WriteLine($"perch: no entry '{key}' in {store.FilePath}");
            return 1;
        }
        output.WriteLine(entry.Value is string s ? s : Format(entry.Value));
        return 0;
    }

    private int Delete(SqliteKeyValueStore store, string key)
    {
        store.DeleteKey(key);
        if (!Saved(store)) return DataFolder.FailureExitCode;
        output.WriteLine("ok");
        return 0;
    }

    private int List(SqliteKeyValueStore store, string unused)
    {
        foreach (var e in store.Entries())
            output.WriteLine($"{e.Key}\t{e.Kind.ToString().ToLowerInvariant()}\t{Format(e.Value)}");
        return 0;
    }

    private int Bench(CommandLine args)
    {
        int sets = args.GetInt("sets", 10_000);
        int keys = args.GetInt("keys", 200);
        Expect(args, 0);
        if (sets < 1 || keys < 4) throw new UsageException("store bench needs --sets 1 or more and --keys 4 or more");
        // A folder of its own under --data-dir, or under the temporary folder: never the real save.
        if (args.Has(DataFolder.Option)) return DataFolder.Use(args, error, folder => Measure(folder, sets, keys));
        return Measure(Path.GetTempPath(), sets, keys);
    }

    private int Measure(string parent, int sets, int keys)
    {
        var r = StoreBenchmark.Run(parent, sets, keys, opens: 50);
        output.WriteLine(FormattableString.Invariant(
            $"set int: {r.Sets} sets, p50 {r.SetP50:0.0000} ms, p99 {r.SetP99:0.0000} ms, max {r.SetMax:0.000} ms"));
        output.WriteLine(FormattableString.Invariant(
            $"first open of the process (native load, JIT, new file): {r.FirstOpen:0.0} ms"));
        output.WriteLine(FormattableString.Invariant(
            $"open + read {r.Keys} keys: p50 {r.OpenReadP50:0.000} ms, max {r.OpenReadMax:0.000} ms over {r.Opens} opens"));
        return 0;
    }

    // Opens the store of the command line's data folder for one action on the first word after it;
    // a change is refused while a game plays there, since the game would write its own copy over it.
    private int WithStore(CommandLine args, Func<SqliteKeyValueStore, string, int> action, bool change = false)
    {
        var key = args.Positional.Count > 1 ? args.Positional[1] : "";
        // The store's own warnings reach the console through the process log (no log file here).
        return DataFolder.Use(args, error, folder =>
        {
            int Act()
            {
                using var store = new SqliteKeyValueStore(folder);
                return action(store, key);
            }
            return change ? GameLock.RunChange(folder, error, Act) : Act();
        });
    }

    private bool Saved(SqliteKeyValueStore store)
    {
        if (store.AllSaved) return true;
        error.WriteLine($"perch: the change could not be written to {store.FilePath}");
        return false;
    }

    private static void Expect(CommandLine args, int operands)
    {
        args.Get(DataFolder.Option); // every action takes it
        var unknown = args.Unread.FirstOrDefault();
        if (unknown != null) throw new UsageException($"unknown option --{unknown} for store {args.Positional[0]}");
        if (args.Positional.Count != operands + 1)
            throw new UsageException($"store {args.Positional[0]} takes {operands switch { 0 => "no operands", 1 => "KEY", _ => "KEY VALUE" }}");
    }

    private static object ParseValue(string type, string text)
    {
        switch (type)
        {
            case "int":
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
                throw new UsageException($"'{text}' is not a 32-bit whole number");
            case "float":
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
                throw new UsageException($"'{text}' is not a number");
            case "string":
                return text;
            default:
                throw new UsageException($"--type expects int, float or string, got '{type}'");
        }
    }

    // One line per entry: strings are quoted and escaped, numbers read back exactly.
    private static string Format(object value) => value switch
    {
        string s => JsonSerializer.Serialize(s, Quoting),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
