using Engine.Assets;
using Engine.Device;

namespace Velmar.Notifications;

/// <summary>An authored notification channel; the name and description are localization keys.</summary>
public sealed class NotificationChannel : ConfigAsset
{
    public string id = string.Empty;
    public string nameKey = string.Empty;
    public string description = string.Empty;
    public DeviceNotificationImportance importance = DeviceNotificationImportance.Default;
}
