namespace Engine.Device;

/// <summary>Where a sent notification is: waiting for its time, or shown.</summary>
public enum DeviceNotificationState
{
    Scheduled = 0,
    Displayed = 1,
}
