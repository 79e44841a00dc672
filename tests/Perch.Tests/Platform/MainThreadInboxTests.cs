/*
 * Posts work to the host's inbox from worker threads and from the test's own thread, then steps
 * the headless host by hand and checks on which frame, on which thread and in what order it ran.
 * Frames pass only inside Step, so posted work stays pending until the test asks for one. Work
 * that throws is looked for in the captured log.
 */
namespace Perch.Tests.Platform;

/// <summary>Work posted to the game's thread from anywhere runs at the start of a later frame, in order, on the game's thread.</summary>
[Collection("Scene")]
public sealed class MainThreadInboxTests
{
    // Reads, in its Update, what the posted work wrote: the work runs before the frame's updates.
    private sealed class Reader : Behaviour
    {
        public int Value;
        public readonly List<(int Frame, int Seen)> Seen = new();
        protected override void Update() => Seen.Add((RequireHost.Time.FrameCount, Value));
    }

    [Fact]
    public void Work_from_eight_threads_at_once_runs_on_the_next_frame_on_the_games_thread_in_each_threads_order_and_none_is_lost()
    {
        using var h = new HeadlessHost();
        var reader = h.Host.Scenes.Active.CreateNode("reader").AddComponent<Reader>();
        h.Step();
        int gameThread = Environment.CurrentManagedThreadId;
        const int threads = 8, each = 500;
        // A plain list without a lock: it relies on the callbacks running on one thread, which the
        // test then checks.
        var ran = new List<(int Thread, int Index, int OnThread, int Frame)>();
        // Holds the workers until all eight are ready, so that their posts really overlap.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < each; i++)
            {
                // The loop variable is shared by the closures, which run after the loop has ended;
                // without this copy they would all record 500.
                int index = i;
                h.Host.MainThread.Post(() =>
                {
                    ran.Add((t, index, Environment.CurrentManagedThreadId, h.Time.FrameCount));
                    reader.Value++;
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(ran);
        Assert.Equal(threads * each, h.Host.MainThread.Pending);
        // Taken before the step, as the number of the frame about to run.
        int frame = h.Time.FrameCount + 1;
        h.Step();
        Assert.Equal(threads * each, ran.Count);
        Assert.All(ran, r => Assert.Equal((gameThread, frame), (r.OnThread, r.Frame)));
        // Order is checked within a thread only; how the threads interleave is left open.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, each), ran.Where(r => r.Thread == t).Select(r => r.Index));
        // The reader already saw 4000 in that frame's Update, so the whole batch ran ahead of it.
        Assert.Equal((frame, threads * each), reader.Seen[^1]);
        Assert.Equal(0, h.Host.MainThread.Pending);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        using var h = new HeadlessHost();
        using var logs = new LogCapture();
        var frames = new List<(string What, int Frame)>();
        h.Host.MainThread.Post(() =>
        {
            frames.Add(("first", h.Time.FrameCount));
            h.Host.MainThread.Post(() => frames.Add(("posted while draining", h.Time.FrameCount)));
        });
        h.Host.MainThread.Post(() => throw new InvalidOperationException("broken callback"));
        h.Host.MainThread.Post(() => frames.Add(("after the failure", h.Time.FrameCount)));
        // Frame 1 runs the three pieces posted beforehand, the throwing one among them; the piece
        // posted from inside the first has to wait for frame 2.
        h.Step(2);
        Assert.Equal([("first", 1), ("after the failure", 1), ("posted while draining", 2)], frames);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("broken callback", StringComparison.Ordinal));
    }
}
