using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform.Notifications;

namespace Marksman.Desktop.Notifications;

/// <summary>What the program does when the service manager starts it at a reminder's time: show what is due, then exit.</summary>
internal static class ReminderCommand
{
    static readonly TimeSpan Longest = TimeSpan.FromSeconds(15);

    public static int Run(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        Log.OpenFile(Path.Combine(dataFolder, "marksman.log"));
        var delivery = DesktopReminders.ForReminderCommand();
        using (var schedule = new NotificationSchedule(dataFolder, delivery))
        {
            var shown = schedule.ShowDue();
            if (!delivery.Idle().Wait(Longest)) Log.Warning("A área de trabalho não respondeu a tempo; um lembrete pode não ter sido exibido.");
            Log.Info($"Comando de lembretes: {shown} lembrete(s) vencido(s).");
        }
        (delivery as IDisposable)?.Dispose();
        Log.CloseFile();
        return 0;
    }
}
