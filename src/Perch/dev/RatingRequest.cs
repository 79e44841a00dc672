using Perch.Shell;

namespace Perch.Dev;

/// <summary>The rating request of the rating level, answered "not now" by the tools that play or stage a level.</summary>
public static class RatingRequest
{
    /// <summary>Presses the rating popup's close button when it can answer; always false, so it can sit in a wait condition.</summary>
    public static bool Close()
    {
        if (UIPopupController.Instance?.GetPopup<UIPopupRating>(UIPopupController.ShowPopup.Rating) is { } rating && rating.CanPress(rating.btnClose))
            rating.btnClose.Click();
        return false;
    }
}
