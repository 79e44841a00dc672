namespace Perch.Tests.Tweens;

/// <summary>A headless host at 60 frames a second with helpers to make nodes and run code inside a frame.</summary>
internal sealed class TweenScene : IDisposable
{
    private FrameHook? hook;

    public TweenScene(double frameTime = 1.0 / 60) => Headless = new HeadlessHost(frameTime: frameTime);

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public TweenEngine Tweens => Host.Tweens;
    public GameTime Time => Host.Time;

    public Node NewNode(string name = "node") => Host.Scenes.Active.CreateNode(name);

    public void Step(int frames = 1) => Headless.Step(frames);

    /// <summary>Runs <paramref name="action"/> in the updates of the next frame, as game code would.</summary>
    public void DuringNextFrame(Action action)
    {
        hook ??= NewNode("hook").AddComponent<FrameHook>();
        hook.Pending = action;
        Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the number of frames stepped.</summary>
    public int FramesUntil(Func<bool> done, int max = 10_000)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            Step();
        }
        throw new TimeoutException("condition not reached");
    }

    public void Dispose() => Headless.Dispose();

    private sealed class FrameHook : Behaviour
    {
        public Action? Pending;

        protected override void Update()
        {
            var a = Pending;
            Pending = null;
            a?.Invoke();
        }
    }
}
