namespace Perch.Desktop.Cli;

/// <summary>Lines the verbs' help shares.</summary>
public static class VerbHelp
{
    /// <summary>The --data-dir line of a verb that uses the data folder, saying what for.</summary>
    public static string DataDir(string meaning) => "--" + Storage.DataFolder.Option + " DIR       " + meaning;

    /// <summary>What "perch VERB --help" prints: the usage line, then each option on a line of its own.</summary>
    public static void Write(IVerb verb, TextWriter output)
    {
        output.WriteLine($"usage: perch {verb.Usage}");
        foreach (var line in verb.Options) output.WriteLine("  " + line);
    }
}
