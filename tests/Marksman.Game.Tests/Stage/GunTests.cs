/*
 * Tests the gun's reload, hits, misses, scope and stored look by moving a runtime frame by frame.
 * The constructor prepares the world and the sound recorder; each test then calls BuildGun, after
 * storing any setting the gun must read, and drives it with Tap and Step. Results are read from
 * the dummies' hit counts, the recorded sounds and the gun's own objects. Frame counts matter,
 * because a Tap itself takes two frames and the shot falls on the first of them.
 */
using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Physics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Frontend.Sound;

namespace Marksman.Game.Tests.Stage;

/// <summary>The gun alone over two hittable boxes, left and right of the centre.</summary>
public sealed class GunTests : IDisposable
{
    // Exact in binary, so summed frame times compare exactly with the reload time.
    const float Frame = 1 / 32f;
    /// <summary>
    /// The recorder logs a sound as the source object's name, a colon and the clip's name, so these
    /// names turn up in the assertions as "Sound:shot0".
    /// </summary>
    static readonly AudioClip[] shots = [Clip("shot0"), Clip("shot1"), Clip("shot2"), Clip("shot3")];
    static readonly AudioClip reload = Clip("reload");
    static readonly AudioClip miss = Clip("miss");

    readonly Runtime runtime = new(new SeededRandom(1));
    readonly RecordingAudio audio = new();
    readonly GameManager game;
    readonly Dummy left, right;
    PlayerController gun = null!;
    GameObject scope = null!;
    MissMark missMark = null!;

    public GunTests()
    {
        // The setting is stored before the SoundManager exists, so the sounds asked for by the gun
        // can be recorded.
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        runtime.Audio = audio;
        runtime.CreateObject("Camera").AddComponent<Camera>();
        game = runtime.CreateObject("GameManager").AddComponent<GameManager>();
        var sound = runtime.CreateObject("Sound");
        sound.AddComponent<SoundManager>().audioGame = sound.AddComponent<AudioSource>();
        left = Dummy.At(runtime, new Vector2(-2, 0));
        right = Dummy.At(runtime, new Vector2(2, 0));
    }

