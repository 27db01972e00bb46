using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;

namespace Marksman.Engine.Tests;

/// <summary>A fresh runtime per test, the probe's call list cleared and the log captured instead of printed.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>Exact in binary and under the frame clamp, so summed durations compare exactly.</summary>
    protected const float Frame = 1 / 32f;

    protected Runtime runtime { get; } = new(new SeededRandom(1));
    protected List<(LogLevel Level, string Message)> logged { get; } = [];

    protected EngineTest()
    {
        Log.ToConsole = false;
        Log.Written += OnLogWritten;
        Probe.Calls.Clear();
    }

    protected List<string> Calls => Probe.Calls;

    protected IEnumerable<string> Errors => logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected Probe AddProbe(string name, Transform? parent = null) =>
        runtime.CreateObject(name, parent).AddComponent<Probe>();

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runtime.Step(Frame);
    }

    /// <summary>Presses the pointer for one frame at <paramref name="press"/>, then releases it at <paramref name="release"/>.</summary>
    protected void Tap(Vector2 press, Vector2? release = null)
    {
        runtime.Input.SetPointer(press, true);
        Step();
        runtime.Input.SetPointer(release ?? press, false);
        Step();
    }

    public void Dispose()
    {
        Log.Written -= OnLogWritten;
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    void OnLogWritten(LogLevel level, string message) => logged.Add((level, message));
}
