namespace Perch.Tests.Board;

/// <summary>The frame patterns a level must survive, by name, for theories.</summary>
internal static class FrameTimes
{
    public static TheoryData<string> Names => new() { "fixed", "long first", "two slow first", "jitter", "stall", "slow window" };

    public static FramePattern Make(string name) => name switch
    {
        "fixed" => FramePattern.Fixed(1.0 / 60),
        // The window's first step counts the scene's set-up; its first frame then draws for half a
        // second, so the second step spans both start-up calls of the level screen.
        "long first" => FramePattern.Starting(1.0 / 60, 0.12, 0.5),
        // What the window showed: the first frames took 0.47 to 0.6 s.
        "two slow first" => FramePattern.Starting(1.0 / 60, 0.15, 0.6, 0.47),
        "jitter" => FramePattern.Jitter(11),
        "stall" => FramePattern.Stall(3, 4.0),
        "slow window" => FramePattern.SlowWindow(5, stallSeconds: 2.5, stallEvery: 90),
        _ => throw new ArgumentException(name),
    };
}
