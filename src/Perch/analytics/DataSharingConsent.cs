namespace Perch.Analytics;

/// <summary>
/// The player's answer to the data-security notice, kept in the save. Analytics records always
/// stay in the local store; anything that would send them off this computer must ask
/// <see cref="MaySend"/> first, and it is true only after the player accepted.
/// </summary>
public static class DataSharingConsent
{
    /// <summary>1 once the notice was answered, either way.</summary>
    public const string AnsweredKey = "IsShowPopupDataSecurity";

    /// <summary>The answer: 1 accepted, 0 declined (absent: never answered).</summary>
    public const string AnswerKey = "DataSecurityAccepted";

    /// <summary>Both keys hold whole numbers.</summary>
    public static IReadOnlyList<string> IntKeys { get; } = [AnsweredKey, AnswerKey];

    /// <summary>True once the notice was answered.</summary>
    public static bool IsAnswered(IKeyValueStore store) => store.GetInt(AnsweredKey, 0) == 1;

    /// <summary>True for an accepted notice, false for a declined one, null before any answer.</summary>
    public static bool? Answer(IKeyValueStore store) =>
        !IsAnswered(store) ? null : store.HasKey(AnswerKey) ? store.GetInt(AnswerKey, 0) == 1 : false;

    /// <summary>
    /// True only when the player accepted. An answer from before it was kept, or a value that is
    /// not 1, counts as declined: the player's data never leaves on a doubt.
    /// </summary>
    public static bool MaySend(IKeyValueStore store) => Answer(store) == true;

    /// <summary>Keeps the answer and marks the notice answered.</summary>
    public static void Record(IKeyValueStore store, bool accepted)
    {
        store.SetInt(AnswerKey, accepted ? 1 : 0);
        store.SetInt(AnsweredKey, 1);
    }
}
