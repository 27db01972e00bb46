namespace Marksman.Game.Platform.Notifications;

/// <summary>
/// How a desktop puts the game's reminders in front of the player. Requests return at once; a desktop may
/// carry them out later, in order, and logs what fails.
/// </summary>
public interface INotificationDelivery
{
    /// <summary>Whether <see cref="Show"/> reaches the player at all on this desktop.</summary>
    bool CanShow { get; }

    /// <summary>
    /// Shows <paramref name="reminder"/> now: <paramref name="shown"/> gets the desktop's number for it once it is
    /// up, or <paramref name="notShown"/> the reason the desktop did not take it. One of the two is called, once.
    /// </summary>
    void Show(StoredNotification reminder, Action<uint> shown, Action<string> notShown);

    /// <summary>Closes notifications shown earlier, by the desktop's numbers.</summary>
    void Close(IReadOnlyList<uint> desktopIds);

    /// <summary>
    /// Asks the desktop's service manager to start the game's reminder command at the reminder's due time, so it
    /// reaches a player who has closed the game. False when this desktop cannot: the running game shows it then.
    /// </summary>
    bool Wake(StoredNotification reminder);

    /// <summary>Takes back every wake-up asked for.</summary>
    void CancelWakes();

    /// <summary>Completes once every request made so far has been carried out.</summary>
    Task Idle();
}
