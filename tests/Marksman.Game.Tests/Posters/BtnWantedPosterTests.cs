/*
 * Adds a hand-built BtnWantedPoster to the play scene and drives it with clicks and swipes.
 * AddPoster wires up the button, image and sprites, and each test first closes the scene's own
 * panel so that it does not hold the pause. The tests then cover when closing lifts the pause,
 * which depends on two static flags of WantedPosterHandler, and which swipes close the poster.
 */
using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Posters;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Posters;

/// <summary>A single poster with its own button, added to the real play scene.</summary>
public sealed class BtnWantedPosterTests
{
    static readonly Vector2 Spot = new(0, 500);

    static BtnWantedPoster AddPoster(PlayScene play)
    {
        var canvas = play.Runtime.FindObject("Canvas")!.transform;
        var go = play.Runtime.CreateObject("SinglePoster", canvas);
        go.transform.localPosition = new Vector3(Spot, 0);
        var image = go.AddComponent<Image>();
        image.size = new Vector2(200, 120);
        go.AddComponent<PointerEvents>();
        var poster = go.AddComponent<BtnWantedPoster>();
        poster.btnWanted = go.AddComponent<Button>();
        poster.img_btnWanted = image;
        poster.openWantedSprite = new Sprite("open", new PixelImage(2, 2));
        poster.closeWantedSprite = new Sprite("closed", new PixelImage(2, 2));
        // Opening slides it to where it already is; closing to its local rectangle's centre.
        poster.offsetY = play.Runtime.CanvasSize.X / play.Runtime.CanvasSize.Y * 8 + image.size.Y - Spot.Y;
        return poster;
    }

    /// <summary>
    /// The rows cover all four combinations of the flags; the pause is lifted only when both are
    /// true.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Closing_clears_the_pause_only_when_both_panel_flags_are_set(bool posterHasOpen, bool hasOnePosterOpen, bool stillPaused)
    {
        using var play = new PlayScene();
        play.ClosePosters();
        var poster = AddPoster(play);
        play.Frames(1);
        WantedPosterHandler.posterHasOpen = posterHasOpen;
        WantedPosterHandler.hasOnePosterOpen = hasOnePosterOpen;
        try
        {
            play.Click(poster.btnWanted!);
            Assert.True(poster.isOpen);
            Assert.True(play.Game.pause);
            Assert.Same(poster.openWantedSprite, poster.img_btnWanted!.sprite);
            Assert.Equal(Spot.Y, poster.transform.localPosition.Y, 0.01f);

            play.Click(poster.btnWanted!);

            Assert.False(poster.isOpen);
            Assert.Same(poster.closeWantedSprite, poster.img_btnWanted.sprite);
            Assert.Equal(stillPaused, play.Game.pause);
        }
        finally
        {
            // The flags are static and outlive the scene, so they are reset even when an assertion
            // fails, or later tests would inherit them.
            WantedPosterHandler.posterHasOpen = false;
            WantedPosterHandler.hasOnePosterOpen = false;
        }
    }

    [Fact]
    public void A_swipe_down_that_starts_on_an_open_poster_closes_it_and_one_that_starts_elsewhere_does_not()
    {
        using var play = new PlayScene();
        play.ClosePosters();
        var poster = AddPoster(play);
        play.Frames(1);
        play.Click(poster.btnWanted!);
        var on = Finger.Centre(poster);

        // The image is 200 wide, so a start 300 to the right of its centre lies outside it, though
        // the swipe goes down by 40.
        play.Swipe(on + new Vector2(300, 0), on + new Vector2(300, -40));
        Assert.True(poster.isOpen);

        // The y axis points up, so this is a downward swipe; one unit is enough when it starts on
        // the poster.
        play.Swipe(on, on - new Vector2(0, 1));
        Assert.False(poster.isOpen);
    }
}
