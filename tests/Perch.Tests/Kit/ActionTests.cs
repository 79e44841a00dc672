/*
 * Tests how the kit's event objects deliver a raise to their subscribers, and the console line
 * that the boolean and integer ones add. xUnit builds the class anew for each test, so every test
 * gets its own host with an empty log capture.
 */
using Perch.Kit;

namespace Perch.Tests.Kit;

[Collection("Scene")]
public sealed class ActionTests : IDisposable
{
    private readonly BareHost host = new(tester: true, thisThreadOnly: true);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Subscribers_hear_the_payload_in_subscription_order_and_a_destroyed_holder_reaches_nobody()
    {
        var heard = new List<string>();
        var action = new BaseAction<int>();
        action.Action += v => heard.Add("a" + v);
        action.Action += v => heard.Add("b" + v);
        action.Raise(3);
        action.Destroy();
        action.Raise(4);
        // Destroy drops the subscribers but leaves the object usable: 4 reaches nobody, yet a
        // handler added afterwards hears 5.
        action.Action += v => heard.Add("c" + v);
        action.Raise(5);
        Assert.Equal(new[] { "a3", "b3", "c5" }, heard);

        int plain = 0;
        var once = new BaseAction();
        once.Raise(); // nobody yet
        once.Action += () => plain++;
        once.Raise();
        once.Destroy();
        once.Raise();
        Assert.Equal(1, plain);
    }

    [Fact]
    public void A_flag_or_integer_event_always_writes_its_console_line_until_destroyed()
    {
        var flag = new BooleanAction();
        flag.Raise(true);
        // No one subscribes here, so the line does not depend on a listener.
        new IntAction().Raise(-12);
        Assert.Equal(new[] { "I just executed Event 6 with True", "I just executed Event 6 with -12" }, host.Logs.Lines.Select(l => l.Line));

        var heard = new List<bool>();
        flag.Action += heard.Add;
        flag.Raise(false);
        flag.Destroy();
        flag.Raise(true);
        Assert.Equal(new[] { false }, heard);
        // The three lines are True, -12 and False; the raise after Destroy adds none.
        Assert.Equal(3, host.Logs.Lines.Count);
        Assert.Equal("I just executed Event 6 with False", host.Logs.Lines[^1].Line);
    }

    [Fact]
    public void The_console_line_is_only_written_on_tester_devices()
    {
        // The host started as a tester, so this overwrites the flag before the event is raised.
        host.Store.SetInt("IsTest", 0);
        new BooleanAction().Raise(true);
        Assert.Empty(host.Logs.Lines);
    }
}
