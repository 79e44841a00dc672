using System.Numerics;

namespace Perch.Board.Birds;

/// <summary>
/// Names, bone anchors and picture frames of a bird's parts. Each picture is drawn in the space of
/// its bone (origin at the bone, y up), so the rig places the quads and the painter fills them from
/// the same numbers.
/// </summary>
public static class BirdParts
{
    public const string Body = "body";
    public const string Head = "head";
    public const string Feature = "feature";
    public const string Eyes = "eyes";
    public const string EyesShut = "eyes_shut";
    public const string EyesHappy = "eyes_happy";
    public const string Beak = "beak";
    public const string BeakOpen = "beak_open";
    public const string WingFront = "wing_front";
    public const string WingBack = "wing_back";
    public const string Tail = "tail";
    public const string Legs = "legs";
    public const string Sleepy = "zzz";
    public const string Shadow = "shadow";
    public const string Shade = "shade";

    /// <summary>Room left around every shape for its outline and soft edge.</summary>
    public const float Margin = 0.035f;

    /// <summary>Resting angles of the wings, degrees.</summary>
    public const float WingFrontRest = -38f;
    public const float WingBackRest = -25f;

    /// <summary>The art key of a part: "bird/KIND/SKIN/PART".</summary>
    public static string Key(int kind, string skin, string part) => $"bird/{kind}/{skin}/{part}";

    /// <summary>True when the kind carries a picture on its feature bone (head-top traits).</summary>
    public static bool HasFeaturePart(BirdFeature f) => f is BirdFeature.Crest or BirdFeature.EarTufts or BirdFeature.Chick
        or BirdFeature.TopKnot or BirdFeature.Mohawk or BirdFeature.Crown;

    // ---- anchors of bones, in the parent bone's space ----

    public static Vector2 FeatureAnchor(BirdDesign d) => new(d.HeadRadius * 0.05f, d.HeadRadius * 0.78f);
    public static Vector2 WingFrontAnchor(BirdDesign d) => new(d.BodyRadius.X * 0.30f, d.BodyRadius.Y * 0.40f);
    public static Vector2 WingBackAnchor(BirdDesign d) => new(d.BodyRadius.X * 0.12f, d.BodyRadius.Y * 0.62f);
    public static Vector2 TailAnchor(BirdDesign d) => new(d.BodyRadius.X * 0.72f, d.BodyRadius.Y * 0.05f);
    public static Vector2 SleepyAnchor(BirdDesign d) => new(d.HeadCentre.X - 0.2f, d.HeadCentre.Y + d.HeadRadius * 0.55f);

    /// <summary>Centre (in root space) and radii of the soft shade the body drops on the birds behind it.</summary>
    public static (Vector2 Centre, Vector2 Radius) ShadeEllipse(BirdDesign d) => (new Vector2(0.03f, d.BodyY - 0.1f), d.BodyRadius * 0.98f);

    /// <summary>Half size of the soft contact shadow under the feet.</summary>
    public static Vector2 ShadowRadius(BirdDesign d) => new(d.BodyRadius.X * 0.78f, 0.035f);

    // ---- features of the head, in head space ----

    /// <summary>Centre and radii of the near eye (the larger one) and the far eye.</summary>
    public static (Vector2 Centre, Vector2 Radius) EyeNear(BirdDesign d)
    {
        float s = d.EyeScale * d.HeadRadius / 0.205f;
        return (new Vector2(0.04f, 0.035f) * (d.HeadRadius / 0.205f), new Vector2(0.06f, 0.071f) * s);
    }

    public static (Vector2 Centre, Vector2 Radius) EyeFar(BirdDesign d)
    {
        float s = d.EyeScale * d.HeadRadius / 0.205f;
        return (new Vector2(-0.088f, 0.04f) * (d.HeadRadius / 0.205f), new Vector2(0.049f, 0.064f) * s);
    }

    /// <summary>Where the beak leaves the head (its root is hidden inside the head).</summary>
    public static Vector2 BeakBase(BirdDesign d) => new(-d.HeadRadius * 0.80f, -d.HeadRadius * 0.20f);

    // ---- frames ----

