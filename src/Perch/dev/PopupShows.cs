using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// The popups a screenshot can show over a staged level, by name ("settings", "rating", ...).
/// Each opens its popup the way the game does and says whether it could. The end-of-level popups
/// and the notice are staged over several frames by <see cref="PopupShowcase"/>, which says itself
/// when its popup has settled.
/// </summary>
public static class PopupShows
{
    /// <summary>Seconds a show takes to settle before it is worth a picture.</summary>
    public const double SettleSeconds = 2.2;

    private static readonly Dictionary<string, Func<string?>> Shows = new(StringComparer.Ordinal)
    {
        ["settings"] = () => UIPopupController.Instance?.ShowSettings() == true ? null : "the settings popup opens only while the level is playable",
        ["rating"] = () => Open(UIPopupController.ShowPopup.Rating),
        ["policy"] = () => Open(UIPopupController.ShowPopup.Policy),
        ["notice-data"] = DataNotice,
        ["gift"] = GiftShows.Gift,
        ["reward"] = GiftShows.Reward,
        ["lesson-1"] = LessonShows.Level1,
        ["lesson-magnet"] = LessonShows.Magnet,
    };

    /// <summary>Seconds the named show takes to settle: the reward's box has opened and its prize risen.</summary>
    public static double SettleSecondsOf(string name) => name switch
    {
        "reward" => GiftShows.RewardSettleSeconds,
        _ => SettleSeconds,
    };

    /// <summary>Every name a show can be asked by, sorted.</summary>
    public static IReadOnlyList<string> Names => Shows.Keys.Concat(PopupShowcase.Names).Concat(FeatureShowcase.Names).Concat(SceneShowcase.Names).Concat(AidShowcase.Names).Concat(AdShowcase.Names).Order(StringComparer.Ordinal).ToList();

    public static bool Has(string name) => Shows.ContainsKey(name) || IsStaged(name);

    /// <summary>True for a show <see cref="PopupShowcase"/>, <see cref="FeatureShowcase"/>, <see cref="SceneShowcase"/>, <see cref="AidShowcase"/> or <see cref="AdShowcase"/> stages.</summary>
    public static bool IsStaged(string name) => PopupShowcase.Names.Contains(name) || FeatureShowcase.Names.Contains(name) || SceneShowcase.Names.Contains(name)
        || AidShowcase.Names.Contains(name) || AdShowcase.Names.Contains(name);

    /// <summary>Opens the named show; null when it opened, else why it did not.</summary>
    public static string? Open(string name) => Shows.TryGetValue(name, out var open) ? open() : $"no show named '{name}'";

    // The data-security notice as a first start shows it; a data folder that answered it sees it no more.
    private static string? DataNotice()
    {
        var notice = GameHost.Current?.FindObject<PopupTrackingDataSecurity>();
        if (notice == null) return "the level screen has no data notice";
        return notice.CheckShowPopup() ? null : "the data notice was answered in this data folder, and it shows only once";
    }

    // The popup over the shared background, as the level flow opens it.
    private static string? Open(UIPopupController.ShowPopup id)
    {
        var popups = UIPopupController.Instance;
        if (popups?.GetPopup(id) == null) return $"the level screen has no {id} popup";
        popups.DoShowPopup(id, true);
        return null;
    }
}
