using System.Numerics;
using System.Runtime.CompilerServices;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// Everything else that is drawn: the bonus robot, the splash and title pictures, the poster paper, the
/// eliminated stamp and the icons. One image pixel is one canvas pixel unless noted.
/// </summary>
public sealed class PropSprites
{
    /// <summary>
    /// Passed to ToSprite for each picture made here; at 120 pixels to a unit the 1080×1920 splash
    /// measures 9 by 16 units.
    /// </summary>
    public const float PixelsPerUnit = 120f;
    public const int RobotSize = 160;
    public const int SplashWidth = 1080;
    /// <summary>
    /// Heights in the splash scene, such as 900, 1180 and 1960, are absolute, so a new size here
    /// crops or extends the scene instead of scaling it.
    /// </summary>
    public const int SplashHeight = 1920;

    const float GlowRadius = 580;
    const string SplashName = "splash";

    static readonly Color Ink = Palette.Ink;
    static readonly Color Paper = Palette.Paper;

    /// <param name="splashNow">Whether the splash is made now; otherwise it is made the first time it is shown.</param>
    public PropSprites(bool splashNow)
    {
        Robot = [MakeRobot(false, 0), MakeRobot(true, -4)];
        Splash = splashNow ? MakeSplash().ToSprite(SplashName, PixelsPerUnit)
            : ShapeCanvas.DrawnWhenShown(SplashName, PixelsPerUnit, new Vector2(SplashWidth, SplashHeight), MakeSplash);
        Title = MakeTitle();
        Poster = MakePoster();
        Stamp = MakeStamp();
        WindowIcon = MakeWindowIcon();
        Icons = new IconArt();
    }

    /// <summary>The hovering shop robot: open eyes, then blinking and bobbed up a little.</summary>
    public Sprite[] Robot { get; }

    /// <summary>1080×1920; the upper third is left calm for the title text.</summary>
    public Sprite Splash { get; }

    /// <summary>The menu's logo picture, 800×500, without text.</summary>
    public Sprite Title { get; }

    /// <summary>The wanted poster's paper, 420×560; the heading band at the top is left plain.</summary>
    public Sprite Poster { get; }

    /// <summary>The red "eliminated" stamp, 400×400, meant to be drawn across the face with the word over its band.</summary>
    public Sprite Stamp { get; }

    /// <summary>The program's own icon, 128×128: the title's badge on its own. Never drawn in the game.</summary>
    public Sprite WindowIcon { get; }

    /// <summary>
    /// Sprites appends these icons to the pictures above and builds a new collection each time it
    /// is read.
    /// </summary>
    public IconArt Icons { get; }

    /// <summary>Every picture of the set, icons included, for uploading ahead of use.</summary>
    public IEnumerable<Sprite> Sprites => [.. Robot, Splash, Title, Poster, Stamp, .. Icons.Sprites];

    // ---- robot -------------------------------------------------------------------------------------

