using Marksman.Engine.Core;
using Marksman.Game.Platform;

namespace Marksman.Game.Stage;

/// <summary>
/// Writes the run into the run history when it fails. A continue lets the run go on, so a later failure of
/// the same run replaces its entry rather than adding a second one.
/// </summary>
public sealed class RunRecorder : Component
{
    bool recorded;

    protected override void Start()
    {
        if (GameManager.Instance is { } game) Listen(game.OnFailedMission, Record);
    }

    void Record()
    {
        var run = new RunRecord(GameManager.Instance?.currentStage ?? 0, runtime.Clock.Now);
        if (recorded) RunHistory.ReplaceLast(run);
        else RunHistory.Add(run);
        recorded = true;
    }
}
