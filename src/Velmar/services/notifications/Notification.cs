using Engine.Assets;

namespace Velmar.Notifications;

/// <summary>An authored notification: localization keys of its title and body, and the icon names.</summary>
public sealed class Notification : ConfigAsset
{
    public string titleKey = string.Empty;
    public string textKey = string.Empty;
    public string smallIconId = string.Empty;
    public string largeIconId = string.Empty;
}
