namespace Marksman.Game.Tutorial;

/// <summary>One line of the lesson's dialogue, in both languages, and the box it is shown in.</summary>
public sealed class Speech
{
    public string PT = "";
    public string EN = "";

    /// <summary>true: the upper box; false: the lower one.</summary>
    public bool isHigh;
}