    static Sprite MakeRobot(bool blink, float lift)
    {
        // The tutorial's robot is shown at two and a half times this size.
        var c = new ShapeCanvas(RobotSize, RobotSize, drawnUpTo: 2.5f);
        const float m = RobotSize / 2f;
        // The robot's parts hang off this height, 72 at rest and 68 when lifted, so they bob
        // together. The ground shadow stays at 146 and only narrows from 34 to 30, which makes the
        // robot seem higher.
        var y = 72 + lift;
        c.Shadow(Shape.Ellipse(m, 146, 34 + lift, 8), Ink.WithAlpha(0.3f), 6);
        // Hover jet.
        c.Shadow(Shape.Ellipse(m, y + 56, 14, 10), Palette.Reward.WithAlpha(0.7f), 10);
        // Drawn before the body, whose lower edge at y + 48 hides the top 4 units of the jet.
        c.Fill(Shape.Polygon(new Vector2(m - 12, y + 44), new Vector2(m + 12, y + 44), new Vector2(m, y + 70)), Color.Hex("#BDEFFC").WithAlpha(0.9f));
        var body = Shape.RoundedRect(m, y + 30, 64, 36, 14);
        c.FillGradient(body, Palette.Primary, Palette.PrimaryPressed, Ink, 5);
        c.Fill(Shape.Polygon(new Vector2(m, y + 20), new Vector2(m + 9, y + 30), new Vector2(m, y + 42), new Vector2(m - 9, y + 30)), Palette.Reward, Ink, 3);
        foreach (var side in new[] { -1f, 1f })
        {
            // In the blink frame the 6 units are multiplied by side, so the left hand drops to y +
            // 46 and the right one rises to y + 34.
            var arm = Shape.Line(m + side * 32, y + 26, m + side * 46, y + 40 - (blink ? 6 : 0) * side, 9);
            c.Fill(arm, Palette.PanelShade, Ink, 4);
        }
        // The antenna's foot reaches 4 units below the head's top edge at y - 38; the head is
        // drawn later and covers the joint.
        c.Fill(Shape.Line(m, y - 34, m, y - 50, 5), Ink);
        var bulb = Shape.Circle(m, y - 54, 8);
        c.Shadow(bulb, Palette.Danger.WithAlpha(0.6f), 6);
        c.Fill(bulb, Palette.Danger, Ink, 4);
        c.Fill(Shape.Circle(m - 3, y - 57, 2.5f), Color.White);
        var head = Shape.RoundedRect(m, y - 8, 92, 60, 22);
        c.Fill(head, Paper, Ink, 5);
        foreach (var side in new[] { -1f, 1f })
            c.Fill(Shape.RoundedRect(m + side * 48, y - 8, 10, 24, 4), Palette.Secondary, Ink, 4);
        var screen = Shape.RoundedRect(m, y - 8, 70, 40, 14);
        c.Fill(screen, Color.Hex("#2B2D4F"), Ink, 3);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = blink
                ? Shape.Arc(m + side * 16, y - 6, 7, 200, 340, 5)
                : Shape.Ellipse(m + side * 16, y - 10, 7, 9);
            // The open and closed eyes are both plain shapes, so one shadow and one fill give them
            // the same glow.
            c.Shadow(eye, Palette.Reward.WithAlpha(0.7f), 4);
            c.Fill(eye, Palette.Reward);
        }
        c.Fill(Shape.Arc(m, y - 6, 8, 220, 320, 3), Palette.Reward);
        c.Fill(Shape.Ellipse(m - 24, y - 22, 8, 4).Rotate(m - 24, y - 22, -20), Color.White.WithAlpha(0.35f));
        return c.ToSprite(blink ? "robot_blink" : "robot", PixelsPerUnit);
    }

    // ---- splash and title --------------------------------------------------------------------------

    /// <summary>A head-and-shoulders silhouette standing on (x, baseY), head radius r.</summary>
    static Shape Person(float x, float baseY, float r)
    {
        // The head spans 4.1r to 2.1r above baseY and the body starts at 2.2r, so they overlap by
        // 0.1r and the union has one unbroken outline. The body also reaches 0.4r below baseY.
        var head = Shape.Circle(x, baseY - r * 3.1f, r);
        var body = Shape.RoundedRect(x, baseY - r * 0.9f, r * 3.2f, r * 2.6f, r * 1.1f);
        return head.Union(body);
    }

    static ShapeCanvas MakeSplash()
    {
        var c = new ShapeCanvas(SplashWidth, SplashHeight);
        const float cx = SplashWidth / 2f;
        const float cy = 1180;
        var top = ShapeCanvas.ToVector(Color.Hex("#22223B"));
        var middle = ShapeCanvas.ToVector(Color.Hex("#3A3D63"));
        var bottom = ShapeCanvas.ToVector(Color.Hex("#5B5F8A"));
        var warm = ShapeCanvas.ToVector(Palette.Primary);
        var hot = ShapeCanvas.ToVector(Palette.ScanHighlight);
        c.ShadeRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y, step, row) =>
        {
            var sky = y < 900 ? Vector4.Lerp(top, middle, y / 900) : Vector4.Lerp(middle, bottom, (y - 900) / (SplashHeight - 900));
            var dy2 = (y - cy) * (y - cy);
            // A warm glow behind the scope, brightest at its centre; only its disc needs the distance.
            var chord = dy2 < GlowRadius * GlowRadius ? MathF.Sqrt(GlowRadius * GlowRadius - dy2) : 0;
            var from = Math.Clamp((int)((cx - chord) / step), 0, row.Length);
            var to = Math.Clamp((int)MathF.Ceiling((cx + chord) / step), from, row.Length);
            row[..from].Fill(sky);
            row[to..].Fill(sky);
            for (var ix = from; ix < to; ix++)
            {
                var x = (ix + 0.5f) * step;
                var d = MathF.Sqrt((x - cx) * (x - cx) + dy2);
                var glow = Math.Clamp(1 - d / GlowRadius, 0, 1);
                var core = Math.Clamp(1 - d / 320, 0, 1);
                row[ix] = Vector4.Lerp(Vector4.Lerp(sky, warm, glow * glow * 0.4f), hot, core * core * 0.25f);
            }
        });

        // Three rows of the crowd, lighter and smaller further back.
        var rows = new (float baseY, float r, Color colour, int count, float offset)[]
        {
            (1560, 46, Color.Hex("#4F5380"), 9, 40),
            (1740, 58, Color.Hex("#363959"), 7, 0),
            (1960, 74, Color.Hex("#1E1E33"), 6, 90),
        };
        foreach (var (baseY, r, colour, count, offset) in rows)
        {
            var step = (SplashWidth + 200f) / count;
            for (var i = 0; i < count; i++)
            {
                var x = -100 + offset + i * step + (Noise.Hash(i, (int)baseY, 3) - 0.5f) * step * 0.4f;
                var y = baseY + (Noise.Hash(i, (int)baseY, 4) - 0.5f) * 30;
                c.Fill(Person(x, y, r), colour);
            }
        }
        // The one wanted person, lit by the scope.
        var target = Person(cx, 1400, 62);
        c.Shadow(target, Palette.ScanHighlight.WithAlpha(0.8f), 26);
        c.Fill(target, Color.Hex("#1E1E33"), Palette.ScanHighlight, 8);

        DrawCrosshair(c, cx, 1190, 300, 22, Palette.Danger);
        return c;
    }

    static void DrawCrosshair(ShapeCanvas c, float cx, float cy, float r, float width, Color colour)
    {
        // For r = 300 the lines run from 84 to 366 from the centre, leaving the middle open and
        // sticking out past the outer ring.
        var gap = r * 0.28f;
        var reach = r * 1.22f;
        // Joining the rings and lines first gives them one shadow and one outline; filled
        // separately, they would show ink edges at each crossing.
        var all = Shape.UnionOf(
            Shape.Ring(cx, cy, r, width), Shape.Ring(cx, cy, r * 0.55f, width * 0.6f),
            Shape.Line(cx - reach, cy, cx - gap, cy, width), Shape.Line(cx + gap, cy, cx + reach, cy, width),
            Shape.Line(cx, cy - reach, cx, cy - gap, width), Shape.Line(cx, cy + gap, cx, cy + reach, width));
        c.Shadow(all, Ink.WithAlpha(0.5f), width, 0, width * 0.6f);
        c.Fill(all, colour, Ink, width * 0.45f);
        c.Fill(Shape.Circle(cx, cy, width * 0.6f), colour, Ink, width * 0.3f);
    }

    static Sprite MakeTitle()
    {
        var c = new ShapeCanvas(800, 500);
        const float cx = 400;
        const float cy = 250;
        var badge = Shape.Circle(cx, cy, 170);
        c.Shadow(badge, Ink.WithAlpha(0.35f), 16, 0, 12);
        c.FillGradient(badge, Palette.ScanHighlight, Palette.PrimaryPressed, Ink, 10);
        c.Fill(Shape.Circle(cx, cy, 140), Paper, Ink, 6);
        foreach (var side in new[] { -1f, 1f })
        {
            var p = Person(cx + side * 250, 420, 40);
            c.Shadow(p, Ink.WithAlpha(0.3f), 10, 0, 8);
            c.Fill(p, Color.Hex("#4A4E69"), Ink, 6);
        }
        // The shoulders are wider than the paper disc at this height, so they are cut to a circle
        // 3 units smaller than its radius of 140.
        var face = Person(cx, 372, 46).Intersect(Shape.Circle(cx, cy, 137));
        c.Fill(face, Ink);
        c.Fill(Shape.Ellipse(cx - 14, cy - 60, 14, 8).Rotate(cx - 14, cy - 60, -25), Color.White.WithAlpha(0.25f));
        DrawCrosshair(c, cx, cy - 10, 110, 12, Palette.Danger);
        foreach (var (x, y, r) in new[] { (110f, 90f, 18f), (690f, 110f, 14f), (640f, 60f, 9f), (160f, 150f, 8f) })
            c.Fill(Shape.Star(x, y, r, r * 0.42f, 4), Palette.ScanHighlight, Ink, 4);
        return c.ToSprite("title_art", PixelsPerUnit);
    }

    static Sprite MakeWindowIcon()
    {
        const int size = 128;
        const float m = size / 2f;
        var c = new ShapeCanvas(size, size);
        var badge = Shape.Circle(m, m, 61);
        c.FillGradient(badge, Palette.ScanHighlight, Palette.PrimaryPressed, Ink, 4);
        c.Fill(Shape.Circle(m, m, 50), Paper, Ink, 3);
        // Same layering as the title's badge, but with its own sizes, so a change to the badge
        // there has to be repeated here.
        c.Fill(Person(m, m + 43, 16).Intersect(Shape.Circle(m, m, 49)), Ink);
        DrawCrosshair(c, m, m - 4, 40, 5, Palette.Danger);
        return c.ToSprite("window_icon", PixelsPerUnit);
    }

    // ---- poster and stamp --------------------------------------------------------------------------

    static Sprite MakePoster()
    {
        const int w = 420, h = 560;
        var c = new ShapeCanvas(w, h);
        // A wobbly torn edge from noise on the outline distance.
        var sheetBox = Shape.RoundedRect(w / 2f, h / 2f + 6, w - 36, h - 44, 10);
        // The noise moves the edge in or out by up to 2.5 units. The limits, 8 to 412 across and
        // 20 to 552 down, leave room for that around the box's 18 to 402 and 28 to 544.
        var sheet = new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
            sheetBox.Distance(p) + (Noise.Smooth(p.X * 2.2f, p.Y * 2.2f, 5) - 0.5f) * 5, 8, 20, w - 8, h - 8);
        c.Shadow(sheet, Ink.WithAlpha(0.35f), 10, 4, 8);
        var paper = ShapeCanvas.ToVector(Paper);
        var aged = ShapeCanvas.ToVector(Color.Hex("#DCC3AE"));
        var stain = ShapeCanvas.ToVector(Color.Hex("#D6BBA2"));
        c.Paint(sheet, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Darker towards the edges, with a few faint stains.
            var edge = MathF.Min(MathF.Min(p.X - 18, w - 18 - p.X), MathF.Min(p.Y - 28, h - 16 - p.Y));
            // Edge is measured from the straight sides of sheetBox, so its offsets must follow
            // that box. Ageing is strongest at the rim, 20% at 20 units in and gone at 40.
            var age = Math.Clamp(1 - edge / 40, 0, 1);
            // Noise up to 0.62 leaves the paper unstained; a value of 0.8 gives a 27% stain, and
            // the strength stops at 50%.
            var blot = Math.Clamp((Noise.Smooth(p.X * 0.35f, p.Y * 0.35f, 6) - 0.62f) * 3, 0, 1) * 0.5f;
            return Vector4.Lerp(Vector4.Lerp(paper, aged, age * age * 0.8f), stain, blot);
        });
        c.Stroke(sheet, Color.Hex("#B89A86"), 3);
        // Heading rules, leaving the band between them for the title text.
        c.Fill(Shape.Rect(40, 46, w - 80, 4), Palette.PanelShade);
        c.Fill(Shape.Rect(40, 122, w - 80, 4), Palette.PanelShade);
        // Face frame.
        c.Fill(Shape.RoundedRect(w / 2f, 292, 300, 300, 18), Color.Hex("#E9DCD3"), Palette.PanelShade, 5);
        // Tape at the top corners and a pin in the middle.
        foreach (var (x, angle) in new[] { (52f, -32f), (w - 52f, 32f) })
            c.Fill(Shape.RoundedRect(x, 30, 84, 28, 3).Rotate(x, 30, angle), Color.Hex("#F3E3B5").WithAlpha(0.8f));
        var pin = Shape.Circle(w / 2f, 26, 13);
        c.Shadow(pin, Ink.WithAlpha(0.4f), 4, 3, 5);
        c.Fill(pin, Palette.Danger, Ink, 4);
        c.Fill(Shape.Circle(w / 2f - 4, 22, 4), Color.White.WithAlpha(0.8f));
        return c.ToSprite("poster_paper", PixelsPerUnit);
    }

    static Sprite MakeStamp()
    {
        const int size = 400;
        const float m = size / 2f;
        var c = new ShapeCanvas(size, size);
        var red = Palette.Danger;
        var x = Shape.Line(70, 70, 330, 330, 30).Union(Shape.Line(330, 70, 70, 330, 30));
        var band = Shape.RoundedRect(m, m, 360, 124, 16).Rotate(m, m, -14);
        // Two outlines that follow the tilted band: an outer one 14 units thick, then a gap of 8,
        // then a thin line of 6.
        var frame = band.Subtract(band.Grow(-14)).Union(band.Grow(-22).Subtract(band.Grow(-28)));
        // The cross is cut away inside the band, so the word there sits on the faint 12% tint
        // alone.
        c.Fill(x.Subtract(band.Grow(-14)), red.WithAlpha(0.85f));
        c.Fill(band.Grow(-14), red.WithAlpha(0.12f));
        c.Fill(frame, red);
        // Worn rubber: knock speckles out of the ink.
        c.MaskAlpha([MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) =>
            Noise.Smooth(px * 4f, py * 4f, 9) > 0.78f ? 0.35f : 1);
        // The mask has to follow the last fill, so that cross, tint and frame share the same
        // speckles; anything filled after it would look unworn.
        return c.ToSprite("stamp_eliminated", PixelsPerUnit);
    }
}
