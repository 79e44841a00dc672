/*
 * Checks the bird catalogue: names and skins, the art keys of the rigs, the size of a bird at
 * rest, the tap polygon and the reading of bird ids. Kinds feeds the kind numbers to the theories,
 * so a kind added to the catalogue is tested as soon as KindCount includes it. The size test
 * measures quads posed by BirdPoses, while the hit-shape test compares the polygon pixel by pixel
 * with a mask from BirdOutlineTracer. Area supplies the signed area from which the polygon tests
 * read size and winding.
 */
using Perch.Board.Birds;
using Perch.Board.Bot;
using Perch.Desktop.Art.Birds;

namespace Perch.Tests.Birds;

public class BirdArtTests
{
    /// <summary>
    /// Kinds are numbered from 1, so the range starts there and ends at KindCount itself.
    /// </summary>
    public static IEnumerable<object[]> Kinds() => Enumerable.Range(1, BirdArt.KindCount).Select(k => new object[] { k });

    [Fact]
    public void The_catalogue_has_twelve_kinds_or_more_each_with_two_skins_or_more()
    {
        Assert.True(BirdArt.KindCount >= 12);
        for (int k = 1; k <= BirdArt.KindCount; k++)
        {
            var skins = BirdArt.Skins(k);
            Assert.InRange(skins.Count, 2, 3);
            // Skin names are the running numbers as text, in order: a kind with two skins must
            // list exactly "1", "2".
            Assert.Equal(Enumerable.Range(1, skins.Count).Select(i => i.ToString()), skins);
            Assert.False(string.IsNullOrWhiteSpace(BirdArt.Name(k)));
        }
    }

