/*
 * Names the timing kinds a NotificationItem carries; one left unset reads as DelayTime.
 */
namespace Perch.Kit;

public enum NotificationTimeType
{
    DelayTime = 0,
    DelayDate = 1,
    DelayDateInWeek = 2,
    SpecificDate = 3,
}
