namespace Perch.Kit;

/// <summary>The place for local notifications on the kit object; it schedules nothing in this game.</summary>
public class NotificationSystem : Component
{
}
