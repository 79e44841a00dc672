using Perch.Board;
using Perch.Board.Bot;
using Perch.Features;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Opens one popup over a level that is open for play and says when it has settled (its
/// animations done, its buttons grown in), so the screenshot verb can show it. Each popup is
/// reached the way a player reaches it: a real full bar, a countdown running out, a given-up level,
/// a win. Win popups pick the won level their kind needs (outside the progression for "win",
/// inside a segment for "win-progress", a segment's last level for "newbird"), taking level N
/// itself when it qualifies.
/// </summary>
public sealed class PopupShowcase
{
    /// <summary>Every name the showcase knows.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "revive-space", "revive-time", "lose", "win", "win-progress", "newbird", "notice" };

    /// <summary>Frames the picture waits once everything has come to rest.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames the last second of the countdown gets to run out.</summary>
    public const int TimeOutFrames = 150;

    private readonly string name;
    private readonly Queue<BirdView> fill = new();
    private bool started, gaveUp;
    private int quiet, frames;

    public PopupShowcase(string name)
    {
        if (!Names.Contains(name)) throw new ArgumentException($"no popup '{name}' to show; known: {string.Join(", ", Names)}", nameof(name));
        this.name = name;
    }

    /// <summary>True once the popup is in and still.</summary>
    public bool Ready { get; private set; }

    private static UIPopupController Popups => UIPopupController.Instance ?? throw new InvalidOperationException("the level screen has no popups");
    private static GameController Game => GameController.instance ?? throw new InvalidOperationException("no level screen");
    private static PlayerData Data => PlayerData.instance!;

    /// <summary>Call once a frame, after the host's step, once the level is open for play.</summary>
    public void AfterFrame()
    {
        if (Ready) return;
        frames++;
        if (!started)
        {
            started = true;
            Start();
        }
        if (fill.Count > 0)
        {
            Game.OnClickBird(fill.Dequeue());
            return;
        }
        // A level screen without a countdown loses for time the way the countdown would.
        if (name == "revive-time" && frames == TimeOutFrames && !Game.isRevivePending) Game.ShowPopupRevive(ELoseCause.out_of_time);
        if (name == "lose" && !gaveUp && Settled(Popups.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!, ReviveButtons()))
        {
            gaveUp = true;
            Popups.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!.ClickGiveUp();
            return;
        }
        quiet = AtRest() ? quiet + 1 : 0;
        Ready = quiet >= SettleFrames;
    }

    private void Start()
    {
        switch (name)
        {
            case "revive-space":
            case "lose":
                FillBar();
                break;
            case "revive-time":
                // One second left: the countdown runs out and loses the level itself.
                Data.saveTimeCounter = 1;
                Data.SaveTimeCounter = 1;
                break;
            case "notice":
                NotificationController.RaiseShowTextNotify();
                break;
            default:
                WinAs(WonLevel(name, Data.CurrentLevel, Data.BirdProcessData.birdProcesses));
                break;
        }
    }

    /// <summary>The level a win popup of this kind is shown for, level N itself when it qualifies.</summary>
    public static int WonLevel(string kind, int level, IReadOnlyList<BirdProcess> segments)
    {
        var own = segments.LastOrDefault(s => s.levelStart <= level && level <= s.levelUnlock);
        var last = segments.Count > 0 ? segments[^1] : null;
        return kind switch
        {
            "win" => own == null ? level : (last?.levelUnlock ?? 0) + 1,
            "win-progress" => own != null ? (level < own.levelUnlock ? level : level - 1) : last == null ? level : (last.levelStart + last.levelUnlock) / 2,
            "newbird" => own?.levelUnlock ?? last?.levelUnlock ?? level,
            _ => level,
        };
    }

    private static void WinAs(int won)
    {
        Data.CurrentLevel = won;
        Game.Win();
    }

    // Birds the player can tap, of kinds that never make three, until seven are on their way.
    private void FillBar()
    {
        var game = Game;
        var model = BoardModel.Capture(game);
        var remaining = model.All();
        var count = new Dictionary<string, int>();
        foreach (var o in game.birdSelectController.birdObjects) count[o.birdView.birdId] = count.GetValueOrDefault(o.birdView.birdId) + 1;
        int claimed = game.birdSelectController.birdObjects.Count;
        for (bool found = true; claimed < GameDefine.MAX_SLOT && found;)
        {
            found = false;
            for (int i = 0; i < model.Count && claimed < GameDefine.MAX_SLOT; i++)
            {
                if ((remaining[i >> 6] & (1UL << (i & 63))) == 0 || !model.IsOpen(i, remaining) || count.GetValueOrDefault(model.Ids[i]) >= 2) continue;
                fill.Enqueue(model.Views[i]!);
                count[model.Ids[i]] = count.GetValueOrDefault(model.Ids[i]) + 1;
                remaining[i >> 6] &= ~(1UL << (i & 63));
                claimed++;
                found = true;
            }
        }
        // A board of too few kinds cannot fill the bar without a match: the loss is called as the bar would.
        if (claimed < GameDefine.MAX_SLOT)
        {
            fill.Clear();
            Game.ShowPopupRevive(ELoseCause.out_of_space);
        }
    }

    private bool AtRest()
    {
        var popups = Popups;
        switch (name)
        {
            case "revive-space":
            case "revive-time":
                return Settled(popups.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!, ReviveButtons());
            case "lose":
                var lose = popups.GetPopup<UIPopupLose>(UIPopupController.ShowPopup.Lose)!;
                return gaveUp && Settled(lose, lose.btnRetry.Node) && lose.skeletonGraphic.AnimationName == "Idle";
            case "win":
            case "win-progress":
                var win = popups.GetPopup<UIPopupWin>(UIPopupController.ShowPopup.Win)!;
                return Settled(win, win.btnNext.Node) && win.animWin.AnimationName == "Idle";
            case "newbird":
                var bird = popups.GetPopup<UIPopupNewBirdUnlocked>(UIPopupController.ShowPopup.New_Bird_Opened)!;
                return Settled(bird, bird.btnClaim.Node) && bird.processNewBirdController.birdAnim.AnimationName == "Idle";
            default:
                // A notice is caught fully grown, on its way up.
                return frames >= 30 - SettleFrames;
        }
    }

    private static Node[] ReviveButtons()
    {
        var revive = UIPopupController.Instance!.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!;
        return revive.btns.ToArray();
    }

    private static bool Settled(UIPopupBase popup, params Node[] buttons) =>
        popup.CanAnswer && Math.Abs(popup.Node.LocalScale.X - 1f) < 1e-3f && buttons.All(b => b.ActiveSelf && Math.Abs(b.LocalScale.X - 1f) < 1e-3f);
}
