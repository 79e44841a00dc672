namespace Perch.Ads;

/// <summary>Which ads the player meets, as the setting "ads" says.</summary>
public enum AdsMode
{
    /// <summary>Every ad: interstitials (after levels, the ad break, the return to the game), banners and the videos a player asks for.</summary>
    on = 0,

    /// <summary>Only the rewarded videos a player asks for: no interstitial, no banner, no ad break.</summary>
    rewarded = 1,

    /// <summary>No ads at all: no network is asked, and a video offer answers that there is none.</summary>
    off = 2,
}
