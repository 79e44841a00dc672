/*
 * Follows an overlay through TransitionOverlay.Find: none at first, then found in the scene,
 * registered, and forgotten once destroyed. The nested Overlay registers itself when CheckRegister
 * is called and unregisters in OnDestroy.
 */
using System.Collections;
using Perch.Kit;

namespace Perch.Tests.Kit;

/// <summary>How the ads find the transition overlay without naming the shell.</summary>
[Collection("Scene")]
public sealed class TransitionOverlayTests
{
    private sealed class Overlay : Behaviour, ITransitionOverlay
    {
        public int Registrations;

        public void CheckRegister()
        {
            Registrations++;
            TransitionOverlay.Register(this);
        }

        public IEnumerator LoadingIn(int index) { yield break; }

        public IEnumerator LoadingOut(Action? actionAfterShow) { yield break; }

        protected override void OnDestroy() => TransitionOverlay.Unregister(this);
    }

    [Fact]
    public void An_overlay_not_yet_registered_or_active_is_found_in_the_scenes_and_asked_to_register()
    {
        using var h = new HeadlessHost();
        Assert.Null(TransitionOverlay.Find(h.Host));
        var holder = h.Host.Scenes.Persistent.CreateNode("Holder");
        var node = holder.CreateChild("Overlay");
        // The node is inactive before the overlay is added, so Find has to search inactive nodes
        // too.
        node.SetActive(false);
        var overlay = node.Add(new Overlay());
        Assert.Same(overlay, TransitionOverlay.Find(h.Host));
        Assert.Same(overlay, TransitionOverlay.Instance);
        Assert.Same(overlay, TransitionOverlay.Find(h.Host));
        // Two finds but one registration: the second is answered without asking the overlay to
        // register again.
        Assert.Equal(1, overlay.Registrations);
        holder.Destroy();
        h.Step();
        Assert.Null(TransitionOverlay.Find(h.Host));
    }
}
