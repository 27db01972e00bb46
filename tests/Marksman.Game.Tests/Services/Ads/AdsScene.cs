using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Services.Ads;

/// <summary>A fresh engine holding the simulated ad service and an <see cref="AdsManager"/> over the given records, with the log captured.</summary>
public sealed class AdsScene : IDisposable
{
    public const float Frame = FrameTime.TargetFrameDuration;
    readonly LogCapture log = new();

    public AdsScene(BaseAds[] ads, bool debugMode = true, Action<Runtime>? alsoBuild = null)
    {
        Runtime.Scenes.Register("Ads", rt =>
        {
            Service = rt.CreateObject("SimulatedAdService").AddComponent<SimulatedAdService>();
            Manager = rt.CreateObject("AdsManager").AddComponent<AdsManager>();
            Manager._gameId = "marksman-test";
            Manager._debugMode = debugMode;
            Manager.adService = Service;
            Manager.records = new AdRecords(ads);
            alsoBuild?.Invoke(rt);
        });
        Runtime.Scenes.LoadNow("Ads");
    }

    public Runtime Runtime { get; } = new(new SeededRandom(1));
    public SimulatedAdService Service { get; private set; } = null!;
    public AdsManager Manager { get; private set; } = null!;
    public List<(LogLevel Level, string Text)> Lines => log.Lines;
    public float TimeScale => Runtime.Time.timeScale;

    /// <summary>Initialisation, then the loads of every placement: two answers, each a frame after its request.</summary>
    public void Ready() => Frames(3);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A tap: pressed for one frame, released on the next.</summary>
    public void Press(Vector2 canvasPoint)
    {
        Runtime.Input.SetPointer(canvasPoint, held: true);
        Runtime.Step(Frame);
        Runtime.Input.SetPointer(canvasPoint, held: false);
        Runtime.Step(Frame);
    }

    public Vector2 PositionOf(string objectName)
    {
        var p = Runtime.FindObject(objectName)!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        log.Dispose();
        Runtime.Dispose();
    }
}
