/*
 * Pairs a RemoteConfigKey member with a typed default; the constructors with a value hand it to
 * the inherited Set, while the defaults parser starts from the empty one and fills in key, type
 * and value itself.
 */
namespace Perch.RemoteConfig;

/// <summary>A registered default under a <see cref="RemoteConfigKey"/>.</summary>
public class RemoteConfigDefaultByKey : BaseRemoteConfigDefault
{
    public RemoteConfigKey key;

    public RemoteConfigDefaultByKey() { }
    public RemoteConfigDefaultByKey(RemoteConfigKey key, int value) { this.key = key; Set(value); }
    public RemoteConfigDefaultByKey(RemoteConfigKey key, string value) { this.key = key; Set(value); }
    public RemoteConfigDefaultByKey(RemoteConfigKey key, bool value) { this.key = key; Set(value); }
    public RemoteConfigDefaultByKey(RemoteConfigKey key, float value) { this.key = key; Set(value); }

    /// <summary>The member's name.</summary>
    public override string GetKey() => key.ToString();
}
