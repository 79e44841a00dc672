using System.Collections;

namespace Perch.Shell;

/// <summary>
/// The loading dots: one after another each jumps in place, a short pause after every third,
/// for as long as the dots are shown.
/// </summary>
public sealed class PointLoading : Behaviour
{
    /// <summary>The dots, in order.</summary>
    public List<ImageView> points = new();

    /// <summary>Height of a jump in canvas units.</summary>
    public float jumpPower = 60f;
    public int numJump = 1;

    /// <summary>Seconds of one dot's jump.</summary>
    public float duration = 0.42f;

    /// <summary>How much earlier than the end of a jump the next dot starts.</summary>
    public float delta = 0.26f;

    private RoutineHandle dots;

    protected override void OnEnable()
    {
        if (!dots.IsRunning) dots = StartRoutine(Dots());
    }

    protected override void OnDisable() => StopLoading();

    /// <summary>Stops the dots where they are.</summary>
    public void StopLoading()
    {
        StopAllRoutines();
        dots = RoutineHandle.None;
    }

    private IEnumerator Dots()
    {
        yield return Wait.Seconds(0.2f);
        var tweens = RequireHost.Tweens;
        while (Node.ActiveInHierarchy)
        {
            for (int i = 0; i < points.Count; i++)
            {
                var dot = points[i];
                var rect = dot.Rect;
                dot.Node.KillTweens();
                var rest = new Vector2(rect.AnchoredPosition.X, 0);
                rect.AnchoredPosition = rest;
                tweens.Jump(() => new Vector3(rect.AnchoredPosition, 0), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(rest, 0), jumpPower, numJump, duration)
                    .SetTarget(dot.Node);
                yield return Wait.Seconds(duration - delta);
                if (i % 3 == 2) yield return Wait.Seconds(duration);
            }
        }
    }
}
