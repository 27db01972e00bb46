/*
 * Draws the interchangeable layers of a cartoon person as vector shapes and turns each into a
 * sprite. The constructor makes the whole set up front; each maker takes a fresh canvas, fills
 * shapes from back to front and names the result. HairSprite, EyePair and MouthSprite hold the
 * steps that several makers share. Since any head may meet any hair, eyes and mouth, the makers
 * place their features from the same constants and the same skull, and a change to one of those
 * moves every layer built on it.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// The crowd's features. Every avatar sprite shares one 256×256 frame centred on the person's position,
/// so all layers sit at the same point; stack them as Shadow, Highlight, Body, head, hair, eyes, mouth.
/// Heads are white so the renderer's colour tints them with the skin; hair carries its own colour.
/// </summary>
public sealed class AvatarArt
{
    public const int Size = 256;

    /// <summary>A head is about 140 frame pixels wide, which makes it 0.9 world units.</summary>
    public const float PixelsPerUnit = 156f;

    /// <summary>
    /// Frame coordinates grow to the right and downwards, so a larger y is lower on the face: the
    /// eyes at 112 sit above the mouth at 150.
    /// </summary>
    const float Cx = 128;
    const float EyeY = 112;
    /// <summary>
    /// Half the distance between the eyes, which puts their centres at x 101 and 155.
    /// </summary>
    const float EyeDx = 27;
    const float MouthY = 150;
    const float Line = 7;

    static readonly Color HeadFill = Color.White;
    /// <summary>
    /// 220 of 255 is about 0.86, so a shaded patch shows the skin tint at roughly 86 % of its
    /// brightness.
    /// </summary>
    static readonly Color HeadShade = Color.Hex("#DCDCDC");
    static readonly Color Ink = Palette.Ink;

    /// <summary>
    /// Draws 36 sprites in one go: 6 heads, 11 hairs, 8 eyes, 8 mouths and 3 single layers. A new
    /// feature has to be added to its array here, which also brings it into Sprites.
    /// </summary>
    public AvatarArt()
    {
        Heads =
        [
            Head("head_round", Shape.Circle(Cx, 108, 70)),
            Head("head_long", Shape.Ellipse(Cx, 116, 57, 78)),
            Head("head_square", Shape.RoundedRect(Cx, 111, 138, 146, 30)),
            Head("head_pear", Shape.Ellipse(Cx, 88, 52, 50).SmoothUnion(Shape.Ellipse(Cx, 142, 76, 46), 40)),
            Head("head_heart", Shape.Ellipse(Cx, 100, 76, 62).SmoothUnion(Shape.Ellipse(Cx, 160, 26, 30), 44)),
            Head("head_wide", Shape.Ellipse(Cx, 114, 80, 64)),
        ];
        Hairs =
        [
            CropHair(), LongHair(), SpikyHair(), Afro(), Bun(), OldMan(),
            Mohawk(), Cap(), Bob(), Beanie(), Bald(),
        ];
        Eyes = [DotEyes(), WideEyes(), SleepyEyes(), Glasses(), AngryEyes(), Shades(), HappyEyes(), EyePatch()];
        Mouths = [Smile(), FlatMouth(), OpenMouth(), Moustache(), Frown(), Grin(), TongueOut(), Beard()];
        Body = MakeBody();
        Highlight = MakeHighlight();
        Shadow = MakeShadow();
    }

    public Sprite[] Heads { get; }
    public Sprite[] Hairs { get; }
    public Sprite[] Eyes { get; }
    public Sprite[] Mouths { get; }

    /// <summary>
    /// Tints meant for the head layer alone, the one drawn in white; the other layers carry their
    /// own colours.
    /// </summary>
    public Color[] SkinColors { get; } =
    [
        Color.Hex("#FFE1C6"),
        Color.Hex("#F3C28C"),
        Color.Hex("#D99A5E"),
        Color.Hex("#A8683A"),
        Color.Hex("#6E4127"),
    ];

    public Sprite Body { get; }
    public Sprite Highlight { get; }
    public Sprite Shadow { get; }

    /// <summary>Every picture of the set, for uploading ahead of use.</summary>
    public IEnumerable<Sprite> Sprites => [.. Heads, .. Hairs, .. Eyes, .. Mouths, Body, Highlight, Shadow];

    // The game-over screen and the lesson's poster show faces at up to about 1.6 times this size.
    static ShapeCanvas NewCanvas() => new(Size, Size, drawnUpTo: 1.6f);

    // ---- heads -------------------------------------------------------------------------------------

    static Sprite Head(string name, Shape face)
    {
        var c = NewCanvas();
        var earY = 116f;
        // The ears are hung on the measured edge of the face at their own height, so they fit a
        // narrow head as well as a wide one. The round head measures 70 here, which puts the ear
        // centres 68 either side of the middle.
        var half = HalfWidth(face, earY);
        var ears = Shape.Circle(Cx - half + 2, earY, 15).Union(Shape.Circle(Cx + half - 2, earY, 15));
        // Face and ears are joined before the fill, so one outline runs round both and no line
        // crosses where they meet.
        var head = face.Union(ears);
        c.Fill(head, HeadFill, Ink, Line);
        // Cheek shade and the inner ear, in grey so the skin tint turns them into a darker skin tone.
        c.Fill(face.Grow(-Line / 2).Subtract(face.Translate(-10, -12)), HeadShade);
        c.Fill(Shape.Arc(Cx - half + 2, earY, 6, 60, 300, 4), HeadShade);
        // Arc angles are in degrees with 90 pointing up, and the end must lie past the start: 240
        // to 480 runs through 360 and leaves the gap on the side facing away from the right-hand
        // ear's outer edge.
        c.Fill(Shape.Arc(Cx + half - 2, earY, 6, 240, 480, 4), HeadShade);
        return c.ToSprite(name, PixelsPerUnit);
    }

    /// <summary>
    /// Walks right from the centre line in half-pixel steps until the signed distance is no longer
    /// negative, that is, until it leaves the shape. The point on the centre line at this y must
    /// lie inside the shape, otherwise the result is 0, and the shape must have an edge to the
    /// right or the walk would not end.
    /// </summary>
    static float HalfWidth(Shape s, float y)
    {
        var x = 0f;
        while (s.Distance(Cx + x, y) < 0) x += 0.5f;
        return x;
    }

    // ---- hair --------------------------------------------------------------------------------------

    /// <summary>The upper skull every hair style must cover, whatever head it sits on.</summary>
    static Shape Skull(float grow = 0) => Shape.Ellipse(Cx, 84, 80 + grow, 50 + grow);

    static Sprite HairSprite(string name, Shape hair, Color fill, Color light, Shape? shine = null)
    {
        var c = NewCanvas();
        c.Fill(hair, fill, Ink, 6);
        // The shine is clipped to the hair shrunk by 7, which keeps it off the 6-pixel outline
        // whatever its arc covers.
        if (shine is not null) c.Fill(shine.Intersect(hair.Grow(-7)), light);
        return c.ToSprite(name, PixelsPerUnit);
    }

    static Shape Streak(float cx, float cy, float r, float a0, float a1, float w = 8) => Shape.Arc(cx, cy, r, a0, a1, w);

    static Sprite CropHair()
    {
        // The ellipse cut away is the opening for the face; its top is at y 72, so hair is left
        // from the skull's top at 34 down to there. Moving it 6 to the right leaves more hair on
        // the left.
        var cap = Skull().Subtract(Shape.Ellipse(Cx + 6, 128, 74, 56));
        var fringe = Shape.Ellipse(Cx - 22, 64, 48, 22).Rotate(Cx - 22, 64, 14);
        // The slanted notch is cut from the shape before the fill, so the outline follows it and
        // it reads as a parting.
        var hair = cap.Union(fringe).Subtract(Shape.Line(Cx + 30, 30, Cx + 22, 60, 5));
        return HairSprite("hair_crop_black", hair, Color.Hex("#2F2B3D"), Color.Hex("#5A5470"), Streak(Cx, 92, 62, 105, 150));
    }

    static Sprite LongHair()
    {
        var curtains = Shape.RoundedRect(Cx, 140, 184, 150, 60).Union(Skull(6));
        // RoundedRect is given by its centre, Rect by its top-left corner. This opening reaches y
        // 260, below the curtains' end at 215, so the hair falls as two separate sides instead of
        // closing under the chin.
        var face = Shape.Ellipse(Cx, 130, 60, 62).Union(Shape.Rect(Cx - 58, 130, 116, 130));
        var hair = curtains.Subtract(face);
        var c = NewCanvas();
        c.Fill(hair, Color.Hex("#8A5530"), Ink, 6);
        var light = Color.Hex("#B9804F");
        c.Fill(Streak(Cx, 100, 64, 100, 150).Intersect(hair.Grow(-7)), light);
        c.Fill(Shape.Line(Cx - 78, 130, Cx - 78, 190, 7).Intersect(hair.Grow(-7)), light);
        c.Fill(Shape.Line(Cx + 2, 34, Cx - 6, 64, 5), Ink);
        return c.ToSprite("hair_long_brown", PixelsPerUnit);
    }

    static Sprite SpikyHair()
    {
        var pts = new List<Vector2>();
        const int spikes = 9;
        // Even steps are tips at radius 96 and odd ones valleys at 70, so 19 points give ten tips
        // with nine valleys between them. The angle goes from 189 to 351 degrees, where the sine
        // is negative, so the points pass over the head from left to right. Here y is added as it
        // comes, unlike in Shape.Arc, where 90 degrees points up.
        for (var i = 0; i <= spikes * 2; i++)
        {
            var t = i / (float)(spikes * 2);
            var a = MathF.PI * (1.05f + t * 0.9f);
            var r = i % 2 == 0 ? 96f : 70f;
            pts.Add(new Vector2(Cx + MathF.Cos(a) * r * 0.95f, 110 + MathF.Sin(a) * r));
        }
        // The base is closed right point first, carrying on from the last tip; swapping these two
        // would make the polygon cross itself.
        pts.Add(new Vector2(Cx + 70, 98));
        pts.Add(new Vector2(Cx - 70, 98));
        var hair = Shape.Polygon([.. pts]).Grow(3).Subtract(Shape.Ellipse(Cx, 124, 72, 50));
        return HairSprite("hair_spiky_blond", hair, Color.Hex("#F7C948"), Color.Hex("#FFE69A"), Streak(Cx, 100, 56, 70, 140));
    }

    static Sprite Afro()
    {
        var puff = Shape.Circle(Cx, 70, 66);
        // Nine puffs, 27 degrees apart from 162 to 378, ring the top and sides of the central
        // circle. The smooth union melts them into one bumpy edge with no inner outlines.
        for (var i = 0; i < 9; i++)
        {
            var a = MathF.PI * (0.9f + i * 0.15f);
            puff = puff.SmoothUnion(Shape.Circle(Cx + MathF.Cos(a) * 74, 86 + MathF.Sin(a) * 56, 30), 10);
        }
        var hair = puff.Subtract(Shape.Ellipse(Cx, 132, 70, 54));
        var c = NewCanvas();
        c.Fill(hair, Color.Hex("#3B2418"), Ink, 6);
        var curl = Color.Hex("#5C3A26");
        foreach (var (x, y) in new[] { (-40f, 40f), (0f, 24f), (38f, 44f), (-62f, 72f), (62f, 74f), (-18f, 58f), (20f, 62f) })
            c.Fill(Shape.Arc(Cx + x, y, 9, 20, 200, 5).Intersect(hair.Grow(-6)), curl);
        return c.ToSprite("hair_afro_dark", PixelsPerUnit);
    }

    static Sprite Bun()
    {
        var cap = Skull().Subtract(Shape.Ellipse(Cx, 126, 74, 54));
        var bun = Shape.Circle(Cx, 28, 28);
        var c = NewCanvas();
        var fill = Color.Hex("#E2672E");
        var light = Color.Hex("#F7A06A");
        // The bun goes first so that the cap covers its lower part; the hair band comes last and
        // hides the place where they meet.
        c.Fill(bun, fill, Ink, 6);
        c.Fill(Streak(Cx, 28, 16, 100, 170, 6), light);
        c.Fill(cap, fill, Ink, 6);
        c.Fill(Streak(Cx, 96, 62, 100, 150).Intersect(cap.Grow(-7)), light);
        c.Fill(Shape.RoundedRect(Cx, 52, 34, 12, 6), Color.Hex("#4CC9F0"), Ink, 5);
        return c.ToSprite("hair_bun_ginger", PixelsPerUnit);
    }

    static Sprite OldMan()
    {
        var tuft = Shape.Circle(Cx - 70, 92, 18).SmoothUnion(Shape.Circle(Cx - 72, 116, 16), 10)
            .SmoothUnion(Shape.Circle(Cx - 58, 76, 13), 10);
        // Only the left tuft is modelled and the mirror supplies the right one. The opening is
        // centred on the mirror axis, so it trims both alike.
        var sides = tuft.MirrorX(Cx).Subtract(Shape.Ellipse(Cx, 126, 58, 54));
        var grey = Color.Hex("#C5C9D3");
        var c = NewCanvas();
        c.Fill(Shape.Ellipse(Cx - 26, 62, 18, 10).Rotate(Cx - 26, 62, -20), Color.White.WithAlpha(0.7f));
        c.Fill(sides, grey, Ink, 6);
        c.Fill(Shape.Arc(Cx + 10, 112, 66, 95, 150, 9), grey, Ink, 5);
        c.Fill(Shape.Arc(Cx + 20, 120, 70, 88, 128, 8), grey, Ink, 5);
        return c.ToSprite("hair_old_grey", PixelsPerUnit);
    }

    static Sprite Mohawk()
    {
        var pts = new List<Vector2> { new(Cx - 22, 90) };
        // Each round adds a tip and the valley to its right, 13 pixels further along. The tips lie
        // at y 16, 22, 6, 22 and 16, so the middle one stands highest.
        for (var i = 0; i < 5; i++)
        {
            var x = Cx - 26 + i * 13;
            pts.Add(new Vector2(x - 2, 22 - (i == 2 ? 16 : i % 2 == 0 ? 6 : 0)));
            pts.Add(new Vector2(x + 8, 40));
        }
        pts.Add(new Vector2(Cx + 22, 90));
        var hair = Shape.Polygon([.. pts]).Grow(4).Intersect(Shape.Rect(0, 0, 256, 78).Union(Skull(-4)));
        var c = NewCanvas();
        c.Fill(hair, Color.Hex("#3A86FF"), Ink, 6);
        c.Fill(Shape.Line(Cx - 4, 18, Cx - 6, 70, 6).Intersect(hair.Grow(-6)), Color.Hex("#9CC3FF"));
        return c.ToSprite("hair_mohawk_blue", PixelsPerUnit);
    }

    static Sprite Cap()
    {
        var crown = Shape.Ellipse(Cx, 76, 76, 50).Intersect(Shape.Rect(0, 0, 256, 84));
        var brim = Shape.Ellipse(Cx - 16, 84, 82, 16).Rotate(Cx - 16, 84, -4);
        var c = NewCanvas();
        var fill = Color.Hex("#2A9D8F");
        var dark = Color.Hex("#1E7369");
        c.Fill(crown, fill, Ink, 6);
        c.Fill(Shape.Arc(Cx, 140, 100, 72, 108, 5).Intersect(crown.Grow(-5)), dark);
        c.Fill(Shape.Line(Cx, 30, Cx, 82, 5).Intersect(crown.Grow(-5)), dark);
        // The crown is cut flat at y 84 and the brim is centred on that height, so it has to be
        // filled after the crown to hide the cut and the ends of the seams.
        c.Fill(brim, dark, Ink, 6);
        c.Fill(Shape.Circle(Cx, 28, 7), Color.Hex("#F2E9E4"), Ink, 4);
        c.Fill(Shape.Circle(Cx + 34, 56, 10), Color.Hex("#F2E9E4"), Ink, 4);
        return c.ToSprite("hair_cap_teal", PixelsPerUnit);
    }

    static Sprite Bob()
    {
        var outer = Shape.RoundedRect(Cx, 108, 180, 152, 70);
        var face = Shape.RoundedRect(Cx, 146, 118, 128, 44);
        // The face opening starts at y 82, and the skull piece joined on afterwards reaches down
        // to 88, which lays a straight fringe over the opening's top. Joined before the
        // subtraction, the fringe would be cut away.
        var hair = outer.Subtract(face).Union(Skull(8).Intersect(Shape.Rect(0, 0, 256, 88)));
        var c = NewCanvas();
        c.Fill(hair, Color.Hex("#FF77B7"), Ink, 6);
        c.Fill(Streak(Cx, 104, 70, 50, 130).Intersect(hair.Grow(-7)), Color.Hex("#FFB8D9"));
        for (var i = -2; i <= 2; i++)
            c.Fill(Shape.Line(Cx + i * 20, 72, Cx + i * 20 + 2, 86, 4), Color.Hex("#D9569A"));
        return c.ToSprite("hair_bob_pink", PixelsPerUnit);
    }

    static Sprite Beanie()
    {
        var hat = Shape.Ellipse(Cx, 82, 78, 56).Intersect(Shape.Rect(0, 0, 256, 80));
        var band = Shape.RoundedRect(Cx, 80, 168, 26, 13);
        var c = NewCanvas();
        var fill = Color.Hex("#7B52C7");
        var dark = Color.Hex("#5E3C9E");
        c.Fill(Shape.Circle(Cx, 24, 18), Color.Hex("#F2E9E4"), Ink, 6);
        c.Fill(hat, fill, Ink, 6);
        // The ribs are 20 apart at the top and 22 at the bottom, so they fan out with the hat: the
        // rightmost runs from x 188 to 194.
        for (var i = -3; i <= 3; i++)
            c.Fill(Shape.Line(Cx + i * 20, 36, Cx + i * 22, 70, 5).Intersect(hat.Grow(-5)), dark);
        // Covers the hat's flat cut at y 80 with a band from 67 to 93.
        c.Fill(band, dark, Ink, 6);
        return c.ToSprite("hair_beanie_purple", PixelsPerUnit);
    }

    /// <summary>
    /// Only two translucent glints on an empty frame, so the head's own colour shows and a bald
    /// person still has a hair layer like the others.
    /// </summary>
    static Sprite Bald()
    {
        var c = NewCanvas();
        c.Fill(Shape.Ellipse(Cx - 24, 60, 22, 12).Rotate(Cx - 24, 60, -24), Color.White.WithAlpha(0.8f));
        c.Fill(Shape.Circle(Cx + 4, 52, 6), Color.White.WithAlpha(0.8f));
        return c.ToSprite("hair_bald", PixelsPerUnit);
    }

    // ---- eyes --------------------------------------------------------------------------------------

    static Sprite EyePair(string name, Action<ShapeCanvas, float, int> eye)
    {
        var c = NewCanvas();
        eye(c, Cx - EyeDx, -1);
        eye(c, Cx + EyeDx, 1);
        return c.ToSprite(name, PixelsPerUnit);
    }

    static void Glint(ShapeCanvas c, float x, float y, float r) => c.Fill(Shape.Circle(x, y, r), Color.White);

    static Sprite DotEyes() => EyePair("eyes_dots", (c, x, side) =>
    {
        c.Fill(Shape.Ellipse(x, EyeY, 9, 13), Ink);
        Glint(c, x + 3, EyeY - 5, 3);
    });

    static Sprite WideEyes() => EyePair("eyes_wide", (c, x, side) =>
    {
        c.Fill(Shape.Ellipse(x, EyeY - 2, 17, 19), Color.White, Ink, 5);
        c.Fill(Shape.Circle(x + 3, EyeY, 9), Ink);
        Glint(c, x + 6, EyeY - 4, 3);
    });

    static Sprite SleepyEyes() => EyePair("eyes_sleepy", (c, x, side) =>
    {
        // Keeps just the lower part of the eye, from y 111 down; the lid line drawn later at that
        // height covers the straight cut.
        var eye = Shape.Ellipse(x, EyeY, 15, 12).Intersect(Shape.Rect(x - 20, EyeY - 1, 40, 20));
        c.Fill(eye, Color.White, Ink, 5);
        c.Fill(Shape.Circle(x, EyeY + 5, 6).Intersect(eye.Grow(-2)), Ink);
        c.Fill(Shape.Line(x - 18, EyeY - 1, x + 18, EyeY - 1, 7), Ink);
        c.Fill(Shape.Arc(x, EyeY + 20, 14, 230, 310, 3), Ink.WithAlpha(0.5f));
    });

    static Sprite Glasses()
    {
        var c = NewCanvas();
        // The lens centres are 29 from the middle and the radius is 20, which leaves an 18-pixel
        // gap: exactly the width of the bridge, an arc of radius 9. The rim is filled last so it
        // overlaps the edge of the tinted glass.
        foreach (var x in new[] { Cx - EyeDx - 2, Cx + EyeDx + 2 })
        {
            c.Fill(Shape.Circle(x, EyeY, 20), Color.Hex("#CDEFFF").WithAlpha(0.55f));
            c.Fill(Shape.Ellipse(x, EyeY + 1, 6, 8), Ink);
            c.Fill(Shape.Line(x - 9, EyeY - 10, x - 3, EyeY - 14, 4), Color.White.WithAlpha(0.9f));
            c.Fill(Shape.Ring(x, EyeY, 20, 7), Color.Hex("#3B3355"));
        }
        c.Fill(Shape.Arc(Cx, EyeY + 4, 9, 30, 150, 6), Color.Hex("#3B3355"));
        c.Fill(Shape.Line(Cx - EyeDx - 22, EyeY - 4, Cx - EyeDx - 34, EyeY - 8, 6), Color.Hex("#3B3355"));
        c.Fill(Shape.Line(Cx + EyeDx + 22, EyeY - 4, Cx + EyeDx + 34, EyeY - 8, 6), Color.Hex("#3B3355"));
        return c.ToSprite("eyes_glasses", PixelsPerUnit);
    }

    static Sprite AngryEyes() => EyePair("eyes_angry", (c, x, side) =>
    {
        c.Fill(Shape.Ellipse(x, EyeY + 3, 8, 10), Ink);
        Glint(c, x + 2, EyeY - 1, 2.5f);
        c.Fill(Shape.Line(x - side * 18, EyeY - 22, x + side * 12, EyeY - 10, 9), Ink);
    });

    static Sprite Shades()
    {
        var c = NewCanvas();
        // The bar from x 118 to 138 overlaps both lenses by 3, so the union is one piece with a
        // single outline.
        var lens = Shape.RoundedRect(Cx - EyeDx - 2, EyeY, 44, 30, 12).Union(Shape.RoundedRect(Cx + EyeDx + 2, EyeY, 44, 30, 12))
            .Union(Shape.Rect(Cx - 10, EyeY - 12, 20, 7));
        c.Fill(lens, Color.Hex("#1C1B2E"), Ink, 4);
        c.Fill(Shape.Line(Cx - EyeDx - 14, EyeY - 5, Cx - EyeDx - 2, EyeY - 9, 5), Color.Hex("#6C6A8E"));
        c.Fill(Shape.Line(Cx + EyeDx - 10, EyeY - 5, Cx + EyeDx + 2, EyeY - 9, 5), Color.Hex("#6C6A8E"));
        return c.ToSprite("eyes_shades", PixelsPerUnit);
    }

    static Sprite HappyEyes() => EyePair("eyes_happy", (c, x, side) =>
        c.Fill(Shape.Arc(x, EyeY + 6, 12, 20, 160, 7), Ink));

    static Sprite EyePatch()
    {
        var c = NewCanvas();
        // The strap is drawn before the patch so that the patch lies on top of it. The two sides
        // differ, which is why EyePair is not used; the open eye repeats the shape from DotEyes.
        c.Fill(Shape.Line(Cx - 80, EyeY - 30, Cx + 80, EyeY + 4, 5), Ink);
        c.Fill(Shape.Ellipse(Cx - EyeDx, EyeY, 19, 17), Color.Hex("#1C1B2E"), Ink, 4);
        c.Fill(Shape.Ellipse(Cx + EyeDx, EyeY, 9, 13), Ink);
        Glint(c, Cx + EyeDx + 3, EyeY - 5, 3);
        c.Fill(Shape.Line(Cx + EyeDx - 12, EyeY - 24, Cx + EyeDx + 12, EyeY - 22, 6), Ink);
        return c.ToSprite("eyes_patch", PixelsPerUnit);
    }

    // ---- mouths ------------------------------------------------------------------------------------

    static readonly Color MouthDark = Color.Hex("#5A1F2B");
    static readonly Color TongueRed = Color.Hex("#F07C8A");
    static readonly Color Whisker = Color.Hex("#5B3A24");

    static Sprite MouthSprite(string name, Action<ShapeCanvas> draw)
    {
        var c = NewCanvas();
        draw(c);
        return c.ToSprite(name, PixelsPerUnit);
    }

    /// <summary>
    /// The arc's centre lies 16 above the mouth, and 210 to 330 degrees is the lower part of its
    /// circle, so the curve dips to y 160 with its ends up. Frown puts the centre below and takes
    /// the upper part.
    /// </summary>
    static Sprite Smile() => MouthSprite("mouth_smile", c => c.Fill(Shape.Arc(Cx, MouthY - 16, 26, 210, 330, 8), Ink));

    static Sprite FlatMouth() => MouthSprite("mouth_flat", c => c.Fill(Shape.Line(Cx - 22, MouthY, Cx + 22, MouthY, 7), Ink));

    static Sprite OpenMouth() => MouthSprite("mouth_open", c =>
    {
        var m = Shape.Ellipse(Cx, MouthY, 13, 16);
        c.Fill(m, MouthDark, Ink, 5);
        // Shrinking the mouth by half the outline's width before clipping keeps the tongue inside
        // the lips.
        c.Fill(Shape.Ellipse(Cx, MouthY + 10, 9, 6).Intersect(m.Grow(-2.5f)), TongueRed);
    });

    static Sprite Moustache() => MouthSprite("mouth_moustache", c =>
    {
        c.Fill(Shape.Line(Cx - 8, MouthY + 10, Cx + 8, MouthY + 10, 5), Ink);
        var half = Shape.Ellipse(Cx - 16, MouthY - 4, 18, 9).Rotate(Cx - 16, MouthY - 4, 10)
            .Union(Shape.Circle(Cx - 34, MouthY - 8, 6));
        c.Fill(half.MirrorX(Cx), Whisker, Ink, 5);
    });

    static Sprite Frown() => MouthSprite("mouth_frown", c => c.Fill(Shape.Arc(Cx, MouthY + 22, 19, 20, 160, 8), Ink));

    static Sprite Grin() => MouthSprite("mouth_grin", c =>
    {
        // The rectangle keeps the ellipse's lower half, giving the flat upper edge at y 146 along
        // which the teeth lie.
        var m = Shape.Ellipse(Cx, MouthY - 4, 26, 22).Intersect(Shape.Rect(Cx - 30, MouthY - 4, 60, 30));
        c.Fill(m, MouthDark, Ink, 5);
        c.Fill(Shape.Rect(Cx - 24, MouthY - 4, 48, 8).Intersect(m.Grow(-2.5f)), Color.White);
        c.Fill(Shape.Ellipse(Cx, MouthY + 14, 12, 5).Intersect(m.Grow(-2.5f)), TongueRed);
    });

    static Sprite TongueOut() => MouthSprite("mouth_tongue", c =>
    {
        c.Fill(Shape.RoundedRect(Cx + 6, MouthY + 8, 18, 22, 9), TongueRed, Ink, 5);
        c.Fill(Shape.Line(Cx + 6, MouthY + 2, Cx + 6, MouthY + 10, 3), Color.Hex("#C75463"));
        // The lip line is filled last so that it crosses over the tongue, which then appears to
        // hang out from behind it.
        c.Fill(Shape.Arc(Cx, MouthY - 16, 22, 220, 320, 7), Ink);
    });

    static Sprite Beard() => MouthSprite("mouth_beard", c =>
    {
        // The subtraction clears the cheeks down to y 152; the moustache is joined afterwards, as
        // it lies inside the cleared area and would vanish otherwise.
        var beard = Shape.Ellipse(Cx, MouthY + 14, 58, 44).Subtract(Shape.Ellipse(Cx, MouthY - 34, 66, 36))
            .Union(Shape.Ellipse(Cx, MouthY - 6, 30, 10));
        c.Fill(beard, Whisker, Ink, 5);
        c.Fill(Shape.Ellipse(Cx, MouthY + 8, 12, 6), MouthDark, Ink, 4);
    });

    // ---- body, highlight, shadow -------------------------------------------------------------------

    static Sprite MakeBody()
    {
        var c = NewCanvas();
        // The torso extends to y 297, so the frame cuts it off at 256 and no outline shows along
        // the bottom.
        var torso = Shape.RoundedRect(Cx, 232, 208, 130, 62);
        var body = Palette.Body;
        var shade = Color.Lerp(body, Ink, 0.25f);
        c.Fill(torso, body, Ink, Line);
        // The shade under the chin is not clipped and rises 7 pixels above the torso's top; the
        // head is stacked over it.
        c.Fill(Shape.Ellipse(Cx, 182, 46, 22), shade);
        c.Fill(Shape.Arc(Cx - 60, 236, 40, 40, 110, 5).Intersect(torso.Grow(-5)), shade);
        c.Fill(Shape.Arc(Cx + 60, 236, 40, 70, 140, 5).Intersect(torso.Grow(-5)), shade);
        return c.ToSprite("body", PixelsPerUnit);
    }

    static Sprite MakeHighlight()
    {
        var c = NewCanvas();
        var warm = Palette.ScanHighlight;
        // The soft glow goes under the ring and is wider than it, 16 against 12, so it shows on
        // both sides.
        c.Shadow(Shape.Ring(Cx, 132, 110, 16), warm.WithAlpha(0.55f), 12);
        c.Fill(Shape.Ring(Cx, 132, 110, 12), warm, Color.Lerp(warm, Palette.Primary, 0.6f), 3);
        return c.ToSprite("highlight", PixelsPerUnit);
    }

    static Sprite MakeShadow()
    {
        var c = NewCanvas();
        c.Shadow(Shape.Ellipse(Cx, 206, 96, 40), Ink.WithAlpha(0.35f), 18);
        return c.ToSprite("shadow", PixelsPerUnit);
    }
}
