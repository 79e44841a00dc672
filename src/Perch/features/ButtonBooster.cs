using System.Globalization;
using Perch.Board;

namespace Perch.Features;

/// <summary>
/// One booster button: its icon, the amount in a circle (a video badge instead when none is
/// left), a padlock below its unlock level, and a short lock-out animation when it turns on or off.
/// </summary>
public sealed class ButtonBooster : Behaviour
{
    private static readonly string[] Amounts = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public EBooster eBooster;
    public Button btn = null!;
    public ImageView imgIcon = null!;
    public TextView txtBoosterAmount = null!;

    /// <summary>The red disc the amount sits on; it goes with the number.</summary>
    public Node? amountDisc;
    public ImageView? imgAds;

    /// <summary>Seconds every button stays off after a use of this one.</summary>
    public float timeDelta = 1f;

    public Node imgCircle = null!;
    public Node imgLock = null!;

    /// <summary>The button's own drawing layer; its order lifts it over a lesson's shade.</summary>
    public Canvas canvas = null!;

    /// <summary>The touch receiver: off, the button cannot be touched.</summary>
    public FadingGroup raycaster = null!;

    /// <summary>A change of the interactable state is animating; clicks are ignored.</summary>
    public bool isClick;

    /// <summary>The level is below this booster's unlock level.</summary>
    public bool isLocked;

    /// <summary>Press feedback for a press from the keyboard (the level screen sets it).</summary>
    public Action? pressFeedback;

    /// <summary>The drawing order of the button's layer at order 0.</summary>
    public int baseSortingOrder;

    private TweenHandle iconTween;
    private Action? clickDone;

    /// <summary>True when a touch can reach the button now.</summary>
    public bool CanTouch => !isLocked && raycaster.BlocksRaycasts && btn.Interactable && btn.IsActiveAndEnabled;

    protected override void Start() => UpdateText();

    /// <summary>Shows the amount, or the video badge when none is left.</summary>
    public void UpdateText()
    {
        var data = PlayerData.instance;
        int amount = data?.BoosterAmount(eBooster) ?? 0;
        txtBoosterAmount.Text = amount >= 0 && amount < Amounts.Length ? Amounts[amount] : amount.ToString(CultureInfo.InvariantCulture);
        UpdateIconAds();
    }

    public void UpdateIconAds()
    {
        var data = PlayerData.instance;
        if (data == null || imgAds == null) return;
        bool video = data.BoosterAmount(eBooster) <= 0 && GameDefine.VIDEO_LOADED;
        imgAds.Node.SetActive(video);
        txtBoosterAmount.Node.SetActive(!video);
        amountDisc?.SetActive(!video);
    }

    /// <summary>Unlocked: the amount circle and touch; locked: the padlock and no touch.</summary>
    public void UnlockBooster(bool value)
    {
        isLocked = !value;
        imgCircle.SetActive(value);
        imgLock.SetActive(!value);
        raycaster.BlocksRaycasts = value;
    }

    /// <summary>Turns the button on or off; the change animates for a quarter second, during which clicks are ignored.</summary>
    public void SetInteractable(bool b)
    {
        if (btn.Interactable == b) return;
        isClick = true;
        btn.Interactable = b;
        iconTween.Kill();
        clickDone ??= () => isClick = false;
        // Real time, as the lock-out: a paused game must not keep the buttons deaf.
        iconTween = imgIcon.Node.TweenColor(Color.White, 0.25f).SetRealTime().SetTarget(this).OnComplete(clickDone);
    }

    public void SetSortingOrder(int value) => canvas.SortingOrder = baseSortingOrder + value;

    /// <summary>A press from the keyboard: taken only where a touch would be.</summary>
    public void PressKey()
    {
        if (!CanTouch) return;
        pressFeedback?.Invoke();
        btn.Click();
    }
}
