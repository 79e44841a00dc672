using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>A remotely tunable float; a remote value within 0.001 of the stored one leaves it alone.</summary>
public class PlayerPrefRemoteFloat : PlayerPrefRemote<float>
{
    /// <summary>Differences up to this leave the stored float alone (text round trips are not exact).</summary>
    public const float Tolerance = 0.001f;

    public PlayerPrefRemoteFloat(string key, float value) : base(key, value) { }

    public PlayerPrefRemoteFloat(RemoteConfigKey key, float value) : base(key.ToString(), value) { }

    protected override float ReadRemote() => (float)RemoteConfigHelper.GetValueDouble(key);

    protected override bool Differs(float remote, float stored) => DiffersBeyondTolerance(remote, stored);

    /// <summary>
    /// True when the two floats are more than <see cref="Tolerance"/> apart. A decimal difference of
    /// exactly 0.001 (1.0 and 1.001) must not count, but the floats nearest such numbers can lie a
    /// hair further apart, so one float step of either is allowed on top. A stored value that is not
    /// a finite number (a damaged save) always differs, so a fetch repairs it.
    /// </summary>
    public static bool DiffersBeyondTolerance(float remote, float stored)
    {
        if (!float.IsFinite(stored)) return true;
        double step = Math.Max(Step(remote), Step(stored));
        return Math.Abs((double)remote - stored) > Tolerance + step;
    }

    private static double Step(float v) => MathF.BitIncrement(Math.Abs(v)) - Math.Abs(v);

    protected override float SavedData
    {
        get => KitStore.Store.GetFloat(key, value);
        set => KitStore.Store.SetFloat(key, value);
    }
}
