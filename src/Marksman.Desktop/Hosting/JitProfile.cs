using System.Runtime;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// On the JIT, the methods a start compiles are recorded beside the program, and the next start compiles them on
/// other cores ahead of the main thread, which then mostly finds them ready. A Native AOT build has nothing to
/// compile: the runtime's calls do nothing there.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "marksman.jitprofile";

    /// <summary>Why the last <see cref="Start"/> went without the profile, or null.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Starts the recording and the compilation ahead from <paramref name="folder"/>'s profile; called first, so the argument parser's methods are in it.</summary>
    public static void Start(string folder)
    {
        Problem = null;
        var path = Path.Combine(folder, FileName);
        // The runtime opens the file as it is: a FIFO there would hold the start for ever.
        try
        {
            RegularFile.Require(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            // No profile yet, or one this process may not read: the runtime starts a new one or goes without.
        }
        catch (IOException e)
        {
            Problem = $"{path} {e.Message}";
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Logs why the start went without its profile, once the log is open.</summary>
    public static void Report()
    {
        if (Problem is not null) Log.Warning($"O perfil de compilação não é usado: {Problem}; o jogo começa sem ele.");
    }
}
