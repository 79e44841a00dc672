using System.Collections;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// The rating popup's row of five stars. Each time it shows, the stars fill one by one to five
/// with a punch, and the rate button grows in after them; the very first time ever, a hand first
/// sweeps over the stars to show that they can be tapped. Tapping a star fills the row up to it.
/// </summary>
public sealed class StarController : Behaviour
{
    public const int StarCount = 5;

    /// <summary>[0] the empty star, [1] the full star.</summary>
    public Sprite[] starDatas = new Sprite[2];

    /// <summary>The stars, left to right; each is also the button that chooses it.</summary>
    public ImageView[] imgStars = new ImageView[StarCount];

    public float punch = 0.3f;
    public float duration = 0.4f;
    public int vibrato = 7;
    public float elasticity = 0.5f;

    /// <summary>Stars chosen, 0 to 5.</summary>
    public int currentStar;

    public ImageView hand = null!;
    public Button btnRate = null!;

    private readonly Tween?[] punches = new Tween?[StarCount];
    private RoutineHandle routine;
    private UIPopupBase? popup;

    /// <summary>The hand hint has been shown (the stored "IsShowTutRate").</summary>
    public static bool isShowTutRate
    {
        get => PlayerData.instance?.IsShowTutRate ?? false;
        set { if (PlayerData.instance != null) PlayerData.instance.IsShowTutRate = value; }
    }

    protected override void Awake()
    {
        popup = Node.GetComponentInParent<UIPopupBase>();
        for (int i = 0; i < StarCount; i++)
        {
            int value = i + 1;
            var button = imgStars[i].Node.GetComponent<Button>();
            button?.OnClick.AddListener(() =>
            {
                if (popup == null || popup.CanPress(button)) SetStar(value);
            });
        }
    }

    protected override void OnEnable()
    {
        btnRate.Node.KillTweens();
        hand.Node.KillTweens();
        btnRate.Node.LocalScale = Vector3.Zero;
        btnRate.Node.SetActive(false);
        hand.Node.SetActive(false);
        for (int i = 0; i < StarCount; i++)
        {
            KillPunch(i);
            imgStars[i].Sprite = starDatas[0];
        }
        currentStar = StarCount;
        routine = StartRoutine(Apply(0.3f, true));
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < StarCount; i++) KillPunch(i);
        hand.Node.KillTweens();
    }

    /// <summary>Chooses <paramref name="value"/> stars (1 to 5) and fills the row again.</summary>
    public void SetStar(int value)
    {
        if (value == currentStar) return;
        currentStar = value;
        routine.Stop();
        routine = StartRoutine(Apply(0, false));
    }

    private IEnumerator Apply(float delay, bool isFirst)
    {
        if (!isFirst) SoundManager.PlaySound(TypeAudio.Eff_Select);
        yield return Wait.Seconds(delay);
        if (!isShowTutRate)
        {
            yield return Wait.Seconds(0.5f);
            Sweep();
        }
        for (int i = 0; i < StarCount; i++)
        {
            KillPunch(i);
            if (i < currentStar)
            {
                imgStars[i].Sprite = starDatas[1];
                punches[i] = imgStars[i].Node.PunchScale(new Vector3(punch), duration, vibrato, elasticity);
            }
            else imgStars[i].Sprite = starDatas[0];
            yield return Wait.Seconds(0.1f);
        }
        btnRate.Node.SetActive(true);
        btnRate.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
        if (isFirst) SoundManager.PlaySound(TypeAudio.Eff_Select);
    }

    // The hand glides from the first star to the last and fades away; it has then been shown for good.
    private void Sweep()
    {
        var rect = hand.Rect;
        float y = rect.AnchoredPosition.Y;
        rect.AnchoredPosition = new Vector2(imgStars[0].Rect.AnchoredPosition.X, y);
        hand.Node.Alpha = 0;
        hand.Node.SetActive(true);
        hand.Node.TweenAlpha(1, 0.2f);
        rect.TweenAnchoredX(imgStars[StarCount - 1].Rect.AnchoredPosition.X, 1f).OnComplete(() =>
        {
            isShowTutRate = true;
            hand.Node.TweenAlpha(0, 0.2f).OnComplete(() => hand.Node.SetActive(false));
        });
    }

    // A punch still running is put back to its start first, so the star never keeps a grown size.
    private void KillPunch(int i)
    {
        punches[i]?.Rewind();
        punches[i]?.Kill();
        punches[i] = null;
    }
}
