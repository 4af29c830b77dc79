namespace Engine.Device;

/// <summary>A notification as the service reports it: the number it was sent under and its channel.</summary>
public sealed record DeviceNotificationIntent(int Id, string ChannelId, DeviceNotification Notification);
