namespace Perch.Analytics.Velto;

/// <summary>How the device reaches the network when a log is sent.</summary>
public enum network_connect_type
{
    none = 0,
    wifi = 1,
    mobile = 2,
    other = 3,
}
