/*
 * Gives Subscriptions pairs of actions, one that subscribes and one that undoes it. Add must run
 * the first at once, and Drop must run the undo actions, newest first, and forget them, so that
 * the same object can be filled again. One test watches real events, the other records the order
 * of calls.
 */
namespace Perch.Tests.Platform;

public sealed class SubscriptionsTests
{
    /// <summary>
    /// A field-like event is null when no handler is left, which is how the test sees that Drop
    /// removed them. Being static, it would carry a leftover handler into the next cycle.
    /// </summary>
    private static event Action<string>? Said;
    private static event Action? Reset;

    [Fact]
    public void Subscriptions_are_made_at_once_and_dropped_together_as_often_as_they_are_made_again()
    {
        var heard = new List<string>();
        void Hear(string s) => heard.Add(s);
        void HearReset() => heard.Add("reset");
        var subscriptions = new Subscriptions();

        // Two cycles, as a behaviour enabled, disabled and enabled again goes through them.
        for (int cycle = 1; cycle <= 2; cycle++)
        {
            subscriptions.Add(() => Said += Hear, () => Said -= Hear);
            subscriptions.Add(() => Reset += HearReset, () => Reset -= HearReset);
            Assert.Equal(2, subscriptions.Count);
            Said?.Invoke("on " + cycle);
            Reset?.Invoke();
            subscriptions.Drop();
            subscriptions.Drop(); // a second drop (disabled, then destroyed) finds nothing left
            Assert.Equal(0, subscriptions.Count);
            Assert.Null(Said);
            Assert.Null(Reset);
        }
        Assert.Equal(new[] { "on 1", "reset", "on 2", "reset" }, heard);
    }

    [Fact]
    public void A_subscription_is_undone_newest_first()
    {
        var order = new List<string>();
        var subscriptions = new Subscriptions();
        subscriptions.Add(() => order.Add("+a"), () => order.Add("-a"));
        subscriptions.Add(() => order.Add("+b"), () => order.Add("-b"));
        subscriptions.Drop();
        Assert.Equal(new[] { "+a", "+b", "-b", "-a" }, order);
    }
}
