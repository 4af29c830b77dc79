/*
 * Gives notification channels their own link type, converted for JSON.
 */
using System.Text.Json.Serialization;
using Velmar.Core;

namespace Velmar.Notifications;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class NotificationChannelLink : LinkTo<NotificationChannel>;
