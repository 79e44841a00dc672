namespace Perch.Desktop.Cli;

/// <summary>One command of the perch executable, such as "screenshot" or "bot".</summary>
public interface IVerb
{
    /// <summary>The word that selects it; may contain a space for two-word verbs ("levels check").</summary>
    string Name { get; }

    /// <summary>One line of help.</summary>
    string Usage { get; }

    /// <summary>
    /// The options "perch VERB --help" lists, one line each: the option with its values, and what it
    /// does (its default, the names it knows). --data-dir is listed where it changes anything.
    /// </summary>
    IReadOnlyList<string> Options { get; }

    /// <summary>Runs the verb and returns the process exit status.</summary>
    int Run(CommandLine args);
}
