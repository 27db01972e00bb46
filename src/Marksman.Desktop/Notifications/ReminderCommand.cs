/*
 * Runs the short process that shows due reminders without opening the game. Run prepares the data
 * folder and log, lets a NotificationSchedule hand its due reminders to the desktop delivery, and
 * waits for the delivery's queue to empty. Teardown goes schedule, delivery, log, so that each may
 * still use the next.
 */
using Marksman.Desktop.Hosting;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;

namespace Marksman.Desktop.Notifications;

/// <summary>What the program does when the service manager starts it at a reminder's time: show what is due, then exit.</summary>
internal static class ReminderCommand
{
    /// <summary>
    /// Bounds the whole queue, not one request: the Linux delivery runs requests in turn, each up
    /// to 10 seconds, so two stuck ones (20 seconds) outlast it.
    /// </summary>
    static readonly TimeSpan Longest = TimeSpan.FromSeconds(15);

    public static int Run(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Cannot open the data folder {dataFolder} ({e.Message}); no reminder was shown.");
            return ExitCode.BadOption;
        }
        var logFile = Path.Combine(dataFolder, GameHost.LogFile);
        RegularFile.ClearForAppending(logFile);
        Log.OpenFile(logFile);
        var delivery = DesktopReminders.ForReminderCommand();
        using (var schedule = new NotificationSchedule(dataFolder, delivery))
        {
            var asked = schedule.ShowDue();
            // Showing only queues work on the thread pool; exiting without this wait could drop
            // it.
            if (!delivery.Idle().Wait(Longest)) Log.Warning("A área de trabalho não respondeu a tempo; um lembrete pode não ter sido exibido.");
            var now = DateTimeOffset.Now;
            var left = schedule.Pending.Count(n => n.Due <= now);
            Log.Info($"Comando de lembretes: {asked} lembrete(s) vencido(s), {left} ainda pendente(s).");
        }
        (delivery as IDisposable)?.Dispose();
        Log.CloseFile();
        return ExitCode.Success;
    }
}
