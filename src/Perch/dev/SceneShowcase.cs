using Perch.Board;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Brings the scenes and effects to a moment worth a picture: the loading scene mid-way
/// ("loading", the game started as a player starts it), the transition overlay faded in over a
/// level ("transition"), a level in one scenery ("morning", "afternoon", "night", each at an hour
/// of its own unless the clock is given) and a win with its confetti and fireworks ("win-confetti").
/// </summary>
public sealed class SceneShowcase
{
    /// <summary>Every name the showcase knows.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "loading", "transition", "morning", "afternoon", "night", "win-confetti" };

    /// <summary>The show that starts the game itself and needs no level.</summary>
    public const string Loading = "loading";

    /// <summary>Seconds of the loading scene shown: the dots are jumping.</summary>
    public const double LoadingSeconds = 1.3;

    private readonly GameHost host;
    private readonly string name;
    private double readyAt = double.PositiveInfinity;
    private bool started;

    public SceneShowcase(GameHost host, string name)
    {
        if (!Names.Contains(name)) throw new ArgumentException($"no scene moment '{name}' to show; known: {string.Join(", ", Names)}", nameof(name));
        this.host = host;
        this.name = name;
    }

    /// <summary>The scenery a show is of, or null for the others.</summary>
    public static EBackground? SceneryOf(string name) => name switch
    {
        "morning" => EBackground.morning,
        "afternoon" => EBackground.afternoon,
        "night" => EBackground.midnight,
        _ => null,
    };

    /// <summary>The local time a scenery show runs at when no clock is given.</summary>
    public static TimeSpan HourOf(EBackground scenery) => scenery switch
    {
        EBackground.afternoon => new TimeSpan(14, 30, 0),
        EBackground.midnight => new TimeSpan(21, 30, 0),
        _ => new TimeSpan(8, 30, 0),
    };

    /// <summary>True once the moment has come.</summary>
    public bool Ready { get; private set; }

    /// <summary>Call once a frame, after the host's step (for the level shows, once the level is open for play).</summary>
    public void AfterFrame()
    {
        if (Ready) return;
        var now = host.Time.RealtimeSinceStartup;
        if (!started)
        {
            started = true;
            readyAt = now + Begin();
        }
        if (name == "win-confetti" && readyAt == double.PositiveInfinity && FireworksUp()) readyAt = now + 0.3;
        Ready = now >= readyAt;
    }

    // What the show does at its start, and how long after that its moment is.
    private double Begin()
    {
        switch (name)
        {
            case Loading:
                return LoadingSeconds;
            case "transition":
                var overlay = LoadingTransition.Instance ?? throw new InvalidOperationException("no transition overlay");
                overlay.StartRoutine(overlay.LoadingIn(0));
                return LoadingTransition.FadeSeconds + 0.3;
            case "win-confetti":
                (GameController.instance ?? throw new InvalidOperationException("no level screen")).Win();
                return double.PositiveInfinity;
            default:
                // The decorations move a little first.
                return 0.5;
        }
    }

    private static bool FireworksUp() => EffectController.instance?.fireworkWins.Count(f => f.ActiveSelf) >= 2;
}
