/*
 * Pins down the easing curves, which turn a share of time into a share of progress. A table fixes
 * one or two values per curve, and further tests check properties that tie whole curves together:
 * exact ends, an Out curve mirroring its In curve, and In-Out curves symmetric about the middle. A
 * change to one formula therefore tends to show up in more than one test.
 */
namespace Perch.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// The rows can be checked against each other. At 0.5 an Out value is 1 minus the In value, as
    /// with bounce: 1 - 0.234375 = 0.765625. An In-Out value at 0.25 is half the In value at 0.5,
    /// as with cubic: 0.125 / 2 = 0.0625. InOutBack and InOutElastic do not follow that second
    /// rule, so their rows cannot be derived from the In rows.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Ease_has_its_value_at_a_chosen_time(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-6f);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the values from the enum, so a newly added ease is tested at its ends without a
        // change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        // No tolerance is given, because a finished tween must land exactly on its end value.
        // Exponential curves need care: 2^(10(t-1)) gives about 0.001 at t = 0, not 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison, so a clamp made of plain < and > checks would let it
        // through; it has to come out as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_ease_is_the_in_ease_turned_around(Ease inEase, Ease outEase)
    {
        // The ends are left out since the test above covers them exactly. For quad at t = 0.25
        // both sides give 1 - 0.75 * 0.75 = 0.4375.
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_ease_is_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        // Going up to 0.49 is enough, as each step compares t with its partner 1 - t. For
        // InOutQuad, 0.25 gives 0.125 and 0.75 gives 0.875, which add up to 1.
        for (int i = 1; i < 50; i++)
        {
            float t = i / 100f;
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
        }
    }

    [Fact]
    public void Back_eases_overshoot_and_plain_ones_never_leave_0_to_1()
    {
        float maxOutBack = 0, minInBack = 0;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            maxOutBack = MathF.Max(maxOutBack, Easing.Evaluate(Ease.OutBack, t));
            minInBack = MathF.Min(minInBack, Easing.Evaluate(Ease.InBack, t));
            // Back and elastic eases are left out of this list because they leave the range by
            // design.
            foreach (var e in new[] { Ease.Linear, Ease.OutQuad, Ease.InOutCubic, Ease.OutQuart, Ease.OutBounce, Ease.InCirc })
                Assert.InRange(Easing.Evaluate(e, t), 0f, 1f);
        }
        // Overshoot 1.70158 is the classic 10 % back swing.
        Assert.Equal(1.1f, maxOutBack, 0.005f);
        // InBack is OutBack turned around, so a peak of 1.1 at the end becomes a dip of 1 - 1.1 =
        // -0.1 at the start.
        Assert.Equal(-0.1f, minInBack, 0.005f);
    }
}
