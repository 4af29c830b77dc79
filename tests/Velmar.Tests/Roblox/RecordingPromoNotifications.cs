/*
 * Replaces the notification module so that tests can read what was scheduled. ScheduleDefault
 * appends in call order, whatever Enabled says; Schedule and Cancel do nothing, so entries are
 * never removed.
 */
using Velmar.Core;

namespace Velmar.Tests.Roblox;

/// <summary>Records the default notifications scheduled: title key, message key and delay.</summary>
public sealed class RecordingPromoNotifications : Module, INotificationsManager
{
    public List<(string Title, string Message, long Delay)> Scheduled { get; } = [];

    public bool Enabled { get; set; } = true;

    public void Schedule(ILink notificationLink, long secondsDelay)
    {
    }

    public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay) => Scheduled.Add((titleKey, messageKey, secondsDelay));

    public void Cancel(ILink notificationLink)
    {
    }
}
