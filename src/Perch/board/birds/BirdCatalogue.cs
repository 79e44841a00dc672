/*
 * Holds the fixed table from which a bird's shape, colours and marking are read. The table is
 * built once, when the class is initialised: each entry states its own measures and passes rows of
 * colours to a helper that numbers them and parses them into skins. Measures an entry leaves out
 * fall back to the defaults in BirdDesign, and the clips, hit shape and part frames are computed
 * from the resulting design. A colour that fails to parse throws during that initialisation, so
 * one bad string makes the whole catalogue unusable, not just its own bird.
 */
using System.Numerics;
using static Perch.Board.Birds.BirdMarking;

namespace Perch.Board.Birds;

/// <summary>
/// The kinds of bird, numbered from 1. Every kind has its own silhouette trait and base colour;
/// every skin has its own colours and marking. Kinds 3 and 5 teach the first lessons, so their
/// first skins are the friendliest faces of the set.
/// </summary>
internal static class BirdCatalogue
{
    /// <summary>
    /// Kind is written by hand and not derived from position, though the two agree here: kind n
    /// sits at index n - 1, so kind 5 is Designs[4]. Keep them in step when adding or moving an
    /// entry. Feature does more than label the bird: it decides whether a feature picture exists,
    /// widens some part frames, and changes the tail swing or leg tuck in the clips. A new feature
    /// with a head-top picture therefore needs both a case in BirdParts.HasFeaturePart and a frame
    /// in FeatureFrame, which throws for features it doesn't list.
    /// </summary>
    public static readonly IReadOnlyList<BirdDesign> Designs = new[]
    {
        new BirdDesign
        {
            // No measures are given, so this bird is built wholly from the BirdDesign defaults, as
            // are kinds 7 and 12; editing a default reshapes all three, and also the other kinds
            // that leave that measure out. With the defaults, the leg roots lie at -0.02 - 0.27 *
            // 0.62 = -0.1874 and the feet at -0.1874 - 0.17 = -0.3574. Kind 6 overrides the body
            // and legs, which puts its feet lower, at 0.07 - 0.24 * 0.62 - 0.33 = -0.4088.
            Kind = 1, Name = "Cardinal", Feature = BirdFeature.Crest,
            Skins = Skins(
                (None, "#E8433E", "#FFA08E", "#C42E35", "#D9353A", "#FFB627", "#F08A2C", "#5A2430"),
                (Mask, "#F7A42A", "#FFE2A6", "#DB7A1A", "#E8861F", "#FFE36B", "#F08A2C", "#4A2C3E"),
                (Spots, "#D9559F", "#F9BADA", "#B33C83", "#B83D84", "#FFC94A", "#F08A2C", "#FFE6F3")),
        },
        new BirdDesign
        {
            Kind = 2, Name = "Owlet", Feature = BirdFeature.EarTufts,
            BodyRadius = new Vector2(0.315f, 0.295f), HeadRadius = 0.225f, HeadOffset = new Vector2(-0.10f, 0.22f),
            EyeScale = 1.12f, BeakLength = 0.06f, BeakHeight = 0.075f, TailLength = 0.17f, LegLength = 0.15f,
            Skins = Skins(
                (None, "#A8703F", "#F0D5AE", "#7E4F2B", "#8B5A32", "#F7BE3E", "#E9A83A", "#5E3A22"),
                (Stripes, "#7D8DAE", "#DCE3F0", "#5E6B8C", "#5E6B8C", "#F7BE3E", "#E9A83A", "#485372"),
                (Heart, "#EDE6DA", "#FFFFFF", "#CBBFAE", "#BFB19D", "#F7BE3E", "#E9A83A", "#F0688E")),
        },
        new BirdDesign
        {
            Kind = 3, Name = "Sunny", Feature = BirdFeature.Chick, Friendly = true,
            BodyRadius = new Vector2(0.33f, 0.30f), HeadRadius = 0.25f, HeadOffset = new Vector2(-0.075f, 0.18f),
            EyeScale = 1.08f, BeakLength = 0.075f, BeakHeight = 0.085f, WingLength = 0.24f, WingWidth = 0.17f,
            TailLength = 0.15f, LegLength = 0.14f,
            Skins = Skins(
                (None, "#FFD53D", "#FFF3B0", "#F7B928", "#F7A823", "#FF8E2E", "#FF9B3D", "#FFFFFF"),
                (Star, "#7ED9A6", "#DBF8E8", "#56BF88", "#4DB07C", "#FF9E40", "#FF9B3D", "#FFF7B8"),
                (Spots, "#FF9F80", "#FFE3D6", "#F47C5E", "#EE6F52", "#FFB23F", "#FF9B3D", "#E0553C")),
        },
        new BirdDesign
        {
            Kind = 4, Name = "Swish", Feature = BirdFeature.LongTail,
            BodyRadius = new Vector2(0.28f, 0.255f), HeadRadius = 0.195f, HeadOffset = new Vector2(-0.12f, 0.215f),
            TailLength = 0.36f, TailAngle = 38f,
            Skins = Skins(
                (None, "#3D8EEB", "#C4E2FF", "#2A6DC7", "#2459A8", "#FFB830", "#F3A23A", "#1F4C91"),
                (Stripes, "#8A63D9", "#E1D4FA", "#6B46BC", "#5A3AA0", "#FFC23D", "#F3A23A", "#4B2F8A"),
                (Cap, "#35B8C9", "#CDF3F7", "#2493A4", "#1D7B8A", "#FFB830", "#F3A23A", "#1E4E6B")),
        },
        new BirdDesign
        {
            Kind = 5, Name = "Pip", Feature = BirdFeature.CheekPuffs, Friendly = true,
            BodyRadius = new Vector2(0.30f, 0.28f), HeadRadius = 0.215f, HeadOffset = new Vector2(-0.11f, 0.215f),
            EyeScale = 1.08f, BeakLength = 0.07f, BeakHeight = 0.08f,
            Skins = Skins(
                (None, "#86CF45", "#EAF8C4", "#62AE2D", "#FF9E85", "#FFB84D", "#F4A24A", "#3E7A1E"),
                (Mask, "#4FB8F0", "#D7F0FF", "#2E93D1", "#FF9E85", "#FFC54D", "#F4A24A", "#24577E"),
                (Star, "#FF86B6", "#FFE0EE", "#EB5F98", "#FFD0A0", "#FFC54D", "#F4A24A", "#FFF2A8")),
        },
        new BirdDesign
        {
            Kind = 6, Name = "Flamy", Feature = BirdFeature.LongLegs,
            BodyRadius = new Vector2(0.29f, 0.24f), BodyY = 0.07f, HeadRadius = 0.19f, HeadOffset = new Vector2(-0.15f, 0.22f),
            LegLength = 0.33f, BeakLength = 0.12f, BeakHeight = 0.085f, TailLength = 0.18f, BoardScale = 0.95f,
            Skins = Skins(
                (None, "#FF8DB5", "#FFD6E5", "#F0689A", "#3A2A35", "#FFEBDC", "#F2709E", "#B8336A"),
                (Spots, "#F5C33B", "#FFF0BC", "#DEA11F", "#3A2A35", "#FFEBDC", "#F2A13C", "#B86F12"),
                (Heart, "#9AA6F7", "#E3E7FF", "#7683E6", "#3A2A35", "#FFEBDC", "#F2709E", "#FF6F91")),
        },
        new BirdDesign
        {
            Kind = 7, Name = "Plume", Feature = BirdFeature.TopKnot,
            Skins = Skins(
                (None, "#9D6BDB", "#E6D6FB", "#7B4CBB", "#5C3597", "#FFB13B", "#F0A040", "#4A2A80"),
                (Cap, "#E86F5A", "#FFD8CC", "#C8523F", "#A63E2E", "#FFC24A", "#F0A040", "#5A2219"),
                (Stripes, "#5FC4B0", "#D8F5EE", "#3FA392", "#2E8677", "#FFC24A", "#F0A040", "#2A6B60")),
        },
        new BirdDesign
        {
            Kind = 8, Name = "Tuki", Feature = BirdFeature.BigBeak,
            HeadRadius = 0.2f, HeadOffset = new Vector2(-0.07f, 0.22f), BeakLength = 0.23f, BeakHeight = 0.15f, TailLength = 0.16f,
            Skins = Skins(
                (None, "#3C4456", "#FFF1C2", "#2B3142", "#E8492F", "#FFA21F", "#6A8CC7", "#FFFFFF"),
                (Spots, "#2F7D6B", "#FFE7A8", "#215E50", "#E8492F", "#FFA21F", "#6A8CC7", "#9EE05A"),
                (Cap, "#7A4A8F", "#FFE2F0", "#5C346E", "#E8492F", "#FFD23F", "#6A8CC7", "#2B1E33")),
        },
        new BirdDesign
        {
            Kind = 9, Name = "Swift", Feature = BirdFeature.ForkedTail,
            BodyRadius = new Vector2(0.28f, 0.255f), WingLength = 0.36f, WingWidth = 0.15f, TailLength = 0.28f, TailAngle = -4f,
            Skins = Skins(
                (None, "#1DB3A6", "#CFF6F0", "#12877E", "#0F6F68", "#FFB53A", "#F0A040", "#0C5C56"),
                (Star, "#3E5FC9", "#D6DEFF", "#2C46A3", "#22388A", "#FFC04A", "#F0A040", "#FFE27A"),
                (Mask, "#E25A6E", "#FFD6DC", "#C03F55", "#A33246", "#FFC04A", "#F0A040", "#4A1E2A")),
        },
        new BirdDesign
        {
            Kind = 10, Name = "Punky", Feature = BirdFeature.Mohawk,
            HeadRadius = 0.2f,
            Skins = Skins(
                (None, "#FF8A1E", "#FFDDAE", "#E06710", "#E8411F", "#FFD23F", "#F0A040", "#B8400E"),
                (Heart, "#3FC46B", "#D4F7DF", "#2A9F52", "#F7D23A", "#FFA53A", "#F0A040", "#FF5C7A"),
                (Stripes, "#5C8DF0", "#DCE7FF", "#3E6BD0", "#F25C9A", "#FFD23F", "#F0A040", "#2E4F9E")),
        },
        new BirdDesign
        {
            Kind = 11, Name = "Gully", Feature = BirdFeature.HookedBeak,
            BeakLength = 0.15f, BeakHeight = 0.12f, HeadOffset = new Vector2(-0.10f, 0.225f),
            Skins = Skins(
                (None, "#F4F2EC", "#FFFFFF", "#A7B2C3", "#7E8899", "#FFC73A", "#F3A544", "#7E8899"),
                (Mask, "#C9A27A", "#F3E3CF", "#9C7651", "#6E5138", "#FFC73A", "#F3A544", "#3E2C20"),
                (Heart, "#A9C5E8", "#E8F1FC", "#7E9FCB", "#5D7EAD", "#FFC73A", "#F3A544", "#FF6E8A")),
        },
        new BirdDesign
        {
            Kind = 12, Name = "Regal", Feature = BirdFeature.Crown,
            Skins = Skins(
                (None, "#2FA160", "#CBF1D8", "#1F7C45", "#F4C430", "#FFB43A", "#F0A040", "#145A31"),
                (Star, "#2C8BD6", "#D3EBFF", "#1F69A8", "#F4C430", "#FFB43A", "#F0A040", "#FFE37A"),
                (Cap, "#B24FC6", "#F1D6F7", "#8A3A9B", "#F4C430", "#FFB43A", "#F0A040", "#4E1D5A")),
        },
    };

    /// <summary>
    /// A skin's id is its place in the argument list counted from 1, so the second row of kind 4
    /// becomes skin "2", and its body would have the art key "bird/4/2/body". Reordering rows or
    /// inserting one before the end thus gives existing ids to different colours; append new skins
    /// instead. The invariant culture keeps the id independent of the player's locale. The seven
    /// strings are matched by position, so swapping two compiles and silently swaps the colours. A
    /// row marked None still needs a valid Mark colour, because every string is parsed. ToArray
    /// runs the parsing at once, not on first read.
    /// </summary>
    private static BirdSkin[] Skins(params (BirdMarking Marking, string Body, string Belly, string Wing, string Accent, string Beak, string Legs, string Mark)[] skins) =>
        skins.Select((s, i) => new BirdSkin((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            BirdPalette.FromHex(s.Body, s.Belly, s.Wing, s.Accent, s.Beak, s.Legs, s.Mark), s.Marking)).ToArray();
}
