using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Scenes;

/// <summary>
/// What the play scene says it opens with, readied by the window while the intro plays, must be what the
/// scene shows when it loads: a label size or a large picture left out goes back to the load's one frame.
/// </summary>
public sealed class GameSceneOpeningTests
{
    // Pictures up to this size at full scale, made as the scene builds, cost next to nothing to upload in its load.
    const int Small = 128;

    [Fact]
    public void Every_label_shown_as_the_scene_opens_has_its_size_in_the_opening()
    {
        using var play = new PlayScene();
        var opening = GameScene.Warm();
        var shown = new List<Text>();
        play.Runtime.FindObjectsOfType(shown);

        Assert.NotEmpty(shown);
        Assert.All(shown.Where(t => t.enabled), text =>
            Assert.Contains(new TextSize(text.DrawnFontSize, text.outlineColor.a > 0 ? text.outlineWidth : 0), opening.Texts));
    }

    [Fact]
    public void Every_large_picture_the_scene_holds_is_in_the_opening_or_goes_up_with_the_shared_art()
    {
        using var play = new PlayScene();
        var opening = GameScene.Warm().Pictures.Select(s => s.Image.Id).ToHashSet();
        var shared = GameArt.Shared.Sprites.Select(s => s.Image.Id).ToHashSet();
        var held = new List<Sprite>();
        var renderers = new List<SpriteRenderer>();
        var images = new List<Image>();
        var swaps = new List<SwapSprites>();
        play.Runtime.FindObjectsOfType(renderers, includeInactive: true);
        play.Runtime.FindObjectsOfType(images, includeInactive: true);
        play.Runtime.FindObjectsOfType(swaps, includeInactive: true);
        held.AddRange(renderers.Select(r => r.sprite).OfType<Sprite>());
        held.AddRange(images.Select(i => i.sprite).OfType<Sprite>());
        held.AddRange(swaps.SelectMany(s => s.sprites));

        var left = held.Select(s => s.Image).Where(i => Math.Max(i.Width, i.Height) > Small && !opening.Contains(i.Id) && !shared.Contains(i.Id))
            .Select(i => $"{i.Width} × {i.Height}").Distinct();

        Assert.Empty(left);
        Assert.Contains(GameArt.Shared.Maps.Default.Image.Id, opening);
    }
}
