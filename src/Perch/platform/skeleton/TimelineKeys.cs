/*
 * Copies key times into an array, throwing unless they are finite, not negative and in ascending
 * order.
 */
namespace Perch.Platform.Skeleton;

/// <summary>Checks shared by every timeline.</summary>
internal static class TimelineKeys
{
    public static float[] SortedTimes(IEnumerable<float> source)
    {
        var times = source.ToArray();
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0) throw new ArgumentException($"key time {times[i]} is not a finite time ≥ 0");
            // Equal neighbours pass: 0, 1, 1 is accepted, while 0, 2, 1 throws.
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException("keys must be sorted by time");
        }
        return times;
    }
}
