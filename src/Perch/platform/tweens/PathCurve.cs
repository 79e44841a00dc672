namespace Perch.Platform.Tweens;

/// <summary>
/// A path through a start point and further points, measured by arc length: each segment is
/// sampled with a number of steps, and a distance along the path is mapped back to the curve
/// through that table (refined inside a step), so equal distances take equal times.
/// </summary>
internal sealed class PathCurve
{
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private readonly Vector3[] samples;
    private readonly PathType type;
    private readonly int steps;

    /// <summary>A path through <paramref name="through"/>; its first point is given later by <see cref="Build"/>.</summary>
    public PathCurve(Vector3[] through, PathType type, int resolution)
    {
        points = new Vector3[through.Length + 1];
        Array.Copy(through, 0, points, 1, through.Length);
        this.type = type;
        // Straight segments are measured exactly by their two ends.
        steps = type == PathType.CatmullRom ? Math.Max(1, resolution) : 1;
        lengths = new float[Segments * steps + 1];
        samples = new Vector3[lengths.Length];
    }

    private int Segments => points.Length - 1;

    /// <summary>Length of the whole path.</summary>
    public float Length { get; private set; }

    public Vector3 Start => points[0];

    public Vector3 End => points[^1];

    /// <summary>Sets the first point and measures the path.</summary>
    public void Build(Vector3 start)
    {
        points[0] = start;
        samples[0] = start;
        var previous = start;
        float total = 0;
        for (int s = 0; s < Segments; s++)
        {
            for (int k = 1; k <= steps; k++)
            {
                var p = Evaluate(s, (float)k / steps);
                total += Vector3.Distance(previous, p);
                lengths[s * steps + k] = total;
                samples[s * steps + k] = p;
                previous = p;
            }
        }
        Length = total;
    }

    /// <summary>The point at <paramref name="distance"/> along the path (clamped to its ends).</summary>
    public Vector3 PointAt(float distance)
    {
        if (Segments == 0 || !(distance > 0)) return points[0];
        if (distance >= Length) return points[^1];
        // Last sample at or before the distance.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float rest = distance - lengths[lo];
        float span = lengths[lo + 1] - lengths[lo];
        int segment = lo / steps;
        if (type == PathType.Linear)
            return Vector3.Lerp(points[segment], points[segment + 1], span > 0 ? rest / span : 0f);
        float t0 = (float)(lo % steps) / steps, t1 = (float)(lo % steps + 1) / steps;
        float t = t0 + (t1 - t0) * (span > 0 ? rest / span : 0f);
        // The curve's own speed varies inside a step; a few Newton steps put the point at the
        // wanted distance from the step's first sample, which keeps the speed even at bends.
        var from = samples[lo];
        for (int i = 0; i < 3; i++)
        {
            var chord = Evaluate(segment, t) - from;
            float reach = chord.Length();
            if (reach < 1e-6f) break;
            float rate = Vector3.Dot(Derivative(segment, t), chord) / reach;
            if (rate < 1e-6f) break;
            t = Math.Clamp(t - (reach - rest) / rate, t0, t1);
        }
        return Evaluate(segment, t);
    }

    /// <summary>Point at parameter <paramref name="t"/> (0..1) of segment <paramref name="s"/>, which runs from point s to point s + 1.</summary>
    public Vector3 Evaluate(int s, float t)
    {
        var (p0, p1, p2, p3) = Controls(s);
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1
            + (p2 - p0) * t
            + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2
            + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private Vector3 Derivative(int s, float t)
    {
        var (p0, p1, p2, p3) = Controls(s);
        return 0.5f * ((p2 - p0)
            + 2 * (2 * p0 - 5 * p1 + 4 * p2 - p3) * t
            + 3 * (3 * p1 - p0 - 3 * p2 + p3) * (t * t));
    }

    private (Vector3, Vector3, Vector3, Vector3) Controls(int s)
    {
        var p1 = points[s];
        var p2 = points[s + 1];
        // The ends get mirrored neighbours so the curve leaves and arrives along its first and last legs.
        var p0 = s > 0 ? points[s - 1] : 2 * p1 - p2;
        var p3 = s + 2 < points.Length ? points[s + 2] : 2 * p2 - p1;
        return (p0, p1, p2, p3);
    }
}
