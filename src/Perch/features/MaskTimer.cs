using Perch.Board;

namespace Perch.Features;

/// <summary>
/// Runs the freeze booster: while a freeze runs the countdown stands still and the ring empties
/// over the freeze time. The whole seconds left are stored, so a freeze survives a restart.
/// </summary>
public sealed class MaskTimer : Behaviour
{
    /// <summary>A freeze ended or was cancelled.</summary>
    public static event Action? OnEndFreeze;

    static MaskTimer() => StaticState.Register(() => OnEndFreeze = null);

    /// <summary>The ring; shown only while a freeze runs.</summary>
    public ImageView mask = null!;

    /// <summary>The ice over the timer, shown with the ring.</summary>
    public Node? frost;

    /// <summary>Freeze time left, in seconds.</summary>
    public float timerFreeze;

    /// <summary>The freeze count is halted.</summary>
    public bool isPause = true;

    private static PlayerData Data => PlayerData.instance ?? throw new InvalidOperationException("the player data is not created");

    /// <summary>True while the ring shows.</summary>
    public bool IsRingShown => mask.Node.ActiveSelf;

    protected override void Awake()
    {
        GameController.OnActiveTimeFreeze += OnActiveTimeFreeze;
        PlayerData.OnLoadLevelDone += OnLoadLevelDone;
        GameController.OnResetData += DisableTimeFreeze;
    }

    protected override void OnDisable()
    {
        GameController.OnActiveTimeFreeze -= OnActiveTimeFreeze;
        PlayerData.OnLoadLevelDone -= OnLoadLevelDone;
        GameController.OnResetData -= DisableTimeFreeze;
    }

    protected override void Update()
    {
        if (!IsRingShown || isPause || GameController.instance is not { canPlayGame: true }) return;
        var data = Data;
        timerFreeze -= RequireHost.Time.DeltaTime;
        mask.FillAmount = timerFreeze / GameDefine.freeze_time_default;
        int w = (int)timerFreeze;
        if (w != data.saveTimeFreeze && w >= 0)
        {
            data.saveTimeFreeze = w;
            data.SaveTimeFreezeData();
        }
        // At −1 or below: a long frame that takes the count past −1 must end the freeze too.
        if (w <= -1) EndFreeze();
    }

    private void EndFreeze()
    {
        var data = Data;
        isPause = true;
        ShowRing(false);
        data.Freeze = false;
        data.saveTimeFreeze = GameDefine.freeze_time_default;
        data.SaveTimeFreezeData();
        OnEndFreeze?.Invoke();
    }

    /// <summary>A freeze starts (or carries on) from the stored whole seconds.</summary>
    public void OnActiveTimeFreeze()
    {
        timerFreeze = Data.saveTimeFreeze;
        mask.FillAmount = timerFreeze / GameDefine.freeze_time_default;
        ShowRing(true);
        isPause = false;
    }

    /// <summary>The reset cancels a running freeze; loading the next level clears the stored flag.</summary>
    public void DisableTimeFreeze()
    {
        timerFreeze = 0;
        mask.FillAmount = 0;
        ShowRing(false);
        isPause = true;
        OnEndFreeze?.Invoke();
    }

    /// <summary>A level was loaded: nothing counts until a freeze starts.</summary>
    public void OnLoadLevelDone()
    {
        isPause = false;
        timerFreeze = Data.saveTimeFreeze;
    }

    private void ShowRing(bool shown)
    {
        mask.Node.SetActive(shown);
        frost?.SetActive(shown);
    }
}
