/*
 * Checks that the stage table drops stages that break the crowd's limits, falls back to one
 * playable stage when nothing usable can be read, and reports both in the log. Small tables are
 * given as JSON text through Parse; the missing file and the shipped table go through
 * StageTable.Load. LogCapture gathers the errors of one test, since xUnit creates a new instance
 * of the class for each case and disposes it afterwards.
 */
using System.Text;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Stage;

public sealed class StageTableTests : IDisposable
{
    readonly LogCapture log = new();

    List<string> errors => log.Errors;

    public StageTableTests()
    {
    }

    /// <summary>
    /// The name given here starts the logged messages, and the pool size of 40 is the most people a
    /// stage may ask for.
    /// </summary>
    static StageData[] Parse(string json) => StageTable.Parse(Encoding.UTF8.GetBytes(json), "stages.json", poolSize: 40);

    /// <summary>
    /// Each row breaks one limit: too many targets, no normal person left beside the targets, more
    /// people than the pool holds, no target, no time. A missing time reads as 0 and gives the same
    /// message as a written 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "personQuantity": 10, "targetQuantity": 4, "timePerStage": 30 }""", "a fase 2 tem 4 alvos")]
    [InlineData("""{ "personQuantity": 3, "targetQuantity": 3, "timePerStage": 30 }""", "a fase 2 tem 3 pessoas para 3 alvos")]
    [InlineData("""{ "personQuantity": 41, "targetQuantity": 3, "timePerStage": 30 }""", "a fase 2 pede 41 pessoas; o estoque da multidão tem 40")]
    [InlineData("""{ "personQuantity": 10, "targetQuantity": 0, "timePerStage": 30 }""", "a fase 2 tem 0 alvos")]
    [InlineData("""{ "personQuantity": 10, "targetQuantity": 2, "timePerStage": 0 }""", "a fase 2 tem um tempo de 0 s")]
    [InlineData("""{ "personQuantity": 10, "targetQuantity": 2 }""", "a fase 2 tem um tempo de 0 s")]
    public void A_stage_that_breaks_the_crowds_limits_is_named_in_the_log_and_left_out(string bad, string expected)
    {
        // The bad stage sits between two good ones, so the log must call it stage 2, counting from
        // 1, and its neighbours must survive in order. With two dollar signs the single braces
        // stay JSON and the double ones insert the row.
        var table = Parse($$"""[ { "personQuantity": 6, "targetQuantity": 1, "timePerStage": 45 }, {{bad}}, { "personQuantity": 8, "targetQuantity": 2, "timePerStage": 40 } ]""");

        Assert.Equal([6, 8], table.Select(s => s.personQuantity));
        var error = Assert.Single(errors);
        Assert.StartsWith("stages.json: " + expected, error);
    }

    /// <summary>
    /// Text that is no JSON, an object in place of the array, an unknown property and an empty
    /// array each cost the whole table, unlike a stage that merely breaks a limit.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "personQuantity": 6 }""")]
    [InlineData("""[ { "personQuantity": 6, "targetQuantity": 1, "timePerStage": 45, "speed": 3 } ]""")]
    [InlineData("[]")]
    public void A_table_that_cannot_be_played_is_logged_and_replaced_by_the_fallback_stage(string json)
    {
        var table = Parse(json);

        Assert.Single(table);
        // Problem returns null for a stage that can be played, so the fallback has to meet the
        // same limits.
        Assert.Null(StageTable.Problem(table[0], 40));
        Assert.Contains(errors, e => e.StartsWith("stages.json", StringComparison.Ordinal) && e.EndsWith("joga-se uma única fase de reserva.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_logged_with_its_path()
    {
        var table = StageTable.Load("/nowhere/stages.json", 40);

        Assert.Single(table);
        Assert.Contains(errors, e => e.Contains("/nowhere/stages.json", StringComparison.Ordinal));
    }

    // The shipped table: a long road from a small crowd with one target; past the old end of the table
    // (stage 24) it gets harder through time and targets alone, never through a denser crowd.
    [Fact]
    public void The_shipped_table_is_valid_long_and_gets_harder_without_growing_denser()
    {
        // This is an index from 0, so it points at stage 24; the comparisons begin with stage 25
        // against it.
        const int LongRoadFrom = 23;
        var table = StageTable.Load(StageTable.DefaultPath, GameSceneTuning.PoolSize);

        Assert.Empty(errors);
        Assert.True(table.Length >= 60);
        Assert.Equal(1, table[0].targetQuantity);
        Assert.True(table[0].personQuantity <= 10);
        Assert.Equal(StageTable.MaxTargets, table[^1].targetQuantity);
        // Neighbouring stages may be equal here, so a flat table would pass the loop; the check
        // after it demands that time really drops by the end.
        for (var i = LongRoadFrom + 1; i < table.Length; i++)
        {
            Assert.True(table[i].personQuantity <= table[i - 1].personQuantity, $"stage {i + 1} has more people");
            Assert.True(table[i].targetQuantity >= table[i - 1].targetQuantity, $"stage {i + 1} has fewer targets");
            Assert.True(table[i].timePerStage <= table[i - 1].timePerStage, $"stage {i + 1} gives more time");
        }
        Assert.True(table[^1].timePerStage < table[LongRoadFrom].timePerStage);
        // Time per target shrinks: the last stage leaves far less time per wanted face than the first.
        Assert.True(table[^1].timePerStage / table[^1].targetQuantity < table[0].timePerStage / table[0].targetQuantity / 3);
        // The timer shows the seconds within a minute only, so no stage may take a minute or more.
        Assert.All(table, s => Assert.True(s.timePerStage < 60));
    }

    public void Dispose()
    {
        // Ends the capture after each case, so its errors do not mix with those of the next.
        log.Dispose();
    }
}
