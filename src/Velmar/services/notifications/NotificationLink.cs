using System.Text.Json.Serialization;
using Velmar.Core;

namespace Velmar.Notifications;

/// <summary>A link to a <see cref="Notification"/>; its path is the notification's id.</summary>
[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class NotificationLink : LinkTo<Notification>
{
    public string Id => Path;
}