    [Fact]
    public void Every_kind_has_its_own_trait_name_and_base_colour()
    {
        var designs = Enumerable.Range(1, BirdArt.KindCount).Select(BirdArt.Design).ToList();
        Assert.Equal(designs.Count, designs.Select(d => d.Feature).Distinct().Count());
        Assert.Equal(designs.Count, designs.Select(d => d.Name).Distinct().Count());
        // Only the first skin's body colour has to be unique among kinds; the colours within one
        // kind are compared in the next test.
        Assert.Equal(designs.Count, designs.Select(d => d.Skins[0].Palette.Body).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Skins_of_one_kind_differ_in_colour_and_in_marking(int kind)
    {
        var skins = BirdArt.Design(kind).Skins;
        Assert.Equal(skins.Count, skins.Select(s => s.Marking).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.Palette.Body).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Art_keys_name_their_kind_and_skin_and_no_two_birds_share_one(int kind)
    {
        var rig = BirdArt.Skeleton(kind);
        var mine = new HashSet<string>();
        foreach (var skin in BirdArt.Skins(kind))
        {
            // Each slot holds its attachments by skin index, and OfType drops the null entries of
            // slots that show nothing in this skin.
            var keys = rig.Slots.Select(s => s.Attachments[rig.FindSkin(skin)]).OfType<Perch.Platform.Skeleton.AttachmentData>()
                .Select(a => a.ArtKey).ToList();
            Assert.NotEmpty(keys);
            Assert.All(keys, k => Assert.StartsWith($"bird/{kind}/{skin}/", k));
            Assert.Equal(keys.Count, keys.Distinct().Count());
            // Add returns false for a key already in the set, so a key used by an earlier skin of
            // the same kind fails here.
            foreach (var k in keys) Assert.True(mine.Add(k));
        }
        // The other kinds are searched across all their skins, because a shared key would make two
        // different birds ask for the same picture.
        for (int other = 1; other <= BirdArt.KindCount; other++)
        {
            if (other == kind) continue;
            var rigOther = BirdArt.Skeleton(other);
            Assert.DoesNotContain(rigOther.Slots.SelectMany(s => s.Attachments).OfType<Perch.Platform.Skeleton.AttachmentData>(),
                a => mine.Contains(a.ArtKey));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bird_is_about_a_unit_wide_with_its_body_centred_on_the_origin(int kind)
    {
        // A null clip gives the rest pose, so the width does not depend on any animation.
        var (min, max) = BirdPoses.Bounds(BirdPoses.At(kind, null, 0));
        float scale = BirdArt.BoardScale(kind);
        Assert.InRange(scale, 0.85f, 1.15f);
        // The quads are in rig units, so the width is multiplied by the board scale before it is
        // compared with one unit. The body and height checks below use unscaled units.
        Assert.InRange((max.X - min.X) * scale, 0.85f, 1.15f);
        var rest = BirdPoses.Rig(kind);
        Assert.True(rest.TryGetBoneTransform("body", out var body));
        Assert.InRange(body.Translation.Length(), 0, 0.08f);
        // Feet below the origin, head above it.
        Assert.True(min.Y < -0.3f && max.Y > 0.3f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_hit_shape_is_the_bird_as_drawn(int kind)
    {
        var left = BirdArt.HitPolygon(kind, facingRight: false);
        Assert.InRange(left.Length, 8, 64);
        // Area is signed, so a positive value proves the winding as well as a non-empty shape.
        Assert.True(Area(left) > 0, "counter-clockwise");
        Assert.True(PolygonCollider2D.Contains(left, Vector2.Zero));
        Assert.True(PolygonCollider2D.Contains(left, BirdArt.Design(kind).HeadCentre));

        // Every pixel any skin draws clearly at rest is taken by a tap (beak, tail, legs and head-top
        // trait too), and no tap well away from the drawing takes the bird.
        const float ppu = 100;
        var drawn = BirdOutlineTracer.Drawn(kind, ppu, out int w, out int h);
        // Holds, for each pixel, the squared distance in pixels to the nearest drawn one; the loop
        // takes the root and divides by ppu to get units.
        var toDrawn = BirdOutlineTracer.SquaredDistance(drawn, w, h);
        int missed = 0, empty = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Maps a pixel centre to node space, with row 0 at the top and y pointing up:
                // pixel (80, 90) becomes (0.005, -0.005), next to the origin.
                var p = new Vector2(-0.8f + (x + 0.5f) / ppu, 0.9f - (y + 0.5f) / ppu);
                bool inside = PolygonCollider2D.Contains(left, p);
                // A drawn pixel may lie up to 0.025 units (2.5 pixels) outside the polygon, which
                // leaves room for a simplified outline.
                if (drawn[y * w + x] && !inside && PolygonMath.EdgeDistance(left, p) > 0.025f) missed++;
                // The opposite check: a point inside the polygon may be at most 0.045 units (4.5
                // pixels) from something drawn.
                if (inside && MathF.Sqrt(toDrawn[y * w + x]) / ppu > 0.045f) empty++;
            }
        Assert.True(missed == 0, $"kind {kind}: {missed} drawn pixels outside the hit shape");
        Assert.True(empty == 0, $"kind {kind}: {empty} pixels of the hit shape far from anything drawn");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_hit_shape_mirrors_for_a_bird_facing_right(int kind)
    {
        var left = BirdArt.HitPolygon(kind, false);
        var right = BirdArt.HitPolygon(kind, true);
        Assert.Equal(left.Length, right.Length);
        // The ratio must be near +1, not -1. Negating X alone reverses the winding and the sign of
        // the area, so the mirrored polygon must also list its points in the opposite order.
        Assert.InRange(Area(right) / Area(left), 0.9999f, 1.0001f);
        var d = BirdArt.Design(kind);
        var head = d.HeadCentre;
        Assert.True(PolygonCollider2D.Contains(right, new Vector2(-head.X, head.Y)));
        // Looks for each mirrored point anywhere in the other polygon, since the two lists need
        // not run in the same order.
        foreach (var p in left) Assert.Contains(right, q => Vector2.Distance(q, new Vector2(-p.X, p.Y)) < 1e-5f);
        // The beak leads: on the left facing left, on the right facing right.
        var beak = head + BirdParts.BeakBase(d) - new Vector2(d.BeakLength * 0.6f, 0);
        Assert.True(PolygonCollider2D.Contains(left, beak));
        Assert.True(PolygonCollider2D.Contains(right, new Vector2(-beak.X, beak.Y)));
    }

    [Fact]
    public void The_hit_shape_is_a_copy_the_caller_may_keep()
    {
        // Overwrites a point of the returned array and asks again; if both calls handed out one
        // shared array, the second would show (99, 99) too.
        var a = BirdArt.HitPolygon(3, false);
        a[0] = new Vector2(99, 99);
        Assert.NotEqual(a[0], BirdArt.HitPolygon(3, false)[0]);
    }

    /// <summary>
    /// The kind must be plain digits that fit an int: a sign, a leading space, a letter or eleven
    /// digits fail, and failure yields kind 0 and an empty skin. Leading zeros are accepted ("03"
    /// is 3), a missing skin reads as empty, and text after a second underscore is dropped.
    /// </summary>
    [Theory]
    [InlineData("12_3", true, 12, "3")]
    [InlineData("3_1", true, 3, "1")]
    [InlineData("3_1_x", true, 3, "1")]
    [InlineData("03_2", true, 3, "2")]
    [InlineData("7", true, 7, "")]
    [InlineData("7_", true, 7, "")]
    [InlineData("bad", false, 0, "")]
    [InlineData("", false, 0, "")]
    [InlineData(null, false, 0, "")]
    [InlineData("_1", false, 0, "")]
    [InlineData("x3_1", false, 0, "")]
    [InlineData("-3_1", false, 0, "")]
    [InlineData(" 3_1", false, 0, "")]
    [InlineData("99999999999_1", false, 0, "")]
    public void Parse_reads_the_kind_before_the_first_underscore_and_the_skin_after_it(string? id, bool ok, int kind, string skin)
    {
        Assert.Equal(ok, BirdArt.Parse(id, out int k, out string s));
        Assert.Equal(kind, k);
        Assert.Equal(skin, s);
    }

    /// <summary>
    /// Being readable is not enough here: "3" parses but names no skin, and "3_9" names a skin
    /// beyond the three a kind may have.
    /// </summary>
    [Theory]
    [InlineData("3_1", true)]
    [InlineData("12_3", true)]
    [InlineData("3_9", false)]
    [InlineData("0_1", false)]
    [InlineData("99_1", false)]
    [InlineData("3", false)]
    public void Known_ids_name_a_kind_and_one_of_its_skins(string id, bool known)
    {
        Assert.Equal(known, BirdArt.IsKnown(id));
    }

    [Fact]
    public void An_unknown_kind_warns_and_shows_kind_one()
    {
        using var log = new LogCapture();
        // Assert.Same compares references, so the fallback must return the very skeleton object
        // that kind 1 returns. Skins has no such fallback and gives an empty list.
        Assert.Same(BirdArt.Skeleton(1), BirdArt.Skeleton(99));
        Assert.Empty(BirdArt.Skins(99));
        Assert.True(log.Contains("bird kind 99"));
    }

    private static float Area(Vector2[] poly)
    {
        // Shoelace sum in which j trails i and starts at the last point, so the closing edge is
        // counted. The square (0,0), (1,0), (1,1), (0,1) sums to 2 and gives area 1; listed
        // backwards it gives -1.
        float a = 0;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) a += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return a / 2;
    }
}
