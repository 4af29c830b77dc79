namespace Engine.Device;

/// <summary>A channel that notifications are sent to; registering the same id again replaces it.</summary>
public sealed record DeviceNotificationChannel(string Id, string Name, DeviceNotificationImportance Importance, string Description);
