/*
 * Checks a skeleton animation driven by the host's frames, and the cost of posing it. Live puts a
 * looping animation on a node in a headless host, whose clock then advances it; the allocation
 * test calls Advance itself, without a host.
 */
using Perch.Platform.Skeleton;

namespace Perch.Tests.Skeleton;

[Collection("Scene")]
public class SkeletonHostTests
{
    /// <summary>
    /// The caller disposes the returned host.
    /// </summary>
    private static (HeadlessHost Host, SkeletonAnimation Anim) Live(string clip = "Move")
    {
        var host = new HeadlessHost();
        var node = host.Host.Scenes.Active.CreateNode("bird");
        var a = node.Add(TestRig.Animation());
        a.SetAnimation(0, clip, true);
        return (host, a);
    }

    [Fact]
    public void Update_advances_by_game_time_times_the_time_scale()
    {
        var (host, a) = Live();
        using var _ = host;
        a.TimeScale = 0.5f;
        host.AdvanceGame(1.0);
        // One second at half speed moves the entry by 0.5 s.
        Assert.Equal(0.5f, a.State!.Time, 2);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Paused_game_time_stops_the_clip_unless_it_uses_real_time(bool realTime, float expected)
    {
        var (host, a) = Live();
        using var _ = host;
        a.UseRealTime = realTime;
        // With game time stopped, one real second moves the clip by 0 or by 1 s, depending on
        // UseRealTime.
        host.Time.TimeScale = 0;
        host.AdvanceReal(1.0);
        Assert.Equal(expected, a.State!.Time, 2);
    }

    [Fact]
    public void Posing_every_frame_allocates_nothing()
    {
        var a = TestRig.Animation();
        a.Skin = "2";
        a.SetAnimation(0, "Fade", true);
        var parts = new List<DrawPart>(16);
        void Frame()
        {
            a.Advance(1 / 60f);
            parts.Clear();
            a.GetParts(parts);
        }
        // The first 200 frames let buffers grow and one-time work finish, so that the 600 measured
        // frames show just the steady cost.
        for (int i = 0; i < 200; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
