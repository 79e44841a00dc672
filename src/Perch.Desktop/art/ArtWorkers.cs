/*
 * Hands queued paintings to a fixed set of low-priority threads: the semaphore counts queued
 * items, so idle threads sleep until one arrives. A painting the main thread has already claimed
 * through Complete is skipped, since TryRun starts it only once.
 */
using System.Collections.Concurrent;

namespace Perch.Desktop.Art;

/// <summary>Background threads that paint queued art, so the frames go on while it is made.</summary>
internal sealed class ArtWorkers : IDisposable
{
    private readonly ConcurrentQueue<ArtPainting> queue = new();
    private readonly SemaphoreSlim waiting = new(0);
    private readonly ArtRasterizer rasterizer;
    private readonly Thread[] threads;
    private volatile bool stopping;

    public ArtWorkers(ArtRasterizer rasterizer, int count)
    {
        this.rasterizer = rasterizer;
        threads = new Thread[count];
        for (int i = 0; i < count; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = $"art painter {i + 1}", Priority = ThreadPriority.BelowNormal };
            threads[i].Start();
        }
    }

    public void Enqueue(ArtPainting painting)
    {
        // The painting goes in before the release, so a woken thread finds it.
        queue.Enqueue(painting);
        waiting.Release();
    }

    private void Work()
    {
        while (!stopping)
        {
            waiting.Wait();
            if (stopping) return;
            if (queue.TryDequeue(out var painting)) painting.TryRun(rasterizer);
        }
    }

    public void Dispose()
    {
        // The flag is set first; one release per thread then wakes sleepers, which see it and
        // return.
        stopping = true;
        waiting.Release(threads.Length);
        foreach (var t in threads) t.Join(TimeSpan.FromSeconds(2));
    }
}
