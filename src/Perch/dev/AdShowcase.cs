using Perch.Ads;
using Perch.Board;
using Perch.Board.Bot;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Brings a staged level to an ad moment the way a player comes to it: the banner in the level's
/// bottom band ("banner"); the level won, Next pressed and the next level's interstitial behind
/// its transition ("interstitial"); the countdown run out, Continue pressed on the revive popup
/// and its video halfway ("rewarded"); a long level played to its ad break's warning
/// ("ad-break"); the network lost ("no-internet"); a first start that must be asked for consent
/// ("consent"). The host drives the frames; <see cref="Ready"/> says when the picture can be taken.
/// </summary>
public sealed class AdShowcase
{
    public static readonly IReadOnlyList<string> Names = new[] { "interstitial", "rewarded", "banner", "ad-break", "no-internet", "consent" };

    /// <summary>The show whose moment comes before play opens: the level is not waited for.</summary>
    public const string Consent = "consent";

    /// <summary>Frames a moment may take (a long level's ad break takes over two minutes of play).</summary>
    public const int MaxFrames = 60 * 60 * 4;

    /// <summary>Seconds of a video watched when its shot is taken.</summary>
    public const double VideoWatched = 6;

    private readonly GameHost host;
    private readonly string name;
    private double readyAt = double.PositiveInfinity;
    private Queue<BirdView>? plan;
    private bool pressed;

    public AdShowcase(GameHost host, string name)
    {
        if (!Names.Contains(name)) throw new ArgumentException($"no ad moment '{name}' to show; known: {string.Join(", ", Names)}", nameof(name));
        this.host = host;
        this.name = name;
    }

    /// <summary>Readies the shot's own store: an install that has played past its first minute without interstitials.</summary>
    public static void Prepare(IKeyValueStore store) => store.SetInt(AdsManager.CountDownKey, 0);

    /// <summary>True once the moment has come.</summary>
    public bool Ready { get; private set; }

    /// <summary>Call once a frame, after the host's step.</summary>
    public void AfterFrame()
    {
        if (Ready) return;
        var now = host.Time.RealtimeSinceStartup;
        if (readyAt == double.PositiveInfinity && Arrived()) readyAt = now + Settle;
        Ready = now >= readyAt;
    }

    private double Settle => name switch
    {
        "rewarded" => VideoWatched,
        "interstitial" => 1.2,
        "banner" => 0.6,
        _ => 0.5,
    };

    private static AdsManager? Ads => AdsManager.IfReady();

    // Acts as the player would this frame; true once the moment has begun.
    private bool Arrived()
    {
        switch (name)
        {
            case "banner":
                return Ads?.IsBannerShowing() == true;
            case Consent:
                return host.Covered;
            case "no-internet":
                return host.FindObject<UIPopupAutoShow>() is { Shown: true };
            case "ad-break":
                return host.FindObject<AdBreakController>() is { } adBreak && adBreak.panel.Node.ActiveSelf && adBreak.txtTime.Text.EndsWith(" 3s", StringComparison.Ordinal);
            case "interstitial":
                if (host.Covered) return pressed;
                if (Ads?.IsInterstitialAdsReady() != true) return false;
                if (AnswerPopup(UIPopupController.ShowPopup.Win)) return false;
                TapToWin();
                return false;
            default: // rewarded: the countdown runs out, then Continue
                if (host.Covered) return pressed;
                if (Ads?.IsVideoAdsReady() != true) return false;
                AnswerPopup(UIPopupController.ShowPopup.Revive);
                return false;
        }
    }

    // Enter on the popup once it takes it: the win popup's Next, the revive popup's Continue.
    private bool AnswerPopup(UIPopupController.ShowPopup id)
    {
        var controller = UIPopupController.Instance;
        if (controller?.showPopup != id) return false;
        if (!pressed && controller.GetPopup(id) is { submitButton: { } submit } popup && popup.CanPress(submit))
        {
            host.Input.PressKey(InputKey.Submit);
            pressed = true;
        }
        return true;
    }

    // The level's winning plan, a tap whenever the bar is still.
    private void TapToWin()
    {
        var game = GameController.instance;
        if (game == null || !game.canPlayGame || game.birdSelectController.BirdQueuCount > 0) return;
        if (plan == null || plan.Count == 0)
        {
            var model = BoardModel.Capture(game);
            var bar = game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
            plan = new Queue<BirdView>(new BoardSolver(model, 1).Solve(bar).Taps.Select(i => model.Views[i]!));
        }
        if (plan.Count > 0) game.OnClickBird(plan.Dequeue());
    }
}
