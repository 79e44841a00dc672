namespace Perch.Board.Bot;

/// <summary>What a simulated player does next, after thinking <see cref="ThinkSeconds"/>.</summary>
public readonly record struct PlayerMove(PlayerMoveKind Kind, int Bird, EBooster Booster, double ThinkSeconds)
{
    /// <summary>The tap landed on a neighbour of the bird meant.</summary>
    public bool Slipped { get; init; }

    public static PlayerMove Tap(int bird, double think, bool slipped = false) => new(PlayerMoveKind.Tap, bird, EBooster.none, think) { Slipped = slipped };

    public static PlayerMove Use(EBooster booster, double think) => new(PlayerMoveKind.Booster, -1, booster, think);

    public static PlayerMove Wait(double think) => new(PlayerMoveKind.Wait, -1, EBooster.none, think);
}

/// <summary>A tap on a bird, a booster, or a moment's wait (nothing can be taken now).</summary>
public enum PlayerMoveKind
{
    Tap,
    Booster,
    Wait,
}
