/*
 * Draws the interface icons in code, once, when an IconArt is constructed, and hands them out as
 * finished sprites. Each Make method passes a drawing callback to Icon, which creates the canvas,
 * runs the callback and converts the result to a named sprite. Inside a callback the parts are
 * painted from back to front, so a later fill covers an earlier one and the order of the calls is
 * part of the picture. Most drawings cast one shadow first through Drop, then fill their parts
 * with the shared ink outline. The drawings share only constants and palette colours, so one icon
 * can be changed without touching another.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>The interface icons: bold palette shapes with the ink outline and a soft shadow, 128×128 each.</summary>
public sealed class IconArt
{
    public const int Size = 128;

    /// <summary>One icon pixel is one canvas pixel.</summary>
    public const float PixelsPerUnit = 120f;

    /// <summary>
    /// The middle of the icon, 64, on both axes. Y grows downwards in these drawings, so M - 40
    /// lies above the middle and M + 40 below it.
    /// </summary>
    const float M = Size / 2f;
    /// <summary>
    /// The outline width given to most fills; small details pass a thinner one or none.
    /// </summary>
    const float Line = 6;

    static readonly Color Ink = Palette.Ink;
    static readonly Color Paper = Palette.Paper;

    /// <summary>
    /// Draws every icon before it returns. The last step marks three sprites and therefore has to
    /// follow their assignments. A new icon needs a property, an assignment here and an entry in
    /// Sprites, which is a list kept by hand: an icon left out of it would not be uploaded ahead of
    /// use.
    /// </summary>
    public IconArt()
    {
        Crystal = MakeCrystal();
        Clock = MakeClock();
        Bullet = MakeBullet();
        Scan = MakeScan();
        SoundOn = MakeSound(true);
        SoundOff = MakeSound(false);
        FlagBrazil = MakeFlagBrazil();
        FlagUnitedKingdom = MakeFlagUnitedKingdom();
        Close = MakeClose();
        Trophy = MakeTrophy();
        Cart = MakeCart();
        Play = MakePlay();
        Pause = MakePause();
        Back = MakeBack();
        Lock = MakeLock();
        Check = MakeCheck();
        Random = MakeRandom();
        Settings = MakeSettings();
        Crosshair = MakeCrosshair();
        Down = MakeDown();
        // The poster panel shrinks these into its buttons whenever it is first built.
        foreach (var read in new[] { Scan, Crystal, Play }) read.Image.KeepPixels = true;
    }

    public Sprite Crystal { get; }
    public Sprite Clock { get; }
    public Sprite Bullet { get; }
    public Sprite Scan { get; }
    public Sprite SoundOn { get; }
    public Sprite SoundOff { get; }
    public Sprite FlagBrazil { get; }
    public Sprite FlagUnitedKingdom { get; }
    public Sprite Close { get; }
    public Sprite Trophy { get; }
    public Sprite Cart { get; }
    public Sprite Play { get; }
    public Sprite Pause { get; }
    public Sprite Back { get; }
    public Sprite Lock { get; }
    public Sprite Check { get; }

    /// <summary>A die, for the shop's "random" look and map.</summary>
    public Sprite Random { get; }

    /// <summary>A cog, for the settings.</summary>
    public Sprite Settings { get; }

    /// <summary>The aim of keyboard and gamepad play: a ring with four ticks and a dot, open in the middle.</summary>
    public Sprite Crosshair { get; }

    /// <summary>A fat arrow pointing down, its tip at 36 px below the middle: what a note points at.</summary>
    public Sprite Down { get; }

    /// <summary>Every icon, for uploading ahead of use.</summary>
    public IEnumerable<Sprite> Sprites =>
        [Crystal, Clock, Bullet, Scan, SoundOn, SoundOff, FlagBrazil, FlagUnitedKingdom, Close, Trophy, Cart, Play, Pause, Back, Lock, Check, Random, Settings, Crosshair, Down];

    /// <summary>Draws the icon's silhouette shadow, then its body.</summary>
    static Sprite Icon(string name, Action<ShapeCanvas> draw)
    {
        // The shop's random pick and the language flags are drawn larger than the other icons.
        var c = new ShapeCanvas(Size, Size, drawnUpTo: 1.5f);
        // The callback has to finish before the conversion below, which turns what is on the
        // canvas at that moment into the sprite.
        draw(c);
        return c.ToSprite(name, PixelsPerUnit);
    }

    /// <summary>
    /// Callers pass the union of the parts, so overlapping parts cast one even shadow; separate
    /// translucent shadows would darken where they meet. It has to run before the fills, or the
    /// shadow would lie on top of them.
    /// </summary>
    static void Drop(ShapeCanvas c, Shape s) => c.Shadow(s, Ink.WithAlpha(0.3f), 5, 0, 5);

    static Vector2 P(float x, float y) => new(x, y);

    static Sprite MakeCrystal() => Icon("icon_crystal", c =>
    {
        var gem = Shape.Polygon(P(M, 14), P(M + 36, 46), P(M, 114), P(M - 36, 46)).Grow(2);
        Drop(c, gem);
        c.Fill(gem, Palette.Reward, Ink, Line);
        // The facets stop short of the gem's corners (30 against 36 to the side, 108 against 114
        // at the bottom), which leaves room for the outline. The lower left facet is not painted:
        // it is the gem's own colour showing through.
        c.Fill(Shape.Polygon(P(M, 18), P(M + 30, 46), P(M, 54), P(M - 30, 46)), Color.Hex("#A8E8FA"));
        c.Fill(Shape.Polygon(P(M, 54), P(M + 30, 46), P(M, 108)), Color.Hex("#2FA3CC"));
        c.Fill(Shape.Line(M - 14, 36, M - 6, 30, 5), Color.White);
    });

    static Sprite MakeClock() => Icon("icon_clock", c =>
    {
        var face = Shape.Circle(M, 68, 44);
        Drop(c, face.Union(Shape.RoundedRect(M, 18, 24, 14, 4)));
        // The knob spans y 11 to 25 and the face begins at 68 - 44 = 24, so the knob goes first
        // and the face covers its lower edge.
        c.Fill(Shape.RoundedRect(M, 18, 24, 14, 4), Palette.Primary, Ink, Line);
        c.Fill(Shape.Line(M + 34, 30, M + 42, 38, 10), Palette.Primary, Ink, Line);
        c.Fill(face, Paper, Ink, Line);
        c.Fill(Shape.Ring(M, 68, 36, 4), Palette.Primary);
        for (var i = 0; i < 12; i += 3)
        {
            // Steps of three hours give 0, 90, 180 and 270 degrees, clockwise from the top: hence
            // sine for x and minus cosine for y. For i = 3 the dot lands at (64 + 28, 68), three
            // o'clock.
            var a = i * MathF.PI / 6;
            c.Fill(Shape.Circle(M + MathF.Sin(a) * 28, 68 - MathF.Cos(a) * 28, 3), Ink);
        }
        c.Fill(Shape.Line(M, 68, M, 46, 6), Ink);
        c.Fill(Shape.Line(M, 68, M + 16, 76, 6), Ink);
        c.Fill(Shape.Circle(M, 68, 5), Palette.Danger);
    });

    static Sprite MakeBullet() => Icon("icon_bullet", c =>
    {
        // Only the top of the ellipse is kept. It spans y 12 to 80 and the rectangle cuts it at
        // 50, just above the casing, whose top edge is at 80 - 52 / 2 = 54.
        var tip = Shape.Ellipse(M, 46, 20, 34).Intersect(Shape.Rect(M - 24, 10, 48, 40));
        var casing = Shape.RoundedRect(M, 80, 40, 52, 6);
        var rim = Shape.RoundedRect(M, 108, 48, 12, 4);
        Drop(c, tip.Union(casing).Union(rim));
        c.Fill(casing, Palette.ScanHighlight, Ink, Line);
        c.Fill(rim, Palette.PrimaryPressed, Ink, Line);
        c.Fill(tip, Color.Hex("#B87333"), Ink, Line);
        c.Fill(Shape.Line(M - 10, 62, M - 10, 96, 5), Color.Hex("#FFF1C4"));
        c.Fill(Shape.Line(M - 8, 26, M - 11, 38, 4), Color.Hex("#E8A873"));
    });

    static Sprite MakeScan() => Icon("icon_scan", c =>
    {
        // The handle's upper end reaches under the lens, so it is filled before the lens and its
        // rim, which hide the joint.
        var handle = Shape.Line(M + 20, 76, M + 44, 104, 18);
        var lens = Shape.Circle(M - 10, 52, 34);
        Drop(c, handle.Union(lens));
        c.Fill(handle, Palette.PrimaryPressed, Ink, Line);
        c.Fill(lens, Color.Hex("#BDEFFC"), Ink, Line);
        c.Fill(Shape.Ring(M - 10, 52, 34, 10), Palette.Primary, Ink, 3);
        c.Fill(Shape.Arc(M - 10, 52, 18, 100, 170, 6), Color.White);
    });

    /// <summary>
    /// Both states draw the same speaker at the same place, so swapping one sprite for the other
    /// changes only the right half of the icon.
    /// </summary>
    static Sprite MakeSound(bool on) => Icon(on ? "icon_sound_on" : "icon_sound_off", c =>
    {
        var speaker = Shape.RoundedRect(34, 64, 26, 36, 5).Union(Shape.Polygon(P(36, 52), P(70, 24), P(70, 104), P(36, 76)).Grow(2));
        Drop(c, speaker);
        c.Fill(speaker, Palette.Secondary, Ink, Line);
        if (on)
        {
            // Both waves share the centre (74, 64) and open 50 degrees to either side of straight
            // right; only the radius differs.
            c.Fill(Shape.Arc(74, 64, 18, -50, 50, 7), Ink);
            c.Fill(Shape.Arc(74, 64, 34, -50, 50, 7), Ink);
        }
        else
        {
            var x = Shape.Line(84, 48, 112, 80, 9).Union(Shape.Line(112, 48, 84, 80, 9));
            c.Fill(x, Palette.Danger, Ink, 4);
        }
    });

    static Sprite MakeFlagBrazil() => Icon("icon_flag_br", c =>
    {
        var flag = Shape.RoundedRect(M, M, 112, 78, 12);
        Drop(c, flag);
        c.Fill(flag, Color.Hex("#229E45"));
        c.Fill(Shape.Polygon(P(M, 33), P(M + 46, M), P(M, 95), P(M - 46, M)), Color.Hex("#F8E509"));
        var globe = Shape.Circle(M, M, 19);
        c.Fill(globe, Color.Hex("#2B49A3"));
        // The band's circle is centred 30 px below the globe's centre, so it crosses the globe as
        // a shallow arch. Its left end, near x 42, passes the globe's leftmost point at 45, and
        // the intersection trims it.
        c.Fill(Shape.Arc(M + 4, M + 30, 34, 100, 140, 5).Intersect(globe), Color.White);
        c.Stroke(flag, Ink, Line);
    });

    static Sprite MakeFlagUnitedKingdom() => Icon("icon_flag_uk", c =>
    {
        var flag = Shape.RoundedRect(M, M, 112, 78, 12);
        Drop(c, flag);
        var blue = Color.Hex("#012169");
        var red = Color.Hex("#C8102E");
        c.Fill(flag, blue);
        // The diagonals join the corners of the flag's box, x 8 to 120 and y 25 to 103. White goes
        // down 16 wide and red 5 wide on top; cutting both to the flag keeps their ends inside its
        // rounded corners.
        var diagonals = Shape.Line(8, 25, 120, 103, 16).Union(Shape.Line(8, 103, 120, 25, 16));
        c.Fill(diagonals.Intersect(flag), Color.White);
        c.Fill(Shape.Line(8, 25, 120, 103, 5).Union(Shape.Line(8, 103, 120, 25, 5)).Intersect(flag), red);
        // Rect takes its top left corner where RoundedRect takes its centre. The upright cross is
        // 26 wide in white and 16 in red, which leaves 5 px of white on each side, and it covers
        // the diagonals where they cross.
        c.Fill(Shape.Rect(8, M - 13, 112, 26).Union(Shape.Rect(M - 13, 25, 26, 78)).Intersect(flag), Color.White);
        c.Fill(Shape.Rect(8, M - 8, 112, 16).Union(Shape.Rect(M - 8, 25, 16, 78)).Intersect(flag), red);
        // The outline comes last because the crosses run right up to the flag's edge and would
        // paint over the part of an earlier outline that lies inside it.
        c.Stroke(flag, Ink, Line);
    });

    static Sprite MakeClose() => Icon("icon_close", c =>
    {
        var x = Shape.Line(34, 34, 94, 94, 22).Union(Shape.Line(94, 34, 34, 94, 22));
        Drop(c, x);
        c.Fill(x, Palette.Danger, Ink, Line);
    });

    static Sprite MakeTrophy() => Icon("icon_trophy", c =>
    {
        // The polygon gives the straight sides and the lower half of an ellipse, y 50 to 78,
        // rounds out the bowl beneath them.
        var cup = Shape.Polygon(P(30, 18), P(98, 18), P(92, 52), P(M, 78), P(36, 52)).Grow(3)
            .Union(Shape.Ellipse(M, 50, 31, 28).Intersect(Shape.Rect(0, 50, 128, 40)));
        var handles = Shape.Arc(30, 38, 16, 90, 270, 8).Union(Shape.Arc(98, 38, 16, -90, 90, 8));
        var stem = Shape.RoundedRect(M, 90, 16, 22, 3);
        var foot = Shape.RoundedRect(M, 108, 56, 16, 5);
        Drop(c, cup.Union(foot));
        // Handles and stem go before the cup and foot, which cover their ends: the stem spans y 79
        // to 101 and the foot starts at 100.
        c.Fill(handles, Palette.ScanHighlight, Ink, Line);
        c.Fill(stem, Palette.PrimaryPressed, Ink, Line);
        c.Fill(foot, Palette.Primary, Ink, Line);
        c.FillGradient(cup, Palette.ScanHighlight, Palette.Primary, Ink, Line);
        c.Fill(Shape.Star(M, 46, 14, 6, 5), Color.White);
        c.Fill(Shape.Line(40, 28, 44, 50, 5), Color.Hex("#FFF1C4"));
    });

    static Sprite MakeCart() => Icon("icon_cart", c =>
    {
        var basket = Shape.Polygon(P(28, 34), P(110, 34), P(100, 78), P(38, 78)).Grow(2);
        var handle = Shape.Polyline(8, P(10, 22), P(26, 22), P(40, 90), P(100, 90));
        Drop(c, basket.Union(handle));
        // The frame is plain ink without an outline and lies behind the basket, so only what
        // sticks out of the basket is seen.
        c.Fill(handle, Ink);
        c.Fill(basket, Palette.Primary, Ink, Line);
        c.Fill(Shape.Line(56, 42, 58, 70, 4).Union(Shape.Line(80, 42, 78, 70, 4)), Palette.PrimaryPressed);
        c.Fill(Shape.Circle(48, 104, 9), Paper, Ink, Line);
        c.Fill(Shape.Circle(92, 104, 9), Paper, Ink, Line);
    });

    static Sprite MakePlay() => Icon("icon_play", c =>
    {
        // The corners' mean x is (40 + 40 + 104) / 3, about 61, so the triangle's weight sits near
        // the middle although its box is centred at 72.
        var tri = Shape.Polygon(P(40, 24), P(104, M), P(40, 104)).Grow(6);
        Drop(c, tri);
        c.Fill(tri, Palette.Primary, Ink, Line);
        c.Fill(Shape.Line(44, 36, 44, 56, 6), Color.Hex("#FFD3A8"));
    });

    static Sprite MakeCrosshair() => Icon("icon_crosshair", c =>
    {
        var ring = Shape.Ring(M, M, 40, 7);
        var ticks = Shape.UnionOf(Shape.Line(M, 8, M, 36, 7), Shape.Line(M, 92, M, 120, 7), Shape.Line(8, M, 36, M, 7), Shape.Line(92, M, 120, M, 7));
        var sight = ring.Union(ticks).Union(Shape.Circle(M, M, 5));
        // This icon has no drop shadow. The same shape grown by 4 px is laid underneath in nearly
        // opaque ink, which leaves a dark rim around every part, the dot included.
        c.Fill(sight.Grow(4), Ink.WithAlpha(0.85f));
        c.Fill(sight, Palette.ScanHighlight);
    });

    static Sprite MakePause() => Icon("icon_pause", c =>
    {
        var bars = Shape.RoundedRect(44, M, 26, 80, 8).Union(Shape.RoundedRect(84, M, 26, 80, 8));
        Drop(c, bars);
        c.Fill(bars, Palette.Primary, Ink, Line);
    });

    static Sprite MakeBack() => Icon("icon_back", c =>
    {
        var arrow = Shape.Polygon(P(16, M), P(60, 22), P(60, 46), P(110, 46), P(110, 82), P(60, 82), P(60, 106)).Grow(4);
        Drop(c, arrow);
        c.Fill(arrow, Palette.Secondary, Ink, Line);
    });

    static Sprite MakeLock() => Icon("icon_lock", c =>
    {
        // Arc angles run from the right over the top, so 0 to 180 is the upper half circle. Its
        // ends meet the two legs at y 50, and the legs run down to 62, behind the body that starts
        // at 54 and is filled later.
        var shackle = Shape.Arc(M, 50, 24, 0, 180, 12).Union(Shape.Line(M - 24, 50, M - 24, 62, 12)).Union(Shape.Line(M + 24, 50, M + 24, 62, 12));
        var body = Shape.RoundedRect(M, 82, 76, 56, 12);
        Drop(c, shackle.Union(body));
        c.Fill(shackle, Color.Hex("#9A8C98"), Ink, Line);
        c.Fill(body, Palette.ScanHighlight, Ink, Line);
        c.Fill(Shape.Circle(M, 78, 8).Union(Shape.RoundedRect(M, 90, 7, 18, 3)), Ink);
    });

    static Sprite MakeDown() => Icon("icon_down", c =>
    {
        // The triangle's point at y 100 is the 36 px below the middle that Down promises, so
        // moving it shifts what a note appears to point at. The shaft ends at 60 and overlaps the
        // head by 4 px, which makes one outline around both.
        var arrow = Shape.Polygon(P(M - 42, 56), P(M + 42, 56), P(M, 100)).Union(Shape.RoundedRect(M, 38, 36, 44, 6)).Grow(2);
        Drop(c, arrow);
        c.Fill(arrow, Palette.ScanHighlight, Ink, Line);
    });

    static Sprite MakeCheck() => Icon("icon_check", c =>
    {
        var tick = Shape.Polyline(22, P(26, 66), P(52, 92), P(102, 36));
        Drop(c, tick);
        c.Fill(tick, Palette.Secondary, Ink, Line);
    });

    static Sprite MakeRandom() => Icon("icon_random", c =>
    {
        var die = Shape.RoundedRect(M, M, 84, 84, 18).Rotate(M, M, -10);
        Drop(c, die);
        c.Fill(die, Paper, Ink, Line);
        foreach (var (dx, dy) in new[] { (-20f, -20f), (20f, -20f), (0f, 0f), (-20f, 20f), (20f, 20f) })
        {
            // The pips are turned by the die's own -10 degrees, so the two angles have to change
            // together. A pip is round, so only its centre needs turning: (20, -20) becomes about
            // (16.2, -23.2).
            var p = Vector2.Transform(new Vector2(dx, dy), Matrix3x2.CreateRotation(-10 * MathF.PI / 180));
            c.Fill(Shape.Circle(M + p.X, M + p.Y, 8), Palette.Danger);
        }
    });

    static Sprite MakeSettings() => Icon("icon_settings", c =>
    {
        var teeth = new Shape[8];
        // One tooth above the middle, y 12 to 36, is turned about the centre in steps of 45
        // degrees. It reaches 8 px into the disc of radius 36, so the union leaves no gap at its
        // foot.
        for (var i = 0; i < teeth.Length; i++) teeth[i] = Shape.RoundedRect(M, M - 40, 22, 24, 5).Rotate(M, M, i * 45);
        // The hole is cut after the union, so the outline follows its edge as well as the teeth.
        var cog = Shape.Circle(M, M, 36).Union(Shape.UnionOf(teeth)).Subtract(Shape.Circle(M, M, 14));
        Drop(c, cog);
        c.Fill(cog, Palette.PanelShade, Ink, Line);
        c.Fill(Shape.Ring(M, M, 24, 5), Paper);
    });
}
