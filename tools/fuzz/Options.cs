/*
 * Turns the arguments into settings, starting from the defaults and reading left to right. An
 * option given again replaces its earlier value, except that --cases adds to its list. An unknown
 * option, or a missing or refused value for an option that takes a single one, makes Parse return
 * null.
 */
namespace Perch.Tools.Fuzz;

/// <summary>The harness's command line.</summary>
internal sealed class Options
{
    public int Inputs { get; private set; } = 10_000;
    public int Seed { get; private set; } = 1;
    /// <summary>
    /// Half the processors, kept between 1 and 8: one processor gives 1, six give 3, and 32 give 8.
    /// </summary>
    public int Workers { get; private set; } = Math.Max(1, Math.Min(8, Environment.ProcessorCount / 2));
    public string Out { get; private set; } = Path.Combine(Path.GetTempPath(), "perch-fuzz");
    public string? Only { get; private set; }
    /// <summary>
    /// Null when not given, since 0 is a case number --case accepts.
    /// </summary>
    public int? Case { get; private set; }
    public bool Worker { get; private set; }

    /// <summary>Keeps every input's folder, not only the failing ones (to look at what a run did).</summary>
    public bool KeepAll { get; private set; }
    public List<int> Cases { get; } = new();

    /// <summary>
    /// Matched exactly, so --only refuses "Level".
    /// </summary>
    private static readonly string[] FamilyNames = ["level", "settings", "remote", "saverow", "savefile", "analytics"];

    public static Options? Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop doesn't read it as an option.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            // NumberStyles.None admits digits only, so a sign, a blank, an overflow or a missing
            // value gives null. Options without a check of their own accept 0.
            int? Number() => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
            switch (args[i])
            {
                case "--inputs": if (Number() is { } inputs and > 0) o.Inputs = inputs; else return null; break;
                case "--seed": if (Number() is { } seed) o.Seed = seed; else return null; break;
                case "--workers": if (Number() is { } workers and > 0) o.Workers = workers; else return null; break;
                case "--case": if (Number() is { } one) o.Case = one; else return null; break;
                // Made absolute now, so a later change of the current directory doesn't move it.
                case "--out": if (Next() is { Length: > 0 } dir) o.Out = Path.GetFullPath(dir); else return null; break;
                case "--only": if (Next() is { } f && FamilyNames.Contains(f)) o.Only = f; else return null; break;
                case "--worker": o.Worker = true; break;
                case "--keep": o.KeepAll = true; break;
                case "--cases":
                    if (Next() is not { } list) return null;
                    // Empty pieces are skipped: "3,,5," adds 3 and 5.
                    foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
                        o.Cases.Add(int.Parse(part, CultureInfo.InvariantCulture));
                    break;
                default: return null;
            }
        }
        return o;
    }
}
