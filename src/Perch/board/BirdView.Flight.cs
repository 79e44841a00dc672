using System.Collections;

namespace Perch.Board;

// Flights: the short trips around the board a cheering bird takes, and the fan's shuffle path.
public sealed partial class BirdView
{
    public const float FlightLegSeconds = 2.5f;

    private IEnumerator FlyRoutine()
    {
        var random = RequireHost.Random;
        var path = new List<Vector3>(5); // refilled for every flight
        while (true)
        {
            yield return Wait.Seconds(random.Range(1, 5));
            var controller = GameController.instance;
            if (controller == null || controller.currentLevel < 2 || currentState != EAnimState.Cheer
                || !Node.ActiveInHierarchy || !OnBoard || controller.birdFlyCounter > controller.maxBirdFly)
                continue;
            yield return null;
            controller.birdFlyCounter++;
            holdsFlightSlot = true;
            yield return Wait.Seconds(random.Range(1, 3));
            if (!OnBoard) continue;

            isFly = true;
            var home = BoardPosition;
            path.Clear();
            path.Add(home);
            int m = random.Range(2, 5);
            for (int i = 0; i < m - 1; i++)
            {
                var u = random.InsideUnitSphere();
                path.Insert(0, new Vector3(4 * u.X, 4 * u.Y + 1, home.Z));
            }
            SetLayer(ELayer.Layer_4);
            StartFlyCheck();
            foreach (var point in path)
            {
                var here = Node.LocalPosition;
                OnFlipX(here.X < point.X ? EFlip.right : EFlip.left);
                Node.MoveLocalPosition(point, FlightLegSeconds, Ease.OutQuad);
                if (point.Y < here.Y) SetAnimation(EAnimState.Fly2_2, true, false, false, false);
                else
                {
                    SetAnimation(EAnimState.Fly2, true, false, false, false);
                    BoardSound.PlaySound(TypeAudio.Eff_BirdFly_2);
                    RequireHost.Tweens.PooledDelayedCall(FlightLegSeconds, StopFlySound);
                }
                yield return Wait.Seconds(FlightLegSeconds);
            }
            isFly = false;
            InitialFlip(false);
            SetAnimation(EAnimState.Fly3, false, false, false, false);
            SetLayer(eLayerBase);
            if (GiveBackFlightSlot()) GameController.instance!.birdFlyCounter--;
        }
    }

    /// <summary>True when the bird counted itself in the level's flight counter and has not given the slot back.</summary>
    public bool HoldsFlightSlot => holdsFlightSlot;

    /// <summary>Gives back the bird's place in the flight counter; true when it held one (the caller lowers the counter).</summary>
    public bool GiveBackFlightSlot()
    {
        bool held = holdsFlightSlot;
        holdsFlightSlot = false;
        return held;
    }

    private static readonly Action StopFlySound = () => BoardSound.StopSound(TypeAudio.Eff_BirdFly_2);

    private FlyCheck? flyCheck;
    private RoutineHandle flyCheckRun;

    // One check per flight; the bird's check object (made in Awake) is reused once its last
    // routine has ended.
    private void StartFlyCheck()
    {
        if (flyCheck == null || flyCheckRun.IsRunning) flyCheck = new FlyCheck(this);
        flyCheckRun = StartRoutine(flyCheck);
    }

    /// <summary>
    /// While the bird flies and is not in the bar, every 0.1 s: an idle bird takes up its flight
    /// clip again. Written out rather than as an iterator so that one object serves every flight;
    /// it keeps nothing between steps but what it yields.
    /// </summary>
    private sealed class FlyCheck(BirdView bird) : IEnumerator
    {
        private object? current;

        public object? Current => current;

        public bool MoveNext()
        {
            current = null;
            if (!(bird.isFly && bird.OnBoard)) return false;
            if (bird.currentState == EAnimState.Idle) bird.SetAnimation(EAnimState.Fly2, false, false, false, false);
            current = Wait.Seconds(0.1f);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The fan's flight: one Catmull-Rom path through every point, drawn above the board until the last leg.</summary>
    public void OnMoveShuffle(List<Vector3> points, float timeShuffle, Ease ease)
    {
        if (points.Count == 0) return;
        // A trip around the board would pull against the fan's path: it ends here, and the trips
        // start afresh once the bird has landed on its new place.
        playFlyAnim.Stop();
        isFly = false;
        Node.KillTweens(false);
        if (GiveBackFlightSlot() && GameController.instance != null) GameController.instance.birdFlyCounter--;
        StartRoutine(ShuffleRoutine(points.ToArray(), timeShuffle, ease));
    }

    private IEnumerator ShuffleRoutine(Vector3[] points, float timeShuffle, Ease ease)
    {
        int n = points.Length;
        float step = timeShuffle / n;
        SetLayer(ELayer.UI);
        state = EBirdState.Shuffling;
        Node.TweenPath(points, timeShuffle, PathType.CatmullRom, 10).SetEase(ease);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) OnFlipX(Node.LocalPosition.X < 0 ? EFlip.right : EFlip.left);
            SetAnimation(EAnimState.Fly2, true, false, false, false);
            if (i == n - 1)
            {
                SetLayer(eLayerBase);
                state = EBirdState.OnBoard;
            }
            yield return Wait.Seconds(step);
        }
        SetAnimation(EAnimState.Fly3, false, true, false, false);
        playFlyAnim = StartRoutine(FlyRoutine());
    }
}
