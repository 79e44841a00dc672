namespace Perch.Desktop.Cli;

/// <summary>
/// Parsed arguments of one verb: positional words and "--name value" / "--flag" options.
/// Unknown options are reported by the verb that reads them.
/// </summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string?> options = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public CommandLine(IEnumerable<string> args, IEnumerable<string>? flags = null)
    {
        var flagSet = new HashSet<string>(flags ?? Array.Empty<string>(), StringComparer.Ordinal);
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
            {
                var name = a[2..];
                string? value = null;
                var eq = name.IndexOf('=');
                if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
                else if (!flagSet.Contains(name) && i + 1 < list.Count && !list[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = list[++i];
                options[name] = value;
            }
            else Positional.Add(a);
        }
    }

    /// <summary>Words that are not options, in order.</summary>
    public List<string> Positional { get; } = new();

    /// <summary>True when the option or flag was given.</summary>
    public bool Has(string name) { read.Add(name); return options.ContainsKey(name); }

    /// <summary>The option's value, or the fallback when absent.</summary>
    public string? Get(string name, string? fallback = null)
    {
        read.Add(name);
        return options.TryGetValue(name, out var v) ? v ?? fallback : fallback;
    }

    /// <summary>
    /// The option's value, or the fallback when absent; a usage error when it is given without a
    /// value, which would otherwise pass for the fallback unnoticed.
    /// </summary>
    public string? GetValue(string name, string? fallback = null)
    {
        read.Add(name);
        if (!options.TryGetValue(name, out var v)) return fallback;
        return v ?? throw new UsageException($"--{name} expects a value");
    }

    /// <summary>The option as an integer; throws a usage error when it is not one.</summary>
    public int GetInt(string name, int fallback)
    {
        read.Add(name);
        if (options.TryGetValue(name, out var given) && given == null) throw new UsageException($"--{name} expects a whole number");
        var v = Get(name);
        if (v == null) return fallback;
        if (!int.TryParse(v, out var n)) throw new UsageException($"--{name} expects a whole number, got '{v}'");
        return n;
    }

    /// <summary>Options given but never read by the verb (to report typos).</summary>
    public IEnumerable<string> Unread => options.Keys.Where(k => !read.Contains(k));
}
