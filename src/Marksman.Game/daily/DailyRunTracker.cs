using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform.Clipboard;
using Marksman.Game.Stage;

namespace Marksman.Game.Daily;

/// <summary>
/// The day's run in the play scene: it times the stages as they run, and at the run's one failure keeps the result
/// (for the counted attempt) and fills the end screens' daily lines, whose COPY button puts the share line on the clipboard.
/// </summary>
public sealed class DailyRunTracker : Component
{
    public DailyRun? run;

    /// <summary>The result line of each game-over screen.</summary>
    public Text[] resultLines = [];

    /// <summary>The line under it: where the replay is kept, or that the run was practice.</summary>
    public Text[] noteLines = [];

    public Button[] copyButtons = [];

    /// <summary>Sends the result to the day's board and shows it.</summary>
    public DailyBoardSender? board;

    double seconds;
    bool finished;
    string shareLine = "";

    public double Seconds => seconds;

    protected override void Start()
    {
        if (GameManager.Instance is { } game) Listen(game.OnFailedMission, Finish);
        foreach (var copy in copyButtons) copy.onClick.Subscribe(Copy);
    }

    protected override void Update()
    {
        if (!finished && StagePlay.Running) seconds += runtime.Time.deltaTime;
    }

    void Finish()
    {
        if (finished || run is null) return;
        finished = true;
        var stage = GameManager.Instance?.currentStage ?? 0;
        if (run.counted) DailyRecord.Finish(run.date, stage, (int)Math.Min(int.MaxValue, Math.Floor(seconds)));
        var english = LocalizationManager.IsEnglish;
        shareLine = ShareLine.Of(run.date, stage + 1, seconds, english);
        // The screen's font has no dash: the date and the result are parted by a dot there.
        var result = shareLine["Marksman ".Length..].Replace(" — ", " · ", StringComparison.Ordinal);
        var note = run.counted
            ? LocalizationManager.Pick("Replay ao sair: ", "Replay on exit: ") + DailyReplays.PathOf(run.date)
            : LocalizationManager.Pick("TREINO: o resultado do dia já foi feito", "PRACTICE: today's result is already in");
        foreach (var line in resultLines) line.text = result;
        foreach (var line in noteLines) line.text = note;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Desafio diário de {DailyRule.DateText(run.date)} terminou na rodada {stage + 1} em {seconds:0.0} s{(run.counted ? "" : " (treino)")}"));
        board?.Send(run.date);
    }

    void Copy()
    {
        if (shareLine.Length == 0) return;
        GameClipboard.Service.SetText(shareLine);
        Log.Info("Resultado do desafio diário copiado: " + shareLine);
    }
}
