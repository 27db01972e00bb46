using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// The pictures of the games the cross-promotion panel can show, 480×480 cards, found by name from
/// "data/promotions.json". A game of ours gets its card here before its entry goes into the list.
/// </summary>
public sealed class PromotionArt
{
    public const int Size = 480;
    public const float PixelsPerUnit = 120f;

    const float M = Size / 2f;
    static readonly Color Ink = Palette.Ink;
    static readonly Color Paper = Palette.Paper;

    public PromotionArt()
    {
        Marksman = MakeMarksman();
        Studio = MakeStudio();
        All = [Marksman, Studio];
    }

    /// <summary>This game: a scope over a face in the crowd.</summary>
    public Sprite Marksman { get; }

    /// <summary>The studio's striped badge, for a game whose own card is not drawn yet.</summary>
    public Sprite Studio { get; }

    /// <summary>Every card, for looking one up by name.</summary>
    public IReadOnlyList<Sprite> All { get; }

    /// <summary>Inside the card's outline: what is drawn on the card is cut to it.</summary>
    static readonly Shape Face = Shape.RoundedRect(M, M, Size - 40, Size - 40, 36);

    static ShapeCanvas Card(Color top, Color bottom)
    {
        var c = new ShapeCanvas(Size, Size);
        var card = Shape.RoundedRect(M, M, Size - 24, Size - 24, 44);
        c.Shadow(card, Ink.WithAlpha(0.35f), 10, 0, 6);
        c.FillGradient(card, top, bottom, Ink, 8);
        return c;
    }

    static Sprite MakeMarksman()
    {
        var c = Card(Palette.Primary, Palette.PrimaryPressed);
        foreach (var x in new[] { 120f, 360f })
            c.Fill(Shape.Circle(x, 330, 46).Union(Shape.RoundedRect(x, 420, 130, 110, 44)).Intersect(Face), Color.Hex("#4A4E69"), Ink, 6);
        c.Fill(Shape.Circle(M, 270, 58).Union(Shape.RoundedRect(M, 390, 160, 140, 54)).Intersect(Face), Palette.Paper, Ink, 7);
        var reach = 150f;
        var scope = Shape.UnionOf(
            Shape.Ring(M, 250, 118, 14),
            Shape.Line(M - reach, 250, M - 34, 250, 12), Shape.Line(M + 34, 250, M + reach, 250, 12),
            Shape.Line(M, 250 - reach, M, 216, 12), Shape.Line(M, 284, M, 250 + reach, 12));
        c.Shadow(scope, Ink.WithAlpha(0.5f), 10, 0, 6);
        c.Fill(scope, Palette.Danger, Ink, 5);
        c.Fill(Shape.Circle(M, 250, 8), Palette.Danger, Ink, 3);
        return c.ToSprite("promo_marksman", PixelsPerUnit);
    }

    static Sprite MakeStudio()
    {
        var c = Card(Palette.Secondary, Color.Hex("#3F6B5C"));
        var badge = Shape.Circle(M, M, 160);
        c.Shadow(badge, Ink.WithAlpha(0.4f), 14, 0, 8);
        c.Fill(badge, Paper, Ink, 8);
        for (var i = -3; i <= 3; i++)
        {
            var x = M + i * 52;
            var stripe = Shape.Polygon(new Vector2(x - 14, M - 170), new Vector2(x + 18, M - 170), new Vector2(x - 2, M + 170), new Vector2(x - 34, M + 170));
            c.Fill(stripe.Intersect(Shape.Circle(M, M, 152)), Ink);
        }
        c.Fill(Shape.Star(M, M, 74, 32, 5, -90), Palette.ScanHighlight, Ink, 6);
        foreach (var (x, y, r) in new[] { (86f, 90f, 22f), (396f, 392f, 18f), (400f, 96f, 12f) })
            c.Fill(Shape.Star(x, y, r, r * 0.42f, 4), Palette.ScanHighlight, Ink, 4);
        return c.ToSprite("promo_studio", PixelsPerUnit);
    }
}
