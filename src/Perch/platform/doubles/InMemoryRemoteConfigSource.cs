namespace Perch.Platform.Doubles;

/// <summary>
/// A configuration source held in memory for tests and offline tools: it answers with the
/// configured document (or outcome) at once, or holds the answer until <see cref="Release"/>.
/// </summary>
public sealed class InMemoryRemoteConfigSource : IRemoteConfigSource
{
    private RemoteConfigSourceResult next = RemoteConfigSourceResult.Error("nothing configured");
    private TaskCompletionSource? gate;

    /// <inheritdoc />
    public string Description => "memory";

    /// <summary>How many loads were asked for.</summary>
    public int Loads { get; private set; }

    /// <summary>Answers the next loads with this JSON document (invalid when it is not an object).</summary>
    public InMemoryRemoteConfigSource Serve(string json)
    {
        next = RemoteConfigJson.TryParseObject(json, out var values, out var error)
            ? RemoteConfigSourceResult.Success(values)
            : RemoteConfigSourceResult.Invalid(error);
        return this;
    }

    /// <summary>Answers the next loads with this outcome.</summary>
    public InMemoryRemoteConfigSource Answer(RemoteConfigSourceResult result)
    {
        next = result;
        return this;
    }

    /// <summary>
    /// Makes the following loads wait for a new gate; the returned call opens that gate only
    /// (loads held by an earlier gate stay held until theirs opens). A released load goes on
    /// inside the call when the caller has no synchronisation context, else on a worker thread.
    /// </summary>
    public Action Hold()
    {
        var g = new TaskCompletionSource();
        gate = g;
        return () => g.TrySetResult();
    }

    /// <summary>Stops holding and lets the loads of the current gate answer.</summary>
    public void Release()
    {
        var g = gate;
        gate = null;
        g?.TrySetResult();
    }

    /// <inheritdoc />
    public async Task<RemoteConfigSourceResult> LoadAsync(bool bypassCaches, CancellationToken cancellation)
    {
        Loads++;
        var answer = next;
        var g = gate;
        if (g != null)
        {
            using var stop = cancellation.Register(() => g.TrySetCanceled(cancellation));
            await g.Task.ConfigureAwait(false);
        }
        return answer;
    }
}
