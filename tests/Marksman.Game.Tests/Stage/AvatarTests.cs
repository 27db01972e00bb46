/*
 * Checks how PersonVisualController picks a look from the shared art tables. Each test wires a
 * controller through Avatar, calls ChangeAvatar, then compares what Shown reads back from the
 * renderers with the expected table entries. ScriptedRandom supplies the draws and records the
 * range asked for in each.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Stage;

namespace Marksman.Game.Tests.Stage;

public sealed class AvatarTests
{
    static readonly AvatarArt art = GameArt.Shared.Avatars;

    /// <summary>
    /// Tables and renderers are both set before the caller changes the look. Skin has no renderer
    /// of its own: it shows as the colour of the head.
    /// </summary>
    static PersonVisualController Avatar(Runtime runtime)
    {
        var look = runtime.CreateObject("Avatar").AddComponent<PersonVisualController>();
        look.visualData = new PersonVisualData
        {
            headShapes = art.Heads,
            hairShapes = art.Hairs,
            eyeShapes = art.Eyes,
            mouthShapes = art.Mouths,
            skinColors = art.SkinColors,
        };
        look.headShape = runtime.CreateObject("Head").AddComponent<SpriteRenderer>();
        look.hairShape = runtime.CreateObject("Hair").AddComponent<SpriteRenderer>();
        look.eyeShape = runtime.CreateObject("Eyes").AddComponent<SpriteRenderer>();
        look.mouthShape = runtime.CreateObject("Mouth").AddComponent<SpriteRenderer>();
        return look;
    }

    static (Sprite?, Color, Sprite?, Sprite?, Sprite?) Shown(PersonVisualController look) =>
        (look.headShape!.sprite, look.headShape.color, look.hairShape!.sprite, look.eyeShape!.sprite, look.mouthShape!.sprite);

    [Fact]
    public void A_random_look_draws_head_skin_hair_eyes_and_mouth_in_that_order_from_the_whole_tables()
    {
        // Five different numbers expose a swapped order: 1 must pick the head, 2 the skin, 3 the
        // hair, 4 the eyes and 5 the mouth.
        var random = new ScriptedRandom(1, 2, 3, 4, 5);
        using var runtime = new Runtime(random);
        var look = Avatar(runtime);

        look.ChangeAvatar();

        Assert.Equal([(0, art.Heads.Length), (0, art.SkinColors.Length), (0, art.Hairs.Length), (0, art.Eyes.Length), (0, art.Mouths.Length)], random.IntDraws);
        Assert.Equal((art.Heads[1], art.SkinColors[2], art.Hairs[3], art.Eyes[4], art.Mouths[5]), Shown(look));
    }

    [Fact]
    public void A_fixed_look_takes_the_same_entry_of_every_table()
    {
        // With no numbers scripted, the index has to come from the argument.
        using var runtime = new Runtime(new ScriptedRandom());
        var look = Avatar(runtime);

        look.ChangeAvatar(0);

        Assert.Equal((art.Heads[0], art.SkinColors[0], art.Hairs[0], art.Eyes[0], art.Mouths[0]), Shown(look));
    }
}
