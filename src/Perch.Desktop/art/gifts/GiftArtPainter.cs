using Perch.Desktop.Art.Hud;

namespace Perch.Desktop.Art.Gifts;

/// <summary>
/// Vector art of the gift-box bird, the reward popup and the lessons ("gift/...", "tut/..."): the
/// box the bird carries and its hint, the box that opens with its lid, bow and sparkles, the
/// prize token, the pointing hand, the lesson boards and the shade's cut-out.
/// </summary>
public sealed class GiftArtPainter() : ScaledArtPainter(GiftBoxArt.Register, LessonArt.Register);
