namespace Perch.Board;

/// <summary>
/// What the level flow asks of the popups drawn over the board. The popup controller registers
/// itself with <see cref="GameController.Popups"/>; with none registered no popup is shown.
/// </summary>
public interface IPopupState
{
    /// <summary>True while any popup is the current one (touches on the board are ignored).</summary>
    bool IsAnyPopupShown { get; }

    /// <summary>
    /// Opens the settings popup over the level, with the background fade, while the level is
    /// playable; its opening pauses the countdown. False, and nothing opens, otherwise.
    /// </summary>
    bool ShowSettings();
}
