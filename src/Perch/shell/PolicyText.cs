using Perch.Analytics;

namespace Perch.Shell;

/// <summary>
/// The privacy text of the policy popup: the asset "Policy" with the data folder, what the
/// player's answer to the data notice lets leave the computer, and the contact filled in.
/// </summary>
public static class PolicyText
{
    public const string Asset = "Policy";

    /// <summary>Longest contact shown; an address is far shorter.</summary>
    public const int MaxContactLength = 120;

    public const string Declined =
        "Nothing about you. You chose \"No thanks\" on the data notice (or \"Stop sending\" here), so the play records stay in analytics.db on this computer, and none made since is ever sent anywhere.";

    public const string Accepted =
        "You agreed on the data notice that the play records may be sent to help make the game better. This copy of Perch has no address to send them to, so they stay in analytics.db. " +
        StopSending;

    public const string AcceptedSending =
        "You agreed on the data notice that the play records may be sent to help make the game better, so this copy sends them to the address it was set up with: " +
        "the records in analytics.db, each with the random number made for this copy of the game and its own number. Nothing else goes with them: " +
        "no user id, no crash report, nothing that names you or your computer. " + StopSending;

    /// <summary>How to take the answer back, in every form of the accepted text.</summary>
    public const string StopSending =
        "To stop sending, press \"Stop sending\" under this text, or put \"analytics_upload\": \"off\" into settings.json in the folder above: the game stops before its next batch, and nothing made after that is ever sent. Or start over (below).";

    public const string Unanswered =
        "Nothing, unless you agree on the data notice. Until then, and if you choose \"No thanks\", the play records stay in analytics.db on this computer.";

    public const string NoContact = "This copy of the game has no contact set up; ask whoever gave you the game.";

    // Shown when the asset is missing: the game still says what matters most.
    private const string Fallback =
        "<color=#C4561C>Your privacy in Perch</color>\nEverything Perch keeps is in one folder:\n{data_folder}\n\n{sharing}\n\nTo remove it all, close the game and delete that folder.\n\n{contact}";

    public static string Compose(GameHost host)
    {
        var text = host.Assets.ReadText(Asset);
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"the privacy text (asset {Asset}) is missing; a short one is shown");
            text = Fallback;
        }
        var answer = DataSharingConsent.Answer(host.Store);
        return text.Replace("\r", "", StringComparison.Ordinal)
            .Replace("{data_folder}", host.DataDirectory ?? "the game's data folder (see its README)", StringComparison.Ordinal)
            .Replace("{sharing}", answer switch { true => Sends(host) ? AcceptedSending : Accepted, false => Declined, null => Unanswered }, StringComparison.Ordinal)
            .Replace("{contact}", Contact(host), StringComparison.Ordinal)
            .TrimEnd();
    }

    // A collector address set up with this copy: records are sent (the uploader checks the answer before each batch).
    private static bool Sends(GameHost host) =>
        host.Services.Get<Settings>()?.GetString(Perch.Analytics.AnalyticsSettingKeys.AnalyticsCollectorUrl) != null;

    /// <summary>"Write to ..." with the contact setting, or where to ask when there is none or it cannot be shown.</summary>
    public static string Contact(GameHost host)
    {
        var contact = host.Services.Get<Settings>()?.GetString(PopupSettingKeys.PrivacyContact);
        if (contact == null) return NoContact;
        if (contact.Length > MaxContactLength || contact.Any(c => char.IsControl(c) || c is '<' or '>'))
        {
            Log.Warning($"the setting {PopupSettingKeys.PrivacyContact} is not a plain address of at most {MaxContactLength} characters; it is not shown");
            return NoContact;
        }
        return "Write to " + contact + " about your data or this page.";
    }
}
