namespace Perch.Platform.Doubles;

/// <summary>How a <see cref="ScriptedAdNetwork"/> answers a load as it is asked for.</summary>
public enum ScriptedAnswer
{
    /// <summary>The load waits until the test fills or fails it.</summary>
    Hold,
    /// <summary>Filled at once, on the asking thread.</summary>
    Fill,
    /// <summary>Failed at once with the network's no-fill error, on the asking thread.</summary>
    NoFill,
}
