namespace Perch.Tools.Fuzz;

/// <summary>How one input ended: handled (taken or refused as the game's rules say) or a failure with its reason.</summary>
internal readonly record struct Verdict(bool Failed, string Note)
{
    public static Verdict Ok(string note = "") => new(false, note);

    public static Verdict Fail(string reason) => new(true, reason);
}

/// <summary>A check of one input failed: what the game did wrong.</summary>
internal sealed class FuzzFailure(string reason) : Exception(reason);
