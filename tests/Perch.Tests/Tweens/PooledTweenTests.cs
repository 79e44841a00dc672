/*
 * Lets one use of a pooled tween come to its end, starts another, and looks for traces of the
 * first. Steps between the two uses matter, because a record must be dropped before it can serve
 * again. The first tests do this with delayed calls, which have an owner, an action and a delay;
 * the later ones with position moves, which have a node, a start and an end. No test inspects the
 * pool itself: only the effects and the count of running tweens are checked.
 */
namespace Perch.Tests.Tweens;

/// <summary>
/// Delayed calls of Invoke and the pooled moves reuse their tween once it is dropped: a reused one
/// must carry nothing of its last use (call, owner, delay, node, start or end).
/// </summary>
[Collection("Scene")]
public class PooledTweenTests
{
    /// <summary>
    /// The ways a first call can be over before its record is used again; leftovers could differ
    /// with each.
    /// </summary>
    public enum FirstCallEnd { Fired, Cancelled, OwnerDestroyed }

    private sealed class Invoker : Behaviour
    {
        /// <summary>
        /// Keeps names instead of a count, so a leftover action from another owner would show as
        /// the wrong name.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Later(string what, float delay) => Invoke(() => Calls.Add(what), delay);
    }

    [Theory]
    [InlineData(FirstCallEnd.Fired)]
    [InlineData(FirstCallEnd.Cancelled)]
    [InlineData(FirstCallEnd.OwnerDestroyed)]
    public void A_reused_invoke_calls_only_its_own_action_for_its_own_owner_after_its_own_delay(FirstCallEnd end)
    {
        using var s = new TweenScene();
        var a = s.NewNode("a").AddComponent<Invoker>();
        var b = s.NewNode("b").AddComponent<Invoker>();
        // 0.1 seconds are 6 frames, so the 10 stepped below outlast the call however it ends.
        a.Later("a", 0.1f);
        if (end == FirstCallEnd.Cancelled) a.CancelInvoke();
        if (end == FirstCallEnd.OwnerDestroyed) a.Node.Destroy();
        s.Step(10); // a's call is over and dropped

        b.Later("b", 1f);
        if (end == FirstCallEnd.Fired) a.CancelInvoke(); // a's cancel no longer reaches a reused record
        // One second is 60 frames. A delay of 0.1 or elapsed time left from the first use would
        // make b fire within these 59.
        s.Step(59);
        Assert.Empty(b.Calls);
        s.Step();
        Assert.Equal(new[] { "b" }, b.Calls);
        Assert.Equal(end == FirstCallEnd.Fired ? new[] { "a" } : Array.Empty<string>(), a.Calls);
        s.Step(120);
        Assert.Single(b.Calls);
    }

    [Fact]
    public void A_reused_invoke_is_cancelled_by_its_new_owner_and_skipped_when_that_owner_is_destroyed()
    {
        using var s = new TweenScene();
        var a = s.NewNode("a").AddComponent<Invoker>();
        var b = s.NewNode("b").AddComponent<Invoker>();
        var c = s.NewNode("c").AddComponent<Invoker>();
        a.Later("a", 0.1f);
        s.Step(10);
        b.Later("b", 0.5f);
        c.Later("c", 0.5f);
        b.CancelInvoke();
        c.Node.Destroy();
        // Twice the 30 frames the calls would need, so one that escaped its cancel or its owner's
        // destruction would have fired by now.
        s.Step(60);
        Assert.Equal(new[] { "a" }, a.Calls);
        Assert.Empty(b.Calls);
        Assert.Empty(c.Calls);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Fact]
    public void A_record_of_an_invoke_reused_for_a_call_of_no_owner_keeps_neither_target_nor_owner()
    {
        using var s = new TweenScene();
        var a = s.NewNode("a").AddComponent<Invoker>();
        a.Later("a", 0.1f);
        s.Step(10);
        int calls = 0;
        // This call is given no owner. If the record still pointed to a, the cancel or the
        // destruction below would take the call with it.
        s.Tweens.PooledDelayedCall(0.5f, () => calls++);
        a.CancelInvoke();
        a.Node.Destroy();
        s.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "a" }, a.Calls);
    }

    /// <summary>
    /// Six moves are started, so the rows reserve none, too few, just enough and more than needed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(12)]
    public void Moves_readied_ahead_each_move_their_own_node(int reserved)
    {
        using var s = new TweenScene();
        s.Tweens.ReserveMoves(reserved);
        // Readied moves are waiting in reserve and must not count as running.
        Assert.Equal(0, s.Tweens.Count);
        var nodes = Enumerable.Range(0, 6).Select(i => s.NewNode("n" + i)).ToArray();
        for (int i = 0; i < nodes.Length; i++) nodes[i].MoveLocalPosition(new Vector3(i + 1, -i, 0), 0.5f, Ease.Linear);
        s.Step(15); // made before the first frame, they move from that frame on
        Assert.Equal(nodes.Length, s.Tweens.Count);
        // At frame 15 of 30 each node is halfway to its own end: n2, bound for (3, -2, 0), is near
        // (1.5, -1, 0).
        for (int i = 0; i < nodes.Length; i++) Near.Equal(new Vector3(i + 1, -i, 0) / 2, nodes[i].LocalPosition, 0.05f);
        s.Step(15);
        Assert.Equal(0, s.Tweens.Count);
        for (int i = 0; i < nodes.Length; i++) Assert.Equal(new Vector3(i + 1, -i, 0), nodes[i].LocalPosition);
    }

    [Fact]
    public void A_reused_move_starts_from_its_own_node_and_is_killed_by_that_node_only()
    {
        using var s = new TweenScene();
        var first = s.NewNode("first");
        var second = s.NewNode("second");
        second.LocalPosition = new Vector3(0, 2, 0);
        first.MoveLocalPosition(new Vector3(3, 0, 0), 0.5f, Ease.Linear);
        s.Step(31);
        Assert.Equal(new Vector3(3, 0, 0), first.LocalPosition);

        second.MoveLocalPosition(new Vector3(0, 4, 1), 1f, Ease.Linear);
        // The first node's move is over, so this kill must find nothing, even if its old record
        // now drives the second node.
        first.KillTweens();
        s.Step(30);
        Assert.Equal(new Vector3(3, 0, 0), first.LocalPosition);
        // Halfway from the node's own (0, 2, 0) to (0, 4, 1). One frame is worth about 0.03 here,
        // which the tolerance of 0.05 takes in.
        Near.Equal(new Vector3(0, 3, 0.5f), second.LocalPosition, 0.05f);
        s.Step(31);
        Assert.Equal(new Vector3(0, 4, 1), second.LocalPosition);

        second.LocalPosition = Vector3.Zero;
        second.MoveLocalPosition(new Vector3(2, 0, 0), 1f, Ease.Linear);
        s.Step(2);
        second.KillTweens();
        var stopped = second.LocalPosition;
        s.Step(60);
        Assert.Equal(stopped, second.LocalPosition);
        // Two frames of a move of 2 per second cover at most about 0.067. More than 0 shows that
        // the move had begun, so the kill stopped something real and left the node where it stood.
        Assert.True(stopped.X is > 0 and < 0.1f);
    }
}
