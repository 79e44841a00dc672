/*
 * Tests tweens started from nodes and their components: who owns them, when they die, and which
 * values they reach. Each test builds a TweenScene, starts tweens and moves time on by whole
 * frames with Step, where 60 frames make one second, so a 0.5 second tween ends on frame 30. A
 * tween's target decides which kill calls find it, and destroying a node has to end its tweens
 * without running callbacks. The last test covers delayed calls of a Behaviour, which run on the
 * same frames.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public class NodeTweenTests
{
    [Fact]
    public void Tweens_of_a_destroyed_node_die_without_callbacks()
    {
        using var s = new TweenScene();
        var parent = s.NewNode("parent");
        var child = parent.CreateChild("child");
        var rect = child.Add(new RectTransform());
        // One counter serves the complete and kill callbacks of all three tweens, so a single
        // stray call from any of them shows.
        int calls = 0;
        var own = parent.TweenLocalX(5, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var childs = child.TweenScale(3f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var component = rect.TweenAnchoredX(100, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        s.Step(5);

        parent.Destroy();
        Assert.False(own.IsActive);
        Assert.False(childs.IsActive);
        // The component's tween is checked only after one more frame, unlike the tweens on the
        // nodes, which must be inactive as soon as Destroy returns.
        s.Step();
        Assert.False(component.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_on_a_destroyed_node_stays_silent()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int calls = 0;
        var rect = node.Add(new RectTransform());
        var t = rect.TweenSize(new Vector2(5, 5), 1f).OnComplete(() => calls++);
        node.Destroy();
        // No frame has run since Destroy, so the tween is still found and counted as 1. Asking for
        // completion would normally run OnComplete, but with its node gone it must not.
        Assert.Equal(1, s.Tweens.Kill(rect, complete: true));
        Assert.False(t.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Tweens_keep_running_while_the_node_is_inactive()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenLocalY(3, 0.5f);
        // Deactivating a node does not pause its tweens: 30 frames later the 0.5 second move has
        // reached its end.
        node.SetActive(false);
        s.Step(30);
        Assert.True(t.IsComplete);
        Assert.Equal(3f, node.LocalPosition.Y);
    }

    [Fact]
    public void Node_in_no_scene_cannot_be_tweened()
    {
        using var s = new TweenScene();
        // A node outside any scene has nothing to run its tweens, so starting one throws and names
        // the node. Killing is harmless there and reports 0.
        var loose = new Node("loose");
        var e = Assert.Throws<InvalidOperationException>(() => loose.TweenPosition(Vector3.One, 1f));
        Assert.Contains("loose", e.Message);
        Assert.Throws<InvalidOperationException>(() => new RectTransform().TweenSize(Vector2.One, 1f));
        Assert.Equal(0, loose.KillTweens());
    }

    /// <summary>
    /// Two tweens target the node, one the image and one its RectTransform, which makes 4 with
    /// components and 2 without. The fifth tween belongs to another node and has to survive both
    /// ways.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 2)]
    public void Kill_tweens_of_a_node_takes_its_components_when_asked(bool includeComponents, int expected)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var other = s.NewNode("other");
        var image = node.AddComponent<ImageView>();
        node.TweenLocalX(1, 1f);
        node.TweenAlpha(0, 1f);
        image.TweenFill(0, 1f);
        image.Rect.TweenAnchoredPosition(Vector2.One, 1f);
        var untouched = other.TweenLocalX(1, 1f);
        Assert.Equal(expected, node.KillTweens(includeComponents: includeComponents));
        Assert.Equal(5 - expected, s.Tweens.Count);
        Assert.True(untouched.IsActive);
    }

    [Fact]
    public void World_position_moves_under_a_moved_parent()
    {
        using var s = new TweenScene();
        var parent = s.NewNode("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = parent.CreateChild("child");
        // The target is in world space, so the local end is (world - parent position) / parent
        // scale: (4 - 10) / 2 = -3 for x and 2 / 2 = 1 for y.
        child.TweenPosition(new Vector3(4, 2, 0), 0.5f);
        child.TweenPositionX(4, 0.5f); // the same end on one axis does not fight
        s.Step(30);
        Assert.Equal(new Vector3(4, 2, 0), child.Position);
        Assert.Equal(new Vector3(-3, 1, 0), child.LocalPosition);
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_to_other_tweens()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalX(4, 0.5f);
        node.TweenLocalY(-2, 1f);
        // A duration of zero is allowed and still has to bring z to its end, without touching the
        // x and y that the neighbouring tweens are driving.
        node.TweenLocalZ(-60, 0f);
        node.TweenScaleY(0.5f, 0.5f);
        s.Step(60);
        Assert.Equal(new Vector3(4, -2, -60), node.LocalPosition);
        Assert.Equal(new Vector3(1, 0.5f, 1), node.LocalScale);
    }

    [Fact]
    public void Colour_alpha_and_rotation_reach_their_ends()
    {
        using var s = new TweenScene();
        var tinted = s.NewNode("tinted");
        var faded = s.NewNode("faded");
        faded.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var turned = s.NewNode("turned");
        tinted.TweenColor(new Color(1, 0, 0, 0.5f), 0.5f).SetEase(Ease.Linear);
        faded.TweenAlpha(0f, 0.5f);
        turned.TweenLocalRotation(-360f, 0.5f).SetEase(Ease.Linear);
        s.Step(15);
        // Halfway from a new node's white to (1, 0, 0, 0.5): green and blue are at 0.5 and alpha
        // at 0.75.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.75f), tinted.Color);
        // The angle is tweened as a plain number. Treated as a direction, -360 would equal 0 and
        // the node would not turn at all; it must also end at -360, not wrapped back to 0.
        Assert.Equal(-180f, turned.LocalRotation, 1e-3f);
        s.Step(15);
        Assert.Equal(new Color(1, 0, 0, 0.5f), tinted.Color);
        // The alpha tween changes the fourth channel only; red, green and blue keep the values set
        // above.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.Color);
        Assert.Equal(-360f, turned.LocalRotation);
    }

    [Fact]
    public void Ui_tweens_target_their_components()
    {
        using var s = new TweenScene();
        var canvasNode = s.NewNode("canvas");
        canvasNode.AddComponent<Canvas>();
        var viewport = canvasNode.CreateChild("viewport");
        viewport.Add(new RectTransform()).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var scroll = viewport.AddComponent<ScrollView>();
        var content = viewport.CreateChild("content").Add(new RectTransform()).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 1400));
        scroll.Content = content;
        var group = canvasNode.AddComponent<FadingGroup>();
        var image = canvasNode.CreateChild("bar").AddComponent<ImageView>();

        var fill = image.TweenFill(0.25f, 0.5f);
        var fade = group.TweenAlpha(0f, 0.5f);
        var scrollTween = scroll.TweenVerticalPosition(1f, 0.5f);
        var size = image.Rect.TweenSize(new Vector2(300, 20), 0.5f);
        var anchored = content.TweenAnchoredY(50f, 0.5f);
        // The target is the component the tween was started on, not its node. Kill calls that go
        // by target depend on this.
        Assert.Same(image, fill.Target);
        Assert.Same(group, fade.Target);
        Assert.Same(scroll, scrollTween.Target);
        Assert.Same(image.Rect, size.Target);
        s.Step(30);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(300, 20), image.Rect.SizeDelta);
        // The scroll tween ran first; the anchored y tween made later has the last word.
        Assert.Equal(50f, content.AnchoredPosition.Y);
        Assert.True(scrollTween.IsComplete && anchored.IsComplete);
    }

    [Fact]
    public void Scroll_tween_reaches_the_bottom()
    {
        using var s = new TweenScene();
        var canvasNode = s.NewNode("canvas");
        canvasNode.AddComponent<Canvas>();
        var viewport = canvasNode.CreateChild("viewport");
        viewport.Add(new RectTransform()).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = viewport.CreateChild("content").Add(new RectTransform()).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 1400));
        scroll.TweenVerticalPosition(1f, 0.5f).SetEase(Ease.Linear);
        s.Step(15);
        // With linear easing, half the time gives half the way on a scale from 0 at the top to 1
        // at the bottom.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 1e-3f);
        s.Step(15);
        // Content 1400 high in a viewport of 400 leaves 1400 - 400 = 1000 to scroll.
        Assert.Equal(1000f, scroll.Content.AnchoredPosition.Y, 1e-3f);
    }

    [Fact]
    public void Generic_tweens_have_no_target_until_one_is_set()
    {
        using var s = new TweenScene();
        var text = s.NewNode("text").AddComponent<TextView>();
        float size = 10;
        // The start value is taken from the getter: from 10 to 30, the halfway mark at frame 15 is
        // 20.
        var t = s.Tweens.To(() => size, v => size = v, 30f, 0.5f).SetEase(Ease.Linear);
        var v2 = Vector2.Zero;
        s.Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 0.5f);
        // Values go in through the text component and are read back from its node below, so the
        // two must share one colour. SetTarget is what ties such a free tween to an owner.
        var colour = s.Tweens.To(() => text.Color, c => text.Color = c, new Color(0, 0, 0), 0.5f).SetTarget(text);
        Assert.Null(t.Target);
        Assert.Same(text, colour.Target);
        s.Step(15);
        Assert.Equal(20f, size, 1e-3f);
        s.Step(15);
        Assert.Equal(new Vector2(2, 4), v2);
        Assert.Equal(new Color(0, 0, 0), text.Node.Color);
    }

    private sealed class Invoker : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Invoke is called from inside the behaviour, so the pending call belongs to this
        /// component and its CancelInvoke can find it.
        /// </summary>
        public void Later(float delay) => Invoke(() => Calls++, delay);
    }

    [Fact]
    public void Behaviour_invoke_fires_once_and_cancel_stops_it()
    {
        using var s = new TweenScene();
        var a = s.NewNode("a").AddComponent<Invoker>();
        var b = s.NewNode("b").AddComponent<Invoker>();
        a.Later(0.5f);
        b.Later(0.5f);
        b.CancelInvoke();
        // 0.5 seconds are 30 frames: nothing may happen on frame 29, and the next one fires. The
        // 60 frames after that show that the call does not repeat.
        s.Step(29);
        Assert.Equal(0, a.Calls);
        s.Step();
        Assert.Equal(1, a.Calls);
        s.Step(60);
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, b.Calls);
    }
}
