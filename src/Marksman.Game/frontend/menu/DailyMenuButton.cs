using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Daily;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Menu;

/// <summary>The menu's daily challenge button: it starts the day's run, and its second line shows the streak and whether today's result is in.</summary>
public sealed class DailyMenuButton : Component
{
    public Button? button;
    public Text? status;

    /// <summary>Sends a result of today that has not reached the day's board yet.</summary>
    public DailyBoardSender? sender;

    // Rewritten only when the date or the language changes: the stores do not change under the menu.
    (DateTime day, SystemLanguage? language) shown;

    protected override void Awake() => button?.onClick.Subscribe(() => runtime.Scenes.LoadScene(SceneNames.Daily));

    protected override void Start()
    {
        var today = DateOnly.FromDateTime(runtime.Clock.Today);
        if (DailyRecord.Unsent(today)) sender?.Send(today);
    }

    protected override void Update()
    {
        var day = runtime.Clock.Today;
        var language = LocalizationManager.Instance?.currentLanguage;
        if (shown == (day, language) || status is null) return;
        shown = (day, language);
        status.text = StatusLine(DateOnly.FromDateTime(day), LocalizationManager.IsEnglish);
    }

    public static string StatusLine(DateOnly today, bool english)
    {
        var streak = DailyRecord.StreakOn(today).ToString(CultureInfo.InvariantCulture);
        var done = DailyRecord.DoneOn(today);
        return english
            ? $"Streak {streak} · " + (done ? "done today, now practice" : "not done yet today")
            : $"Sequência {streak} · " + (done ? "feito hoje, agora é treino" : "ainda não feito hoje");
    }
}
