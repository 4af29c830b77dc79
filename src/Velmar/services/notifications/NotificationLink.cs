using Velmar.Core;

namespace Velmar.Notifications;

/// <summary>A link to a <see cref="Notification"/>; its path is the notification's id.</summary>
public sealed class NotificationLink : LinkTo<Notification>
{
    public string Id => Path;
}
