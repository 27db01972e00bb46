using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;
using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Notifications;

/// <summary>What each desktop gets of the game's reminders.</summary>
internal static class DesktopReminders
{
    /// <summary>The fixed option the service manager starts the program with at a reminder's time.</summary>
    public const string ShowOption = "--show-reminder";

    /// <summary>
    /// Linux: the session bus, and the user's service manager for the time the game is closed (only for the
    /// player's own data folder, the one the reminder command reads). Elsewhere: the schedule alone. The bus
    /// connects while the window opens; the host settles it before the first scene.
    /// </summary>
    public static ConnectingNotificationDelivery ForGame(string dataFolder)
    {
        if (!OperatingSystem.IsLinux()) return new ConnectingNotificationDelivery(() => default, _ => NotOnThisDesktop());
        var ownFolder = Path.GetFullPath(dataFolder) == Path.GetFullPath(DataFolder.Default());
        var command = ownFolder ? Command() : null;
        var address = DBusAddress.Session;
        return new ConnectingNotificationDelivery(() => LinuxNotificationDelivery.Reach(address, command is not null), reached =>
        {
            var delivery = LinuxNotificationDelivery.From(reached, command);
            if (delivery is LinuxNotificationDelivery { WakesClosedGame: false })
                Log.Info(ownFolder
                    ? "Os lembretes só aparecem enquanto o jogo roda: não há gerenciador de serviços do usuário no barramento da sessão."
                    : "Os lembretes só aparecem enquanto o jogo roda: ele usa uma pasta de dados própria, que o comando de lembretes não lê.");
            return delivery;
        });
    }

    /// <summary>The reminder command only shows what is due.</summary>
    public static INotificationDelivery ForReminderCommand() =>
        OperatingSystem.IsLinux() ? LinuxNotificationDelivery.Connect(DBusAddress.Session, reminderCommand: null) : NotOnThisDesktop();

    /// <summary>This same program with the reminder option and nothing else, as the service manager runs it (no shell).</summary>
    public static string[] Command()
    {
        var program = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Marksman");
        // Started as "dotnet Marksman.dll", the program is the library the host runs.
        return Path.GetFileNameWithoutExtension(program) == "dotnet"
            ? [program, Path.Combine(AppContext.BaseDirectory, "Marksman.dll"), ShowOption]
            : [program, ShowOption];
    }

    static NoNotificationDelivery NotOnThisDesktop() => new("por enquanto os lembretes só chegam ao jogador em áreas de trabalho Linux");
}
