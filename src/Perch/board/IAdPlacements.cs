namespace Perch.Board;

/// <summary>
/// The ad placements the level flow asks for (<see cref="GameController.ShowInters"/>,
/// <see cref="GameController.ShowVideo"/>). The ads side registers its implementation with
/// <see cref="GameController.AdPlacements"/>; the board never names an ads type.
/// </summary>
public interface IAdPlacements
{
    /// <summary>Asks for an interstitial at a placement; whether one shows is the ads side's rule.</summary>
    void ShowInters(string placement);

    /// <summary>Asks for a rewarded video; true when one shows (<paramref name="callback"/> runs on its reward), false when none is ready.</summary>
    bool ShowVideo(Action callback, string placementName);
}
