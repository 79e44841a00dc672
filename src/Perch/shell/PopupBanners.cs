using Perch.Platform.Skeleton;
using static Perch.Platform.Skeleton.CurveType;

namespace Perch.Shell;

/// <summary>
/// The rigs of the popups' title banners, in canvas units, each with the clips "Appear" (played
/// once as the popup opens) and "Idle" (looped after it). The win banner comes plain and, for the
/// card that carries the progress panel, more compact; its stars land with the three star sounds.
/// </summary>
public static class PopupBanners
{
    public const string WinRibbon = "popup/ribbon_win";
    public const string LoseRibbon = "popup/ribbon_lose";
    public const string Star = "popup/star";
    public const string BrokenHeart = "popup/icon_heart_broken";

    public static readonly Vector2 RibbonSize = new(1000, 250);

    private static readonly Lazy<SkeletonData> win = new(() => Win("banner_win", 1f, 150, 240, 215, 175));
    private static readonly Lazy<SkeletonData> winProcess = new(() => Win("banner_win_process", 0.9f, 125, 210, 180, 150));
    private static readonly Lazy<SkeletonData> lose = new(Lose);

    /// <summary>The win banner without the progress panel.</summary>
    public static SkeletonData WinBanner => win.Value;

    /// <summary>The compact win banner above the progress panel.</summary>
    public static SkeletonData WinProcessBanner => winProcess.Value;

    /// <summary>The lose banner with its broken heart.</summary>
    public static SkeletonData LoseBanner => lose.Value;

    // Stars sit above the ribbon: the middle one higher and larger; each pops in on its sound
    // (0.2 s, then every 0.3 s) with a spin.
    private static SkeletonData Win(string name, float ribbonScale, float starY, float starX, float big, float small)
    {
        var b = new SkeletonBuilder(name);
        b.Bone("root", null, 0, 0)
         .Bone("ribbon", "root", 0, 0, 0, ribbonScale, ribbonScale)
         .Bone("star_l", "root", -starX, starY - 18, 14)
         .Bone("star_m", "root", 0, starY + 22)
         .Bone("star_r", "root", starX, starY - 18, -14);
        b.Slot("ribbon", "ribbon", _ => new AttachmentData(WinRibbon, RibbonSize, Vector2.Zero))
         .Slot("star_l", "star_l", _ => new AttachmentData(Star, new Vector2(small), Vector2.Zero))
         .Slot("star_r", "star_r", _ => new AttachmentData(Star, new Vector2(small), Vector2.Zero))
         .Slot("star_m", "star_m", _ => new AttachmentData(Star, new Vector2(big), Vector2.Zero));

        var appear = b.Clip("Appear", 1.533f);
        appear.Scale("ribbon", EaseOut, 0, 0.2f, 0.2f, 0.18f, 1.12f, 1.12f, 0.3f, 0.96f, 0.96f, 0.4f, 1, 1);
        appear.Rotate("ribbon", EaseOut, 0, -6, 0.18f, 2, 0.3f, 0);
        StarPop(appear, "star_l", 0.2f);
        StarPop(appear, "star_m", 0.5f);
        StarPop(appear, "star_r", 0.8f);

        var idle = b.Clip("Idle", 2.4f);
        idle.Scale("ribbon", EaseInOut, 0, 1, 1, 1.2f, 1.025f, 1.025f, 2.4f, 1, 1);
        idle.Rotate("star_l", EaseInOut, 0, 0, 0.6f, 6, 1.8f, -6, 2.4f, 0);
        idle.Rotate("star_r", EaseInOut, 0, 0, 0.6f, -6, 1.8f, 6, 2.4f, 0);
        idle.Scale("star_m", EaseInOut, 0, 1, 1, 0.8f, 1.08f, 1.08f, 1.6f, 1, 1, 2.4f, 1, 1);
        idle.Translate("star_m", EaseInOut, 0, 0, 0, 1.2f, 0, 8, 2.4f, 0, 0);
        return b.Build();
    }

    private static void StarPop(ClipBuilder c, string star, float at)
    {
        c.Scale(star, EaseOut, 0, 0, 0, at, 0, 0, at + 0.16f, 1.35f, 1.35f, at + 0.3f, 0.92f, 0.92f, at + 0.4f, 1, 1);
        c.Rotate(star, EaseOut, 0, -120, at, -120, at + 0.3f, 8, at + 0.4f, 0);
    }

    // The ribbon drops in from above with a squash; the broken heart under it pops in and sways.
    private static SkeletonData Lose()
    {
        var b = new SkeletonBuilder("banner_lose");
        b.Bone("root", null, 0, 0)
         .Bone("ribbon", "root", 0, 0)
         .Bone("heart", "root", 0, -250);
        b.Slot("heart", "heart", _ => new AttachmentData(BrokenHeart, new Vector2(250, 230), Vector2.Zero))
         .Slot("ribbon", "ribbon", _ => new AttachmentData(LoseRibbon, RibbonSize, Vector2.Zero));

        var appear = b.Clip("Appear", 1.43f);
        appear.Translate("ribbon", EaseIn, 0, 0, 260, 0.28f, 0, 0)
              .Scale("ribbon", EaseOut, 0, 0.9f, 0.9f, 0.28f, 0.9f, 0.9f, 0.38f, 1.1f, 0.86f, 0.52f, 0.97f, 1.04f, 0.64f, 1, 1)
              .Scale("heart", EaseOut, 0, 0, 0, 0.45f, 0, 0, 0.7f, 1.2f, 1.2f, 0.86f, 0.94f, 0.94f, 1.0f, 1, 1)
              .Rotate("heart", EaseInOut, 0, 0, 0.7f, -10, 0.95f, 6, 1.2f, -3, 1.43f, 0);

        var idle = b.Clip("Idle", 3f);
        idle.Rotate("ribbon", EaseInOut, 0, 0, 0.75f, 1.2f, 2.25f, -1.2f, 3f, 0)
            .Rotate("heart", EaseInOut, 0, 0, 0.75f, -5, 2.25f, 5, 3f, 0)
            .Translate("heart", EaseInOut, 0, 0, 0, 1.5f, 0, -10, 3f, 0, 0);
        return b.Build();
    }
}
