using Perch.Desktop.Host;
using Perch.Platform.Services;

namespace Perch.Tests.Desktop;

public sealed class FramePacingTests
{
    [Theory]
    // game target, cap from the setting (0 none), suspended, rate
    [InlineData(61, 0, false, 61)]
    [InlineData(60, 0, false, 60)]
    [InlineData(61, 30, false, 30)]   // a setting lowers the rate
    [InlineData(61, 144, false, 61)]  // but never raises it above the game's
    [InlineData(61, 0, true, FramePacing.AwayRate)]
    [InlineData(61, 5, true, 5)]
    [InlineData(0, 0, false, 0)]      // the game asks for no limit
    [InlineData(0, 30, false, 30)]
    public void The_window_runs_at_the_game_rate_lowered_by_the_setting_and_while_the_player_is_away(int target, int cap, bool suspended, int rate)
    {
        Assert.Equal(rate, FramePacing.For(target, cap, suspended));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("30", 30)]
    [InlineData("29.9", 29)]
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData("0.5", 0)]
    [InlineData("fast", 0)]
    public void The_setting_is_a_whole_number_of_frames_a_second_from_one(string? value, int cap)
    {
        var settings = new Settings(value == null ? null : new Dictionary<string, string> { [FramePacing.SettingKey] = value });
        Assert.Equal(cap, FramePacing.CapFrom(settings));
    }
}
