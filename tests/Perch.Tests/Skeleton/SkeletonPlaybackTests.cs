/*
 * Plays the clips of a small test rig and checks what the playback object reports: the entry on
 * track 0, its Complete events, the arm's pose and the drawn parts. The tests share no state; each
 * takes a new animation from TestRig, sets a clip, moves time with Advance and then reads the
 * result. Expected numbers rest on the rig's clips, Turn (1 s, the arm going evenly from 0 to 90
 * degrees), Move (2 s) and Rest (0.5 s, arm at 0), and on a default fade of 0.1 s.
 */
using System.Numerics;
using Perch.Platform.Skeleton;

namespace Perch.Tests.Skeleton;

public class SkeletonPlaybackTests
{
    [Fact]
    public void A_one_shot_raises_complete_once()
    {
        // Thirty steps of 0.1 s play 3 s of a 1 s clip, so about twenty steps come after the end
        // and must not raise it again.
        var a = TestRig.Animation();
        var seen = new List<string>();
        a.Complete += e => seen.Add(e.AnimationName);
        a.SetAnimation(0, "Turn", false);
        for (int i = 0; i < 30; i++) a.Advance(0.1f);
        Assert.Equal(new[] { "Turn" }, seen);
        Assert.True(a.State!.IsComplete);
        // Compared without a tolerance: the time must stop at exactly the clip's length, not at
        // the sum of the float steps.
        Assert.Equal(1f, a.State.AnimationTime);
    }

    [Theory]
    [InlineData(0.3f, 17, 2)]   // 5.1 s of a 2 s loop: ends at 2 and 4
    [InlineData(4.5f, 1, 2)]    // one long step passes two ends
    [InlineData(0.5f, 3, 0)]
    public void A_loop_raises_complete_at_every_end(float step, int steps, int expected)
    {
        // Steps need not land on an end for it to count. At 0.3 s the sixth step reaches 1.8 and
        // the seventh 2.1, which passes 2; the fourteenth reaches 4.2 and passes 4. Three steps of
        // 0.5 s stop at 1.5, before the first end.
        var a = TestRig.Animation();
        int count = 0;
        a.Complete += _ => count++;
        a.SetAnimation(0, "Move", true);
        for (int i = 0; i < steps; i++) a.Advance(step);
        Assert.Equal(expected, count);
    }

    [Fact]
    public void A_handler_that_switches_clips_ends_the_run_of_loop_ends()
    {
        var a = TestRig.Animation();
        var seen = new List<string>();
        a.Complete += e =>
        {
            seen.Add(e.AnimationName);
            if (e.AnimationName == "Move") a.SetAnimation(0, "Rest", true);
        };
        a.SetAnimation(0, "Move", true);
        // Seven seconds pass the ends at 2, 4 and 6. The handler replaces the clip at the first,
        // so the other two must not be raised, neither for Move nor for Rest.
        a.Advance(7f);
        Assert.Equal(new[] { "Move" }, seen);
        Assert.Equal("Rest", a.AnimationName);
    }

    [Fact]
    public void An_entry_reused_for_a_later_clip_keeps_nothing_of_its_last_one()
    {
        var a = TestRig.Animation();
        var ends = new List<string>();
        a.Complete += e => ends.Add(e.AnimationName);
        // This entry is held on to so it can be compared with the one returned two clips later.
        var first = a.SetAnimation(0, "Turn", false)!;
        a.Advance(1.5f);
        a.SetAnimation(0, "Rest", true);
        var again = a.SetAnimation(0, "Move", true)!;
        // The third clip gets the first one's object back, so a reference kept from an earlier
        // SetAnimation may come to describe another clip.
        Assert.Same(first, again);
        // Turn left this entry at 1.5 s, complete and not looping; each of those values has to be
        // reset for Move.
        Assert.Equal(("Move", true, 0f, false), (again.AnimationName, again.Loop, again.Time, again.IsComplete));
        // 1.9 s is just short of Move's end at 2. Time left over from Turn would bring that end
        // too early, and a leftover complete mark could suppress it; the next 0.2 s reaches 2.1
        // and raises it once.
        a.Advance(1.9f);
        Assert.Equal(new[] { "Turn" }, ends);
        a.Advance(0.2f);
        Assert.Equal(new[] { "Turn", "Move" }, ends);
    }

