namespace Perch.Platform.Doubles;

/// <summary>The full-screen formats a <see cref="ScriptedAdNetwork"/> loads.</summary>
public enum ScriptedFormat
{
    Interstitial,
    AppOpen,
    Rewarded,
}
