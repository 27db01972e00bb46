using Marksman.Engine.Core;
using Marksman.Game.Platform.Notifications;

namespace Marksman.Game.Scenes;

/// <summary>
/// What the program does once before the first scene (give its runtime a <see cref="GameSession"/> on the data
/// folder: the player's stores, the run history, the analytics log and the reminder schedule) and while it runs
/// (write again the stores whose last write failed). The runtime ends the session when it ends; what a run holds
/// in static fields (each kind's registered component, the static event lists, the crowds' alarm, the ranking
/// replies, the daily challenge) is the runtime's too, so a later runtime in the same process starts as a fresh
/// launch.
/// </summary>
public static class GameSetup
{
    const long RetryMilliseconds = 5000;
    static long nextRetry;

    /// <summary>Gives <paramref name="runtime"/> a session on <paramref name="dataFolder"/>; the browser and ranking server set before stay.</summary>
    /// <param name="reminders">How this desktop shows reminders; none when left out.</param>
    public static void Open(Runtime runtime, string dataFolder, INotificationDelivery? reminders = null) =>
        GameSession.Begin(runtime, new GameSession(dataFolder, reminders ?? new NoNotificationDelivery("nenhum serviço de notificações da área de trabalho foi dado"),
            GameSession.Of(runtime)));

    /// <summary>Called every frame: every few seconds, a store whose last write failed (a full disk, say) tries again.</summary>
    public static void RetryUnsaved()
    {
        var now = Environment.TickCount64;
        if (now < nextRetry) return;
        nextRetry = now + RetryMilliseconds;
        SaveUnsaved();
    }

    /// <summary>Writes at once every store whose last write failed; the program's last step before it closes.</summary>
    public static void SaveUnsaved() => GameSession.Current.SaveUnsaved();
}
