namespace Perch.Board;

/// <summary>
/// The remotely tunable values of <see cref="GameDefine"/>, each with its built-in value, written
/// here once. The remote-config side makes a changed copy and hands it to
/// <see cref="GameDefine.ApplyTuning"/>; a new process or test host starts from <see cref="BuiltIn"/>.
/// </summary>
public sealed record GameTuning
{
    /// <summary>The built-in values.</summary>
    public static readonly GameTuning BuiltIn = new();

    public int booster_value_default { get; init; } = 3;
    public int reward_booster_value_default { get; init; } = 1;
    public int reward_booster_value_gift_box { get; init; } = 1;
    public int reward_time_value_gift_box { get; init; } = 45;

    /// <summary>The gift box's booster weights, in their order.</summary>
    public IReadOnlyDictionary<string, int> booster_gift_box_random_value { get; init; } = new Dictionary<string, int>
    {
        ["AddUndo"] = 60,
        ["AddFan"] = 25,
        ["AddFreeze"] = 10,
        ["AddMagnet"] = 5,
    };

    public int freeze_time_default { get; init; } = 10;
    public int time_warning { get; init; } = 30;
    public int gift_box_tut_level { get; init; } = 15;
    public int gift_box_tut_time { get; init; } = 90;
    public int gift_box_appear_when_percentage_time_elapsed { get; init; } = 40;
    public float gift_box_time_delay_to_appear { get; init; } = 10f;
    public int start_level_show_ad_break { get; init; } = 50;
    public int time_ad_break { get; init; } = 120;
}
