using System.Collections;

namespace Perch.Kit;

/// <summary>
/// The full-screen cover the ads manager wraps an interstitial in, as the ads side sees it: the
/// shell's overlay implements it and registers itself with <see cref="TransitionOverlay"/>, so the
/// ads never name the shell.
/// </summary>
public interface ITransitionOverlay
{
    /// <summary>Registers once as <see cref="TransitionOverlay.Instance"/> (and does what registering means for the overlay).</summary>
    void CheckRegister();

    /// <summary>Covers the screen with content <paramref name="index"/> and holds; a routine the caller waits for.</summary>
    IEnumerator LoadingIn(int index);

    /// <summary>Holds, runs <paramref name="actionAfterShow"/> and uncovers the screen; a routine the caller waits for.</summary>
    IEnumerator LoadingOut(Action? actionAfterShow);
}
