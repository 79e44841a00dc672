/*
 * Pairs a free-text key with a typed default; the constructors with a value hand it to Set, while
 * the defaults parser uses the empty one and assigns key only after the entry is accepted.
 */
namespace Perch.RemoteConfig;

/// <summary>A registered default under a free-text key.</summary>
public class RemoteConfigDefaultByString : BaseRemoteConfigDefault
{
    public string key = "";

    public RemoteConfigDefaultByString() { }
    public RemoteConfigDefaultByString(string key, int value) { this.key = key; Set(value); }
    public RemoteConfigDefaultByString(string key, float value) { this.key = key; Set(value); }
    public RemoteConfigDefaultByString(string key, string value) { this.key = key; Set(value); }
    public RemoteConfigDefaultByString(string key, bool value) { this.key = key; Set(value); }

    public override string GetKey() => key;
}
