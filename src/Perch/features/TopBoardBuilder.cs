using Perch.Board;
using static Perch.Features.HudWidgets;

namespace Perch.Features;

/// <summary>
/// Builds the top board in its band at the top of the screen: the level label on the left, the
/// countdown with its clock, freeze ring and ice in the middle, the settings button on the right.
/// </summary>
public static class TopBoardBuilder
{
    /// <summary>Brown-violet outline of the board's white lettering.</summary>
    public static readonly Color Ink = new(0.2f, 0.13f, 0.32f);

    /// <summary>The word in the countdown's place on a relaxed level.</summary>
    public const string RelaxedLabel = "Relaxed";

    public static (BoardTopController Board, Button Settings, Node SettingsFace) Build(Node canvas)
    {
        float top = CanvasY(ScreenLayout.TopBoardTop), bottom = CanvasY(ScreenLayout.TopBoardBottom);
        float y = (top + bottom) / 2;
        var root = Rect(canvas, "BoardTop", new Vector2(0, y), new Vector2(Canvas.ReferenceWidth, top - bottom)).Node;
        Image(root, "Panel", "hud/top_board", new Vector2(0, 4), new Vector2(1070, 158));

        var levelPill = Image(root, "LevelPill", "hud/level_pill", new Vector2(-338, -2), new Vector2(300, 96)).Node;
        var level = Label(levelPill, "TxtLevel", "LEVEL 1", new Vector2(0, 3), new Vector2(260, 70), 50, Ink);

        var timer = Rect(root, "Timer", new Vector2(30, -2), new Vector2(330, 108)).Node;
        Image(timer, "Pill", "hud/timer_pill", new Vector2(14, 0), new Vector2(300, 96));
        var frost = Image(timer, "Frost", "hud/timer_frost", new Vector2(14, 0), new Vector2(300, 96)).Node;
        frost.SetActive(false);
        Image(timer, "Clock", "hud/clock", new Vector2(-118, 2), new Vector2(116, 116));
        var ring = Image(timer, "FreezeRing", "hud/freeze_ring", new Vector2(-118, 2), new Vector2(146, 146));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillClockwise = false;
        ring.Node.SetActive(false);
        var time = Label(timer, "TxtTime", "00:00", new Vector2(38, 3), new Vector2(200, 84), 66, Ink);

        // A relaxed level's board: a calm "Relaxed" badge where the clock would be.
        var relaxed = Rect(root, "Relaxed", new Vector2(-10, -2), new Vector2(300, 96)).Node;
        Image(relaxed, "Badge", "hud/relaxed_badge", Vector2.Zero, new Vector2(300, 96));
        Label(relaxed, "TxtRelaxed", RelaxedLabel, new Vector2(32, 3), new Vector2(210, 70), 50, Ink);
        relaxed.SetActive(false);

        // The hint's button beside it (the hint controller shows it on relaxed levels while hints are on).
        var (hint, _) = Button(root, "BtnHint", "hud/hint_button", new Vector2(228, -2), new Vector2(110, 110));
        hint.Node.SetActive(false);

        var (settings, face) = Button(root, "BtnSetting", "hud/settings_button", new Vector2(440, -2), new Vector2(118, 118));
        var board = root.Add(new BoardTopController { btnSetting = settings, btnHint = hint, txtLevel = level, txtTimeCounter = time, timerPanel = timer, relaxedPanel = relaxed });
        root.Add(new MaskTimer { mask = ring, frost = frost });
        return (board, settings, face);
    }
}
