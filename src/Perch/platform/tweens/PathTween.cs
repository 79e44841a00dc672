/*
 * Moves a value along a PathCurve; CaptureStart must measure the curve from the current position
 * before Apply can turn progress into distance.
 */
namespace Perch.Platform.Tweens;

/// <summary>A move along a path that begins where the target stands when the tween starts.</summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly PathCurve curve;

    public PathTween(Func<Vector3> get, Action<Vector3> set, Vector3[] points, PathType type, int resolution, float duration)
        : base(duration)
    {
        this.get = get;
        this.set = set;
        curve = new PathCurve(points, type, resolution);
    }

    internal override void CaptureStart() => curve.Build(get());

    internal override void Apply(float eased, int increments)
    {
        // PointAt clamps, so an ease overshooting 1 rests on the last point.
        var p = curve.PointAt(eased * curve.Length);
        // Shifts by whole start-to-end offsets: x from 2 to 5 with increments 2 adds 6.
        if (increments != 0) p += (curve.End - curve.Start) * increments;
        set(p);
    }
}