    /// <summary>The frame of <paramref name="part"/> for the design, in its bone's space.</summary>
    public static BirdPartFrame Frame(BirdDesign d, string part)
    {
        float m = Margin;
        switch (part)
        {
            case Body:
                return BirdPartFrame.FromBounds(-d.BodyRadius.X - m, -d.BodyRadius.Y - m, d.BodyRadius.X + m, d.BodyRadius.Y + m);
            case Head:
            {
                float r = d.HeadRadius + m;
                float puff = d.Feature == BirdFeature.CheekPuffs ? 0.05f : 0f;
                return BirdPartFrame.FromBounds(-r - puff, -r - puff, r + puff, r);
            }
            case Eyes:
            case EyesShut:
            case EyesHappy:
            {
                var (n, nr) = EyeNear(d);
                var (f, fr) = EyeFar(d);
                return BirdPartFrame.FromBounds(f.X - fr.X - m, Math.Min(f.Y - fr.Y, n.Y - nr.Y) - m,
                    n.X + nr.X + m, Math.Max(f.Y + fr.Y, n.Y + nr.Y) + m + 0.03f);
            }
            case Beak:
            case BeakOpen:
            {
                var b = BeakBase(d);
                float h = d.BeakHeight;
                float hook = d.Feature == BirdFeature.HookedBeak ? 0.05f : 0f;
                float arch = d.Feature is BirdFeature.HookedBeak or BirdFeature.BigBeak ? h * 0.2f : 0f;
                bool open = part == BeakOpen;
                return BirdPartFrame.FromBounds(b.X - d.BeakLength - m - 0.01f, b.Y - h * 0.65f - m - hook - (open ? h * 0.75f : 0f),
                    b.X + 0.07f + m, b.Y + h * 0.65f + m + arch + (open ? h * 0.45f : 0f));
            }
            case Feature:
                return FeatureFrame(d);
            case WingFront:
            case WingBack:
                return BirdPartFrame.FromBounds(-0.07f, -d.WingWidth / 2 - m, d.WingLength + m, d.WingWidth / 2 + m);
            case Tail:
                return TailFrame(d);
            case Legs:
                return BirdPartFrame.FromBounds(-0.19f, -d.LegLength - 0.06f, 0.15f, 0.08f);
            case Sleepy:
                return BirdPartFrame.FromBounds(-0.15f, -0.13f, 0.15f, 0.13f);
            case Shade:
            {
                var (c, r) = ShadeEllipse(d);
                return BirdPartFrame.FromBounds(c.X - r.X - 0.05f, c.Y - r.Y - 0.05f, c.X + r.X + 0.05f, c.Y + r.Y + 0.05f);
            }
            case Shadow:
                return BirdPartFrame.FromBounds(-ShadowRadius(d).X - 0.05f, -ShadowRadius(d).Y - 0.05f, ShadowRadius(d).X + 0.05f, ShadowRadius(d).Y + 0.05f);
            default:
                throw new ArgumentException($"no bird part '{part}'", nameof(part));
        }
    }

    private static BirdPartFrame FeatureFrame(BirdDesign d) => d.Feature switch
    {
        BirdFeature.Crest => BirdPartFrame.FromBounds(-0.13f, -0.14f, 0.25f, 0.21f),
        BirdFeature.EarTufts => BirdPartFrame.FromBounds(-0.24f, -0.11f, 0.23f, 0.17f),
        BirdFeature.Chick => BirdPartFrame.FromBounds(-0.12f, -0.09f, 0.14f, 0.19f),
        BirdFeature.TopKnot => BirdPartFrame.FromBounds(-0.23f, -0.08f, 0.07f, 0.23f),
        BirdFeature.Mohawk => BirdPartFrame.FromBounds(-0.20f, -0.09f, 0.20f, 0.16f),
        BirdFeature.Crown => BirdPartFrame.FromBounds(-0.15f, -0.08f, 0.14f, 0.26f),
        _ => throw new ArgumentException($"kind {d.Kind} has no feature picture"),
    };

    private static BirdPartFrame TailFrame(BirdDesign d)
    {
        float spread = d.Feature switch
        {
            BirdFeature.ForkedTail => 0.085f,
            BirdFeature.LongTail => 0.085f,
            _ => 0.08f,
        };
        return BirdPartFrame.FromBounds(-0.07f, -spread - Margin, d.TailLength + Margin + 0.02f, spread + Margin);
    }
}
