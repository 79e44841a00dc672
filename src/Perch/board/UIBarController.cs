namespace Perch.Board;

/// <summary>
/// The bar below the board: the anchors of its seven slots, in slot order, and the warning glow
/// that pulses while the bar is nearly full (five birds of seven or more).
/// </summary>
public sealed class UIBarController : Behaviour
{
    public List<Node> slots = new();

    /// <summary>The warning glow behind the bar; hidden while the bar is not nearly full.</summary>
    public SpriteRenderer? imgWarning;

    /// <summary>Half a period of the pulse, in seconds.</summary>
    public float durationWarning = 1f;

    private bool fadingOut;
    private Action? hide;

    public List<Node> Slots => slots;

    /// <summary>True while the glow shows and is not on its way out.</summary>
    public bool IsWarning => imgWarning != null && imgWarning.Node.ActiveSelf && !fadingOut;

    private readonly Subscriptions subscriptions = new();

    protected override void Start()
    {
        imgWarning?.Node.SetActive(false);
        subscriptions.Add(() => BirdSelectController.OnChangeBar += OnWarning, () => BirdSelectController.OnChangeBar -= OnWarning);
    }

    protected override void OnDestroy() => subscriptions.Drop();

    /// <summary>The bar holds <paramref name="count"/> birds: from five the glow pulses, below it fades out.</summary>
    public void OnWarning(int count)
    {
        if (imgWarning == null) return;
        var glow = imgWarning.Node;
        if (count >= GameDefine.MAX_SLOT - 2)
        {
            if (IsWarning) return;
            // A count rising again while the glow fades out (a match, then the next bird) takes the pulse up again.
            fadingOut = false;
            glow.KillTweens();
            glow.Alpha = 0;
            glow.SetActive(true);
            glow.TweenAlpha(1, durationWarning).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        if (!IsWarning) return;
        fadingOut = true;
        glow.KillTweens();
        hide ??= () =>
        {
            fadingOut = false;
            imgWarning.Node.KillTweens();
            imgWarning.Node.SetActive(false);
        };
        glow.TweenAlpha(0, 0.2f).OnComplete(hide);
    }
}
