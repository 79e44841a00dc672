namespace Perch.Shell;

/// <summary>
/// The settings the popups read (settings.json in the data folder, or "PERCH_" and the key in
/// capitals in the environment).
/// </summary>
public static class PopupSettingKeys
{
    /// <summary>The game's page in the store, opened when a player rates it five stars: an https:// address.</summary>
    public const string StorePageUrl = "store_page_url";

    /// <summary>Who players write to about their data, shown in the privacy text (an e-mail or web address).</summary>
    public const string PrivacyContact = "privacy_contact";
}
