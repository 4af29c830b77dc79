using Velmar.Core;

namespace Velmar.Notifications;

public sealed class NotificationChannelLink : LinkTo<NotificationChannel>;
