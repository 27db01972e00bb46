using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Scenes;

/// <summary>One scene of the game in a fresh engine with every scene registered, its first second played.</summary>
internal sealed class SceneTour : SceneSession
{
    public SceneTour(string scene, Action? beforeStart = null, Action<Runtime>? beforeFirstFrame = null)
        : base("marksman-tour-", new Engine.Timing.SeededRandom(1), Morning(), beforeStart)
    {
        SceneCatalog.RegisterAll(Runtime);
        Runtime.Scenes.LoadNow(scene);
        beforeFirstFrame?.Invoke(Runtime);
        Seconds(1);
    }

    public void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Runtime.Step(Frame);
    }

    public void Tap(Key key) => Keys.Tap(Runtime, key);
}
