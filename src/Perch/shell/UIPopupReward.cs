using System.Collections;
using System.Globalization;
using Perch.Analytics;
using Perch.Board;
using Perch.Features;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The gift-box bird's reward: a box drops in and opens, the prize rises out of it and flies to
/// where it belongs (seconds to the timer, a booster to its button, a magnet straight to work),
/// then the popup goes and play opens again. Time is added to the countdown, and stored, the
/// moment the popup opens; the timer shows it when the prize lands.
/// </summary>
public sealed class UIPopupReward : UIPopupBase
{
    /// <summary>The gift box: "Appear", "Open", "Idle".</summary>
    public SkeletonAnimation animGiftBox = null!;

    /// <summary>Prize pictures by gift-type value.</summary>
    public Gift[] giftDatas = Array.Empty<Gift>();

    public ItemReward itemReward = null!;
    public EGiftType giftType;

    /// <summary>Where a time prize flies to: the timer of the top board.</summary>
    public RectTransform? posTime;

    /// <summary>Light behind the box once it is open.</summary>
    public Node? rays;

    public float currentY = 300;
    public float duration = 0.5f;
    public Ease ease = Ease.OutQuad;
    public float durationMove = 1f;

    /// <summary>Height of the prize's hop on its way to its target, in canvas units (a quarter of a world unit).</summary>
    public float jumpPower = 0.25f * HudWidgets.UnitsPerWorld;

    private RoutineHandle routine;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowContent(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
    }

    /// <summary>
    /// Shows the prize: a time gift adds its seconds to the countdown now and stores them (the
    /// popup holds play closed for seconds, and a game closed meanwhile keeps them).
    /// </summary>
    public void InitGift(EGiftType gift)
    {
        var data = PlayerData.instance;
        string amount;
        if (gift == EGiftType.AddTime)
        {
            if (data != null)
            {
                data.saveTimeCounter += GameDefine.reward_time_value_gift_box;
                data.SaveTimeCounter = data.saveTimeCounter;
            }
            amount = "+" + GameDefine.reward_time_value_gift_box.ToString(CultureInfo.InvariantCulture) + "s";
        }
        else amount = "+" + GameDefine.reward_booster_value_gift_box.ToString(CultureInfo.InvariantCulture);
        int picture = gift == EGiftType.AddTime ? 0 : (int)gift;
        if (picture < giftDatas.Length) itemReward.imageItem.Sprite = giftDatas[picture].imgGift;
        itemReward.txtAmount.Text = amount;
        var prize = itemReward.Node;
        prize.KillTweens();
        itemReward.Rect.AnchoredPosition = Vector2.Zero;
        prize.SetActive(false);
        giftType = gift;
        routine.Stop();
        routine = StartRoutine(ShowGiftBox());
        Report(gift);
    }

    private static void Report(EGiftType gift)
    {
        var name = GiftDraw.ReportName(gift);
        bool time = gift == EGiftType.AddTime;
        EventTracking.LogEventAppflyerShowVideoGiftBox(name);
        Log.Debug("EarnVirtualCurrency " + name);
        string kind = time ? "time" : "booster";
        EventTracking.EarnVirtualCurrency(kind, time ? GameDefine.reward_time_value_gift_box : GameDefine.reward_booster_value_gift_box, "gift_box", kind, name);
    }

