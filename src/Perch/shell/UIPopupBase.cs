using Perch.Analytics;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Base of every popup: showing one makes it the current popup and closes play; hiding it with
/// both flags set opens play again. Popups appear and vanish at once, without animation.
/// </summary>
public abstract class UIPopupBase : Behaviour
{
    public UIPopupController? popupCtr;

    /// <summary>The id this popup is shown under.</summary>
    public UIPopupController.ShowPopup popupId;

    protected UIPopupController? Controller => popupCtr ??= UIPopupController.Instance;

    public virtual void ShowPopup(bool doFadeIn)
    {
        if (GameController.instance != null) GameController.instance.CanPlayGame = false;
        if (Controller != null) Controller.showPopup = popupId;
        Node.SetActive(true);
        EventTracking.SetCurrentScreenName(ScreenName(popupId));
    }

    /// <summary>The screen a popup is reported as: "popup_" and its id in lower case ("popup_new_bird_opened").</summary>
    public static string ScreenName(UIPopupController.ShowPopup id) => "popup_" + id.ToString().ToLowerInvariant();

    public virtual void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        if (Controller != null && Controller.showPopup == popupId) Controller.showPopup = UIPopupController.ShowPopup.None;
        if (doFadeOut) Node.SetActive(false);
        if (doFadeOut && canPlayGame && GameController.instance != null) GameController.instance.CanPlayGame = true;
        if (doFadeOut) EventTracking.SetCurrentScreenName("ingame");
    }
}