    [Theory]
    [InlineData(1)] // the entry handed to the handler is not the one playing now
    [InlineData(2)] // the handed entry is playing again, for a clip set after it
    public void A_handler_that_sets_clips_still_reads_its_entry_and_ends_the_run_of_loop_ends(int clipsSet)
    {
        var a = TestRig.Animation();
        var seen = new List<string>();
        a.Complete += e =>
        {
            if (e.AnimationName != "Move") return;
            a.SetAnimation(0, "Rest", true);
            if (clipsSet == 2) a.SetAnimation(0, "Move", true);
            // The name is read after the clips are set, so the handed entry must still say Move.
            // An entry recycled too early would already say Rest.
            seen.Add(e.AnimationName);
        };
        a.SetAnimation(0, "Move", true);
        a.Advance(7f);
        // With two clips set, the playing entry is again the handed one and again named Move, so
        // neither its identity nor its name shows that the clip changed. The ends at 4 and 6 must
        // be dropped all the same.
        Assert.Equal(new[] { "Move" }, seen);
        Assert.Equal(clipsSet == 2 ? "Move" : "Rest", a.AnimationName);
        // What remains of the 7 s step is not spent on the clip set by the handler; it starts at
        // 0.
        Assert.Equal(0f, a.State!.Time);
    }

    [Fact]
    public void A_new_clip_fades_in_from_the_pose_shown()
    {
        var a = TestRig.Animation();
        a.SetAnimation(0, "Turn", false);
        a.Advance(1f);
        Assert.Equal(90f, TestRig.Arm(a).Rotation, 3);
        a.SetAnimation(0, "Rest", true);
        // Setting the clip alone moves nothing on screen: the fade begins at weight 0, with Turn's
        // final 90 degrees.
        Assert.Equal(90f, TestRig.Arm(a).Rotation, 3);
        a.Advance(0.05f);
        // Halfway through the 0.1 s fade the arm is midway between 90 and Rest's 0, which gives
        // 45.
        Assert.Equal(45f, TestRig.Arm(a).Rotation, 3);
        a.Advance(0.05f);
        Assert.Equal(0f, TestRig.Arm(a).Rotation, 3);
    }

    [Fact]
    public void A_fade_started_during_a_fade_starts_from_the_blend_on_screen()
    {
        var a = TestRig.Animation();
        a.SetAnimation(0, "Turn", false);
        a.Advance(1f);
        a.SetAnimation(0, "Rest", true);
        a.Advance(0.05f);
        a.SetAnimation(0, "Turn", false);
        // The blend on screen was 45. Starting from either clip alone would make the arm jump, to
        // 0 for Rest or to 90 for the end of the first Turn.
        Assert.Equal(45f, TestRig.Arm(a).Rotation, 3);
    }

    [Fact]
    public void Without_mix_the_new_clip_shows_at_once()
    {
        var a = TestRig.Animation();
        // Set before the clips, so that the change to Rest already finds no fade and shows 0 at
        // once instead of 90.
        a.MixDuration = 0;
        a.SetAnimation(0, "Turn", false);
        a.Advance(1f);
        a.SetAnimation(0, "Rest", true);
        Assert.Equal(0f, TestRig.Arm(a).Rotation, 3);
    }

    [Fact]
    public void An_unknown_clip_keeps_the_current_one_and_warns()
    {
        using var log = new LogCapture();
        var a = TestRig.Animation();
        a.SetAnimation(0, "Turn", true);
        a.Advance(0.5f);
        var entry = a.SetAnimation(0, "Dance", true);
        Assert.Equal("Turn", a.AnimationName);
        // The caller gets the entry still playing, not null, and its time stays at 0.5 because the
        // failed call does not restart it.
        Assert.Same(a.State, entry);
        Assert.Equal(0.5f, a.State!.Time, 4);
        Assert.True(log.Contains("no clip 'Dance'"));
    }

    [Theory]
    [InlineData("Turn", 1f)]
    [InlineData("Move", 2f)]
    [InlineData("Rest", 0.5f)]
    [InlineData("Dance", 0f)]
    [InlineData("", 0f)]
    public void Lengths_come_from_the_clip(string name, float length)
    {
        Assert.Equal(length, TestRig.Animation().GetAnimationLength(name));
    }

