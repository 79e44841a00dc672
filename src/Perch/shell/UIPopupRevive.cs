using Perch.Analytics;
using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The first popup after a loss: one rescue for a rewarded video ("clean_bar" empties a full bar,
/// "get_time" gives a fresh 45 s), or giving up, which leads to the lose popup. Title, body and
/// Continue button follow the cause of the loss.
/// </summary>
public sealed class UIPopupRevive : UIPopupBase
{
    public ImageView imgTile = null!;

    /// <summary>Per lose cause, indexed by its value: the title picture, the body, the button group.</summary>
    public Sprite[] titles = Array.Empty<Sprite>();
    public Node[] contents = Array.Empty<Node>();
    public Node[] panelButtons = Array.Empty<Node>();

    /// <summary>Buttons that pop in one after another.</summary>
    public List<Node> btns = new();

    /// <summary>The Continue button of each cause, and Give up.</summary>
    public Button[] btnContinues = Array.Empty<Button>();
    public Button btnGiveUp = null!;

    /// <summary>The birds of the full bar, standing on the picture's perches in the bar's order.</summary>
    public SkeletonAnimation[] barBirds = Array.Empty<SkeletonAnimation>();

    /// <summary>Size of a bar bird in the picture, canvas units per rig unit.</summary>
    public const float BarBirdSize = 84;

    /// <summary>Where perch <paramref name="i"/> of the full-bar picture (720 × 250) holds a bird's point.</summary>
    public static float PerchX(int i) => -267.2f + 89.05f * i;

    public const float PerchY = -47.5f + 0.36f * BarBirdSize;

    public float duration = 0.4f;
    public float distanceShow = 0.2f;
    public Ease ease = Ease.OutQuart;

    public ELoseCause eLoseCause => Game?.ELoseCause ?? ELoseCause.out_of_space;

    protected override void Awake()
    {
        foreach (var b in btnContinues) Wire(b, ClickContinue);
        Wire(btnGiveUp, ClickGiveUp);
        // Escape never forfeits a level: only the Give up button gives up (backButton stays empty).
    }

    public override void ShowPopup(bool doFadeIn)
    {
        int cause = (int)eLoseCause;
        var title = titles[cause];
        imgTile.Sprite = title;
        imgTile.Rect.SizeDelta = new Vector2(title.Width, title.Height);
        for (int i = 0; i < contents.Length; i++) contents[i].SetActive(i == cause);
        for (int i = 0; i < panelButtons.Length; i++) panelButtons[i].SetActive(i == cause);
        submitButton = cause < btnContinues.Length ? btnContinues[cause] : null;
        if (eLoseCause == ELoseCause.out_of_space) ShowBarBirds();
        base.ShowPopup(doFadeIn);
        ShowContent(doFadeIn);
        FadeInBtn(btns, duration, distanceShow, ease);
    }

    /// <summary>The picture shows the birds that filled the bar, in their slots.</summary>
    public void ShowBarBirds()
    {
        var bar = Game?.birdSelectController.birdObjects;
        for (int i = 0; i < barBirds.Length; i++)
            PopupBirds.Show(barBirds[i], bar != null && i < bar.Count ? bar[i].birdView.birdId : null, BarBirdSize);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
    }

    /// <summary>Asks for the rescue's video; without one the notice shows and the popup stays.</summary>
    public void ClickContinue()
    {
        if (!CanAnswer || Game == null) return;
        Game.ShowVideo(GetReward, eLoseCause == ELoseCause.out_of_time ? "get_time" : "clean_bar");
    }

    /// <summary>
    /// The video paid out: the popup goes and play reopens once it has; the rescue mends whatever
    /// is broken, whichever loss was shown: a countdown at 0 gets the fresh time, a full bar empties.
    /// </summary>
    public void GetReward()
    {
        var game = Game;
        var data = PlayerData.instance;
        if (!CanAnswer || game == null || data == null) return;
        var cause = eLoseCause;
        HidePopup(true, true);
        SoundManager.PlayBgMusic();
        if (cause == ELoseCause.out_of_time || data.saveTimeCounter <= 0) data.RewardTime();
        if (cause == ELoseCause.out_of_space || BirdSelectController.instance?.rules.IsLost() == true) BirdSelectController.RaiseClearAllBar();
        game.isRevivePending = false;
        EventTracking.LogEventAppflyerShowVideoRevive(cause.ToString());
    }

    /// <summary>The level is given up: its stored state goes and the lose popup takes over the background.</summary>
    public void ClickGiveUp()
    {
        if (!CanAnswer) return;
        HidePopup(false, true);
        PlayerData.instance?.SaveLevelData(null);
        ThenReplace(ShowPopupLose);
    }

    /// <summary>Hides this popup and opens the lose popup without a new background fade.</summary>
    public void ShowPopupLose()
    {
        Node.SetActive(false);
        Controller?.DoShowPopup(UIPopupController.ShowPopup.Lose, false);
        SoundManager.PlaySound(TypeAudio.eff_lose);
        EventTracking.LogEventGameLose(eLoseCause.ToString());
    }
}
