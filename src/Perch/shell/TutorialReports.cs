/*
 * Forwards the tutorial's static start and finish events to analytics while this behaviour lives;
 * each handler added in Awake needs its removal in OnDestroy, or a later instance would report
 * every lesson twice.
 */
using Perch.Analytics;
using Perch.Features;

namespace Perch.Shell;

/// <summary>Reports the lessons' starts and ends ("tut_level_1", "tut_magnet", ...).</summary>
public sealed class TutorialReports : Behaviour
{
    protected override void Awake()
    {
        TutorialController.OnTutorialStart += EventTracking.LogEventTutorialStart;
        TutorialController.OnTutorialFinish += EventTracking.LogEventTutorialFinish;
    }

    protected override void OnDestroy()
    {
        TutorialController.OnTutorialStart -= EventTracking.LogEventTutorialStart;
        TutorialController.OnTutorialFinish -= EventTracking.LogEventTutorialFinish;
    }
}
