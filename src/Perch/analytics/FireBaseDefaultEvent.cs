namespace Perch.Analytics;

/// <summary>The first-time events; only <see cref="my_first_open"/> is sent.</summary>
public enum FireBaseDefaultEvent
{
    my_first_open = 0,
    my_first_game_play = 1,
    my_first_action = 2,
    my_first_game_win = 3,
}
