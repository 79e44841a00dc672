namespace Perch.Platform.Services;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability { NotReachable = 0, ViaCarrierDataNetwork = 1, ViaLocalAreaNetwork = 2 }
