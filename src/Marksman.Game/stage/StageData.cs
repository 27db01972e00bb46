namespace Marksman.Game.Stage;

/// <summary>One stage of the table: the crowd, its wanted people and the time to find them.</summary>
public sealed class StageData
{
    /// <summary>People in the crowd, targets included.</summary>
    public int personQuantity;

    /// <summary>Wanted people among them: 1 to 3, one per poster.</summary>
    public int targetQuantity;

    /// <summary>Start value of the stage timer, in seconds.</summary>
    public float timePerStage;

    public override string ToString() => $"{personQuantity} people, {targetQuantity} targets, {timePerStage} s";
}
