/*
 * Checks the robot, splash, title, poster, stamp and icon pictures of the shared art set for size,
 * visible content and distinctness. The theory passes only names and sizes, and Picture turns a
 * name back into its sprite. Icons are found by reflection, so a new public Sprite property on
 * IconArt is tested without a change here.
 */
using Marksman.Engine.Graphics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class PropSpritesTests
{
    static PropSprites Props => GameArt.Shared.Props;

    public static TheoryData<string, int, int> Pictures => new()
    {
        { "robot", 160, 160 }, { "robot_blink", 160, 160 }, { "splash", 1080, 1920 }, { "title_art", 800, 500 },
        { "poster_paper", 420, 560 }, { "stamp_eliminated", 400, 400 },
    };

    /// <summary>
    /// Single throws unless exactly one sprite has the name, so a renamed or doubly named picture
    /// fails here too.
    /// </summary>
    static Sprite Picture(string name) => new[] { Props.Robot[0], Props.Robot[1], Props.Splash, Props.Title, Props.Poster, Props.Stamp }
        .Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_have_their_size_and_are_drawn(string name, int width, int height)
    {
        var s = Picture(name);
        Assert.Equal((width, height), (s.Image.Width, s.Image.Height));
        // More than a twentieth of the frame must have some alpha: for the 160×160 robot, over
        // 1280 pixels.
        Assert.True(CrowdView.OpaquePixels(s.Image) > width * height / 20, name);
    }

    [Fact]
    public void Robot_frames_differ_so_it_blinks()
    {
        Assert.NotEqual(Props.Robot[0].Image.Pixels, Props.Robot[1].Image.Pixels);
    }

    [Fact]
    public void Icons_are_square_distinct_and_drawn()
    {
        var icons = typeof(IconArt).GetProperties().Where(p => p.PropertyType == typeof(Sprite))
            .Select(p => (Sprite)p.GetValue(Props.Icons)!).ToArray();
        // The lower bound keeps the checks below from passing on an empty or shortened list.
        Assert.True(icons.Length >= 16);
        Assert.All(icons, s =>
        {
            Assert.Equal((IconArt.Size, IconArt.Size), (s.Image.Width, s.Image.Height));
            Assert.True(CrowdView.OpaquePixels(s.Image) > 1500, s.Name);
        });
        Assert.Equal(icons.Length, icons.Select(s => s.Name).Distinct().Count());
        // Arrays compare by reference, so the pixels become strings to let Distinct compare their
        // content.
        Assert.Equal(icons.Length, icons.Select(s => Convert.ToBase64String(s.Image.Pixels)).Distinct().Count());
    }

    [Fact]
    public void The_splash_leaves_its_upper_third_calm_for_the_title()
    {
        var img = Props.Splash.Image;
        // The limits start reversed so that the first sample sets both. Every fourth pixel each
        // way is read, which for 1080×1920 makes 160 rows of 270 samples.
        var (min, max) = (1f, 0f);
        for (var y = 0; y < img.Height / 3; y += 4)
            for (var x = 0; x < img.Width; x += 4)
            {
                var l = CrowdView.Luma(img, x, y);
                min = MathF.Min(min, l);
                max = MathF.Max(max, l);
            }
        Assert.True(max - min < 0.12f, $"luminance spans {min:0.00}..{max:0.00}");
    }
}
