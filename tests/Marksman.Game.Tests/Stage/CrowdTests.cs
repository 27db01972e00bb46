/*
 * Tests how the crowd is filled, placed, drawn and scanned. Most tests build a PlayScene with a
 * small stage list, run one frame so that the first stage is populated, and then read the people,
 * the pool of unused persons and the target slots. WinStage moves play on to the next stage, which
 * shows what is reused and what is overwritten. The rectangle test needs no scene and sets up a
 * bare runtime with a camera and a LimitManager.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Stage;

namespace Marksman.Game.Tests.Stage;

public sealed class CrowdTests
{
    /// <summary>
    /// The 30 second limit is the same for all stages built here; the tests vary just the head
    /// count and the number of targets.
    /// </summary>
    static StageData Stage(int people, int targets) => new() { personQuantity = people, targetQuantity = targets, timePerStage = 30 };

    [Fact]
    public void A_stage_activates_its_people_from_the_pool_and_its_first_spawns_fill_the_target_slots()
    {
        using var play = new PlayScene(stages: [Stage(12, 3), Stage(12, 2)]);
        play.Frames(1);

        // The pool holds 40 persons, so a stage of 12 must leave 28 waiting in spawnedPersons.
        var active = play.People();
        Assert.Equal(12, active.Count);
        Assert.Equal(40 - 12, play.Crowd.spawnedPersons.Count);
        Assert.Equal(3, active.Count(p => p.personType == PersonType.TARGET));
        for (var i = 0; i < 3; i++)
        {
            var slot = play.Crowd.targets[i];
            // A slot keeps its own copy of the look, and it must match what the person's renderers
            // show, skin included, which is the head's colour.
            var look = slot.controller!.visualController!;
            Assert.Equal(PersonType.TARGET, slot.controller.personType);
            Assert.True(slot.controller.isMoving);
            Assert.Equal((look.headShape!.sprite, look.hairShape!.sprite, look.eyeShape!.sprite, look.mouthShape!.sprite, look.headShape.color),
                (slot.head, slot.hair, slot.eyes, slot.mouth, slot.skin));
        }
        // Spawn order: the slots are the first three people taken from the pool.
        Assert.Equal(play.Crowd.targets.Select(t => t.controller), active.Where(p => p.personType == PersonType.TARGET));
    }

    [Fact]
    public void Slots_above_a_smaller_stages_count_keep_the_earlier_record()
    {
        using var play = new PlayScene(stages: [Stage(12, 3), Stage(12, 2)]);
        play.Frames(1);
        // The second stage has two targets and writes slots 0 and 1, so slot 2 is the one that can
        // show whether old records survive. Its values are copied out first because the slot
        // object itself stays in place and could be changed.
        var third = play.Crowd.targets[2];
        var (person, head, hair, eyes, mouth, skin) = (third.controller, third.head, third.hair, third.eyes, third.mouth, third.skin);

        play.WinStage();

        Assert.Same(third, play.Crowd.targets[2]);
        // The same slot object is not proof enough: its fields are compared with the copies taken
        // before the win.
        Assert.Equal((person, head, hair, eyes, mouth, skin), (third.controller, third.head, third.hair, third.eyes, third.mouth, third.skin));
        var newTargets = play.People().Where(p => p.personType == PersonType.TARGET).ToList();
        Assert.Equal(newTargets, play.Crowd.targets[..2].Select(t => t.controller));
    }

    [Fact]
    public void The_pool_is_built_once_and_a_full_stage_empties_it_exactly()
    {
        // 40 people use up the whole pool, the largest stage it can serve, and the later stage of
        // 10 shows that persons are returned to it.
        using var play = new PlayScene(stages: [Stage(40, 3), Stage(10, 1)]);
        play.Frames(1);
        var pool = play.Everyone();
        Assert.Equal(40, pool.Count);
        Assert.Empty(play.Crowd.spawnedPersons);

        // Several wins in a row would reveal persons being created or lost at a stage change. The
        // 30 left in the pool afterwards show that the stage of 10 is the one in play.
        for (var i = 0; i < 4; i++) play.WinStage();

        Assert.Equal(pool, play.Everyone());
        Assert.Equal(40 - 10, play.Crowd.spawnedPersons.Count);
        Assert.All(pool, p => Assert.Equal(PersonManager.PersonName, p.name));
    }

    [Theory]
    [InlineData(5f, 500f, 1000f, -2f, 2f, -1f, 1f, 0f, 0f)]
    [InlineData(6f, 500f, 1000f, -3f, 3f, -1f, 1f, 0.5f, 0.25f)]
    [InlineData(2f, 500f, 1000f, -1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(8f, 1080f, 1920f, -4f, 4f, -2f, 2f, 1.5f, 0.75f)]
    public void The_rectangle_is_the_views_half_width_rounded_down_and_half_of_that_high_and_points_keep_the_margins(
        float halfHeight, float width, float height, float minX, float maxX, float minY, float maxY, float marginX, float marginY)
    {
        // Canvas and camera come before the LimitManager because the limits are read right after
        // it is added, without a frame in between. In the second row the half width is 500 / 1000
        // * 6 = 3, so x runs from -3 to 3, and half of 3 is rounded down again, so y runs from -1
        // to 1.
        using var runtime = new Runtime(new SeededRandom(1)) { CanvasSize = new Vector2(width, height) };
        runtime.CreateObject("Camera").AddComponent<Camera>().orthographicSize = halfHeight;
        var limits = runtime.CreateObject("LimitManager").AddComponent(new LimitManager { offsetX = marginX, offsetY = marginY });

        Assert.Equal((minX, maxX, minY, maxY), (limits.minX, limits.maxX, limits.minY, limits.maxY));
        // limitScreen keeps the half width before rounding, for example 2.5 in the first row where
        // maxX is 2.
        Assert.Equal(width / height * halfHeight, limits.limitScreen, 5);
        var points = Enumerable.Range(0, 400).Select(_ => limits.GetRandomVector2()).ToList();
        Assert.All(points, p =>
        {
            Assert.InRange(p.X, minX + marginX, maxX - marginX);
            Assert.InRange(p.Y, minY + marginY, maxY - marginY);
        });
        // The points fill the inner rectangle rather than gathering on one side of it.
        if (marginX > 0)
        {
            // With margins the inner range is 5 units wide in both such rows, from -2.5 to 2.5.
            // Evenly spread, 400 points should put about 20 in each outer strip of 0.25.
            Assert.Contains(points, p => p.X < minX + marginX + 0.25f);
            Assert.Contains(points, p => p.X > maxX - marginX - 0.25f);
        }
    }

    // Anyone placed or walking outside the rectangle could stand off the map or under the heads-up.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Through_every_stage_of_the_table_everyone_starts_and_stays_inside_the_crowd_rectangle(int seed)
    {
        // No stage list is passed, so the scene plays its own table, and the seed varies the
        // places and goals drawn.
        using var play = new PlayScene(seed);
        play.Frames(1);
        var limits = LimitManager.Instance!;
        // The permitted area is the rectangle less its margins. The goal is checked as well as the
        // position, since a goal outside would lead a person out later.
        var (low, high) = (new Vector2(limits.minX + limits.offsetX, limits.minY + limits.offsetY), new Vector2(limits.maxX - limits.offsetX, limits.maxY - limits.offsetY));
        // With a zero margin the checks below would no longer prove that people keep away from the
        // edge.
        Assert.True(limits.offsetX > 0);
        void AllInside(IEnumerable<PersonController> people, int stage)
        {
            foreach (var person in people)
            {
                var p = person.transform.position;
                Assert.True(p.X >= low.X && p.X <= high.X && p.Y >= low.Y && p.Y <= high.Y,
                    $"seed {seed}, stage {stage}: a {person.personType} person at ({p.X}, {p.Y}), outside {low}..{high}");
                Assert.True(person.goalPosition.X >= low.X && person.goalPosition.X <= high.X && person.goalPosition.Y >= low.Y && person.goalPosition.Y <= high.Y,
                    $"seed {seed}, stage {stage}: a goal at {person.goalPosition}, outside {low}..{high}");
            }
        }

        // The waiting persons are checked too, before any stage has called on them.
        AllInside(play.Everyone(), 0);
        for (var stage = 0; stage < play.Game.stages.Length; stage++)
        {
            Assert.Equal(stage, play.Game.currentStage);
            AllInside(play.People(), stage);
            play.ClosePosters();
            // Three samples a second apart catch people in the middle of a walk, not just where
            // they were placed.
            for (var second = 0; second < 3; second++)
            {
                play.Seconds(1);
                AllInside(play.People(), stage);
            }
            play.WinStage();
        }
    }

    // All of a person's layers share its depth, and people lower on the screen are nearer: faces are never covered by bodies behind.
    [Fact]
    public void People_are_drawn_whole_and_in_order_of_their_height()
    {
        // The fullest stage gives the most overlaps and the most chances of two equal depths.
        using var play = new PlayScene(stages: [Stage(40, 3)]);
        play.Frames(1);

        foreach (var _ in Enumerable.Range(0, 5))
        {
            play.Seconds(1);
            var people = play.People();
            var depths = new List<float>();
            foreach (var person in people)
            {
                var layers = new List<SpriteRenderer>();
                person.gameObject.GetComponentsInChildren(layers);
                Assert.Equal(6, layers.Count);
                Assert.All(layers, l => Assert.Equal(person.transform.position.Z, l.transform.position.Z));
                // Sorting keeps duplicates and Distinct keeps the found order, so the two agree
                // when the layers' orders are unique and already ascending. Orders 1, 2, 2 fail,
                // and so do 2, 1.
                Assert.Equal(layers.Select(l => l.sortingOrder).Order(), layers.Select(l => l.sortingOrder).Distinct());
                depths.Add(person.transform.position.Z);
            }
            // Two people at one depth would have no fixed order between them, and their layers
            // could mix.
            Assert.Equal(people.Count, depths.Distinct().Count());
            var byHeight = people.OrderBy(p => p.transform.position.Y).ToList();
            // A greater Z is farther away, so the higher person of each neighbouring pair must
            // have the greater Z. Pairs within 0.05 in height are skipped because a person's own
            // depth also counts and can outweigh so small a gap.
            for (var i = 1; i < byHeight.Count; i++)
                if (byHeight[i].transform.position.Y - byHeight[i - 1].transform.position.Y > 0.05f)
                    Assert.True(byHeight[i].transform.position.Z > byHeight[i - 1].transform.position.Z);
        }
    }

    [Fact]
    public void A_scan_selects_the_slots_target_and_two_normal_decoys_and_lights_them()
    {
        using var play = new PlayScene(stages: [Stage(10, 2)]);
        play.Frames(1);

        // Slot 1 is used instead of 0 so that a scan that ignored its argument would be noticed.
        play.Crowd.SelectTargets(1);
        play.Crowd.HighlightsHandle(true);

        Assert.Same(play.Crowd.targets[1].controller, play.Crowd.selected[0]);
        Assert.All(play.Crowd.selected[1..], d => Assert.Equal(PersonType.NORMAL, d!.personType));
        Assert.All(play.Crowd.selected, p => Assert.True(p!.visualController!.highlight!.active));
        play.Crowd.HighlightsHandle(false);
        // Everyone is checked here, not just the three selected, so no light may be left on
        // anywhere in the crowd.
        Assert.All(play.People(), p => Assert.False(p.visualController!.highlight!.active));
    }

    [Fact]
    public void A_scan_without_a_normal_person_left_keeps_its_decoys()
    {
        // Two people with one target leave a single NORMAL person, and hitting that one takes away
        // the last possible decoy.
        using var play = new PlayScene(stages: [Stage(2, 1)]);
        play.Frames(1);
        play.People().Single(p => p.personType == PersonType.NORMAL).OnHit();

        play.Crowd.SelectTargets(0);

        Assert.Same(play.Crowd.targets[0].controller, play.Crowd.selected[0]);
        // No earlier scan has filled the decoy entries, so keeping them means they are still null.
        Assert.Equal([null, null], play.Crowd.selected[1..]);
    }
}
