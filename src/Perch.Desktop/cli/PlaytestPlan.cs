using System.Globalization;
using Perch.Board.Bot;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// A population of simulated players and the levels they play: every player plays every level
/// once, as its first play. Player p's tempo is fast for even p and slow for odd p unless one
/// tempo is asked for; every play's random numbers follow from the seed, the level and the player.
/// </summary>
internal sealed record PlaytestPlan(int First, int Last, int Players, double Skill, int Seed, int Boosters, string Tempo)
{
    /// <summary>The tempos a run can ask for.</summary>
    public const string Tempos = "fast, slow, mixed";

    public int Levels => Last - First + 1;

    public long Plays => (long)Levels * Players;

    public PlayerProfile Profile(int player) => new(Skill, Tempo switch
    {
        "fast" => PlayerTempo.Fast,
        "slow" => PlayerTempo.Slow,
        _ => player % 2 == 0 ? PlayerTempo.Fast : PlayerTempo.Slow,
    });

    /// <summary>Who the players are, in a table's words.</summary>
    public string Who => string.Create(CultureInfo.InvariantCulture,
        $"{Players} players, skill {Skill:0.##}, {(Tempo == "mixed" ? "fast and slow" : Tempo)}, {(Boosters == 0 ? "no boosters" : $"{Boosters} of each booster")}");

    /// <summary>The level and player of job <paramref name="job"/> (0 to <see cref="Plays"/> − 1), level by level.</summary>
    public (int Level, int Player) Job(long job) => (First + (int)(job / Players), (int)(job % Players));

    /// <summary>The arguments that make a worker process play the jobs numbered k, k + n, k + 2n, ...</summary>
    public IEnumerable<string> WorkerArgs(int k, int n) =>
    [
        "playtest", "--worker", string.Create(CultureInfo.InvariantCulture, $"{k}/{n}"),
        "--levels", string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}"),
        "--players", Players.ToString(CultureInfo.InvariantCulture),
        "--skill", Skill.ToString("R", CultureInfo.InvariantCulture),
        "--seed", Seed.ToString(CultureInfo.InvariantCulture),
        "--boosters", Boosters.ToString(CultureInfo.InvariantCulture),
        "--tempo", Tempo,
    ];

    /// <summary>Plays job after job of the share k of n on one headless game, handing each outcome on.</summary>
    public void Play(string assetsFolder, int k, int n, Action<PlayOutcome> done)
    {
        using var quiet = Logging.LogSetup.QuietConsole();
        using var host = new HeadlessHost(seed: Seed, assets: new FileAssetSource(assetsFolder));
        PerchGame.Boot(host.Host, Seed);
        var playtest = new PlaytestPlayer(host);
        var held = new[] { 0, Boosters, Boosters, Boosters, Boosters };
        for (long job = k; job < Plays; job += n)
        {
            var (level, p) = Job(job);
            var player = new SimulatedPlayer(Profile(p), PlaytestSeeds.Player(Seed, level, p));
            done(playtest.Play(level, p, player, held, PlaytestSeeds.Game(Seed, level, p)));
        }
    }
}
