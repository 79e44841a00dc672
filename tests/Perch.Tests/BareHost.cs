namespace Perch.Tests;

/// <summary>
/// A headless host with no scene over an in-memory store, with the log captured: what the kit's
/// stored values, event holders and log lines need (they reach the store through the current host).
/// </summary>
internal sealed class BareHost : IDisposable
{
    /// <param name="tester">Marks the store as a tester's ("IsTest" 1), which switches the kit's log output on.</param>
    /// <param name="thisThreadOnly">Keeps only this thread's log lines, for tests that count them.</param>
    public BareHost(bool tester = false, bool thisThreadOnly = false)
    {
        if (tester) Store.SetInt("IsTest", 1);
        H = new HeadlessHost(store: Store);
        Logs = new LogCapture(thisThreadOnly);
    }

    public InMemoryKeyValueStore Store { get; } = new();
    public HeadlessHost H { get; }
    public LogCapture Logs { get; }

    public void Dispose()
    {
        Logs.Dispose();
        H.Dispose();
    }
}
