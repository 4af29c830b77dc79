namespace Engine.Device;

/// <summary>How strongly a channel's notifications interrupt the user.</summary>
public enum DeviceNotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
