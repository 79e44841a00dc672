using Perch.Shell;

namespace Perch.Dev;

/// <summary>Answers the popups of a lost level from the keyboard, as the tools that play the game do: wait for one to take keys, then Enter or Escape.</summary>
internal static class PopupKeys
{
    /// <summary>Frames a popup may take to come, or to take a key once shown.</summary>
    public const int PopupFrames = 60 * 10;

    /// <summary>The popup that stands and takes keys (None when none came in time); one frame more, as a popup ignores the frame it showed on.</summary>
    public static UIPopupController.ShowPopup WaitForPopup(HeadlessHost host, ref int frames)
    {
        for (int i = 0; i < PopupFrames; i++)
        {
            var controller = UIPopupController.Instance;
            var shown = controller?.showPopup ?? UIPopupController.ShowPopup.None;
            if (shown != UIPopupController.ShowPopup.None && controller!.GetPopup(shown) is { CanAnswer: true })
            {
                Step(host, ref frames);
                return shown;
            }
            Step(host, ref frames);
        }
        return UIPopupController.ShowPopup.None;
    }

    /// <summary>Enter or Escape once the current popup's button has grown in and takes a press.</summary>
    public static void Press(HeadlessHost host, bool submit, ref int frames)
    {
        for (int i = 0; i < PopupFrames; i++)
        {
            var controller = UIPopupController.Instance;
            var popup = controller?.GetPopup(controller.showPopup);
            if (popup != null && (submit ? popup.submitButton : popup.backButton) is { } button && popup.CanPress(button))
            {
                host.Host.Input.PressKey(submit ? InputKey.Submit : InputKey.Back);
                Step(host, ref frames);
                return;
            }
            Step(host, ref frames);
        }
    }

    private static void Step(HeadlessHost host, ref int frames)
    {
        host.Step();
        frames++;
    }
}
