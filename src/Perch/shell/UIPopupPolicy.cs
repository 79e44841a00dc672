using Perch.Analytics;

namespace Perch.Shell;

/// <summary>
/// The privacy popup: the game's privacy text in a scroll view with a scroll bar, the "more"
/// button that moves it down a step, and close. The text is made afresh each time it shows, so
/// it tells the player's current answer to the data notice.
/// </summary>
public sealed class UIPopupPolicy : UIPopupBase
{
    public TextView txtPolicy = null!;
    public ScrollView scrollRect = null!;

    /// <summary>The scroll step of "more", as a share of the whole scroll.</summary>
    public float more = 0.01f;

    public Button btnMore = null!;
    public Button btnClose = null!;
    public Button btnOk = null!;

    /// <summary>Shown after a yes on the data notice: takes it back (nothing more is sent), beside its own "Got it".</summary>
    public Button? btnStopSending;
    public Button? btnOkBeside;

    /// <summary>Seconds "more" must be held before it keeps scrolling each frame.</summary>
    public float holdDelay = 0.35f;

    /// <summary>Blank space above and below the text inside the scroll view.</summary>
    public float padding = 24;

    private double heldSince = -1;

    protected override void Awake()
    {
        Wire(btnMore, ClickMore);
        Wire(btnClose, ClosePopup);
        Wire(btnOk, ClosePopup);
        if (btnOkBeside != null) Wire(btnOkBeside, ClosePopup);
        if (btnStopSending != null) Wire(btnStopSending, StopSending);
        submitButton = btnOk;
        backButton = btnClose;
    }

    public override void ShowPopup(bool doFadeIn)
    {
        FillText();
        ShowButtons();
        scrollRect.VerticalNormalizedPosition = 0;
        var text = txtPolicy.Node;
        text.KillTweens();
        text.Alpha = 0;
        text.SetActive(false);
        RequireHost.Tweens.DelayedCall(0.4f, () =>
        {
            text.SetActive(true);
            text.TweenAlpha(1, 0.2f).SetRealTime();
        }, realTime: true).SetTarget(text);
        base.ShowPopup(doFadeIn);
        ShowContent(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut, () =>
        {
            if (Game != null && !Board.GameController.IsAnyPopupShown) Game.CanPlayGame = true;
        });
    }

    /// <summary>
    /// The player takes back the yes of the data notice: the answer becomes no, so the uploader
    /// sends no further batch and nothing made from now on ever leaves; the text says so at once.
    /// </summary>
    public void StopSending()
    {
        DataSharingConsent.Record(RequireHost.Store, accepted: false);
        Log.Info("privacy: the player took back the yes of the data notice; no more play records are sent");
        FillText();
        ShowButtons();
    }

    // "Stop sending" only while there is a yes to take back.
    private void ShowButtons()
    {
        bool sending = btnStopSending != null && btnOkBeside != null && DataSharingConsent.MaySend(RequireHost.Store);
        btnStopSending?.Node.SetActive(sending);
        btnOkBeside?.Node.SetActive(sending);
        btnOk.Node.SetActive(!sending);
        submitButton = sending ? btnOkBeside : btnOk;
    }

    /// <summary>Moves the text down by <see cref="more"/> of the whole scroll.</summary>
    public void ClickMore() => scrollRect.VerticalNormalizedPosition += more;

    public void ClosePopup() => HidePopup(true, true);

    // Held down, "more" keeps scrolling after a moment, a step each frame.
    protected override void Update()
    {
        base.Update();
        // At the end of the text there is no more to show: the step button goes until it scrolls back up.
        bool moreBelow = scrollRect.VerticalNormalizedPosition < 0.999f;
        if (btnMore.Node.ActiveSelf != moreBelow) btnMore.Node.SetActive(moreBelow);
        if (!moreBelow || !btnMore.IsPressed || !CanPress(btnMore))
        {
            heldSince = -1;
            return;
        }
        double now = RequireHost.Time.RealtimeSinceStartup;
        if (heldSince < 0) heldSince = now;
        else if (now - heldSince >= holdDelay) ClickMore();
    }

    // The content is as tall as the text laid out in its width, so the scroll ends with it.
    private void FillText()
    {
        txtPolicy.Text = PolicyText.Compose(RequireHost);
        var content = scrollRect.Content!;
        float width = txtPolicy.Rect.Size.X;
        float height = TextMeasure.Height(RequireHost, txtPolicy.Text, txtPolicy.FontSize, width);
        var view = scrollRect.Node.GetComponent<RectTransform>()!.Size;
        content.SizeDelta = new Vector2(content.SizeDelta.X, Math.Max(view.Y, height + 2 * padding));
    }
}
