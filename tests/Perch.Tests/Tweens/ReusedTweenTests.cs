/*
 * Checks the reuse of finished tweens on small scenes that are stepped by hand. One test keeps a
 * handle past its tween's end, one gives a tween every setting and then takes the object again,
 * and one runs each property tween beside a delegate tween with the same start, target and ease.
 * Steps are frames of 1/60 s, so a tween of 0.1 s needs 6, and a tween must have finished and been
 * dropped before its object can serve again.
 */
using Perch.Platform.Ui;

namespace Perch.Tests.Tweens;

/// <summary>
/// Every tween goes back to the engine once dropped and serves the next tween of its kind: a
/// reused tween carries nothing of its last use, a handle kept from that use no longer reaches it,
/// and the delegate-free property tweens show the values the delegate tweens showed.
/// </summary>
[Collection("Scene")]
public class ReusedTweenTests
{
    [Fact]
    public void A_handle_kept_past_its_tween_s_end_does_nothing_to_the_tween_that_reuses_it()
    {
        using var s = new TweenScene();
        var a = s.NewNode("a");
        var b = s.NewNode("b");
        // Held as a TweenHandle, which can tell that its tween has ended; the bare Tween on the
        // next line is kept only to compare object identity.
        TweenHandle first = a.TweenLocalX(5, 0.1f);
        var firstTween = first.Tween;
        s.Step(10); // done and dropped
        Assert.False(first.IsActive);
        var second = b.TweenLocalX(3, 1f);
        // Without this the test would prove nothing: the calls on the old handle are a danger only
        // if both uses share one object.
        Assert.Same(firstTween, second);
        // Were either call to reach the reused object, b would stop short of 3.
        first.Kill();
        first.Pause();
        // A tween of 1 s takes 60 steps; one more leaves room for rounding in the summed time.
        s.Step(61);
        Assert.Equal(5, a.LocalPosition.X, 4);
        Assert.Equal(3, b.LocalPosition.X, 4);
        // The old handle gives null, not the object now at work for b.
        Assert.Null(first.Tween);
    }

    [Fact]
    public void A_reused_tween_starts_clean_and_a_delayed_call_hands_its_callback_the_state_given()
    {
        using var s = new TweenScene();
        var a = s.NewNode("a");
        var calls = new List<string>();
        // Every setting differs from its default, so any one left behind would show. The delay of
        // 0.2 s and two loops of 0.1 s take 24 steps, well within the 40 below.
        a.TweenAlpha(0, 0.1f).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InBack).OnComplete(() => calls.Add("first")).SetId("old");
        s.Step(40);
        Assert.Equal(new[] { "first" }, calls);
        // The same object again: no delay, one loop, OutQuad, no callback, no id of its last use.
        var reused = a.TweenAlpha(0.5f, 0.5f);
        Assert.Equal((0f, 1, Ease.OutQuad, (object?)null), (reused.Delay, reused.Loops, reused.Ease, reused.Id));
        s.Step(31);
        Assert.Equal(0.5f, a.Alpha, 3);
        // Still one entry: the old OnComplete did not run again when the reused tween ended.
        Assert.Single(calls);
        // The static lambda can capture nothing, so the list reaches it only as the state
        // argument. A delay of 0.25 s is 15 steps, and 16 are taken.
        s.Tweens.DelayedCall(0.25f, static (List<string> list) => list.Add("state"), calls);
        s.Step(16);
        Assert.Equal(new[] { "first", "state" }, calls);
    }

    /// <summary>
    /// "fill" has no arm of its own in the switch below and falls to the last one, as would a name
    /// added here without an arm.
    /// </summary>
    public static TheoryData<string> Properties => new() { "position", "local-y", "scale", "rotation", "color", "alpha", "anchored", "fill" };

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_property_tween_shows_what_a_tween_through_a_getter_and_a_setter_shows(string property)
    {
        using var s = new TweenScene();
        var direct = s.NewNode("direct");
        var through = s.NewNode("through");
        var rectA = direct.AddComponent<RectTransform>();
        var rectB = through.AddComponent<RectTransform>();
        var imgA = direct.AddComponent<ImageView>();
        var imgB = through.AddComponent<ImageView>();
        // Both nodes start from the same values, uneven and off the defaults, so a component that
        // is mixed up or reset shows as a difference.
        foreach (var n in new[] { direct, through })
        {
            n.LocalPosition = new Vector3(1, 2, 3);
            n.LocalScale = new Vector3(0.5f, 1, 2);
            n.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        }
        var e = s.Tweens;
        (Tween A, Tween B) pair = property switch
        {
            "position" => (direct.TweenPosition(new Vector3(4, -1, 0), 0.5f), e.To(() => through.Position, v => through.Position = v, new Vector3(4, -1, 0), 0.5f)),
            "local-y" => (direct.TweenLocalY(-3, 0.5f), e.To(() => through.LocalPosition.Y, y => through.LocalPosition = through.LocalPosition with { Y = y }, -3, 0.5f)),
            "scale" => (direct.TweenScale(new Vector3(2, 2, 1), 0.5f), e.To(() => through.LocalScale, v => through.LocalScale = v, new Vector3(2, 2, 1), 0.5f)),
            "rotation" => (direct.TweenLocalRotation(270, 0.5f), e.To(() => through.LocalRotation, r => through.LocalRotation = r, 270, 0.5f)),
            "color" => (direct.TweenColor(new Color(1, 0, 0.5f, 0.1f), 0.5f), e.To(() => through.Color, c => through.Color = c, new Color(1, 0, 0.5f, 0.1f), 0.5f)),
            "alpha" => (direct.TweenAlpha(0, 0.5f), e.To(() => through.Alpha, a => through.Alpha = a, 0, 0.5f)),
            "anchored" => (rectA.TweenAnchoredPosition(new Vector2(30, -40), 0.5f), e.To(() => rectB.AnchoredPosition, p => rectB.AnchoredPosition = p, new Vector2(30, -40), 0.5f)),
            _ => (imgA.TweenFill(0.25f, 0.5f), e.To(() => imgB.FillAmount, f => imgB.FillAmount = f, 0.25f, 0.5f)),
        };
        // OutBack runs past its target and Incremental starts each loop where the last one ended,
        // so values beyond the plain start-to-end range are compared too.
        pair.A.SetEase(Ease.OutBack).SetLoops(3, LoopType.Incremental);
        pair.B.SetEase(Ease.OutBack).SetLoops(3, LoopType.Incremental);
        // Three loops of 0.5 s end after 90 steps; the other ten check that both stay equal once
        // done.
        for (int f = 0; f < 100; f++)
        {
            s.Step();
            // All six values are compared exactly at every step, whichever is tweened, so a tween
            // that also changed another property would be caught.
            Assert.Equal(through.Position, direct.Position);
            Assert.Equal(through.LocalScale, direct.LocalScale);
            Assert.Equal(through.LocalRotation, direct.LocalRotation);
            Assert.Equal(through.Color, direct.Color);
            Assert.Equal(rectB.AnchoredPosition, rectA.AnchoredPosition);
            Assert.Equal(imgB.FillAmount, imgA.FillAmount);
        }
    }
}
