using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>
/// The real scene "ZUBRARanking" in a fresh engine, on an in-memory settings store, talking to
/// <paramref name="server"/> (a fake, or the real server's address). Loading waits for <see cref="Open"/>,
/// so a test can set the stored keys first.
/// </summary>
public sealed class RankingScreen : IDisposable
{
    public const string Loading = "Carregando o ranking...";
    public const string Unreachable = "Sem conexão com o servidor do ranking. Tente de novo mais tarde.";
    public const string Unavailable = "O ranking está indisponível agora. Tente de novo mais tarde.";

    readonly LogCapture log = new();

    public RankingScreen(FakeServer? server = null)
    {
        if (server is not null) RankingConnection.UseHandler(server);
        Runtime.Scenes.Register(SceneNames.Ranking, RankingScene.Build);
        Runtime.Scenes.Register(SceneNames.Menu, _ => { });
    }

    public Runtime Runtime { get; } = new(new SeededRandom(1));
    public List<(LogLevel Level, string Text)> Lines => log.Lines;
    public RankingManager Manager => Runtime.FindObjectOfType<RankingManager>()!;
    public HttpRequest Http => Manager.Http!;

    public void Dispose()
    {
        log.Dispose();
        Runtime.Dispose();
    }

    public RankingScreen Open()
    {
        Runtime.Scenes.LoadNow(SceneNames.Ranking);
        Runtime.Step(Frames.Frame);
        return this;
    }

    public bool AccountPanelShown => Manager.accountCreate!.active;
    public bool RankingShown => Manager.ranking!.active;

    /// <summary>The status card's text, or null while it is hidden.</summary>
    public string? Status => Manager.statusCard!.active ? Manager.txtStatus!.text : null;

    /// <summary>Each row's score and name, top to bottom.</summary>
    public List<(string Score, string Name)> Rows
    {
        get
        {
            var rows = Manager.ranking!.transform;
            var shown = new List<(string, string)>();
            for (var i = 0; i < rows.childCount; i++)
            {
                var row = rows.GetChild(i);
                shown.Add((row.GetChild(0).gameObject.GetComponent<Text>()!.text, row.GetChild(1).GetChild(0).gameObject.GetComponent<Text>()!.text));
            }
            return shown;
        }
    }

    /// <summary>Steps until the screen has nothing left to wait for: no loading card.</summary>
    public void Settle(FakeServer server, int requests)
    {
        Runtime.StepUntil(() => server.Requests.Count >= requests && Status != Loading);
        for (var i = 0; i < 3; i++) Runtime.Step(Frames.Frame);
    }

    /// <summary>A quick tap on a screen element: pressed for one frame, released over it in the next.</summary>
    public void Tap(string objectName)
    {
        var element = Runtime.FindObject(objectName)!.GetComponent<UIElement>()!;
        Runtime.UI.ElementAt(System.Numerics.Vector2.Zero);
        var centre = element.rect.center;
        Runtime.Input.SetPointer(centre, true);
        Runtime.Step(Frames.Frame);
        Runtime.Input.SetPointer(centre, false);
        Runtime.Step(Frames.Frame);
    }
}
