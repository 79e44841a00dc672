using System.Collections;
using System.Globalization;
using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Features;

/// <summary>
/// The combo counter: every match raises the multiplier shown as "x" and a number and refills a
/// gauge that drains in fixed steps; when it runs out before the next match the multiplier falls
/// back to x1. The window is shorter the higher the combo. A display only: nothing reads it.
/// </summary>
public sealed class ComboController : Behaviour
{
    /// <summary>Combo time taken off per drain step.</summary>
    public const float DrainStep = 0.015f;

    private static readonly string[] Texts = Enumerable.Range(0, 100).Select(i => "x" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public TextView txtCombo = null!;
    public ImageView imgFillAmount = null!;
    public SkeletonAnimation effectCombo = null!;

    /// <summary>Length of the current window, in combo-time units.</summary>
    public float TimeComboDefault = GameDefine.COMBO_TIME_COUNTER;

    /// <summary>Combo time left; the window runs while it is above 0.</summary>
    public float currentTimeCombo = -1;

    public int combo = 1;

    private RoutineHandle drain;
    private TweenHandle punch;
    private TweenHandle gauge;
    private Action? setIdle;

    /// <summary>The window for a combo value: 10 up to x5, 7 up to x10, 3 beyond.</summary>
    public static float ChangeTimeCombo(int c) => c <= 5 ? 10 : c <= 10 ? 7 : 3;

    protected override void Start()
    {
        GameController.OnGameLose += OnResetComboData;
        GameController.OnResetData += OnResetComboData;
        BirdSelectController.OnMatched += OnChangeComboMatched;
        txtCombo.Text = Text(1);
        drain = StartRoutine(UpdateTimer());
    }

    protected override void OnDisable()
    {
        drain.Stop();
        BirdSelectController.OnMatched -= OnChangeComboMatched;
    }

    protected override void OnDestroy()
    {
        GameController.OnGameLose -= OnResetComboData;
        GameController.OnResetData -= OnResetComboData;
    }

    private static string Text(int c) => c >= 0 && c < Texts.Length ? Texts[c] : "x" + c.ToString(CultureInfo.InvariantCulture);

    /// <summary>A match: one more, and a full window for the new value.</summary>
    public void OnChangeComboMatched(Vector3 pos)
    {
        combo++;
        TimeComboDefault = ChangeTimeCombo(combo);
        currentTimeCombo = TimeComboDefault;
        // The drain sets the gauge from now on; a fade-out still running would pull it down.
        gauge.Kill();
        UpdateTextCombo();
    }

    /// <summary>A lost level or a reset: back to x1 at once, the gauge emptying.</summary>
    public void OnResetComboData()
    {
        currentTimeCombo = 0;
        combo = 1;
        txtCombo.Text = Text(1);
        gauge.Kill();
        gauge = imgFillAmount.TweenFill(0, 0.3f).SetTarget(this);
        effectCombo.Node.SetActive(false);
    }

    /// <summary>Shows the multiplier; above x1 the text punches.</summary>
    public void UpdateTextCombo()
    {
        txtCombo.Text = Text(combo);
        if (combo <= 1) return;
        if (punch is { IsActive: true })
        {
            punch.Rewind();
            punch.Kill();
        }
        punch = txtCombo.Node.PunchScale(Vector3.One, 0.4f, 5, 1).SetTarget(this);
    }

    // One step a frame at most; the window is counted in steps, so it lasts longer at a lower frame rate.
    private IEnumerator UpdateTimer()
    {
        while (true)
        {
            DrainStepOnce();
            yield return Wait.Seconds(0.01f);
        }
    }

    /// <summary>One step of the drain; nothing while the level is not playable.</summary>
    public void DrainStepOnce()
    {
        if (GameController.instance is not { canPlayGame: true }) return;
        effectCombo.Node.SetActive(currentTimeCombo > 0);
        if (currentTimeCombo > 0)
        {
            float fill = currentTimeCombo / TimeComboDefault;
            imgFillAmount.FillAmount = fill;
            currentTimeCombo -= DrainStep;
            if (fill == 1) SetAnimComboUp();
        }
        else if (combo > 1)
        {
            combo = 1;
            imgFillAmount.FillAmount = 0;
            TimeComboDefault = 10;
            txtCombo.Text = Text(1);
        }
    }

    /// <summary>The flame flares once, then flickers on.</summary>
    public void SetAnimComboUp()
    {
        effectCombo.SetAnimation(0, nameof(EComboState.combo_up), false);
        setIdle ??= SetAnimIdle;
        RequireHost.Tweens.DelayedCall(0.5f, setIdle, realTime: true).SetTarget(this);
    }

    public void SetAnimIdle() => effectCombo.SetAnimation(0, nameof(EComboState.idle), true);
}