    [Fact]
    public void Flip_mirrors_every_part_about_the_origin()
    {
        var a = TestRig.Animation();
        // Skin 2 shows two parts, the hand and the badge, so the mirror is checked on more than
        // one transform.
        a.Skin = "2";
        a.SetAnimation(0, "Turn", false);
        // At 0.4 s the arm is turned by about 36 degrees, so the parts stand at an angle when they
        // are mirrored.
        a.Advance(0.4f);
        var plain = TestRig.Parts(a);
        a.FlipX = true;
        var flipped = TestRig.Parts(a);
        Assert.Equal(plain.Count, flipped.Count);
        // Three corners not on one line fix an affine transform completely, so the fourth would
        // add nothing.
        var corners = new[] { new Vector2(-0.5f, -0.25f), new Vector2(0.5f, -0.25f), new Vector2(0.5f, 0.25f) };
        for (int i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].ArtKey, flipped[i].ArtKey);
            foreach (var c in corners)
            {
                var p = Vector2.Transform(c, plain[i].Transform);
                var q = Vector2.Transform(c, flipped[i].Transform);
                // Points are compared, not matrices: each corner (x, y) must land on (-x, y),
                // however the flip is composed.
                Assert.Equal(-p.X, q.X, 4);
                Assert.Equal(p.Y, q.Y, 4);
            }
        }
    }

    [Fact]
    public void Switching_skin_switches_art_keys_and_an_unknown_skin_is_ignored()
    {
        var a = TestRig.Animation();
        Assert.Equal(new[] { "arm/1/hand" }, TestRig.Parts(a).Select(p => p.ArtKey));
        a.Skin = "2";
        Assert.Equal(new[] { "arm/2/hand", "arm/2/badge" }, TestRig.Parts(a).Select(p => p.ArtKey));
        // An unknown name leaves the skin at the last valid one, here 2, and does not fall back to
        // the first.
        a.Skin = "7";
        Assert.Equal("2", a.Skin);
        Assert.Equal(new[] { "arm/2/hand", "arm/2/badge" }, TestRig.Parts(a).Select(p => p.ArtKey));
    }

    [Fact]
    public void Initialize_ends_the_fade_and_with_overwrite_restarts_the_clip()
    {
        var a = TestRig.Animation();
        a.SetAnimation(0, "Turn", false);
        a.Advance(0.5f);
        a.SetAnimation(0, "Move", true);
        a.Advance(0.5f);
        a.SetAnimation(0, "Turn", false);
        a.Advance(0.02f);
        // Only 0.02 s of the 0.1 s fade has passed, so the pose is still a blend here.
        // Initialize(false) drops the blend but keeps the clip and its time: 0.02 of 90 degrees is
        // 1.8.
        a.Initialize(false);
        Assert.Equal(1.8f, TestRig.Arm(a).Rotation, 3);
        a.Initialize(true);
        Assert.Equal(0f, a.State!.Time);
        Assert.Equal(0f, TestRig.Arm(a).Rotation, 3);
        Assert.Equal("Turn", a.AnimationName);
    }

    [Fact]
    public void Moving_the_entry_time_jumps_the_pose_without_raising_an_end()
    {
        var a = TestRig.Animation();
        int ends = 0;
        a.Complete += _ => ends++;
        a.SetAnimation(0, "Turn", false);
        Assert.Equal(0f, TestRig.Arm(a).Rotation, 3);
        a.State!.Time = 0.5f;
        Assert.Equal(45f, TestRig.Arm(a).Rotation, 3);
        // Time may be set past the end of a one-shot: the pose holds at the last frame, and no end
        // is raised because only the entry was moved, not Advance called.
        a.State.Time = 5f;
        Assert.Equal(90f, TestRig.Arm(a).Rotation, 3);
        // NaN is stored as 0, so it cannot spread into the pose.
        a.State.Time = float.NaN;
        Assert.Equal(0f, a.State.Time);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Without_a_clip_the_setup_pose_shows()
    {
        var a = TestRig.Animation();
        var arm = TestRig.Arm(a);
        Assert.Equal(new BonePose(1, 0, 0, 1, 1), arm);
        // Advancing with no clip set must neither fail nor create an entry.
        a.Advance(1f);
        Assert.Null(a.State);
        Assert.Single(TestRig.Parts(a));
    }
}
