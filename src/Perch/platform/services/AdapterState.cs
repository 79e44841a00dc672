namespace Perch.Platform.Services;

/// <summary>The start-up state of one of the network's mediation adapters.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
