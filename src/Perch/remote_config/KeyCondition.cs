namespace Perch.RemoteConfig;

/// <summary>An entry of a by-level table: <see cref="value"/> from level <see cref="KeyConditionBase.key"/> on.</summary>
public class KeyCondition<T> : KeyConditionBase
{
    public T value = default!;
}
