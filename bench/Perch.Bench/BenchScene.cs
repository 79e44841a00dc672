using System.Numerics;
using Perch.Platform.Tweens;

namespace Perch.Bench;

/// <summary>
/// A headless host holding a board's worth of live nodes, each with a behaviour that works every
/// frame and two endless yoyo tweens (position and scale), as birds idling on the board.
/// </summary>
public sealed class BenchScene : IDisposable
{
    private readonly HeadlessHost headless;

    public BenchScene(int nodes)
    {
        headless = new HeadlessHost(seed: 7);
        var board = headless.Host.Scenes.Active.CreateNode("board");
        for (int i = 0; i < nodes; i++)
        {
            var bird = board.CreateChild("bird");
            bird.LocalPosition = new Vector3(i % 15 * 0.45f - 3.2f, i / 15 * 0.35f - 2.5f, 0);
            bird.AddComponent<Bobber>();
            bird.TweenLocalY(bird.LocalPosition.Y + 0.2f, 0.8f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            bird.TweenScale(1.1f, 0.5f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public GameHost Host => headless.Host;

    /// <summary>Runs one 1/60 s frame.</summary>
    public void Frame() => headless.Step();

    public void Dispose() => headless.Dispose();

    // Stands in for a bird's per-frame logic: reads time, turns a little.
    private sealed class Bobber : Behaviour
    {
        private float phase;

        protected override void Update()
        {
            phase += Host!.Time.DeltaTime;
            Node.LocalRotation = MathF.Sin(phase) * 3f;
        }
    }
}
