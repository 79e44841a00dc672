using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The top board of the level screen: the level label, the countdown in whole seconds with its
/// warnings and its time-out, and the settings button. The countdown runs only while the level
/// is playable and no freeze runs; a relaxed level shows no clock and only counts its time played.
/// </summary>
public sealed class BoardTopController : Behaviour
{
    private static readonly Color Warning = new(1, 0, 0, 1);

    public Button btnSetting = null!;

    /// <summary>The hint's button, beside the relaxed badge.</summary>
    public Button? btnHint;
    public TextView txtLevel = null!;
    public TextView txtTimeCounter = null!;

    /// <summary>The countdown's panel (pill, clock, freeze ring), shown in classic play.</summary>
    public Node? timerPanel;

    /// <summary>What stands in the countdown's place on a relaxed level.</summary>
    public Node? relaxedPanel;

    /// <summary>Frame time gathered since the countdown last lost a second.</summary>
    public float time_;

    /// <summary>Each half of the red flash of a tick in the warning window.</summary>
    public float fadeDuration = 0.5f;

    // One flash tween made at the first flash and restarted on every tick after: ticks allocate nothing.
    private TweenHandle fade;
    private float flash;
    private Color flashColor;

    /// <summary>True when the level is not playable.</summary>
    public static bool IsPause => GameController.instance is not { canPlayGame: true };

    private static PlayerData Data => PlayerData.instance ?? throw new InvalidOperationException("the player data is not created");

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        subscriptions.Add(() => PlayerData.OnLoadLevelDone += InitTextBoardTop, () => PlayerData.OnLoadLevelDone -= InitTextBoardTop);
        subscriptions.Add(() => PlayerData.OnMoreTime += OnMoreTime, () => PlayerData.OnMoreTime -= OnMoreTime);
        subscriptions.Add(() => GameController.OnRetry += ShowRetryTime, () => GameController.OnRetry -= ShowRetryTime);
        btnSetting.OnClick.AddListener(ClickSetting);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        btnSetting.OnClick.RemoveListener(ClickSetting);
    }

    /// <summary>
    /// The level is played again: while the old board flies out and the new one in, the time shows
    /// the full countdown the level starts from, never the one just lost.
    /// </summary>
    private void ShowRetryTime(bool _)
    {
        if (Data.relaxedLevel) return;
        fade.Pause();
        SetNormalTextColor();
        txtTimeCounter.Text = TimeLabels.Of(Data.LevelTime);
    }

    /// <summary>A level was loaded: white time, "LEVEL n", the time as loaded (never flashed).</summary>
    public void InitTextBoardTop()
    {
        fade.Pause();
        SetNormalTextColor();
        txtLevel.Text = "LEVEL " + Data.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        time_ = 0;
        bool relaxed = Data.relaxedLevel;
        timerPanel?.SetActive(!relaxed);
        relaxedPanel?.SetActive(relaxed);
        UpdateTextTimeCounter(false);
    }

    protected override void Update()
    {
        var game = GameController.instance;
        if (IsPause || game == null || !game.canPlayGame || Data.Freeze) return;
        var data = Data;
        bool relaxed = data.relaxedLevel;
        // A counter already at zero when play opens loses at once rather than after another second.
        if (data.saveTimeCounter <= 0 && !relaxed)
        {
            UpdateTextTimeCounter(false);
            return;
        }
        time_ += RequireHost.Time.DeltaTime;
        int whole = (int)time_;
        if (whole < 1) return;
        data.saveTracking.timePlay += whole;
        data.SaveTrackingData();
        // A relaxed level counts the time played and nothing down.
        if (relaxed)
        {
            time_ = 0;
            return;
        }
        // A long frame must not step over zero: the counter stops there and the level is lost.
        data.saveTimeCounter = Math.Max(0, data.saveTimeCounter - whole);
        UpdateTextTimeCounter(true);
        time_ = 0;
        data.SaveTimeCounterData();
    }

    /// <summary>Shows the time; rings at the warning time, beeps in the last five seconds of play, flashes on ticks in the warning window, loses at zero.</summary>
    public void UpdateTextTimeCounter(bool isFadeColor)
    {
        var data = Data;
        // No clock on a relaxed level: no ring, no beeps, no loss by time.
        if (data.relaxedLevel) return;
        int counter = data.saveTimeCounter;
        txtTimeCounter.Text = TimeLabels.Of(counter);
        int warning = GameDefine.time_warning;
        if (counter == warning) BoardSound.PlaySound(TypeAudio.New_Game_Mode_Ring);
        if (counter is >= 1 and <= 5 && !IsPause) BoardSound.PlaySound(TypeAudio.eff_beep);
        // Under a minute (the hours count too: 3600 s shows 00:00 but is no warning) and within the warning time.
        bool warn = counter >= 0 && counter < 60 && counter <= warning;
        if (warn && isFadeColor) FadeColorTimeCounter(Warning);
        if (counter <= 0 && GameController.instance is { } game)
        {
            game.CanPlayGame = false;
            game.ShowPopupRevive(ELoseCause.out_of_time);
        }
    }

    /// <summary>The time turns to <paramref name="colorTarget"/> and back to white, half a second each way.</summary>
    public void FadeColorTimeCounter(Color colorTarget)
    {
        flashColor = colorTarget;
        if (fade is { IsActive: true })
        {
            fade.Restart();
            return;
        }
        flash = 0;
        fade = RequireHost.Tweens.To(() => flash, ShowFlash, 2f, 2 * fadeDuration)
            .SetEase(Ease.Linear).SetAutoKill(false).SetTarget(this);
    }

    // 0 to 1 goes to the flash colour, 1 to 2 back to white, each half eased as a colour tween is.
    private void ShowFlash(float at)
    {
        flash = at;
        var node = txtTimeCounter.Node;
        node.Color = at < 1
            ? Color.Lerp(Color.White, flashColor, Easing.Evaluate(Ease.OutQuad, at))
            : Color.Lerp(flashColor, Color.White, Easing.Evaluate(Ease.OutQuad, at - 1));
    }

    public void SetNormalTextColor() => txtTimeCounter.Node.Color = Color.White;

    /// <summary>Time was granted: the player data hands the new counter as text.</summary>
    public void OnMoreTime(string time) => txtTimeCounter.Text = time;

    /// <summary>The settings button: opens the settings and reports the shortcut, only while the level is playable.</summary>
    public static void ClickSetting()
    {
        if (GameController.instance is not { canPlayGame: true }) return;
        GameController.Popups?.ShowSettings();
        GameController.RaiseClickSetting();
    }
}
