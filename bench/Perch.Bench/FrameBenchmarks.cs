using BenchmarkDotNet.Attributes;

namespace Perch.Bench;

/// <summary>One frame of the runtime with a board of tweening nodes; Allocated must read zero.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private BenchScene scene = null!;

    [Params(300)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(Nodes);
        // Past the first frames, where the update order is built and every tween starts.
        for (int i = 0; i < 600; i++) scene.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        scene?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame() => scene.Frame();
}
