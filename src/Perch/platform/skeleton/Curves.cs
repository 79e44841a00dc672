namespace Perch.Platform.Skeleton;

/// <summary>Maps the linear progress between two keys through a key's curve.</summary>
internal static class Curves
{
    public static float Apply(CurveType curve, float p) => curve switch
    {
        CurveType.Stepped => 0f,
        CurveType.EaseIn => p * p,
        CurveType.EaseOut => 1f - (1f - p) * (1f - p),
        CurveType.EaseInOut => 0.5f - 0.5f * MathF.Cos(MathF.PI * p),
        _ => p,
    };

    /// <summary>
    /// Finds the segment holding <paramref name="time"/> among keys sorted by time: index of its
    /// first key and the eased progress toward the next. Before the first key it holds the first,
    /// after the last it holds the last (progress 0 on the last index).
    /// </summary>
    public static int Locate(ReadOnlySpan<float> times, float time, out float progress)
    {
        progress = 0f;
        int last = times.Length - 1;
        if (last <= 0 || time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int i = 0;
        while (times[i + 1] <= time) i++;
        float span = times[i + 1] - times[i];
        progress = span > 0 ? (time - times[i]) / span : 1f;
        return i;
    }

    /// <summary>Shortest signed turn from <paramref name="from"/> to <paramref name="to"/> in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
