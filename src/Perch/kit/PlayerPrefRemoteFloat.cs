using Perch.RemoteConfig;

namespace Perch.Kit;

/// <summary>
/// A remotely tunable float: each read copies the remote value into the store when it differs
/// from the stored one by more than 0.001, then answers the stored float or the built-in value.
/// </summary>
public class PlayerPrefRemoteFloat
{
    /// <summary>Differences up to this leave the stored float alone (text round trips are not exact).</summary>
    public const float Tolerance = 0.001f;

    public readonly string key;

    /// <summary>The built-in value: the fallback of every read, never written.</summary>
    public readonly float value;

    public PlayerPrefRemoteFloat(string key, float value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteFloat(RemoteConfigKey key, float value) : this(key.ToString(), value) { }

    /// <summary>Refreshes the entry from remote configuration, then reads it.</summary>
    public float Value
    {
        get
        {
            if (RemoteRefresh.Allowed(key) && Differs((float)RemoteConfigHelper.GetValueDouble(key), SavedData))
                SavedData = (float)RemoteConfigHelper.GetValueDouble(key);
            return SavedData;
        }
    }

    /// <summary>
    /// True when the two floats are more than <see cref="Tolerance"/> apart. A decimal difference of
    /// exactly 0.001 (1.0 and 1.001) must not count, but the floats nearest such numbers can lie a
    /// hair further apart, so one float step of either is allowed on top. A stored value that is not
    /// a finite number (a damaged save) always differs, so a fetch repairs it.
    /// </summary>
    public static bool Differs(float remote, float stored)
    {
        if (!float.IsFinite(stored)) return true;
        double step = Math.Max(Step(remote), Step(stored));
        return Math.Abs((double)remote - stored) > Tolerance + step;
    }

    private static double Step(float v) => MathF.BitIncrement(Math.Abs(v)) - Math.Abs(v);

    private float SavedData
    {
        get => KitStore.Store.GetFloat(key, value);
        set => KitStore.Store.SetFloat(key, value);
    }
}
