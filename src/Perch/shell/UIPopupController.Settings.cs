using Perch.Board;

namespace Perch.Shell;

// The settings popup's two ways in: the top board's button and Escape during play.
public sealed partial class UIPopupController
{
    public bool ShowSettings()
    {
        var game = GameController.instance;
        if (game == null || !game.canPlayGame || IsAnyPopupShown || GetPopup(ShowPopup.Settings) == null) return false;
        DoShowPopup(ShowPopup.Settings, true);
        return true;
    }

    // The Escape that closes a popup finds play still closed, so it never opens settings again.
    protected override void Update()
    {
        var input = RequireHost.Input;
        if (input.BackPressed) ShowSettings();
        // The keyboard's frame sits on the current popup's focused button while the ring shows.
        var current = GetPopup(showPopup);
        focusFrame?.Follow(input.Navigating && current is { CanAnswer: true } ? current.KeyFocused() : null);
    }
}
