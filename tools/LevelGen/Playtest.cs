using Perch.Board;
using Perch.Board.Bot;
using Perch.Board.Levels;

namespace Perch.Tools.LevelGen;

/// <summary>What a level's trial plays by the middle profile's simulated players gave, on the board model.</summary>
public readonly record struct Trial(int Plays, int Wins, int TimeLosses)
{
    public double WinRate => Plays == 0 ? 0 : Wins / (double)Plays;

    public int Losses => Plays - Wins;

    /// <summary>True when the countdown caused more than a quarter of the losses (once there are four to judge by).</summary>
    public bool TimePresses => Losses >= 4 && TimeLosses * 4 > Losses;
}

/// <summary>
/// Plays a level the generator is about to keep with the simulated players the intended curve is
/// measured with (middle skill, half fast and half slow, no boosters), on the board model, which
/// is quick enough to weigh every attempt; the playtest verb then measures the shipped levels in
/// the real game.
/// </summary>
public static class Playtest
{
    /// <summary>
    /// Plays of a full trial (twice as many on a peak, whose window is narrow), and of each batch; a
    /// trial stops after a batch that lands well away from the window.
    /// </summary>
    public const int Plays = 120, PeakPlays = 240, Batch = 20;

    /// <summary>The plays of a full trial of level <paramref name="number"/>.</summary>
    public static int PlaysOf(int number) => DifficultyCurve.BandOf(number) == CurveBand.Peak ? PeakPlays : Plays;

    /// <summary>How far outside the window a batch's running win rate must lie to end the trial early.</summary>
    public const double FarOff = 0.12;

    public static Trial Run(LevelData level, int number, int seed, Func<int, float> scaleOf, double least = 0, double most = 1)
    {
        var model = BoardModel.FromLevel(level, BoardModel.TapMargin, scaleOf);
        int wins = 0, time = 0, plays = 0, full = PlaysOf(number);
        var none = new int[5];
        while (plays < full)
        {
            for (int end = plays + Batch; plays < end; plays++)
            {
                var profile = new PlayerProfile(PlayerProfile.Middle, plays % 2 == 0 ? PlayerTempo.Fast : PlayerTempo.Slow);
                var player = new SimulatedPlayer(profile, PlaytestSeeds.Player(seed, number, plays));
                var outcome = ModelPlaythrough.Play(model, level, number, player, none, PlaytestSeeds.Game(seed, number, plays), scaleOf, plays);
                if (outcome.Won) wins++;
                else if (outcome.Cause == PlayOutcome.TimeUp) time++;
            }
            double rate = wins / (double)plays;
            if (rate < least - FarOff || rate > most + FarOff) break;
        }
        return new Trial(plays, wins, time);
    }
}
