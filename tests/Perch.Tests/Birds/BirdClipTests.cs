/*
 * Checks the animation clips of every bird kind by sampling poses at chosen times and comparing
 * them through BirdPoses.Distance. Poses closer than 0.002 count as the same, and clips must lie
 * more than 0.015 from the rest pose and 0.02 from each other. Some theories take the kind as
 * their parameter; those that take a clip loop over all kinds inside, so their messages name the
 * kind.
 */
using Perch.Board.Birds;

namespace Perch.Tests.Birds;

public class BirdClipTests
{
    /// <summary>
    /// The order matters: BirdArt.ClipNames must match it as it stands, while the clips in a rig
    /// are sorted by name before they are compared.
    /// </summary>
    private static readonly string[] Expected = { "Cheer", "Fly2", "Fly3", "Idle", "Idle2", "Select", "Sleep", "Fly2_2" };

    public static IEnumerable<object[]> Kinds() => Enumerable.Range(1, BirdArt.KindCount).Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_carries_exactly_the_eight_clips_with_real_lengths(int kind)
    {
        var rig = BirdArt.Skeleton(kind);
        Assert.Equal(Expected.OrderBy(n => n), rig.Clips.Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(Expected, BirdArt.ClipNames);
        var anim = BirdPoses.Rig(kind);
        foreach (var c in rig.Clips) Assert.InRange(anim.GetAnimationLength(c.Name), 0.5f, 3.5f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void At_mid_clip_every_clip_shows_a_pose_of_its_own(int kind)
    {
        var rig = BirdArt.Skeleton(kind);
        // Half of each clip's own duration, so short and long clips are compared at the same
        // stage.
        var poses = Expected.Select(n => (n, BirdPoses.At(kind, n, rig.FindClip(n)!.Duration / 2))).ToList();
        var rest = BirdPoses.At(kind, null, 0);
        for (int i = 0; i < poses.Count; i++)
        {
            Assert.True(BirdPoses.Distance(poses[i].Item2, rest) > 0.015f, $"{poses[i].n} looks like the rest pose");
            // Starting at i + 1 compares each pair once, 28 pairs for eight clips.
            for (int j = i + 1; j < poses.Count; j++)
                Assert.True(BirdPoses.Distance(poses[i].Item2, poses[j].Item2) > 0.02f, $"{poses[i].n} and {poses[j].n} look alike");
        }
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Select")]
    [InlineData("Sleep")]
    [InlineData("Fly2")]
    [InlineData("Fly2_2")]
    public void Looping_clips_end_where_they_start(string clip)
    {
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
        {
            float d = BirdArt.Skeleton(kind).FindClip(clip)!.Duration;
            var start = BirdPoses.At(kind, clip, 0, loop: true);
            // Samples just before the end, because at exactly d a looping clip can wrap and the
            // start would be compared with itself.
            var end = BirdPoses.At(kind, clip, d - 1e-4f, loop: true);
            Assert.True(BirdPoses.Distance(start, end) < 0.002f, $"kind {kind} {clip} jumps at the wrap");
        }
    }

    [Theory]
    [InlineData("Cheer")]
    [InlineData("Fly3")]
    [InlineData("Idle2")]
    public void One_shot_clips_settle_where_idle_starts(string clip)
    {
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
        {
            float d = BirdArt.Skeleton(kind).FindClip(clip)!.Duration;
            // Played without looping up to its full length, so this is the pose the bird is left
            // in. It has to match Idle at time 0, or the bird would jump when Idle follows.
            var end = BirdPoses.At(kind, clip, d);
            var idle = BirdPoses.At(kind, "Idle", 0, loop: true);
            Assert.True(BirdPoses.Distance(end, idle) < 0.002f, $"kind {kind} {clip} ends away from the idle pose");
        }
    }

    /// <summary>
    /// Each row names a part that must show in the middle of the clip and one that must not,
    /// usually the part it takes the place of.
    /// </summary>
    [Theory]
    [InlineData("Cheer", "eyes_happy", "eyes")]
    [InlineData("Cheer", "beak_open", "beak")]
    [InlineData("Sleep", "eyes_shut", "eyes")]
    [InlineData("Sleep", "zzz", "beak_open")]
    [InlineData("Select", "beak_open", "beak")]
    [InlineData("Idle", "eyes", "eyes_shut")]
    [InlineData("Fly2", "eyes", "zzz")]
    public void Faces_fit_the_clip(string clip, string shown, string hidden)
    {
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
        {
            var parts = BirdPoses.At(kind, clip, BirdArt.Skeleton(kind).FindClip(clip)!.Duration / 2);
            // The slash makes the whole last piece of the key count: "/beak" does not match a key
            // that ends in "/beak_open".
            Assert.Contains(parts, p => p.ArtKey.EndsWith("/" + shown));
            Assert.DoesNotContain(parts, p => p.ArtKey.EndsWith("/" + hidden));
        }
    }

    /// <summary>
    /// The times are fixed and not shares of the duration, so retiming a clip can call for new
    /// numbers here. The lower and upper limits also catch a hop that is too high.
    /// </summary>
    [Theory]
    [InlineData("Cheer", 0.4f, 0.15f, 0.3f)]   // at the top of the hop
    [InlineData("Select", 0.35f, 0.05f, 0.15f)] // lifted a little
    [InlineData("Idle", 1.2f, -0.01f, 0.01f)]   // stays on its feet
    public void The_root_lifts_as_the_clip_says(string clip, float time, float low, float high)
    {
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
        {
            var a = BirdPoses.Rig(kind);
            a.SetAnimation(0, clip, false);
            a.Advance(time);
            Assert.True(a.TryGetBonePose("root", out var root));
            Assert.InRange(root.Y, low, high);
        }
    }

    [Fact]
    public void Idle_blinks_once_a_loop()
    {
        float d = BirdArt.Skeleton(3).FindClip("Idle")!.Duration;
        int shut = 0;
        for (int i = 0; i < 240; i++)
        {
            // The last sample is at 239/240 of the loop, so the start is not counted twice. The
            // accepted 8 to 20 samples are between a thirtieth and a twelfth of the loop.
            var parts = BirdPoses.At(3, "Idle", d * i / 240f, loop: true);
            if (parts.Any(p => p.ArtKey.EndsWith("/eyes_shut"))) shut++;
        }
        // About an eighth of a second with the eyes shut.
        Assert.InRange(shut, 8, 20);
    }
}
