using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>The shared reading of the two integer-list values.</summary>
internal static class IntListValue
{
    public static int[] Read(string key, int[] defaultValue)
    {
        var builtIn = IntListText.Join(defaultValue);
        if (RemoteRefresh.AllowedForList(key))
        {
            var remote = RemoteConfigHelper.GetValueString(key);
            // Stored unchecked on purpose: a typo is caught (and logged) when the list is read.
            if (!string.Equals(remote, KitStore.Store.GetString(key, builtIn), StringComparison.Ordinal))
                KitStore.Store.SetString(key, remote);
        }
        var text = KitStore.Store.GetString(key, builtIn);
        if (IntListText.TryListIntFromString(text, out var list)) return list.ToArray();
        UIDebugLog.LogWarning($"stored list {key} is not a list of whole numbers ('{LogValue.Escape(text)}'); using its built-in list {builtIn}");
        return (int[])defaultValue.Clone();
    }
}