    // Built as a scene builds it: the fields are set before the gun's creation step reads the stored look.
    void BuildGun(float timeToShot = 1f, float timeToShowScope = 0.5f) =>
        runtime.Instantiate(new Prefab("Gun", rt =>
        {
            // The blood effect is a child of the scope, so it moves and hides with it.
            scope = rt.CreateObject("Scope");
            scope.AddComponent<SpriteRenderer>();
            var blood = rt.CreateObject("Blood", scope.transform);
            blood.AddComponent<SpriteRenderer>();
            blood.AddComponent<Animator>();
            scope.SetActive(false);
            var mark = rt.CreateObject("MissMark");
            missMark = mark.AddComponent(new MissMark { look = mark.AddComponent<SpriteRenderer>() });
            mark.SetActive(false);
            var go = rt.CreateObject("PlayerController");
            gun = go.AddComponent<PlayerController>();
            // The effects have no frames; the tests check just which one the gun hands to the
            // animator.
            gun.bulletType = [new HitEffectAnimation("fx0", [], 0.05f), new HitEffectAnimation("fx1", [], 0.05f), new HitEffectAnimation("fx2", [], 0.05f)];
            gun.shotClips = shots;
            gun.sfxRecharge = reload;
            // The gun starts loaded, so a test's first tap can fire without waiting for a reload.
            gun.canShot = true;
            // Tests shorten the reload or the scope time through the parameters to fit their frame
            // counts.
            gun.timeToShot = timeToShot;
            gun.timeToShowScope = timeToShowScope;
            gun.scope = scope;
            gun.blood = blood;
            gun.missMark = missMark;
            gun.sfxMiss = miss;
            return go;
        }));

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runtime.Step(Frame);
    }

    /// <summary>Presses at a world point for one frame and releases it on the next.</summary>
    void Tap(Vector2 world)
    {
        // Input takes screen pixels, so the world point goes through the camera. The release gets
        // a frame of its own so that the next Tap counts as a new press.
        runtime.Input.SetPointer(runtime.MainCamera!.WorldToScreenPoint(new Vector3(world, 0)), true);
        Step();
        runtime.Input.SetPointer(runtime.MainCamera!.WorldToScreenPoint(new Vector3(world, 0)), false);
        Step();
    }

    // With a 1 s reload, two hits 0.3 s apart need the gun to have been loaded for 0.7 s before the first.
    [Theory]
    [InlineData(24, true)]
    [InlineData(16, false)]
    public void The_reload_counter_runs_on_while_the_gun_is_loaded(int framesLoaded, bool secondHits)
    {
        BuildGun(timeToShot: 1f);
        // The press of the first Tap is itself a frame, so one is taken off here. The second press
        // comes 10 frames after the first: 24 + 10 = 34 frames pass the 32 of a full second, while
        // 16 + 10 = 26 do not.
        Step(framesLoaded - 1);

        Tap(new Vector2(-2, 0));
        Step(8);
        Tap(new Vector2(2, 0));

        Assert.Equal(1, left.hits);
        Assert.Equal(secondHits ? 1 : 0, right.hits);
    }

    [Fact]
    public void A_shot_sounds_makes_people_run_and_the_reload_clicks_once()
    {
        BuildGun(timeToShot: 0.5f);

        Tap(new Vector2(-2, 0));
        Assert.False(gun.canShot);
        Assert.True(PersonController.hasShot);
        // 32 frames are a whole second, twice the reload time, so a click repeated on each reload
        // period would be recorded.
        Step(32);

        // The recorder also logs stops, which are left out to compare just the sounds that were
        // started.
        Assert.Equal(["Sound:shot0", "Sound:reload"], audio.Played.Where(p => !p.Contains(":stop", StringComparison.Ordinal)));
        Assert.True(gun.canShot);
    }

    [Fact]
    public void A_tap_on_empty_ground_costs_nothing_and_leaves_a_mark_there_that_fades_with_a_thud()
    {
        BuildGun();

        // The dummies' boxes are one unit wide around y = 0, so a point at y = 3 hits neither.
        Tap(new Vector2(0, 3));

        Assert.True(gun.canShot);
        Assert.Equal(["Sound:miss"], audio.Played);
        Assert.False(scope.active);
        Assert.False(PersonController.hasShot);
        Assert.True(missMark.gameObject.active);
        Assert.Equal(new Vector2(0, 3), new Vector2(missMark.transform.position.X, missMark.transform.position.Y));
        var look = missMark.look!;
        Assert.InRange(look.color.a, 0.5f, 1f);

        // Half the showing time brings the mark to a middle alpha, and the other half with one
        // extra frame must hide it.
        Step((int)(missMark.showSeconds / Frame / 2));
        Assert.InRange(look.color.a, 0.2f, 0.6f);
        Step((int)(missMark.showSeconds / Frame / 2) + 1);
        Assert.False(missMark.gameObject.active);

        // The gun can hit at once, which shows that the miss used up no reload, and a hit leaves
        // no mark.
        Tap(new Vector2(-2, 0));
        Assert.Equal(1, left.hits);
        Assert.False(missMark.gameObject.active);
    }

    [Fact]
    public void A_press_on_a_control_over_empty_ground_is_no_miss()
    {
        BuildGun();
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var button = runtime.CreateObject("Button", canvas.transform);
        // The control is placed at the screen point of the same empty spot that counts as a miss
        // in the test above, so the control alone makes the difference.
        var at = runtime.MainCamera!.WorldToScreenPoint(new Vector3(0, 3, 0));
        button.transform.position = new Vector3(at, 0);
        button.AddComponent(new Engine.UI.Image { size = new Vector2(200, 200) });

        Tap(new Vector2(0, 3));

        Assert.Empty(audio.Played);
        Assert.False(missMark.gameObject.active);
        Assert.True(gun.canShot);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("onStore")]
    [InlineData("gameOver")]
    public void The_gun_neither_reloads_nor_fires_while_play_is_suspended(string flag)
    {
        BuildGun();
        // The gun is left half reloaded: 64 frames are 2 s, far more than the missing 0.5 s, so a
        // counter that still ran would show.
        gun.canShot = false;
        gun.countShot = 0.5f;
        game.pause = flag == "pause";
        game.onStore = flag == "onStore";
        game.gameOver = flag == "gameOver";

        Step(64);
        Tap(new Vector2(-2, 0));

        Assert.Equal(0.5f, gun.countShot);
        Assert.Equal(0, left.hits);
    }

    // 0.5 s of scope: 4 frames before the hold and 12 after it make 16 frames of 1/32 s, whatever the hold lasted.
    [Fact]
    public void The_scope_stands_still_while_the_stage_is_held_and_goes_on_after_it()
    {
        BuildGun(timeToShowScope: 0.5f);

        Tap(new Vector2(-2, 0));
        Step(3);
        game.pause = true;
        // 200 frames are over 6 s, long past the half second of scope time, so the scope survives
        // only if its timer is held.
        Step(200);
        Assert.True(scope.active);
        game.pause = false;
        Step(11);
        Assert.True(scope.active);
        Step(1);

        Assert.False(scope.active);
    }

    [Fact]
    public void A_second_hit_moves_the_scope_and_the_first_hit_hides_it_early()
    {
        // A reload of 0.125 s is 4 frames, which lets the second tap hit while the first scope is
        // still up.
        BuildGun(timeToShot: 0.125f, timeToShowScope: 0.5f);

        Tap(new Vector2(-2, 0));
        Step(4);
        Tap(new Vector2(2, 0));
        Assert.True(scope.active);
        Assert.Equal(new Vector3(2, 0, 0), scope.transform.position);

        // The first shot falls on frame 1 and its 16 frames of scope end on frame 17. The second
        // falls on frame 7 and would last to frame 23, but these 9 steps reach just frame 17, so
        // the first timer hides the scope.
        Step(9);
        Assert.False(scope.active);
    }

    [Theory]
    [InlineData(0, "shot0", true)]
    [InlineData(2, "shot2", false)]
    [InlineData(3, "shot0", true)]
    public void The_stored_look_chooses_the_sound_and_the_hit_effect_and_a_random_look_only_draws_owned_ones(int stored, string sound, bool green)
    {
        // Stored before BuildGun because the gun reads its look as it is created. The value 3 asks
        // for a random look, and as this test stores no bought looks, the draw has to give entry
        // 0.
        SettingsStore.SetInt(StoredKeys.SelectedBullet, stored);
        BuildGun();

        Tap(new Vector2(-2, 0));

        Assert.Equal("Sound:" + sound, audio.Played[0]);
        var effect = gun.blood!.GetComponent<SpriteRenderer>()!;
        // Look 0 tints the effect with the default colour; look 2 leaves it white, so its frames
        // keep their own colours.
        Assert.Equal(green ? PlayerController.DefaultEffectColor : Color.White, effect.color);
        Assert.Equal(gun.bulletType[stored == 3 ? 0 : stored], gun.blood.GetComponent<Animator>()!.runtimeAnimatorController);
    }

    public void Dispose()
    {
        runtime.Dispose();
    }

    static AudioClip Clip(string name) => new(name, new float[10]);

    /// <summary>
    /// Stands in for a person: a collider one unit square that counts the hits the gun reports
    /// through IHittable.
    /// </summary>
    sealed class Dummy : Component, IHittable
    {
        public int hits;

        public static Dummy At(Runtime runtime, Vector2 p)
        {
            var go = runtime.CreateObject("Dummy");
            go.transform.position = new Vector3(p, 1);
            go.AddComponent<BoxCollider2D>().size = Vector2.One;
            return go.AddComponent<Dummy>();
        }

        public void OnHit() => hits++;
    }
}
