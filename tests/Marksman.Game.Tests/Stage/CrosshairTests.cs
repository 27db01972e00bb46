using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Game.Tests.Stage;

/// <summary>The crosshair under keys and pad, on the play scene's camera and crowd limits, for several canvas shapes.</summary>
public sealed class CrosshairTests
{
    const float Frame = 1 / 60f;

    public static TheoryData<int, int> Canvases => new() { { 1080, 1920 }, { 720, 1280 }, { 1080, 2400 }, { 1920, 1080 }, { 1280, 1024 }, { 600, 2000 } };

    static (Runtime runtime, Crosshair crosshair) Aim(int width, int height)
    {
        var runtime = new Runtime(new SeededRandom(1)) { CanvasSize = new Vector2(width, height) };
        runtime.CreateObject("Camera").AddComponent<Camera>().orthographicSize = GameSceneTuning.CameraHalfHeight;
        StageScenePieces.Limits(runtime);
        var crosshair = runtime.CreateObject("Crosshair").AddComponent(new Crosshair());
        runtime.Step(Frame);
        return (runtime, crosshair);
    }

    /// <summary>The crowd's rectangle widened by the margin for heads, in canvas pixels, cut to the canvas.</summary>
    static Rect ExpectedArea(Runtime runtime)
    {
        var limits = LimitManager.Instance!;
        var ppu = runtime.CanvasSize.Y / (2 * GameSceneTuning.CameraHalfHeight);
        var centre = runtime.CanvasSize / 2;
        var low = Vector2.Max(Vector2.Zero, centre + new Vector2(limits.minX - Crosshair.AreaMargin, limits.minY - Crosshair.AreaMargin) * ppu);
        var high = Vector2.Min(runtime.CanvasSize, centre + new Vector2(limits.maxX + Crosshair.AreaMargin, limits.maxY + Crosshair.AreaMargin) * ppu);
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    [Theory]
    [MemberData(nameof(Canvases))]
    public void Held_in_any_direction_it_stops_on_the_edge_of_the_crowd_area_and_never_leaves_it(int width, int height)
    {
        var (runtime, crosshair) = Aim(width, height);
        using var _ = runtime;
        var area = ExpectedArea(runtime);
        Assert.Equal((area.x, area.y, area.width, area.height), (crosshair.area.x, crosshair.area.y, crosshair.area.width, crosshair.area.height), new RectClose());
        Assert.Equal(area.center, crosshair.position);

        Key[][] directions = [[Key.Right], [Key.Left], [Key.Up], [Key.Down], [Key.Up, Key.Right], [Key.Down, Key.Left], [Key.W, Key.A], [Key.S, Key.D]];
        foreach (var keys in directions)
        {
            crosshair.position = area.center;
            foreach (var key in keys) runtime.Input.SetKey(key, true);
            for (var i = 0; i < 4 * 60; i++)
            {
                runtime.Step(Frame);
                var p = crosshair.position;
                Assert.True(p.X >= area.x - 0.01f && p.X <= area.xMax + 0.01f && p.Y >= area.y - 0.01f && p.Y <= area.yMax + 0.01f,
                    $"{string.Join("+", keys)} took the crosshair to {p}, outside {area.x}..{area.xMax} × {area.y}..{area.yMax}");
            }
            foreach (var key in keys) runtime.Input.SetKey(key, false);
            runtime.Step(Frame);
            // Four seconds at speed reach the edge the keys point to.
            var end = crosshair.position;
            var d = KeyDirection(keys);
            if (d.X > 0) Assert.Equal(area.xMax, end.X, 2);
            if (d.X < 0) Assert.Equal(area.x, end.X, 2);
            if (d.Y > 0) Assert.Equal(area.yMax, end.Y, 2);
            if (d.Y < 0) Assert.Equal(area.y, end.Y, 2);
        }

        // The stick pushed hard past a corner stays inside too.
        runtime.Input.SetLeftStick(new Vector2(-1, 1));
        for (var i = 0; i < 4 * 60; i++) runtime.Step(Frame);
        Assert.Equal(new Vector2(area.x, area.yMax), crosshair.position, new VectorClose());
    }

    [Fact]
    public void A_fresh_press_starts_at_a_fraction_of_top_speed_eases_up_and_is_at_top_speed_after_the_ease_time()
    {
        // A wide canvas, so the ease runs its course before the edge.
        var (runtime, crosshair) = Aim(1920, 1080);
        using var _ = runtime;
        var speeds = Speeds(runtime, crosshair, Key.Right, (int)(Crosshair.EaseTime * 60) + 10);

        Assert.InRange(speeds[0], 0.99f * Crosshair.StartShare * Crosshair.TopSpeed, 1.02f * Crosshair.StartShare * Crosshair.TopSpeed);
        Assert.True(speeds[0] < 0.2f * Crosshair.TopSpeed, "a tap moves the aim at near full speed");
        // Halfway through the ease it is halfway between the start and the top: the curve is symmetric.
        var half = (int)(Crosshair.EaseTime * 60 / 2) - 1;
        Assert.Equal((Crosshair.StartShare + 1) / 2 * Crosshair.TopSpeed, speeds[half], 0.01f * Crosshair.TopSpeed);
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] >= speeds[i - 1] - 0.01f, $"slower at frame {i}");
        // Gentle at both ends of the ease: the first and last steps of speed are small against the middle ones.
        Assert.True(speeds[1] - speeds[0] < (speeds[half + 1] - speeds[half]) / 3);
        var eased = (int)MathF.Round(Crosshair.EaseTime * 60) - 1;
        Assert.True(speeds[eased] - speeds[eased - 1] < (speeds[half + 1] - speeds[half]) / 3);
        Assert.True(speeds[eased - 2] < Crosshair.TopSpeed * 0.999f, "top speed before the ease time");
        Assert.All(speeds[eased..], s => Assert.Equal(Crosshair.TopSpeed, s, 0.5f));

