/*
 * Holds the fixed table of bird designs from which the rigs, tap shapes, body outlines, skin names
 * and board scales are derived. The table is built once, when the class is first used, and each
 * entry passes its colour rows through a helper that turns them into numbered skins. BirdArt then
 * reads the entries by position: it computes the tap and body outlines of all kinds in its own
 * static set-up, but builds a rig only when that kind is first asked for. BirdClips takes the
 * design too, and lets its feature alter some of the motion. An exception while the table is built
 * would make later uses of the class fail as well.
 */
using System.Numerics;
using static Perch.Board.Birds.BirdMarking;

namespace Perch.Board.Birds;

/// <summary>
/// The kinds of bird, numbered from 1. Every kind has its own silhouette trait and base colour;
/// every skin has its own colours and marking. Any two birds a level may hold differ in body
/// colour by a CIEDE2000 difference of 12 or more, and two closer than 20 also wear different
/// markings on different silhouettes, so a crowded board never turns into a wall of one colour.
/// Kinds 3 and 5 teach the first lessons, so their first skins are the friendliest faces of the set.
/// </summary>
internal static class BirdCatalogue
{
    /// <summary>
    /// Position decides which bird a kind number gets: BirdArt looks up entry kind − 1 and does not
    /// consult the Kind value, so the two must agree. Kind 8, for example, is read from index 7.
    /// The traced tap outlines are matched by the same index, so an entry inserted in the middle
    /// would shift later birds onto another bird's outline and change what existing ids show. An
    /// entry added at the end raises KindCount by itself, and taps on its body and head until an
    /// outline exists at its index.
    /// </summary>
    public static readonly IReadOnlyList<BirdDesign> Designs = new[]
    {
        new BirdDesign
        {
            Kind = 1, Name = "Cardinal", Feature = BirdFeature.Crest,
            Skins = Skins(
                (None, "#E2242B", "#FE9682", "#BE0224", "#D30928", "#FFB627", "#F08A2C", "#5A2430"),
                (Mask, "#FFAB00", "#FFE5A8", "#E38000", "#F18C00", "#FFE36B", "#F08A2C", "#4A2C3E"),
                (Spots, "#DD51A1", "#FBB9DB", "#B73885", "#BC3986", "#FFC94A", "#F08A2C", "#FFE6F3")),
        },
        new BirdDesign
        {
            Kind = 2, Name = "Owlet", Feature = BirdFeature.EarTufts,
            BodyRadius = new Vector2(0.315f, 0.295f), HeadRadius = 0.225f, HeadOffset = new Vector2(-0.10f, 0.22f),
            EyeScale = 1.12f, BeakLength = 0.06f, BeakHeight = 0.075f, TailLength = 0.17f, LegLength = 0.15f,
            Skins = Skins(
                (None, "#9C6736", "#ECD2AB", "#734622", "#805129", "#F7BE3E", "#E9A83A", "#54321A"),
                (Stripes, "#9596AB", "#E4E5ED", "#757488", "#757488", "#F7BE3E", "#E9A83A", "#5D5C6F"),
                (Heart, "#D7C4A8", "#FCFCFC", "#B79E7E", "#AC906B", "#F7BE3E", "#E9A83A", "#F0688E")),
        },
        new BirdDesign
        {
            Kind = 3, Name = "Sunny", Feature = BirdFeature.Chick, Friendly = true,
            BodyRadius = new Vector2(0.33f, 0.30f), HeadRadius = 0.25f, HeadOffset = new Vector2(-0.075f, 0.18f),
            EyeScale = 1.08f, BeakLength = 0.075f, BeakHeight = 0.085f, WingLength = 0.24f, WingWidth = 0.17f,
            TailLength = 0.15f, LegLength = 0.14f,
            Skins = Skins(
                (None, "#FFD53C", "#FFF3B0", "#F7B927", "#F7A822", "#FF8E2E", "#FF9B3D", "#FFFFFF"),
                (Star, "#90E9B5", "#DFFCEC", "#69CF96", "#60BF8A", "#FF9E40", "#FF9B3D", "#FFF7B8"),
                (Spots, "#FFA883", "#FFE6D8", "#F38760", "#ED7A53", "#FFB23F", "#FF9B3D", "#DF623C")),
        },
        new BirdDesign
        {
            Kind = 4, Name = "Swish", Feature = BirdFeature.LongTail,
            BodyRadius = new Vector2(0.28f, 0.255f), HeadRadius = 0.195f, HeadOffset = new Vector2(-0.12f, 0.215f),
            TailLength = 0.36f, TailAngle = 38f,
            Skins = Skins(
                (None, "#659EFF", "#D1E6FF", "#547CDA", "#4A68BA", "#FFB830", "#F3A23A", "#415BA3"),
                (Stripes, "#7D33B8", "#DFC8F2", "#5F0C9C", "#4B0280", "#FFC23D", "#F3A23A", "#3B0069"),
                (Cap, "#2FB7C6", "#CCF3F6", "#1D92A1", "#177A88", "#FFB830", "#F3A23A", "#1E4E6B")),
        },
        new BirdDesign
        {
            Kind = 5, Name = "Pip", Feature = BirdFeature.CheekPuffs, Friendly = true,
            BodyRadius = new Vector2(0.30f, 0.28f), HeadRadius = 0.215f, HeadOffset = new Vector2(-0.11f, 0.215f),
            EyeScale = 1.08f, BeakLength = 0.07f, BeakHeight = 0.08f,
            Skins = Skins(
                (None, "#86CF44", "#EAF8C4", "#62AE2C", "#FF9E85", "#FFB84D", "#F4A24A", "#3E7A1D"),
                (Mask, "#26B7F6", "#D6EFFE", "#0691D3", "#FF9E85", "#FFC54D", "#F4A24A", "#24577E"),
                (Star, "#FF8BD0", "#FEE2F5", "#EC64B4", "#FFD0A0", "#FFC54D", "#F4A24A", "#FFF2A8")),
        },
        new BirdDesign
        {
            Kind = 6, Name = "Flamy", Feature = BirdFeature.LongLegs,
            BodyRadius = new Vector2(0.29f, 0.24f), BodyY = 0.07f, HeadRadius = 0.19f, HeadOffset = new Vector2(-0.15f, 0.22f),
            LegLength = 0.33f, BeakLength = 0.12f, BeakHeight = 0.085f, TailLength = 0.18f, BoardScale = 0.95f,
            Skins = Skins(
                (None, "#FF8D9C", "#FFD6DC", "#EF697D", "#3A2A35", "#FFEBDC", "#F2709E", "#B63650"),
                (Spots, "#C3A203", "#F0E7B2", "#AB8200", "#3A2A35", "#FFEBDC", "#F2A13C", "#865300"),
                (Heart, "#9989D8", "#E2DFF7", "#7D65C5", "#3A2A35", "#FFEBDC", "#F2709E", "#FF6F91")),
        },
        new BirdDesign
        {
            Kind = 7, Name = "Plume", Feature = BirdFeature.TopKnot,
            Skins = Skins(
                (None, "#DC7DFF", "#F5DEFF", "#B95BDE", "#9644B9", "#FFB13B", "#F0A040", "#803AA1"),
                (Cap, "#EB725A", "#FFD9CD", "#CB553F", "#A9412E", "#FFC24A", "#F0A040", "#5A2219"),
                (Stripes, "#50AA90", "#D5EFE6", "#308A73", "#1E6E5A", "#FFC24A", "#F0A040", "#195446")),
        },
        new BirdDesign
        {
            Kind = 8, Name = "Tuki", Feature = BirdFeature.BigBeak,
            HeadRadius = 0.2f, HeadOffset = new Vector2(-0.07f, 0.22f), BeakLength = 0.23f, BeakHeight = 0.15f, TailLength = 0.16f,
            Skins = Skins(
                (None, "#374356", "#FFF0CE", "#263042", "#E8492F", "#FFA21F", "#6A8CC7", "#FFFFFF"),
                (Spots, "#2F7D6A", "#FFE7AC", "#215E4F", "#E8492F", "#FFA21F", "#6A8CC7", "#9EE05A"),
                (Cap, "#732F6C", "#FFDFE8", "#541A4E", "#E8492F", "#FFD23F", "#6A8CC7", "#1F0A1E")),
        },
        new BirdDesign
        {
            Kind = 9, Name = "Swift", Feature = BirdFeature.ForkedTail,
            BodyRadius = new Vector2(0.28f, 0.255f), WingLength = 0.36f, WingWidth = 0.15f, TailLength = 0.28f, TailAngle = -4f,
            Skins = Skins(
                (None, "#00DAC9", "#CEFEF6", "#15ACA0", "#1C9289", "#FFB53A", "#F0A040", "#0C5C56"),
                (Star, "#394DBB", "#D5DAFD", "#263595", "#1B287C", "#FFC04A", "#F0A040", "#FFE27A"),
                (Mask, "#DF556C", "#FED5DC", "#BD3A53", "#A02D44", "#FFC04A", "#F0A040", "#4A1E2A")),
        },
        new BirdDesign
        {
            Kind = 10, Name = "Punky", Feature = BirdFeature.Mohawk,
            HeadRadius = 0.2f,
            Skins = Skins(
                (None, "#FF861B", "#FFDCAE", "#E0630E", "#E83B1F", "#FFD23F", "#F0A040", "#B73B0D"),
                (Heart, "#02C36F", "#D0F7E0", "#029D57", "#F7D23A", "#FFA53A", "#F0A040", "#FF5C7A"),
                (Stripes, "#5873E7", "#DBE1FE", "#3E51C6", "#F25C9A", "#FFD23F", "#F0A040", "#2A3793")),
        },
        new BirdDesign
        {
            Kind = 11, Name = "Gully", Feature = BirdFeature.HookedBeak,
            BeakLength = 0.15f, BeakHeight = 0.12f, HeadOffset = new Vector2(-0.10f, 0.225f),
            Skins = Skins(
                (None, "#F2F1EB", "#FCFCFC", "#A8B0C2", "#7E8899", "#FFC73A", "#F3A544", "#7E8899"),
                (Mask, "#B98E6F", "#EFDCCC", "#8C6347", "#6E5138", "#FFC73A", "#F3A544", "#3E2C20"),
                (Heart, "#ABD3FF", "#EBF4FF", "#7BADE4", "#588BC7", "#FFC73A", "#F3A544", "#FF6E8A")),
        },
        new BirdDesign
        {
            Kind = 12, Name = "Regal", Feature = BirdFeature.Crown,
            Skins = Skins(
                (None, "#249351", "#C9EED4", "#126F37", "#F4C430", "#FFB43A", "#F0A040", "#064E24"),
                (Star, "#0082C6", "#D0E9FB", "#016098", "#F4C430", "#FFB43A", "#F0A040", "#FFE37A"),
                (Cap, "#BA49D4", "#F4D5FB", "#9135A7", "#F4C430", "#FFB43A", "#F0A040", "#531B62")),
        },
    };

    /// <summary>
    /// A skin's name is its row's position counted from 1, and that name is the part of a bird id
    /// after the "_". So "1_2" parses to kind 1 and skin "2", the Mask row of the first entry,
    /// while "1_4" is not known because that kind has three rows. Reordering or inserting rows
    /// therefore changes the look behind existing ids; a new skin belongs at the end. The invariant
    /// culture keeps the name in the form ids are compared with, as text, so "02" would not match
    /// "2".
    /// </summary>
    private static BirdSkin[] Skins(params (BirdMarking Marking, string Body, string Belly, string Wing, string Accent, string Beak, string Legs, string Mark)[] skins) =>
        skins.Select((s, i) => new BirdSkin((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            BirdPalette.FromHex(s.Body, s.Belly, s.Wing, s.Accent, s.Beak, s.Legs, s.Mark), s.Marking)).ToArray();
}
