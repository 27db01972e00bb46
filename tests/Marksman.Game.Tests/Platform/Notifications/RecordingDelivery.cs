using Marksman.Game.Platform.Notifications;

namespace Marksman.Game.Tests.Platform.Notifications;

/// <summary>
/// A desktop that shows at once, numbering its notifications from 100, and notes every request; while
/// <see cref="Refusal"/> is set it takes no reminder and answers with that reason.
/// </summary>
internal sealed class RecordingDelivery(bool wakes = true) : INotificationDelivery
{
    uint next = 100;

    public List<string> Requests { get; } = [];
    public List<uint> Closed { get; } = [];
    public List<StoredNotification> Shown { get; } = [];

    public bool CanShow => true;

    public string? Refusal { get; set; }

    public void Show(StoredNotification reminder, Action<uint> shown, Action<string> notShown)
    {
        Requests.Add($"show {reminder.Id}");
        if (Refusal is { } reason)
        {
            notShown(reason);
            return;
        }
        Shown.Add(reminder);
        shown(next++);
    }

    public void Close(IReadOnlyList<uint> desktopIds)
    {
        Requests.Add($"close {string.Join(",", desktopIds)}");
        Closed.AddRange(desktopIds);
    }

    public bool Wake(StoredNotification reminder)
    {
        Requests.Add($"wake {reminder.Id}");
        return wakes;
    }

    public void CancelWakes() => Requests.Add("cancel wakes");

    public Task Idle() => Task.CompletedTask;
}
