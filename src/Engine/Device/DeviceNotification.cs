namespace Engine.Device;

/// <summary>What a notification shows and when: the fire time is local wall-clock time.</summary>
public sealed record DeviceNotification(
    string Title,
    string Text,
    DateTime FireTime,
    string SmallIcon,
    string LargeIcon,
    string IntentData);
