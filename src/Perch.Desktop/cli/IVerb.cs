namespace Perch.Desktop.Cli;

/// <summary>One command of the perch executable, such as "screenshot" or "bot".</summary>
public interface IVerb
{
    /// <summary>The word that selects it; may contain a space for two-word verbs ("levels check").</summary>
    string Name { get; }

    /// <summary>One line of help.</summary>
    string Usage { get; }

    /// <summary>Runs the verb and returns the process exit status.</summary>
    int Run(CommandLine args);
}
