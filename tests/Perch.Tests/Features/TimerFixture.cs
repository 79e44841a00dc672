using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>A level screen on level 12 (a small board of 200 s unless a test sets the time), with the top board and the freeze ring at hand.</summary>
internal sealed class TimerFixture : IDisposable
{
    public TimerFixture(IKeyValueStore? store = null, int time = 200, bool start = true)
    {
        var level = TestLevels.Level((0, -2.4f, 2f, "1_1"), (0, -1.2f, 2f, "1_1"), (0, 0f, 2f, "1_1"),
            (0, 1.2f, 2f, "2_1"), (0, 2.4f, 2f, "2_1"), (0, -2.4f, 0.5f, "2_1"));
        level.time = time;
        F = new BoardFixture(level: 12, store: store, start: start, levels: a => a.Set("Levels/12", LevelJson.Write(level)));
    }

    public BoardFixture F { get; }
    public PlayerData Data => F.Data;
    public GameController Game => F.Game;
    public BoardTopController Top => F.Host.FindObject<BoardTopController>()!;
    public MaskTimer Ring => F.Host.FindObject<MaskTimer>()!;
    public string Shown => Top.txtTimeCounter.Text;
    public int Beeps => F.Audio.Played.Count(p => p == nameof(TypeAudio.eff_beep));
    public int Rings => F.Audio.Played.Count(p => p == nameof(TypeAudio.New_Game_Mode_Ring));

    /// <summary>Plays a first session on <paramref name="store"/>: one tap, then <paramref name="leave"/>, then the game closes.</summary>
    public static void PlayAndLeave(IKeyValueStore store, Action<TimerFixture> leave)
    {
        using var t = new TimerFixture(store);
        t.F.WaitForPlay();
        t.F.TapId("1_1");
        t.F.Settle();
        leave(t);
    }

    /// <summary>Opens the level screen of a fixture made with start: false.</summary>
    public void Open() => F.Host.Scenes.Load(MainGameScene.Name);

    /// <summary>Runs one frame of <paramref name="seconds"/> (the host's clamp lifted), as a stalled window would.</summary>
    public void LongFrame(double seconds)
    {
        F.Host.Time.MaximumDeltaTime = (float)seconds + 1;
        F.Headless.Clock.Advance(seconds);
        F.Host.Step(seconds);
        F.Host.Time.MaximumDeltaTime = 1f / 3f;
    }

    public void Dispose() => F.Dispose();
}
