using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Scenes;

/// <summary>
/// Scenes by name, each built by code. A load requested during a frame happens at its end: every component of
/// the old scene is disabled and destroyed, objects marked to survive stay, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<Runtime>> builders = [];
    readonly Runtime runtime;
    string? pending;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public EventList<string> SceneLoaded { get; } = new();

    public void Register(string name, Action<Runtime> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Não foi possível carregar a cena \"{name}\": não existe cena com esse nome.");
            return;
        }
        pending = name;
    }

    /// <summary>Loads a scene right away (the first scene, or a test's).</summary>
    public bool LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Não foi possível carregar a cena \"{name}\": não existe cena com esse nome.");
            return false;
        }
        pending = null;
        runtime.UnloadScene();
        activeSceneName = name;
        runtime.Build(() => build(runtime));
        Log.Info(LoadedLine(name));
        SceneLoaded.Raise(name);
        return true;
    }

    internal void ApplyPending()
    {
        if (pending is null) return;
        var name = pending;
        LoadNow(name);
    }

    /// <summary>The log line of a finished scene load, which tests of the whole program wait for.</summary>
    public static string LoadedLine(string name) => $"Cena \"{name}\" carregada.";
}
