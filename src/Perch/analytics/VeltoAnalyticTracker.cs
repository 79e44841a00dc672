using Perch.Kit;

namespace Velto;

/// <summary>Process-wide analytics state of the kit.</summary>
public static class VeltoAnalyticTracker
{
    /// <summary>Catalogue logs may be sent: set by the first successful remote-configuration fetch.</summary>
    public static bool FirebaseReady
    {
        get => RemoteConfigSignals.RemoteReady;
        set => RemoteConfigSignals.RemoteReady = value;
    }
}
