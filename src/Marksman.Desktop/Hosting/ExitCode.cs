namespace Marksman.Desktop.Hosting;

/// <summary>The program's exit codes.</summary>
internal static class ExitCode
{
    public const int Success = 0;

    /// <summary>The game cannot run here: no display, or the data folder is in use by another copy or cannot be locked.</summary>
    public const int CannotRun = 1;

    /// <summary>The command line asks for something impossible: a bad value, a file that is no replay this build plays, or a data folder that cannot be made.</summary>
    public const int BadOption = 2;

    /// <summary>A replay played to its end but did not end in the state the recorded run ended in.</summary>
    public const int ReplayDiffers = 3;

    /// <summary>A replay of a run that did not end normally played up to where its recording stops.</summary>
    public const int ReplayCutShort = 4;
}
