/*
 * Checks that skeleton data refuses inconsistent input when it is built and that its lookups
 * report a miss. Bad data throws ArgumentException from a constructor or from the builder's Build.
 */
using System.Numerics;
using Perch.Platform.Skeleton;

namespace Perch.Tests.Skeleton;

public class SkeletonDataTests
{
    [Fact]
    public void A_bone_before_its_parent_is_refused()
    {
        // The child at index 0 names index 1 as its parent. Parents must come earlier in the
        // array, and -1 marks a root.
        var bones = new[] { new BoneData("child", 1, 0, 0), new BoneData("root", -1, 0, 0) };
        var e = Assert.Throws<ArgumentException>(() => new SkeletonData("bad", bones, [], [], ["1"]));
        Assert.Contains("child", e.Message);
    }

    [Fact]
    public void A_slot_needs_one_attachment_entry_per_skin()
    {
        var bones = new[] { new BoneData("root", -1, 0, 0) };
        // One attachment entry against the two skins "1" and "2".
        var slot = new SlotData("s", 0, new AttachmentData?[] { new("k", Vector2.One, Vector2.Zero) });
        Assert.Throws<ArgumentException>(() => new SkeletonData("bad", bones, [slot], [], ["1", "2"]));
    }

    [Theory]
    [InlineData("wing")]
    [InlineData("tail")]
    public void The_builder_names_a_missing_bone(string bone)
    {
        var b = TestRig.Builder();
        // Naming an unknown bone is accepted here; the error comes from Build.
        b.Clip("Oops", 1).Rotate(bone, CurveType.Linear, 0, 1);
        var e = Assert.Throws<ArgumentException>(() => b.Build());
        Assert.Contains(bone, e.Message);
    }

    [Fact]
    public void Keys_out_of_order_are_refused()
    {
        // The second key's time, 0.5, lies before the first one's, 1.
        Assert.Throws<ArgumentException>(() =>
            new BoneTimeline(0, BoneTimelineKind.Rotate, new[] { new BoneKey(1, Vector2.Zero), new BoneKey(0.5f, Vector2.One) }));
    }

    [Fact]
    public void Lookups_find_the_first_match_or_minus_one()
    {
        var d = TestRig.Data();
        Assert.Equal(1, d.FindBone("arm"));
        Assert.Equal(-1, d.FindBone("leg"));
        Assert.Equal(1, d.FindSkin("2"));
        Assert.Equal("Move", d.FindClip("Move")!.Name);
        // Clip names are case sensitive, and a miss gives null where the index lookups give -1.
        Assert.Null(d.FindClip("move"));
    }
}
