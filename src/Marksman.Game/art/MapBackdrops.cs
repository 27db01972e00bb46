/*
 * Paints the four map backgrounds and the plain paving behind the menu screens. The constructor
 * draws the paving and the town square at once and registers the others as sprites whose drawing
 * method runs when they are first shown. A map's method shades the ground row by row, then lays
 * props over it from back to front with small helpers that each draw one object. Detail ties the
 * grounds together: it weakens their pattern inside the crowd band and strengthens it towards the
 * top and bottom. Variation comes from hashes of fixed seeds and positions, so there is no random
 * state to carry between drawings.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;

namespace Marksman.Game.Art;

/// <summary>
/// The play-field backgrounds, one per map in the shop's order. They cover the 9×16-unit camera view and
/// are built at half the canvas resolution (filtered when drawn), which is plenty for a backdrop that must
/// stay quiet: the band where the crowd walks is low in contrast and the detail lives at the edges.
/// </summary>
public sealed class MapBackdrops
{
    /// <summary>
    /// At 60 pixels per unit, 540 by 960 pixels cover exactly 9 by 16 units; the three constants
    /// have to change together.
    /// </summary>
    public const int Width = 540;
    public const int Height = 960;
    public const float PixelsPerUnit = 60f;

    // A backdrop pixel covers two canvas pixels.
    const float DrawnAt = 2;

    /// <summary>
    /// The crowd band runs from y 288 to 720, counted downwards from the top of the picture.
    /// </summary>
    const float BandTop = 0.30f * Height;
    const float BandBottom = 0.75f * Height;

    static readonly Color Ink = Palette.Ink;

    /// <param name="plazaNow">Whether the plaza is made now; otherwise it is made the first time it is shown.</param>
    public MapBackdrops(bool plazaNow)
    {
        // The paving is drawn whatever plazaNow says, because the default map is built on it. With
        // plazaNow the same canvas also becomes the plaza sprite, so it has to stay readable after
        // ToSprite. Without it, Paving runs a second time when the plaza is first shown.
        var paving = Paving();
        Plaza = plazaNow ? paving.ToSprite("plaza", PixelsPerUnit) : MadeWhenShown("plaza", Paving);
        Default = TownSquare(paving).ToSprite("map_default", PixelsPerUnit);
        Tatooine = MadeWhenShown("map_tatooine", Desert);
        Futuristic = MadeWhenShown("map_futuristic", NightCity);
        Aquarium = MadeWhenShown("map_aquarium", UnderWater);
        // Callers that index this array depend on its order, so a new map has to take the same
        // place here as in the enumeration.
        All = [Default, Tatooine, Futuristic, Aquarium];
    }

    public Sprite Default { get; }

    /// <summary>The town square's paving without props, behind the screens that are all controls (menu, shop, ranking).</summary>
    public Sprite Plaza { get; }
    public Sprite Tatooine { get; }
    public Sprite Futuristic { get; }
    public Sprite Aquarium { get; }

    /// <summary>The four maps in enumeration order: Default, Tatooine, Futuristic, Aquarium.</summary>
    public Sprite[] All { get; }

    // The backdrops the player has not chosen are made the first time one is shown (the shop, a stage that
    // picks it): a session mostly shows one, and each holds 2 MB.
    static Sprite MadeWhenShown(string name, Func<ShapeCanvas> draw) =>
        ShapeCanvas.DrawnWhenShown(name, PixelsPerUnit, new Vector2(Width, Height), draw);

    /// <summary>0 inside the crowd band, 1 at the top and bottom edges, eased over 70 px.</summary>
    static float Detail(float y)
    {
        // The distance outside the band, negative inside it. The ramp is centred on the border: y
        // 323 gives 0, y 288 gives 0.5 and y 253 gives 1. Further out the input passes 1 (y 0
        // gives about 4.6) and deep in the band it is negative, so the result stays within 0..1
        // only because SmoothStep limits it.
        var d = MathF.Max(BandTop - y, y - BandBottom);
        return Easing.SmoothStep((d + 35) / 70);
    }

    /// <summary>Lightens (positive) or darkens (negative) an RGBA colour, keeping its alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector4 Tone(Vector4 c, float amount)
    {
        // Moves each channel towards white or black by the size of the amount: 0.4 becomes 0.7 at
        // +0.5 and 0.2 at -0.5. The amount is not limited here, so callers keep it within -1..1.
        // The target's alpha is not used.
        var target = amount >= 0 ? Vector4.One : new Vector4(0, 0, 0, 1);
        var t = MathF.Abs(amount);
        return new Vector4(c.X + (target.X - c.X) * t, c.Y + (target.Y - c.Y) * t, c.Z + (target.Z - c.Z) * t, c.W);
    }

    /// <summary>
    /// Goes through the vector version, so props and shaded ground are toned by one formula.
    /// </summary>
    static Color Tone(Color c, float amount)
    {
        var v = Tone(ShapeCanvas.ToVector(c), amount);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>A soft peak of height 1 at distance 0 that falls off over about sqrt(width) pixels.</summary>
    static float Glow(float d, float width)
    {
        // Width is in squared pixels. At a distance of sqrt(width) t is 1 and the value 1 / 2.5 =
        // 0.4. Beyond t = 6 the value, by then 0.04, is cut to 0: a width of 80 reaches about 22
        // px, one of 1.2 under 3 px.
        var t = d * d / width;
        return t > 6 ? 0 : 1 / (1 + t + t * t * 0.5f);
    }

    static Vector4 V(string hex) => ShapeCanvas.ToVector(Color.Hex(hex));

    static void DropShadow(ShapeCanvas c, Shape s, float strength = 0.28f) =>
        c.Shadow(s, Ink.WithAlpha(strength), 6, 4, 6);

    // ---- Default: town square ----------------------------------------------------------------------

    // The square's props, in backdrop pixels (y down). They keep to the two rows between the heads-up at the
    // top, the crowd band and the bottom buttons, so no prop shows under a box, a button or a text.
    static readonly (float X, float Y, int Seed)[] planters = [(70, 210, 1), (470, 210, 2), (70, 790, 5), (470, 790, 6)];
    /// <summary>
    /// BackBelow puts the backrest on the lower side. The upper row has it above and the lower row
    /// below, so the benches of both rows face the crowd band.
    /// </summary>
    static readonly (float X, float Y, bool BackBelow)[] benches = [(190, 222, false), (350, 222, false), (190, 780, true), (350, 780, true)];
    static readonly (float X, float Y)[] lamps = [(270, 200), (270, 800)];
    /// <summary>
    /// The seed sets which way a pigeon is turned.
    /// </summary>
    static readonly (float X, float Y, int Seed)[] pigeons = [(110, 690, 1), (450, 360, 2), (470, 880, 3)];

    /// <summary>Where the town square's props lie with their shadows, in canvas pixels (y up, origin bottom left).</summary>
    public static IEnumerable<Rect> TownSquareProps =>
    [
        .. planters.Select(p => OnCanvas(p.X, p.Y, 90, 90)),
        .. benches.Select(b => OnCanvas(b.X, b.Y + (b.BackBelow ? 10 : -10), 130, 64)),
        .. lamps.Select(l => OnCanvas(l.X, l.Y, 80, 80)),
        .. pigeons.Select(p => OnCanvas(p.X, p.Y, 30, 30)),
    ];

    /// <summary>
    /// Flips y and doubles everything. The planter at (70, 210), given as 90 by 90, becomes a 180
    /// by 180 box around (140, 1500). The sizes come from TownSquareProps and not from the drawing,
    /// so a prop that grows needs its size changed there too.
    /// </summary>
    static Rect OnCanvas(float x, float y, float width, float height) =>
        Rect.FromCenter(new Vector2(x, Height - y) * DrawnAt, new Vector2(width, height) * DrawnAt);

    /// <summary>Paving tiles framed by kerbs: the square without its props.</summary>
    static ShapeCanvas Paving()
    {
        var c = new ShapeCanvas(Width, Height, DrawnAt);
        var stone = V("#EBD6B8");
        var mortar = V("#D2B896");
        const float tw = 60, th = 40;
        // The callback fills one row. Whatever depends on y alone is worked out before the inner
        // loop, which runs for every pixel. Multiplying by step turns the index into backdrop
        // pixels, so the pattern keeps its size whatever the row's length; the 0.5 samples the
        // middle of a pixel.
        c.ShadeRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y, step, px) =>
        {
            var e = Detail(y);
            var row = (int)MathF.Floor(y / th);
            // Odd rows shift by half a tile, 30 px, which gives the running bond. At (50, 50) the
            // row is 1 and the column floor(80 / 60) = 1, and the point lies 20 px into the tile
            // and 10 px below its top.
            var off = (row & 1) * tw / 2;
            var ty = y - row * th;
            var edgeY = MathF.Min(ty, th - ty);
            var tileVariation = 0.04f + 0.08f * e;
            var mortarStrength = 0.45f + 0.55f * e;
            for (var ix = 0; ix < px.Length; ix++)
            {
                var x = (ix + 0.5f) * step;
                var col = (int)MathF.Floor((x + off) / tw);
                var tx = x + off - col * tw;
                // The first term is hashed from column and row, so it is the same across a whole
                // tile; the second is a fine grain over the stone. The grain keeps its strength in
                // the crowd band, where the tiles differ less.
                var tone = (Noise.Hash(col, row, 11) - 0.5f) * tileVariation + (Noise.Smooth(x * 2.3f, y * 2.3f, 12) - 0.5f) * 0.05f;
                var edge = MathF.Min(MathF.Min(tx, tw - tx), edgeY);
                // Mortar is at its full share up to 1.2 px from the tile's edge and fades out by
                // 2.2 px, which softens the joint. Even the full share is only 0.45 in the crowd
                // band against 1 at the top and bottom.
                px[ix] = Vector4.Lerp(Tone(stone, tone), mortar, Math.Clamp(2.2f - edge, 0, 1) * mortarStrength);
            }
        });

        // Kerbs frame the square left and right.
        var kerb = Color.Hex("#C9ADA7");
        // The centres 9 and 531 put the two 18 px strips flush with the sides. They run 10 px past
        // the top and bottom, so their ends stay out of the picture.
        foreach (var x in new[] { 9f, Width - 9f })
        {
            var strip = Shape.Rect(x - 9, -10, 18, Height + 20);
            c.Fill(strip, kerb);
            for (var y = 0f; y < Height; y += 48) c.Fill(Shape.Line(x - 9, y, x + 9, y, 2), Tone(kerb, -0.12f));
        }
        return c;
    }

    static ShapeCanvas TownSquare(ShapeCanvas paving)
    {
        var c = new ShapeCanvas(Width, Height, DrawnAt);
        // The props go on a copy, which leaves the paving canvas bare for other uses.
        c.Draw(paving, 0, 0);
        foreach (var (x, y, seed) in planters) Planter(c, x, y, seed);
        foreach (var (x, y, backBelow) in benches) Bench(c, x, y, backBelow);
        foreach (var (x, y) in lamps) Lamp(c, x, y);
        foreach (var (x, y, seed) in pigeons) Pigeon(c, x, y, seed);
        return c;
    }

    static void Bench(ShapeCanvas c, float cx, float cy, bool backBelow)
    {
        var seat = Shape.RoundedRect(cx, cy, 110, 30, 8);
        // The backrest's middle lies 20 px from the seat's, so its near edge meets the seat's edge
        // at 15 px.
        var back = Shape.RoundedRect(cx, cy + (backBelow ? 20 : -20), 118, 10, 5);
        DropShadow(c, seat.Union(back));
        var wood = Color.Hex("#C28452");
        c.Fill(seat, wood, Ink, 3);
        // Stepping by two skips 0 and gives two grooves, 5 px above and below the middle.
        for (var i = -1; i <= 1; i += 2) c.Fill(Shape.Line(cx - 50, cy + i * 5, cx + 50, cy + i * 5, 2), Tone(wood, -0.2f));
        c.Fill(back, Color.Hex("#8C5A36"), Ink, 3);
    }

    static void Planter(ShapeCanvas c, float cx, float cy, int seed)
    {
        var box = Shape.RoundedRect(cx, cy, 76, 76, 12);
        DropShadow(c, box);
        c.Fill(box, Palette.PanelShade, Ink, 3);
        c.Fill(Shape.RoundedRect(cx, cy, 60, 60, 8), Color.Hex("#7A5A44"));
        var bush = Shape.Circle(cx, cy, 22);
        for (var i = 0; i < 6; i++)
        {
            // Six lobes 60 degrees apart, with the seed added in radians so that each planter's
            // bush is turned differently. They reach 16 + 13 = 29 px from the middle, just within
            // the 60 px square of soil.
            var a = i * MathF.PI / 3 + seed;
            bush = bush.SmoothUnion(Shape.Circle(cx + MathF.Cos(a) * 16, cy + MathF.Sin(a) * 16, 13), 6);
        }
        c.Fill(bush, Palette.Secondary, Ink, 3);
        // The highlight is cut to the bush shrunk by 3 px, so it does not run over the ink
        // outline.
        c.Fill(Shape.Circle(cx - 8, cy - 9, 9).Intersect(bush.Grow(-3)), Color.Hex("#7FB59F"));
        Color[] flowers = [Palette.Primary, Palette.Danger, Palette.Paper, Palette.ScanHighlight];
        for (var i = 0; i < 4; i++)
        {
            var a = Noise.Hash(seed, i, 5) * MathF.Tau;
            var r = 6 + Noise.Hash(seed, i, 6) * 16;
            // Four flowers step through four colours, so each planter shows all of them; the seed
            // only decides which one comes first.
            c.Fill(Shape.Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 4), flowers[(seed + i) % flowers.Length], Ink, 1.5f);
        }
    }

    static void Lamp(ShapeCanvas c, float cx, float cy)
    {
        // Shadow is used here with a bright colour, as a halo of light. It has to come before the
        // lamp's dark base, which would otherwise be tinted by it.
        c.Shadow(Shape.Circle(cx, cy, 34), Palette.ScanHighlight.WithAlpha(0.35f), 24);
        var base_ = Shape.Circle(cx, cy, 13);
        DropShadow(c, base_);
        c.Fill(base_, Color.Hex("#4A4E69"), Ink, 3);
        c.Fill(Shape.Circle(cx, cy, 6), Palette.ScanHighlight);
    }

    static void Pigeon(ShapeCanvas c, float cx, float cy, int seed)
    {
        var turn = (Noise.Hash(seed, 0, 9) - 0.5f) * 140;
        // The head is joined to the body before turning, and the wing below turns about the same
        // point by the same angle, so the parts stay aligned.
        var body = Shape.Ellipse(cx, cy, 9, 6).Union(Shape.Circle(cx + 9, cy - 1, 4.5f)).Rotate(cx, cy, turn);
        c.Shadow(body, Ink.WithAlpha(0.2f), 3, 2, 3);
        c.Fill(body, Color.Hex("#9A9BB0"), Ink, 2);
        c.Fill(Shape.Ellipse(cx - 2, cy, 5, 3.5f).Rotate(cx, cy, turn), Color.Hex("#7C7D96"));
    }

    // ---- Tatooine: desert --------------------------------------------------------------------------

    static ShapeCanvas Desert()
    {
        var c = new ShapeCanvas(Width, Height, DrawnAt);
        var sandTop = V("#F0CF94");
        var sandBottom = V("#E6B874");
        var ochre = V("#D89A52");
        c.ShadeRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y, step, px) =>
        {
            var e = Detail(y);
            var baseC = Vector4.Lerp(sandTop, sandBottom, y / Height);
            var bandStrength = 0.08f + 0.17f * e;
            var rippleStrength = 0.022f * (0.25f + e);
            var grainStrength = 0.015f + 0.03f * e;
            var sparkle = 0.012f + 0.025f * e;
            for (var ix = 0; ix < px.Length; ix++)
            {
                var x = (ix + 0.5f) * step;
                // Bends y by two waves along x, so that the bands read as drifts and not as ruled
                // stripes. A full light and dark cycle takes 112 px, since the sine below
                // completes a turn when t grows by 2 * 56.
                var t = y + 18 * Noise.Sin(x / 70f + y / 210f) + 9 * Noise.Sin(x / 31f);
                var band = Noise.Sin(t / 56f * MathF.PI);
                var ripple = Noise.Sin((y + 6 * Noise.Sin(x / 23f)) / 4.5f);
                var grain = (Noise.Smooth(x * 1.6f, y * 1.6f, 21) - 0.5f) * grainStrength + (Noise.Hash((int)x, (int)y, 22) - 0.5f) * sparkle;
                // The band runs from -1 to 1 and is raised to 0..2 before use. Ochre is therefore
                // mixed in by at most 0.16 in the crowd band and 0.5 at the edges.
                px[ix] = Tone(Vector4.Lerp(baseC, ochre, (band + 1) * bandStrength), ripple * rippleStrength + grain);
            }
        });

        // The dunes' centres lie beyond the picture, so only their crests show: the upper pair
        // reaches down to y 120 and the lower pair up to 830 and 840, all clear of the crowd band.
        Dune(c, 90, -10, 230, 130, false);
        Dune(c, 440, -30, 220, 150, false);
        Dune(c, 120, Height + 40, 260, 170, true);
        Dune(c, 470, Height + 20, 200, 140, true);

        // Of these rocks only two small ones, at y 520 and 470 with radii 10 and 9, lie in the
        // crowd band. Each is x, y, radius and seed.
        var rocks = new (float x, float y, float r, int seed)[]
        {
            (40, 250, 26, 1), (500, 232, 20, 2), (258, 170, 16, 3), (30, 800, 30, 4), (505, 770, 24, 5),
            (330, 750, 14, 6), (76, 520, 10, 7), (470, 470, 9, 8), (210, 236, 9, 9), (445, 880, 18, 10),
        };
        foreach (var (x, y, r, seed) in rocks) Rock(c, x, y, r, seed);
        Shrub(c, 130, 175, 1);
        Shrub(c, 380, 200, 2);
        Shrub(c, 95, 880, 3);
        return c;
    }

    static void Dune(ShapeCanvas c, float cx, float cy, float rx, float ry, bool fromBelow)
    {
        var dune = Shape.Ellipse(cx, cy, rx, ry);
        // The crest is the edge that faces the middle of the picture: the ellipse's top for a dune
        // rising from below, its bottom for one coming from above.
        var crest = fromBelow ? cy - ry : cy + ry;
        var light = V("#F8E2B4");
        var dark = V("#E6B370");
        c.Shadow(dune, Color.Hex("#C98F4E").WithAlpha(0.4f), 12, 0, fromBelow ? -7 : 7);
        c.Paint(dune, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Lit from the upper left: the left flank is bright, the right one in shade.
            var side = Math.Clamp((p.X - cx) / rx, -1, 1);
            return Vector4.Lerp(light, dark, (side + 1) / 2);
        });
        // Growing and shrinking the ellipse by 1.5 px and subtracting leaves a 3 px rim. The
        // rectangle keeps the half from the centre line to 10 px past the crest, so the light edge
        // is drawn only on the side that is seen.
        var ridge = dune.Grow(1.5f).Subtract(dune.Grow(-1.5f)).Intersect(Shape.Rect(cx - rx, fromBelow ? crest - 10 : crest - ry, 2 * rx, ry + 10));
        c.Fill(ridge, Color.Hex("#FFF1D2"));
    }

    static void Rock(ShapeCanvas c, float cx, float cy, float r, int seed)
    {
        var pts = new Vector2[7];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length + seed;
            // Each corner lies at 0.75 of the radius or more, by its own hash, which makes the
            // outline irregular; the next line flattens the rock to three quarters of its height.
            var rr = r * (0.75f + 0.35f * Noise.Hash(seed, i, 31));
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr * 0.75f);
        }
        var rock = Shape.Polygon(pts).Grow(r * 0.12f);
        DropShadow(c, rock, 0.22f);
        c.Fill(rock, Color.Hex("#A8744E"), Ink, MathF.Max(2, r / 10));
        // A smaller copy moved up and to the left serves as the lit face. The intersection keeps
        // it 2 px inside the rock, away from the outline.
        c.Fill(rock.Grow(-r * 0.2f).Translate(-r * 0.12f, -r * 0.15f).Intersect(rock.Grow(-2)), Color.Hex("#C6916A"));
    }

    static void Shrub(ShapeCanvas c, float cx, float cy, int seed)
    {
        var brush = Color.Hex("#8E6A3E");
        for (var i = 0; i < 7; i++)
        {
            // Seven twigs spread evenly, turned by the seed and each with its own length. The dot
            // painted last covers the point where they meet.
            var a = i * MathF.Tau / 7 + seed;
            var len = 12 + Noise.Hash(seed, i, 41) * 8;
            c.Fill(Shape.Line(cx, cy, cx + MathF.Cos(a) * len, cy + MathF.Sin(a) * len, 2.5f), brush);
        }
        c.Fill(Shape.Circle(cx, cy, 4), Tone(brush, -0.2f));
    }

    // ---- Futuristic: night city floor --------------------------------------------------------------

    static ShapeCanvas NightCity()
    {
        var c = new ShapeCanvas(Width, Height, DrawnAt);
        var top = V("#18214A");
        var bottom = V("#0D1331");
        var cyanV = ShapeCanvas.ToVector(Palette.Reward);
        var cyan = Palette.Reward;
        const float cell = 60;
        c.ShadeRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y, step, px) =>
        {
            var e = Detail(y);
            var baseC = Vector4.Lerp(top, bottom, y / Height);
            var vy = (y / Height - 0.5f) * 2;
            // The distance to the nearest grid line: for y 130 the nearest multiple of 60 is 120,
            // so 10. The next line does the same for the horizontal seams, at multiples of 180.
            var gy = MathF.Abs(y - MathF.Round(y / cell) * cell);
            var sy = MathF.Abs(y - MathF.Round(y / (cell * 3)) * cell * 3);
            float lineCore = 0.06f + 0.16f * e, lineGlow = 0.02f + 0.06f * e, seamCore = 0.12f + 0.3f * e, seamGlow = 0.04f + 0.1f * e;
            for (var ix = 0; ix < px.Length; ix++)
            {
                var x = (ix + 0.5f) * step;
                var vx = (x / Width - 0.5f) * 2;
                // Darkens the floor towards the corners. The middle gives a negative value, which
                // is clamped to no change, while a corner gives 0.6 + 0.4 - 0.2 = 0.8 and so 0.2
                // darker. The hash adds a slight tone that is constant across a cell.
                var floor = Tone(baseC, -0.25f * Math.Clamp(vx * vx * 0.6f + vy * vy * 0.4f - 0.2f, 0, 1)
                    + (Noise.Hash((int)(x / cell), (int)(y / cell), 51) - 0.5f) * 0.05f);
                var gx = MathF.Abs(x - MathF.Round(x / cell) * cell);
                var g = MathF.Min(gx, gy);
                // Every third line is a glowing seam.
                var sx = MathF.Abs(x - 30 - MathF.Round((x - 30) / (cell * 3)) * cell * 3);
                var s = MathF.Min(sx, sy);
                // Each line is a narrow core plus a wide halo. Where a grid line and a seam
                // coincide the strengths add up to 0.24 in the crowd band and 0.86 at the edges.
                var glow = Glow(g, 1.2f) * lineCore + Glow(g, 30f) * lineGlow + Glow(s, 2f) * seamCore + Glow(s, 80f) * seamGlow;
                px[ix] = Vector4.Lerp(floor, cyanV, Math.Clamp(glow, 0, 1));
            }
        });

        // Nodes sit on the seam crossings. The starts, y 0 and x 30, and the step of 180 repeat
        // the shader's seam positions, so a change to one has to be made in both.
        for (var y = 0f; y <= Height; y += cell * 3)
            for (var x = 30f; x <= Width; x += cell * 3)
            {
                var e = Detail(y);
                c.Shadow(Shape.Circle(x, y, 3), cyan.WithAlpha(0.25f + 0.5f * e), 8);
                c.Fill(Shape.Circle(x, y, 2.5f), Color.Lerp(cyan, Color.White, 0.5f).WithAlpha(0.4f + 0.6f * e));
            }

        Terminal(c, 60, 200, 1);
        Terminal(c, 480, 200, 2);
        Terminal(c, 60, 860, 3);
        Terminal(c, 480, 860, 4);
        Vent(c, 270, 200);
        foreach (var x in new[] { 8f, Width - 8f })
        {
            c.Shadow(Shape.Line(x, 0, x, Height, 3), Color.Hex("#FF6FB5").WithAlpha(0.5f), 10);
            c.Fill(Shape.Line(x, 0, x, Height, 3), Color.Hex("#FF9FD0"));
        }
        return c;
    }

    static void Terminal(ShapeCanvas c, float cx, float cy, int seed)
    {
        var box = Shape.RoundedRect(cx, cy, 84, 60, 10);
        c.Shadow(box, Color.Black.WithAlpha(0.5f), 8, 3, 6);
        c.Fill(box, Color.Hex("#232E63"), Palette.Reward, 3);
        c.Fill(Shape.RoundedRect(cx, cy - 6, 64, 26, 5), Color.Hex("#0B1028"));
        for (var i = 0; i < 5; i++)
        {
            var h = 4 + Noise.Hash(seed, i, 61) * 16;
            // The bars stand on a common base at cy + 4 and grow upwards, which is why the height
            // is taken off y. At 20 px the tallest ends at cy - 16, inside the screen, whose top
            // is at cy - 19.
            c.Fill(Shape.Rect(cx - 26 + i * 11, cy + 4 - h, 7, h), Palette.Reward.WithAlpha(0.8f));
        }
        Color[] leds = [Palette.Primary, Color.Hex("#FF6FB5"), Palette.ScanHighlight];
        for (var i = 0; i < 3; i++)
        {
            var led = Shape.Circle(cx - 18 + i * 18, cy + 19, 4);
            c.Shadow(led, leds[i].WithAlpha(0.6f), 5);
            c.Fill(led, leds[i]);
        }
    }

    static void Vent(ShapeCanvas c, float cx, float cy)
    {
        var box = Shape.RoundedRect(cx, cy, 120, 44, 12);
        c.Fill(box, Color.Hex("#111838"), Color.Hex("#3A4C8C"), 3);
        for (var i = -2; i <= 2; i++) c.Fill(Shape.Line(cx + i * 20, cy - 12, cx + i * 20, cy + 12, 6), Color.Hex("#2A3870"));
    }

    // ---- Aquarium: under water ---------------------------------------------------------------------

    static ShapeCanvas UnderWater()
    {
        var c = new ShapeCanvas(Width, Height, DrawnAt);
        var top = V("#63BEE3");
        var bottom = V("#1F5D8F");
        c.ShadeRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y, step, px) =>
        {
            var e = Detail(y);
            var baseC = Vector4.Lerp(top, bottom, y / Height);
            // The rays lose strength evenly with depth, from 0.16 at the surface to nothing at y
            // 816.
            var rayFade = MathF.Max(0, 1 - y / (Height * 0.85f)) * 0.16f;
            var causticStrength = 0.04f + 0.08f * e;
            for (var ix = 0; ix < px.Length; ix++)
            {
                var x = (ix + 0.5f) * step;
                // Adding a share of y slants the rays, and the inner sine makes their spacing
                // uneven. Negative halves are cut to 0, which leaves dark gaps between them.
                var r = MathF.Max(0, Noise.Sin((x + y * 0.42f) / 38f + Noise.Sin(x / 97f) * 1.5f));
                // With the product in the last line of the loop this raises r to the eighth power,
                // which narrows the rays: 0.9 falls to 0.43 and 0.5 to 0.004.
                r *= r;
                r *= r;
                // Peaks where the noise passes 0.5, which traces thin winding lines. The two steps
                // below raise it to the sixth power, so 0.9 becomes 0.53 and 0.5 only 0.016.
                var n = 1 - MathF.Abs(Noise.Smooth(x * 0.6f, y * 0.6f, 71) * 2 - 1);
                n *= n;
                n *= n * n;
                px[ix] = Tone(baseC, r * r * rayFade + n * causticStrength);
            }
        });

        // Sea floor: a wavy sand bank with pebbles.
        var sand = new Shape((p) => p.Y - (880 + 14 * MathF.Sin(p.X / 55f) + 8 * MathF.Sin(p.X / 23f)), -1, 850, Width + 1, Height + 1);
        // The bank's edge swings at most 14 + 8 = 22 px around y 880. It thus stays between 858
        // and 902, within the shape's bounds, which start at 850; larger waves would need larger
        // bounds.
        c.Shadow(sand, Color.Hex("#143F66").WithAlpha(0.5f), 10, 0, -6);
        var sandColour = V("#E4CD98");
        c.Paint(sand, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Tone(sandColour, (Noise.Smooth(p.X * 2.7f, p.Y * 2.7f, 72) - 0.5f) * 0.12f));
        for (var i = 0; i < 14; i++)
        {
            var x = Noise.Hash(i, 1, 73) * Width;
            // Pebbles start at 905, below the deepest trough of the sand's edge, so none floats in
            // the water. The hash's second argument separates a pebble's x, y and width.
            var y = 905 + Noise.Hash(i, 2, 73) * 45;
            c.Fill(Shape.Ellipse(x, y, 6 + Noise.Hash(i, 3, 73) * 5, 4), Color.Hex("#B9A77C"), Ink.WithAlpha(0.4f), 1.5f);
        }
        Starfish(c, 420, 915);
        Shell(c, 140, 925);

        foreach (var (x, h, seed) in new[] { (26f, 330f, 1), (60f, 220f, 2), (500f, 300f, 3), (470f, 190f, 4), (125f, 110f, 5), (415f, 140f, 6) })
            Seaweed(c, x, Height - 40, h, seed);
        // For these two the base is 300 + h, so it is the tips that line up, at y 300, while the
        // lower ends differ. They cross the crowd band but stay close to the sides.
        foreach (var (x, h, seed) in new[] { (20f, 200f, 7), (515f, 240f, 8) })
            Seaweed(c, x, 300 + h, h, seed);

        Fish(c, 120, 170, 1, false);
        Fish(c, 420, 240, 2, true);
        Fish(c, 300, 185, 3, true);
        var bubbles = new (float x, float y, float r)[]
        {
            (40, 640, 9), (52, 600, 6), (34, 570, 4), (498, 520, 10), (488, 480, 6), (505, 452, 4),
            (200, 200, 8), (212, 170, 5), (360, 820, 7), (372, 790, 5), (100, 150, 6), (465, 165, 8),
        };
        foreach (var (x, y, r) in bubbles) Bubble(c, x, y, r);
        return c;
    }

    static void Seaweed(ShapeCanvas c, float x, float baseY, float height, int seed)
    {
        var pts = new Vector2[9];
        for (var i = 0; i < pts.Length; i++)
        {
            var t = i / (float)(pts.Length - 1);
            // The sway is multiplied by t, so the root stays at x and the swing grows to at most
            // 12 px at the tip. The seed shifts the wave, so neighbours do not bend alike.
            pts[i] = new Vector2(x + MathF.Sin(t * 5 + seed) * 12 * t, baseY - t * height);
        }
        var weed = Shape.Polyline(14, pts);
        var green = seed % 2 == 0 ? Color.Hex("#3FA56F") : Color.Hex("#2F8A66");
        c.Fill(weed, green, Color.Hex("#17484A"), 3);
        for (var i = 1; i < pts.Length - 1; i += 2)
        {
            // The loop visits points 1, 3, 5 and 7, which gives leaves to the right, left, right
            // and left. The root and the tip have none.
            var side = i % 4 == 1 ? 1 : -1;
            var leaf = Shape.Ellipse(pts[i].X + side * 12, pts[i].Y, 12, 5).Rotate(pts[i].X + side * 12, pts[i].Y, side * -30);
            c.Fill(leaf, green, Color.Hex("#17484A"), 2.5f);
        }
    }

    static void Bubble(ShapeCanvas c, float x, float y, float r)
    {
        c.Fill(Shape.Circle(x, y, r), Color.White.WithAlpha(0.12f));
        c.Fill(Shape.Ring(x, y, r, 2), Color.White.WithAlpha(0.7f));
        c.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.25f), Color.White.WithAlpha(0.9f));
    }

    static void Fish(ShapeCanvas c, float x, float y, int seed, bool faceLeft)
    {
        // Multiplying the x offsets by this mirrors the fish: the tail goes behind and the eye in
        // front.
        var dir = faceLeft ? -1 : 1;
        var body = Shape.Ellipse(x, y, 20, 11);
        var tail = Shape.Polygon(new Vector2(x - dir * 16, y), new Vector2(x - dir * 32, y - 10), new Vector2(x - dir * 32, y + 10));
        // Seeds 1, 2 and 3 give the remainders 1, 2 and 0, so the three fish differ in colour.
        var colour = (seed % 3) switch { 0 => Palette.Primary, 1 => Palette.ScanHighlight, _ => Color.Hex("#FF8FA3") };
        var fish = body.Union(tail);
        c.Fill(fish, colour.WithAlpha(0.85f), Ink.WithAlpha(0.6f), 2.5f);
        c.Fill(Shape.Circle(x + dir * 10, y - 3, 2.5f), Ink);
    }

    static void Starfish(ShapeCanvas c, float x, float y)
    {
        var star = Shape.Star(x, y, 20, 9, 5, 12).Grow(3);
        DropShadow(c, star, 0.2f);
        c.Fill(star, Palette.Primary, Ink, 3);
        for (var i = 0; i < 5; i++)
        {
            // The dots lie along the arms: the 12 degrees repeat the star's last argument and 72
            // is a fifth of a turn. Angles run clockwise from the top, as on the clock icon.
            var a = (12 + i * 72) * MathF.PI / 180;
            c.Fill(Shape.Circle(x + MathF.Sin(a) * 10, y - MathF.Cos(a) * 10, 2), Palette.Paper);
        }
    }

    static void Shell(ShapeCanvas c, float x, float y)
    {
        // The circle is cut off 4 px below its middle, and the small block joined there forms the
        // hinge from which the ribs fan out.
        var shell = Shape.Circle(x, y, 16).Intersect(Shape.Rect(x - 20, y - 20, 40, 24)).Union(Shape.RoundedRect(x, y + 5, 12, 8, 3));
        DropShadow(c, shell, 0.2f);
        c.Fill(shell, Color.Hex("#FBD3C4"), Ink, 3);
        for (var i = -2; i <= 2; i++) c.Fill(Shape.Line(x, y + 3, x + i * 6, y - 12, 2), Color.Hex("#D99A8A"));
    }
}
