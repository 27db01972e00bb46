using System.Diagnostics;

namespace Marksman.Desktop.Tests;

/// <summary>
/// A private PulseAudio daemon with one null sink, on a socket in a temporary folder: the game plays into the
/// sink, and the sink's monitor is what a listener would have heard.
/// </summary>
public sealed class SoundServer : IDisposable
{
    const string Sink = "marksman";
    public const int SampleRate = 44100;
    readonly string folder = Directory.CreateTempSubdirectory("marksman-pulse").FullName;
    readonly Process daemon;

    public SoundServer()
    {
        var socket = Path.Combine(folder, "native");
        // No autospawn: once this daemon is killed, nothing may quietly start another one.
        File.WriteAllText(Path.Combine(folder, "client.conf"), "autospawn = no\n");
        Environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + socket,
            ["PULSE_CLIENTCONFIG"] = Path.Combine(folder, "client.conf"),
        };
        // The daemon keeps its state and cookie in the temporary folder, away from the user's own.
        daemon = Run("pulseaudio", new Dictionary<string, string>
        {
            ["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "runtime"),
            ["PULSE_STATE_PATH"] = Path.Combine(folder, "state"),
            ["HOME"] = folder,
        }, "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=false", "-F", "/dev/null",
            $"--load=module-null-sink sink_name={Sink} rate={SampleRate}",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1");
        if (!Waiting.Until(() => daemon.HasExited || Answers()) || daemon.HasExited)
            throw new InvalidOperationException("The PulseAudio daemon did not start.");
    }

    static readonly string[] tools = ["pulseaudio", "pactl", "parec"];

    public static bool Installed => tools.All(tool => Tools.Find(tool) is not null);

    /// <summary>What a program needs in its environment to play on this daemon.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>Whether some program has a stream open on the sink.</summary>
    public bool HasPlayer()
    {
        using var list = Run("pactl", "list", "short", "sink-inputs");
        var text = list.StandardOutput.ReadToEnd();
        list.WaitForExit();
        return text.Trim().Length > 0;
    }

    /// <summary>Starts recording the sink's monitor, 16-bit, mono unless asked for both channels (interleaved).</summary>
    public Recording Record(int channels = 1) =>
        new(Run("parec", $"--device={Sink}.monitor", "--raw", "--format=s16le", $"--rate={SampleRate}", $"--channels={channels}", "--latency-msec=20"));

    /// <summary>The sound server goes away at once, as if it crashed.</summary>
    public void Kill() => daemon.Kill();

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    bool Answers()
    {
        using var info = Run("pactl", "info");
        info.StandardOutput.ReadToEnd();
        info.WaitForExit();
        return info.ExitCode == 0;
    }

    Process Run(string program, params string[] arguments) => Run(program, new Dictionary<string, string>(), arguments);

    Process Run(string program, Dictionary<string, string> extra, params string[] arguments)
    {
        var process = Tools.Start(program, arguments, Environment.Concat(extra));
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
