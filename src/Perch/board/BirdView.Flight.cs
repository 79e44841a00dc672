using System.Collections;
using Perch.Shell;

namespace Perch.Board;

// Flights: the short trips around the board a cheering bird takes, and the fan's shuffle path.
public sealed partial class BirdView
{
    public const float FlightLegSeconds = 2.5f;

    private bool InBar => CurrentLayer == nameof(ELayer.UI);

    private IEnumerator FlyRoutine()
    {
        var random = RequireHost.Random;
        while (true)
        {
            yield return Wait.Seconds(random.Range(1, 5));
            var controller = GameController.instance;
            if (controller == null || controller.currentLevel < 2 || currentState != EAnimState.Cheer
                || !Node.ActiveInHierarchy || InBar || controller.birdFlyCounter > controller.maxBirdFly)
                continue;
            yield return null;
            controller.birdFlyCounter++;
            holdsFlightSlot = true;
            yield return Wait.Seconds(random.Range(1, 3));
            if (InBar) continue;

            isFly = true;
            var home = BoardPosition;
            var path = new List<Vector3> { home };
            int m = random.Range(2, 5);
            for (int i = 0; i < m - 1; i++)
            {
                var u = random.InsideUnitSphere();
                path.Insert(0, new Vector3(4 * u.X, 4 * u.Y + 1, home.Z));
            }
            SetLayer(ELayer.Layer_4);
            StartRoutine(FlyCheckRoutine());
            foreach (var point in path)
            {
                var here = Node.LocalPosition;
                OnFlipX(here.X < point.X ? EFlip.right : EFlip.left);
                Node.TweenLocalPosition(point, FlightLegSeconds).SetEase(Ease.OutQuad);
                if (point.Y < here.Y) SetAnimation(EAnimState.Fly2_2, true, false, false, false);
                else
                {
                    SetAnimation(EAnimState.Fly2, true, false, false, false);
                    SoundManager.PlaySound(TypeAudio.Eff_BirdFly_2);
                    RequireHost.Tweens.DelayedCall(FlightLegSeconds, () => SoundManager.StopSound(TypeAudio.Eff_BirdFly_2));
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

    private IEnumerator FlyCheckRoutine()
    {
        while (isFly && !InBar)
        {
            if (currentState == EAnimState.Idle) SetAnimation(EAnimState.Fly2, false, false, false, false);
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>The fan's flight: one Catmull-Rom path through every point, drawn above the board until the last leg.</summary>
    public void OnMoveShuffle(List<Vector3> points, float timeShuffle, Ease ease)
    {
        if (points.Count == 0) return;
        StartRoutine(ShuffleRoutine(points.ToArray(), timeShuffle, ease));
    }

    private IEnumerator ShuffleRoutine(Vector3[] points, float timeShuffle, Ease ease)
    {
        int n = points.Length;
        float step = timeShuffle / n;
        SetLayer(ELayer.UI);
        Node.TweenPath(points, timeShuffle, PathType.CatmullRom, 10).SetEase(ease);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) OnFlipX(Node.LocalPosition.X < 0 ? EFlip.right : EFlip.left);
            SetAnimation(EAnimState.Fly2, true, false, false, false);
            if (i == n - 1) SetLayer(eLayerBase);
            yield return Wait.Seconds(step);
        }
        SetAnimation(EAnimState.Fly3, false, true, false, false);
    }
}
