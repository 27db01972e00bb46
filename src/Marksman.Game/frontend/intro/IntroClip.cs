/*
 * Draws the intro as a pure function of time: the constructor fixes the faces and the language,
 * and DrawFrame derives every position and colour from the time it is given, so frames can be
 * drawn in any order. Later draws cover earlier ones, so the order runs backdrop, crowd, poster,
 * scope, flash, caption, fade. The crowd loop also yields the wanted person's centre, which the
 * scope then aims at. DrawPerson serves both crowd and poster, and the shared look at WantedIndex
 * makes the two faces match.
 */
using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;
using Marksman.Engine.Video;
using Marksman.Game.Art;

namespace Marksman.Game.Frontend.Intro;

/// <summary>
/// The intro clip, drawn by code: a crowd files past, a wanted poster drops in, the scope finds the face
/// and locks on. Five seconds; the same every time.
/// </summary>
public sealed class IntroClip : VideoClip
{
    const int CrowdSize = 9;
    const int WantedIndex = 5;
    const float FaceSize = 230;
    readonly AvatarArt avatars;
    readonly Sprite scope;
    readonly (int head, int hair, int eyes, int mouth, int skin)[] looks = new (int, int, int, int, int)[CrowdSize];
    readonly string[] lines;

    public IntroClip(AvatarArt avatars, Sprite scope, bool english) : base("Intro", 5f)
    {
        this.avatars = avatars;
        this.scope = scope;
        // The fixed seed repeats the same faces on each run; an added draw, a new draw order or a
        // different number of art pieces changes them.
        var random = new Random(7);
        for (var i = 0; i < CrowdSize; i++)
            looks[i] = (random.Next(avatars.Heads.Length), random.Next(avatars.Hairs.Length), random.Next(avatars.Eyes.Length),
                random.Next(avatars.Mouths.Length), random.Next(avatars.SkinColors.Length));
        lines = english
            ? ["The city is full of suspects.", "Find the wanted faces.", "One shot. No mistakes."]
            : ["A cidade está cheia de suspeitos.", "Encontre os rostos procurados.", "Um tiro. Sem erros."];
        WantedLabel = english ? "WANTED" : "PROCURADO";
    }

    string WantedLabel { get; }

    public override void DrawFrame(IRenderer renderer, Rect area, float time)
    {
        renderer.FillRect(area, Palette.Ink);
        renderer.FillRect(area with { y = area.y + area.height * 0.3f, height = area.height * 0.36f }, Color.Lerp(Palette.Ink, Palette.Secondary, 0.25f));

        var crowdY = area.y + area.height * 0.48f;
        var lockAt = 3.2f;
        // Drift stops growing at 3.2 s, at 448 units, so the crowd stands still while the scope is
        // locked.
        var drift = MathF.Min(time, lockAt) * 140f;
        var spacing = FaceSize * 1.05f;
        Vector2 wanted = default;
        for (var i = 0; i < CrowdSize; i++)
        {
            // Person i starts (i - 3) spacings from the left edge. The wanted one, i = 5, starts
            // at 483 and stops at 483 + 448 = 931.
            var x = area.x - spacing + i * spacing + drift - spacing * 2;
            var bob = MathF.Sin(time * 6 + i) * 8;
            var center = new Vector2(x, crowdY + bob + (i % 2) * 60);
            DrawPerson(renderer, center, looks[i], FaceSize);
            // Taken with bob and row offset included, so the scope keeps to the face as it moves.
            if (i == WantedIndex) wanted = center;
        }

        DrawPoster(renderer, area, time);

        if (time > 1.6f)
        {
            var k = Easing.SmoothStep((time - 1.6f) / (lockAt - 1.6f));
            var start = new Vector2(area.center.X, area.y + area.height * 0.2f);
            var aim = Vector2.Lerp(start, wanted, k);
            // The sine starts at 0 when the lock begins, so the scope's size does not jump.
            var pulse = time > lockAt ? 1 + 0.08f * MathF.Sin((time - lockAt) * 18) : 1;
            renderer.DrawSprite(scope, aim, new Vector2(FaceSize * 1.3f * pulse), 0, time > lockAt ? Palette.Danger : Color.White);
        }
        if (time > lockAt + 0.5f && time < lockAt + 0.65f) renderer.FillRect(area, Color.White.WithAlpha(0.7f));

        var line = time < 1.6f ? 0 : time < lockAt ? 1 : 2;
        var captionRect = area with { y = area.y + area.height * 0.1f, height = 160 };
        renderer.DrawText(lines[line], captionRect, 64, Palette.Paper, TextAlign.Center, Palette.Ink, 4, true);

        // The first term darkens the last half second, the second clears the first 0.4 s: at 0.2 s
        // the cover is half opaque, at 4.75 s again.
        var fade = Math.Clamp((time - (length - 0.5f)) / 0.5f, 0, 1) + Math.Clamp(1 - time / 0.4f, 0, 1);
        if (fade > 0) renderer.FillRect(area, Palette.Ink.WithAlpha(Math.Clamp(fade, 0, 1)));
    }

    void DrawPoster(IRenderer renderer, Rect area, float time)
    {
        if (time < 0.8f) return;
        var drop = Easing.SmoothStep((time - 0.8f) / 0.6f);
        var size = new Vector2(400, 520);
        // With y growing upward, drop 0 puts the poster's bottom edge on the area's top edge, just
        // out of view; drop 1, at 1.4 s, leaves its top 120 below that edge.
        var top = area.yMax + size.Y - drop * (size.Y + 120);
        var rect = Rect.FromCenter(new Vector2(area.center.X, top - size.Y / 2), size);
        renderer.FillRect(rect with { y = rect.y - 10 }, Palette.PanelShade, 24);
        renderer.FillRect(rect, Palette.Paper, 24);
        renderer.DrawText(WantedLabel, rect with { y = rect.yMax - 110, height = 90 }, 64, Palette.Danger, TextAlign.Center, Color.Clear, 0, false);
        DrawPerson(renderer, rect.center - new Vector2(0, 30), looks[WantedIndex], 300, withBody: false);
    }

    void DrawPerson(IRenderer renderer, Vector2 center, (int head, int hair, int eyes, int mouth, int skin) look, float size, bool withBody = true)
    {
        var s = new Vector2(size);
        // All layers share one centre and size, so the pieces must be drawn to a common frame to
        // line up.
        if (withBody) renderer.DrawSprite(avatars.Body, center, s, 0, Color.White);
        renderer.DrawSprite(avatars.Heads[look.head], center, s, 0, avatars.SkinColors[look.skin]);
        renderer.DrawSprite(avatars.Hairs[look.hair], center, s, 0, Color.White);
        renderer.DrawSprite(avatars.Eyes[look.eyes], center, s, 0, Color.White);
        renderer.DrawSprite(avatars.Mouths[look.mouth], center, s, 0, Color.White);
    }
}
