namespace Perch.RemoteConfig;

/// <summary>An entry of a by-level table: it applies from level <see cref="key"/> on.</summary>
public class KeyConditionBase
{
    public int key;
}
