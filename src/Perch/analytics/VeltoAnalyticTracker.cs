using Perch.Platform;

namespace Velto;

/// <summary>Process-wide analytics state of the kit.</summary>
public static class VeltoAnalyticTracker
{
    /// <summary>Catalogue logs may be sent: set by the first successful remote-configuration fetch.</summary>
    public static bool FirebaseReady;

    static VeltoAnalyticTracker() => StaticState.Register(() => FirebaseReady = false);
}
