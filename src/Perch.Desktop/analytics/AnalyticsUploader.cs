using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Perch.Desktop.Analytics;

/// <summary>
/// Sends the analytics store's records to the collector on a background thread, never inside a
/// frame. Before every batch it asks whether records may leave (the player's answer, a tester
/// device, the setting); while they may not, nothing is sent, and records made while the player
/// said no are passed over for good. A batch is marked sent only once the collector acknowledged
/// it (2xx), so every record arrives at least once; a resend is harmless, since each record
/// carries the store's install id and its record id. Failures wait with capped exponential
/// backoff and jitter; 429 and 503 wait for Retry-After; 413 halves the batch; at most a bounded
/// backlog waits, the oldest beyond it passed over with a count in the log.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    private readonly AnalyticsUploaderOptions options;
    private readonly UploadQueue queue;
    private readonly CollectorClient client;
    private readonly UploadBackoff backoff;
    private readonly Func<TimeSpan, CancellationToken, Task> delay;
    private readonly CancellationTokenSource stop = new();
    private readonly object wakeGate = new();
    private CancellationTokenSource wake = new();
    private Task? loop;
    private int batchRows;
    private int failures;
    private bool disposed;
    private UploadVerdict? lastPermission;

    /// <exception cref="FileNotFoundException">The store does not exist.</exception>
    /// <exception cref="SqliteException">The store cannot be opened.</exception>
    public AnalyticsUploader(AnalyticsUploaderOptions options)
    {
        this.options = options;
        queue = new UploadQueue(options.StorePath);
        try { client = new CollectorClient(options.Collector, options.Timeout, options.Handler); }
        catch
        {
            queue.Dispose();
            throw;
        }
        backoff = new UploadBackoff(options.FirstRetry, options.MaxRetry, options.Random);
        delay = options.Delay ?? Task.Delay;
        batchRows = Math.Max(1, options.BatchRows);
    }

    /// <summary>The random id of the store, sent with every record.</summary>
    public string InstallId => queue.InstallId;

    /// <summary>Records acknowledged by the collector so far (this run).</summary>
    public long Sent { get; private set; }

    /// <summary>Batches the collector acknowledged (this run).</summary>
    public int Batches { get; private set; }

    /// <summary>Records passed over without being sent: beyond the backlog, too large, or made while the player said no.</summary>
    public long PassedOver { get; private set; }

    /// <summary>Called once a batch is acknowledged, before it is marked (tests stop the uploader there, as a kill would).</summary>
    internal Action<long>? BeforeMark { get; set; }

    /// <summary>Starts sending in the background.</summary>
    public void Start()
    {
        loop ??= Task.Factory.StartNew(() => Run(untilEmpty: false, maxFailures: int.MaxValue, stop.Token),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Cuts the current wait short (the player answered the notice, new records to send).</summary>
    public void Wake()
    {
        lock (wakeGate) wake.Cancel();
    }

    /// <summary>
    /// Sends until nothing waits (true), or until the records may not leave or
    /// <paramref name="maxFailures"/> tries in a row failed (false). For tools, on the caller's thread.
    /// </summary>
    public Task<bool> SendAllAsync(int maxFailures, CancellationToken cancellation) => Run(untilEmpty: true, maxFailures, cancellation);

    /// <summary>Records not yet sent or passed over.</summary>
    public long Waiting => queue.Waiting;

    private async Task<bool> Run(bool untilEmpty, int maxFailures, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            TimeSpan? pause;
            try
            {
                var step = await Step(token).ConfigureAwait(false);
                if (untilEmpty && step.Finished is { } done) return done;
                if (untilEmpty && failures >= maxFailures) return false;
                pause = step.Pause;
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                failures++;
                Log.Warning($"analytics upload: the store cannot be read or marked ({e.Message}); trying again later");
                if (untilEmpty && failures >= maxFailures) return false;
                pause = backoff.Delay(failures);
            }
            if (pause is { } p && p > TimeSpan.Zero) await Pause(p, token).ConfigureAwait(false);
        }
        return false;
    }

    private readonly record struct StepResult(TimeSpan? Pause, bool? Finished = null);

    private async Task<StepResult> Step(CancellationToken token)
    {
        var permission = Permission();
        if (permission != lastPermission)
        {
            if (lastPermission != null || permission != UploadVerdict.Allowed) Log.Info($"analytics upload: {Describe(permission)}");
            lastPermission = permission;
        }
        if (permission != UploadVerdict.Allowed)
        {
            // Records made while the player says no (or on a tester device) never leave, even if the answer changes later.
            if (permission != UploadVerdict.Pending) PassOverAll();
            return new(options.Interval, Finished: false);
        }
        long passed = queue.PassOverBeyond(options.BacklogRows);
        if (passed > 0)
        {
            PassedOver += passed;
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"analytics upload: more than {options.BacklogRows} records waited; the {passed} oldest were dropped from the upload (they stay in analytics.db)"));
        }
        var (records, levelBefore) = queue.Next(batchRows);
        if (records.Count == 0) return new(options.Interval, Finished: true);
        long last = records[^1].Id;
        var (body, lines) = UploadBatch.Encode(queue.InstallId, records, levelBefore, new UploadPrivacy(OwnIds()));
        if (lines == 0)
        {
            queue.MarkThrough(last);
            return new(null);
        }
        var answer = await client.PostAsync(body, token).ConfigureAwait(false);
        switch (answer.Outcome)
        {
            case CollectorOutcome.Acknowledged:
                BeforeMark?.Invoke(last);
                queue.MarkThrough(last);
                if (failures > 0)
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"analytics upload: the collector takes records again after {failures} failed tries"));
                failures = 0;
                Sent += lines;
                Batches++;
                return new(null);
            case CollectorOutcome.TooLarge when records.Count == 1:
                queue.MarkThrough(last);
                PassedOver++;
                Log.Warning($"analytics upload: record {last} is too large for the collector (HTTP 413) even alone; it is not sent");
                return new(null);
            case CollectorOutcome.TooLarge:
                batchRows = Math.Max(1, records.Count / 2);
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"analytics upload: the collector refused {records.Count} records as too large; batches of {batchRows} from now on"));
                return new(null);
            default:
                failures++;
                var wait = answer.Outcome == CollectorOutcome.Throttled && answer.RetryAfter is { } after
                    ? (after > options.MaxRetryAfter ? options.MaxRetryAfter : after)
                    : backoff.Delay(failures);
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"analytics upload: {CollectorClient.Describe(options.Collector)} did not take {lines} records ({answer.Detail}); try {failures}, next in {wait.TotalSeconds:0.#} s");
                if (failures == 1) Log.Warning(line);
                else Log.Info(line);
                return new(wait);
        }
    }

    private void PassOverAll()
    {
        long through = queue.LastId, sent = queue.SentThrough;
        if (through <= sent) return;
        long count = queue.Waiting;
        queue.MarkThrough(through);
        PassedOver += count;
    }

    private UploadVerdict Permission()
    {
        try { return options.Permission(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A doubt never lets data leave.
            Log.Warning($"analytics upload: the player's answer cannot be read ({e.Message}); nothing is sent for now");
            return UploadVerdict.Pending;
        }
    }

    private List<string> OwnIds()
    {
        try { return options.OwnIds().ToList(); }
        catch (Exception e) when (e is not OutOfMemoryException) { return []; }
    }

    private static string Describe(UploadVerdict permission) => permission switch
    {
        UploadVerdict.Allowed => "the player agreed; records are sent",
        UploadVerdict.Pending => "the data notice is not answered; nothing is sent yet",
        UploadVerdict.Declined => "the player said no; nothing is sent, and records made meanwhile never will be",
        UploadVerdict.Tester => "a tester device; nothing is sent",
        _ => "switched off by the analytics_upload setting; nothing is sent",
    };

    private async Task Pause(TimeSpan span, CancellationToken token)
    {
        CancellationTokenSource linked;
        lock (wakeGate)
        {
            if (wake.IsCancellationRequested)
            {
                wake.Dispose();
                wake = new CancellationTokenSource();
            }
            linked = CancellationTokenSource.CreateLinkedTokenSource(token, wake.Token);
        }
        using (linked)
        {
            try { await delay(span, linked.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { }
        }
    }

    /// <summary>Stops sending (a batch on its way is given up: it is sent again next time) and closes the store.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stop.Cancel();
        try { loop?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException e) { Log.Warning($"analytics upload: stopped with {e.InnerException?.Message}"); }
        client.Dispose();
        queue.Dispose();
        stop.Dispose();
        wake.Dispose();
    }
}
