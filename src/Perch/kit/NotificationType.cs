/*
 * Tells one-shot from repeating notifications; an unset NotificationItem.notificationType reads as
 * Once.
 */
namespace Perch.Kit;

public enum NotificationType
{
    Once = 0,
    Repeat = 1,
}
