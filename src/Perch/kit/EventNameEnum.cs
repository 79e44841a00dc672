/*
 * Supplies the event text for Kernel.LogFirebase, which calls ToString() on the member, so
 * renaming one changes the event sent while reordering does not.
 */
namespace Perch.Kit;

/// <summary>Analytics event names, sent by member name.</summary>
public enum EventNameEnum
{
    app_loading,
    game_scene_level,
    /// <summary>
    /// Sent by both Kernel.LogStartVideo and Kernel.LogShowVideo, each with only the placement.
    /// </summary>
    show_video,
    video_rewarded,
    show_interstitial,
    level_start,
    ctr_impression,
    paid_ad_click,
    level_end,
    level_up,
    use_booster,
    post_score,
    app_spent_time,
    tutorial_begin,
    tutorial_complete,
    screen_view,
    earn_virtual_currency,
    spend_virtual_currency,
    show_rate,
    click_icon_shortcut,
    paid_ad_impression,
    cross_pro,
}
