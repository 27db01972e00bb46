/*
 * Checks how a person of the crowd decides to walk, moves, runs, stops and reacts to a hit. The
 * first test builds a bare Runtime with scripted draws to isolate one decision; the rest step a
 * PlayScene that plays a small table made by Stage(). Hits are made by calling OnHit directly,
 * which bypasses the pointer and the gun. The crowd is read after at least one frame, because
 * PlayScene puts the table in place between loading the scene and that frame.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Game.Stage;

namespace Marksman.Game.Tests.Stage;

public sealed class PersonTests
{
    static StageData Stage(int people, int targets) => new() { personQuantity = people, targetQuantity = targets, timePerStage = 30 };

    // Of n people, the draws above 0.3 × n walk: 4…9 of 10, 7…19 of 20.
    [Theory]
    [InlineData(10, 3, false)]
    [InlineData(10, 4, true)]
    [InlineData(10, 9, true)]
    [InlineData(20, 6, false)]
    [InlineData(20, 7, true)]
    public void Whether_a_person_walks_is_one_draw_against_three_tenths_of_the_crowd(int crowd, int draw, bool walks)
    {
        // The scripted value answers the first integer draw and later ones get their range's
        // minimum, so the walk decision has to be the first draw made.
        var random = new ScriptedRandom(draw);
        using var runtime = new Runtime(random);
        runtime.CreateObject("Camera").AddComponent<Camera>();
        runtime.CreateObject("LimitManager").AddComponent<LimitManager>();
        // This quantity becomes the upper end of the draw. With 10 people a draw of 3 only equals
        // 0.3 × 10 and the person stands, while 4 exceeds it.
        runtime.CreateObject("PersonManager").AddComponent<PersonManager>().quantityToSpawn = crowd;
        var go = runtime.CreateObject("Person");
        runtime.CreateObject("Avatar", go.transform).AddComponent<Animator>();
        var person = go.AddComponent<PersonController>();
        (person.minSpeed, person.maxSpeed) = (1, 1);
        go.transform.position = new Vector3(3, 1, 0);

        person.CallMovement();

        Assert.Equal((0, crowd), random.IntDraws[0]);
        Assert.Equal(walks, person.isMoving);
        Assert.Equal(walks, person.anim!.GetBool(PersonController.MovingFlag));
    }

    [Fact]
    public void Walkers_visibly_walk_and_standing_people_stay_where_they_were_spawned()
    {
        using var play = new PlayScene(stages: [Stage(20, 1)]);
        // Open posters pause the game, and a paused crowd has speed 0, so nobody would walk
        // without this.
        play.ClosePosters();
        var people = play.People();
        var walker = people.First(p => p.isMoving && p.personType == PersonType.NORMAL);
        var stander = people.First(p => !p.isMoving);
        var (walkerStart, standerStart) = (walker.transform.position, stander.transform.position);
        // Distinct values are collected: an avatar that is not animated would leave one entry per
        // set after the 30 frames. Local values are used, so the walk across the stage does not
        // count as bobbing.
        var bobs = new HashSet<float>();
        var sways = new HashSet<float>();

        for (var i = 0; i < 30; i++)
        {
            play.Frames(1);
            var avatar = walker.visualController!.transform;
            bobs.Add(avatar.localPosition.Y);
            sways.Add(avatar.localRotation);
            Assert.Equal(0f, stander.visualController!.transform.localRotation);
        }

        Assert.NotEqual(walkerStart, walker.transform.position);
        Assert.Equal(standerStart, stander.transform.position);
        Assert.True(bobs.Count > 5 && sways.Count > 5, "the walker's avatar does not bob and sway");
    }

    [Fact]
    public void Walkers_run_once_the_gun_has_hit_and_everyone_stands_while_paused()
    {
        using var play = new PlayScene(stages: [Stage(20, 1)]);
        play.ClosePosters();
        var walkers = play.People().Where(p => p.isMoving).ToList();
        Assert.All(walkers, p => Assert.Equal(p.moveSpeed, p.speed));

        // The flag is static and shared by the people of the crowd; their speed follows it in the
        // next frame.
        PersonController.hasShot = true;
        play.Frames(1);
        Assert.All(walkers, p => Assert.Equal(p.moveSpeed * p.modSpeed, p.speed));

        play.Game.pause = true;
        // One frame lets the pause reach the speeds before the positions are taken as reference.
        play.Frames(1);
        var positions = play.People().Select(p => p.transform.position).ToList();
        play.Seconds(1);
        Assert.All(play.People(), p => Assert.Equal(0f, p.speed));
        Assert.Equal(positions, play.People().Select(p => p.transform.position));
    }

    [Fact]
    public void A_hit_target_leaves_for_the_pool_counts_for_the_stage_and_the_streaks()
    {
        using var play = new PlayScene(stages: [Stage(10, 2)]);
        play.Frames(1);
        var target = play.Crowd.targets[0].controller!;

        // One of two targets is hit, so the count drops from 2 to 1 and the stage goes on; with a
        // single target this hit would win it.
        target.OnHit();

        Assert.False(target.gameObject.active);
        Assert.Contains(target.gameObject, play.Crowd.spawnedPersons);
        Assert.Equal(1, play.Crowd.targetQuantity);
        Assert.Equal((1, 1), (play.Save.currentStreak, play.Save.TotalStreak));
        Assert.False(play.Game.gameOver);
        Assert.False(play.Timer.GameEnded);
    }

    [Fact]
    public void A_target_marked_for_the_triple_reward_raises_the_bonus_even_in_a_later_stage()
    {
        using var play = new PlayScene(stages: [Stage(10, 1), Stage(10, 1)]);
        play.Frames(1);
        // The pool's inactive people are marked too, since any of them may be a target of the
        // second stage.
        foreach (var person in play.Everyone()) person.TripleReward = true;
        play.WinStage();
        // The first stage's bonus is gone once the transition has ended, so the 5 below comes from
        // the second hit alone.
        Assert.Equal(0, play.Game.bonus);

        // This hit also clears the stage, so the bonus is read before another frame can run the
        // transition.
        play.Crowd.targets[0].controller!.OnHit();

        Assert.Equal(5, play.Game.bonus);
    }

    [Fact]
    public void A_hit_on_a_normal_person_fails_the_run()
    {
        using var play = new PlayScene(stages: [Stage(10, 2)]);
        play.Frames(1);
        var failures = 0;
        play.Game.OnFailedMission.Subscribe(() => failures++);
        var normal = play.People().First(p => p.personType == PersonType.NORMAL);

        normal.OnHit();

        Assert.Equal(1, failures);
        Assert.True(play.Game.gameOver);
        Assert.False(normal.gameObject.active);
        Assert.Equal(2, play.Crowd.targetQuantity);
        Assert.Equal(0, play.Save.currentStreak);
    }
}
