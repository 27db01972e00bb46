using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Stage;

/// <summary>
/// Counts the stage's time down in scaled time, shows it as "0:" and the whole seconds within the minute, and
/// reports a time-out once through <see cref="GameManager.OnFailedMission"/>.
/// </summary>
public sealed class TimerController : Component
{
    static readonly InstanceSlot<TimerController> slot = new();

    // Every label the timer can show, so a frame never builds a string: seconds run from -60 to 59.
    static readonly string[] labels = BuildLabels();

    public float timeRemaining;

    /// <summary>The whole seconds last shown.</summary>
    public float seconds;

    public Text? timeText;

    /// <summary>The time-out has been reported; no second report until it is cleared.</summary>
    public bool calledEvent { get; set; }

    /// <summary>The countdown is stopped because the stage's last target has been hit.</summary>
    public bool GameEnded { get; set; }

    public static TimerController? Instance => slot.Current;

    protected override void Awake() => slot.ClaimOrDestroy(this);

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is not null && game.pause) return;
        DescreaseTime(game);
        DisplayTime(timeRemaining);
    }

    // The subtraction and the zero test are separate branches, so the time-out comes a frame after zero is crossed.
    void DescreaseTime(GameManager? game)
    {
        if (GameEnded) return;
        if (timeRemaining > 0)
        {
            timeRemaining -= runtime.Time.deltaTime;
            return;
        }
        timeRemaining = 0;
        if (calledEvent) return;
        calledEvent = true;
        game?.OnFailedMission.Raise();
    }

    public void DisplayTime(float timeToDisplay)
    {
        seconds = MathF.Floor(timeToDisplay % 60);
        if (timeText is not null) timeText.text = Label(seconds);
    }

    /// <summary>"0:" and the seconds as at least two digits: 45.7 s reads 0:45, 75 s 0:15, -0.01 s 0:-01.</summary>
    public static string Label(float wholeSeconds)
    {
        var i = (int)wholeSeconds + 60;
        return (uint)i < (uint)labels.Length ? labels[i] : Format((int)wholeSeconds);
    }

    static string[] BuildLabels()
    {
        var all = new string[120];
        for (var i = 0; i < all.Length; i++) all[i] = Format(i - 60);
        return all;
    }

    static string Format(int wholeSeconds) => "0:" + wholeSeconds.ToString("00", CultureInfo.InvariantCulture);
}
