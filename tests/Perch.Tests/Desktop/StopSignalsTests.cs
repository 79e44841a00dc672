/*
 * Checks when and with which status a stop signal ends the process. The exit action, the wait and
 * the grace period are passed in, so the test runner survives and no test sits out three seconds.
 * The expected status is 128 plus the signal number, and a listener registered through Listen
 * delays the exit until the wait completes.
 */
using Perch.Desktop.Host;

namespace Perch.Tests.Desktop;

/// <summary>SIGTERM and SIGINT end every verb: a listening window closes first, anything else ends after the grace period.</summary>
public sealed class StopSignalsTests
{
    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    public void Without_a_window_listening_the_process_ends_at_once_with_the_signals_status(int signal, int status)
    {
        var exits = new List<int>();
        // This wait never completes, so a recorded status proves that Request did not wait for it.
        var signals = new StopSignals(exits.Add, _ => new TaskCompletionSource().Task, TimeSpan.FromSeconds(3));
        signals.Request(signal);
        Assert.Equal(new[] { status }, exits);
        Assert.True(signals.Requested);
    }

    [Fact]
    public void A_listening_window_is_asked_to_close_and_the_process_ends_after_the_grace_period_whatever_it_does()
    {
        var exits = new List<int>();
        var graceOver = new TaskCompletionSource();
        TimeSpan? waited = null;
        var signals = new StopSignals(s => { lock (exits) exits.Add(s); }, t => { waited = t; return graceOver.Task; }, TimeSpan.FromSeconds(3));
        int closes = 0;
        using (signals.Listen(() => closes++))
        {
            signals.Request(15);
            Assert.Equal(1, closes);
            Assert.Empty(exits);
            Assert.Equal(TimeSpan.FromSeconds(3), waited);

            graceOver.SetResult();
            // The exit may arrive on another thread after the wait ends, hence the polling under
            // the lock.
            Assert.True(SpinWait.SpinUntil(() => { lock (exits) return exits.Count == 1; }, TimeSpan.FromSeconds(30)));
            Assert.Equal(143, exits[0]);
        }
        // Disposing the registration removed the listener, so this signal exits at once and closes
        // stays at 1.
        signals.Request(2);
        Assert.Equal(1, closes);
        Assert.Equal(new[] { 143, 130 }, exits);
    }
}
