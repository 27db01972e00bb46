using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Benchmarks;

/// <summary>An overlay line written every frame, as the frame-rate display does.</summary>
public sealed class FrameRateLabel : Component
{
    static readonly Rect area = new(20, 1860, 300, 40);

    protected override void Update() => runtime.Overlay.Label(area, "60 FPS", 32, Color.White);
}
