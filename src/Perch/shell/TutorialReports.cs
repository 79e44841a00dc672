/*
 * Forwards the lesson start and finish events to analytics from the moment this behaviour wakes
 * until it is destroyed.
 */
using Perch.Analytics;
using Perch.Features;

namespace Perch.Shell;

/// <summary>Reports the lessons' starts and ends ("tut_level_1", "tut_magnet", ...).</summary>
public sealed class TutorialReports : Behaviour
{
    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        subscriptions.Add(() => TutorialController.OnTutorialStart += EventTracking.LogEventTutorialStart, () => TutorialController.OnTutorialStart -= EventTracking.LogEventTutorialStart);
        subscriptions.Add(() => TutorialController.OnTutorialFinish += EventTracking.LogEventTutorialFinish, () => TutorialController.OnTutorialFinish -= EventTracking.LogEventTutorialFinish);
    }

    protected override void OnDestroy()
    {
        // The events are static and outlive this node: handlers left attached would make the next
        // instance report each lesson twice.
        subscriptions.Drop();
    }
}