        // Let go and pressed again, another direction: slow again; diagonals are as fast as straight lines.
        runtime.Input.SetKey(Key.Right, false);
        runtime.Step(Frame);
        var again = Speeds(runtime, crosshair, Key.Down, 1);
        Assert.Equal(speeds[0], again[0], 0.5f);
        runtime.Input.SetKey(Key.Down, false);
        runtime.Step(Frame);
        crosshair.position = crosshair.area.center;
        runtime.Input.SetKey(Key.Up, true);
        var diagonal = Speeds(runtime, crosshair, Key.Left, 1);
        Assert.Equal(speeds[0], diagonal[0], 0.5f);
    }

    [Fact]
    public void The_marker_shows_while_keys_or_the_pad_aim_and_hides_when_the_mouse_takes_over_or_aiming_stops()
    {
        using var runtime = new Runtime(new SeededRandom(1));
        runtime.CreateObject("Camera").AddComponent<Camera>().orthographicSize = GameSceneTuning.CameraHalfHeight;
        StageScenePieces.Limits(runtime);
        var canvas = SceneKit.Canvas(runtime, "Canvas");
        var left = SceneKit.Button(canvas, "Left", "L", new Vector2(-250, -600), new Vector2(200, 100));
        SceneKit.Button(canvas, "Right", "R", new Vector2(250, -600), new Vector2(200, 100));
        var clicks = 0;
        left.onClick.Subscribe(() => clicks++);
        var aiming = false;
        var crosshair = StageScenePieces.Aim(runtime, () => aiming);
        var marker = crosshair.marker!.gameObject;
        var input = runtime.Input;
        void Tap(Key key)
        {
            input.SetKey(key, true);
            runtime.Step(Frame);
            input.SetKey(key, false);
            runtime.Step(Frame);
        }
        runtime.Step(Frame);

        // Not aiming: the keys move the focus between the buttons; no marker.
        Tap(Key.Tab);
        var focused = runtime.UI.Focused;
        Assert.Same(left, focused);
        Tap(Key.Right);
        Assert.NotSame(left, runtime.UI.Focused);
        Tap(Key.Left);
        Assert.Same(left, runtime.UI.Focused);
        Assert.False(marker.active);

        aiming = true;
        runtime.Step(Frame);
        Assert.False(marker.active);
        Tap(Key.Right);
        Assert.True(marker.active);
        Assert.Equal(new Vector3(crosshair.position, 0), marker.transform.position);
        // The keys are the crosshair's: the focus stays where it was and Enter fires rather than pressing it.
        Tap(Key.Enter);
        Assert.Same(focused, runtime.UI.Focused);
        Assert.Equal(0, clicks);

        // The mouse moves: the marker goes until the next key; a shot with Space brings it back.
        input.SetPointer(new Vector2(500, 900), false);
        runtime.Step(Frame);
        Assert.False(marker.active);
        input.SetKey(Key.Space, true);
        runtime.Step(Frame);
        Assert.True(crosshair.fired && marker.active);
        input.SetKey(Key.Space, false);
        runtime.Step(Frame);
        Assert.False(crosshair.fired);

        // The stage stops taking shots: the marker goes, and held keys start slowly again afterwards.
        input.SetKey(Key.Up, true);
        runtime.Step(Frame);
        aiming = false;
        runtime.Step(Frame);
        Assert.False(marker.active || crosshair.aiming);
        aiming = true;
        var before = crosshair.position;
        runtime.Step(Frame);
        Assert.Equal(Crosshair.StartShare * Crosshair.TopSpeed * Frame, Vector2.Distance(before, crosshair.position), 0.05f);
    }

    /// <summary>Holds <paramref name="key"/> from the centre and gives the crosshair's speed in each of <paramref name="frames"/> frames.</summary>
    static List<float> Speeds(Runtime runtime, Crosshair crosshair, Key key, int frames)
    {
        crosshair.position = crosshair.area.center;
        runtime.Input.SetKey(key, true);
        var speeds = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            var before = crosshair.position;
            runtime.Step(Frame);
            speeds.Add(Vector2.Distance(before, crosshair.position) / Frame);
        }
        return speeds;
    }

    static Vector2 KeyDirection(Key[] keys) => keys.Aggregate(Vector2.Zero, (d, k) => d + k switch
    {
        Key.Right or Key.D => Vector2.UnitX,
        Key.Left or Key.A => -Vector2.UnitX,
        Key.Up or Key.W => Vector2.UnitY,
        _ => -Vector2.UnitY,
    });

    sealed class RectClose : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    sealed class VectorClose : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
