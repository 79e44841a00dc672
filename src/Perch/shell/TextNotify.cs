namespace Perch.Shell;

/// <summary>
/// One short notice: it pops up from nothing while rising <see cref="delta"/> canvas units,
/// stays a moment, fades out and hides itself back at its start, ready for the next one.
/// </summary>
public sealed class TextNotify : Behaviour
{
    public TextView txtText = null!;

    /// <summary>Fades the whole notice (its pill and its text).</summary>
    public FadingGroup group = null!;

    public float durationMove = 0.5f;
    public float durationFadeOut = 0.2f;
    public float timeLife = 0.5f;
    public Ease easeMove = Ease.OutQuad;
    public Ease easeScale = Ease.OutBack;
    public float delta = 150;

    private RectTransform Rect => Node.GetComponent<RectTransform>()!;

    /// <summary>Shows <paramref name="text"/> from the start: grows and rises, then fades and hides.</summary>
    public void OnshowText(string text)
    {
        Node.KillTweens();
        txtText.Text = text;
        group.Alpha = 1;
        Node.TweenScale(1f, durationMove).SetEase(easeScale);
        Rect.TweenAnchoredY(delta, durationMove + timeLife).SetEase(easeMove).OnComplete(() =>
            StartRoutine(FadeOut()));
    }

    private System.Collections.IEnumerator FadeOut()
    {
        yield return Wait.NextFrame;
        group.TweenAlpha(0, durationFadeOut).SetTarget(Node).OnComplete(ResetNotice);
    }

    /// <summary>Hidden at its start: scale 0, local position (0, 0).</summary>
    public void ResetNotice()
    {
        Node.SetActive(false);
        Node.LocalScale = Vector3.Zero;
        Rect.AnchoredPosition = Vector2.Zero;
    }
}