    private IEnumerator ShowGiftBox()
    {
        var prize = itemReward.Node;
        SetPrizeInFront(false);
        ShowRays(false);
        animGiftBox.Initialize(true);
        SoundManager.PlaySound(TypeAudio.sfx_reward);
        animGiftBox.SetAnimation(0, GiftBoxRig.Appear, false);
        yield return Wait.Seconds(0.7f);

        yield return Wait.Seconds(0.2f);
        SoundManager.PlaySound(TypeAudio.coin_appear);
        animGiftBox.SetAnimation(0, GiftBoxRig.Open, false);
        ShowRays(true);
        yield return Wait.Seconds(1f);

        itemReward.Rect.AnchoredPosition = Vector2.Zero;
        prize.LocalScale = Vector3.One;
        prize.SetActive(true);
        SoundManager.PlaySound(TypeAudio.booster_appear);
        itemReward.Rect.TweenAnchoredPosition(new Vector2(0, currentY), duration).SetEase(ease).SetTarget(prize)
            .OnComplete(() => SetPrizeInFront(true));
        yield return Wait.Seconds(0.5f);

        animGiftBox.SetAnimation(0, GiftBoxRig.Idle, true);
        yield return Wait.Seconds(0.5f);

        bool magnet = giftType == EGiftType.AddMagnet;
        float time = magnet ? 0.3f : durationMove;
        var target = Target();
        var rect = itemReward.Rect;
        RequireHost.Tweens.Jump(() => new Vector3(rect.AnchoredPosition, 0), p => rect.AnchoredPosition = new Vector2(p.X, p.Y),
            new Vector3(target, 0), jumpPower, 1, time).SetEase(ease).SetTarget(prize);
        prize.TweenScale(magnet ? 0f : 0.75f, time).SetEase(ease);
        yield return Wait.Seconds(time);

        SoundManager.PlaySound(TypeAudio.coin_collect);
        if (magnet) prize.LocalScale = Vector3.Zero;
        else
        {
            prize.TweenScale(0f, 0.25f);
            yield return Wait.Seconds(0.25f);
        }
        Land();
    }

    // The prize has arrived: it goes, its booster is handed over or the timer shows the new time, the popup closes.
    private void Land()
    {
        itemReward.Node.SetActive(false);
        if (giftType == EGiftType.AddTime) PlayerData.instance?.OnUpdateTextTime();
        else GameController.instance?.RewardBooster(giftType);
        HidePopup(true, true);
    }

    /// <summary>Where the prize flies to, in the prize's own anchored space.</summary>
    public Vector2 Target()
    {
        var rect = itemReward.Rect;
        var canvasPoint = giftType switch
        {
            EGiftType.AddTime => posTime?.PivotInCanvas,
            EGiftType.AddMagnet => null,
            _ => BoosterInCanvas((int)giftType - 1),
        };
        if (canvasPoint is not { } p) return rect.AnchoredPosition;
        var parent = itemReward.Node.Parent?.GetComponent<RectTransform>();
        if (parent == null) return p;
        var scale = parent.CanvasScale;
        return (p - parent.PivotInCanvas) / new Vector2(Math.Max(scale.X, 1e-4f), Math.Max(scale.Y, 1e-4f));
    }

    // A booster button's recorded world position, as a point of the popup's canvas.
    private Vector2? BoosterInCanvas(int index)
    {
        var positions = BoosterController.PositionBoosters;
        var camera = RequireHost.MainCamera;
        var canvas = Node.GetComponentInParent<Canvas>();
        if (index < 0 || index >= positions.Count || camera == null || canvas == null) return null;
        var screen = camera.WorldToScreenPoint(positions[index]);
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    // Inside the box the prize is drawn behind it; once out, in front.
    private void SetPrizeInFront(bool front)
    {
        // The prize's holder among the box's siblings is what moves.
        var prize = itemReward.Node;
        while (prize.Parent != null && prize.Parent != animGiftBox.Node.Parent) prize = prize.Parent;
        int box = animGiftBox.Node.SiblingIndex;
        if (front) prize.SiblingIndex = box + 1;
        else if (prize.SiblingIndex > box) prize.SiblingIndex = box;
    }

    private void ShowRays(bool on)
    {
        if (rays == null) return;
        rays.KillTweens();
        if (!on)
        {
            rays.SetActive(false);
            return;
        }
        rays.Alpha = 0;
        rays.SetActive(true);
        rays.TweenAlpha(0.6f, 0.5f);
    }
}
