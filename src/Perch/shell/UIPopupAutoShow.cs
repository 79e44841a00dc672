using Perch.Board;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Shell;

/// <summary>
/// Watches the network during play: from the remotely set level on (internet_connection_level,
/// with internet_connection on), a check every <see cref="timeTrackingWifi"/> seconds of game time
/// that finds no connection covers the game with the no-internet popup, which stays until a later
/// check finds it back. The popup closes play while it shows and reopens only what it closed:
/// play the level flow holds closed (birds flying in, a win before its popup, an ad's transition)
/// stays closed, and play reopened under it by something else is closed again until it goes.
/// </summary>
public sealed class UIPopupAutoShow : Behaviour
{
    /// <summary>The no-internet popup; hidden at start.</summary>
    public FadingGroup popupWifi = null!;

    /// <summary>Seconds of game time between two checks.</summary>
    public int timeTrackingWifi = 5;

    /// <summary>Seconds since the last check.</summary>
    public float timer;

    // This popup closed play and owes it back.
    private bool closedPlay;
    // A handle, not the tween: the engine reuses a finished tween, and a kill through a kept
    // reference would stop whatever tween serves that object now.
    private TweenHandle fade;

    public bool Shown => popupWifi.Node.ActiveSelf;

    protected override void Start() => popupWifi.Node.SetActive(false);

    protected override void Update()
    {
        timer += RequireHost.Time.DeltaTime;
        if ((int)timer >= timeTrackingWifi)
        {
            timer = 0;
            CheckInternet();
        }
        // Play reopened under the popup (a popup or the level flow that finished meanwhile) is held until it goes.
        if (Shown && GameController.instance is { canPlayGame: true } game)
        {
            game.CanPlayGame = false;
            closedPlay = true;
        }
    }

    /// <summary>Shows the popup when the connection is gone at or above its level, or hides it once the connection is back.</summary>
    public void CheckInternet()
    {
        bool online = Kernel.IsInternetConnection();
        if (!online && !Shown && (PlayerData.instance?.CurrentLevel ?? 0) >= RemoteConfigHelper.GetValueInt(RemoteConfigKey.internet_connection_level)
            && RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.internet_connection))
        {
            UIDebugLog.LogDebug("CheckInternet show popup wifi");
            OnShow(popupWifi);
            return;
        }
        if (Shown && online)
        {
            UIDebugLog.LogDebug("CheckInternet hide popup wifi");
            OnHide(popupWifi, false, 0.25f);
        }
    }

    /// <summary>Fades the popup in and closes play (remembering whether it was open).</summary>
    public void OnShow(FadingGroup group)
    {
        if (GameController.instance is { } game)
        {
            closedPlay |= game.canPlayGame;
            game.CanPlayGame = false;
        }
        fade.Kill();
        group.Alpha = 0;
        group.Node.SetActive(true);
        fade = group.TweenAlpha(1, 0.2f);
    }

    /// <summary>
    /// Fades the popup out; once it is gone, play reopens when this popup closed it and no popup
    /// is current (a current popup reopens play itself when it closes).
    /// </summary>
    public void OnHide(FadingGroup group, bool canplay, float timeHide)
    {
        if (!group.Node.ActiveSelf) return;
        fade.Kill();
        fade = group.TweenAlpha(0, timeHide).OnComplete(() =>
        {
            group.Node.SetActive(false);
            bool owed = closedPlay;
            closedPlay = false;
            if (owed && GameController.instance is { } game && !GameController.IsAnyPopupShown) game.CanPlayGame = true;
        });
    }

    /// <summary>Back in the window: play reopens only when this popup still owes it (it closed it and is gone).</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || Shown || !closedPlay || GameController.IsAnyPopupShown) return;
        closedPlay = false;
        if (GameController.instance is { } game) game.CanPlayGame = true;
    }
}
